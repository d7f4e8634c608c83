namespace Tavrel;

/// <summary>
/// Calls back a number of passes of its list from when it starts; it completes only by that frame check,
/// never by elapsed time. Each list has its own kind, reading that list's frames count.
/// </summary>
public abstract class TweenCaseNextFrame : TweenCase
{
    private readonly Tween.TweenCallback callback;
    private readonly int framesOffset;
    private int resultFrame;

    protected TweenCaseNextFrame(Tween.TweenCallback callback, int framesOffset)
    {
        this.callback = callback;
        this.framesOffset = framesOffset;
        duration = float.MaxValue;
    }

    /// <summary>Gets the pass number at which the callback runs.</summary>
    public int ResultFrame => resultFrame;

    /// <summary>Gets the frames count of the list this kind reads.</summary>
    protected abstract int FramesCount { get; }

    public override TweenCase StartTween()
    {
        resultFrame = FramesCount + framesOffset;
        return base.StartTween();
    }

    public override bool Validate() => true;

    public override void Invoke(float deltaTime)
    {
        if (FramesCount >= resultFrame)
        {
            Complete();
        }
    }

    public override void DefaultComplete() => callback();
}
