/// <summary>A preview whose look is the same in every state.</summary>
public class LevelPreviewSimpleBehaviour : LevelPreviewBaseBehaviour
{
    public override void Initialise()
    {
    }

    public override void Activate(bool animate)
    {
    }

    public override void Lock()
    {
    }

    public override void Complete()
    {
    }
}
