using Engine.Animation;

namespace Tavrel;

/// <summary>An easing made at run time from a curve, read over the curve's whole length.</summary>
public class AnimationCurveEasingFunction : Ease.IEasingFunction
{
    private readonly AnimationCurve easingCurve;
    private readonly float totalEasingTime;

    public AnimationCurveEasingFunction(AnimationCurve easingCurve)
    {
        this.easingCurve = easingCurve;
        totalEasingTime = easingCurve.LastKeyTime;
    }

    public float Interpolate(float p) => easingCurve.Evaluate(p * totalEasingTime);
}
