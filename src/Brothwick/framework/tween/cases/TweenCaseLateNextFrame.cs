namespace Tavrel;

/// <summary>The next-frame case of the AfterFrame list.</summary>
public class TweenCaseLateNextFrame : TweenCaseNextFrame
{
    public TweenCaseLateNextFrame(Tween.TweenCallback callback, int framesOffset)
        : base(callback, framesOffset)
    {
        tweenType = TweenType.AfterFrame;
    }

    protected override int FramesCount => Tween.LateFramesCount;
}
