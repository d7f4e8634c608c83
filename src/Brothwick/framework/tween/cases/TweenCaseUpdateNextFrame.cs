namespace Tavrel;

/// <summary>The next-frame case of the Frame list.</summary>
public class TweenCaseUpdateNextFrame : TweenCaseNextFrame
{
    public TweenCaseUpdateNextFrame(Tween.TweenCallback callback, int framesOffset)
        : base(callback, framesOffset)
    {
        tweenType = TweenType.Frame;
    }

    protected override int FramesCount => Tween.UpdateFramesCount;
}
