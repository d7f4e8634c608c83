/// <summary>The preview of a boss level; its look is the same in every state.</summary>
public class LevelPreviewBossBehaviour : LevelPreviewBaseBehaviour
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
