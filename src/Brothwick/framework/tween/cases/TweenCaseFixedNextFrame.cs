namespace Tavrel;

/// <summary>The next-frame case of the Physics list.</summary>
public class TweenCaseFixedNextFrame : TweenCaseNextFrame
{
    public TweenCaseFixedNextFrame(Tween.TweenCallback callback, int framesOffset)
        : base(callback, framesOffset)
    {
        tweenType = TweenType.Physics;
    }

    protected override int FramesCount => Tween.FixedFramesCount;
}
