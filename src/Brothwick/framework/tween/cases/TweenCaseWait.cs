namespace Tavrel;

/// <summary>A wait that never ends by time: it completes on the first tick its condition holds.</summary>
public abstract class TweenCaseWait : TweenCase
{
    protected TweenCaseWait()
    {
        duration = float.MaxValue;
    }

    public override bool Validate() => parentObject is null || !parentObject.IsDestroyed;

    public override void Invoke(float deltaTime)
    {
        if (IsDone())
        {
            Complete();
        }
    }

    public override void DefaultComplete()
    {
    }

    /// <summary>Tells whether the wait is over.</summary>
    protected abstract bool IsDone();
}
