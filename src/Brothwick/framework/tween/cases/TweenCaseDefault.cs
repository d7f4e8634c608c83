namespace Tavrel;

/// <summary>A case with no target and no value: a delayed call runs its completion callback.</summary>
public class TweenCaseDefault : TweenCase
{
    public override bool Validate() => true;

    public override void Invoke(float deltaTime)
    {
    }

    public override void DefaultComplete()
    {
    }
}
