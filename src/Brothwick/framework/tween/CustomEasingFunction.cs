using Engine.Animation;

namespace Tavrel;

/// <summary>An authored easing: a curve read over its whole length, whatever time its last key has.</summary>
public class CustomEasingFunction : Ease.IEasingFunction
{
    public string name;
    public AnimationCurve easingCurve;
    public float totalEasingTime;

    public CustomEasingFunction(string name, AnimationCurve easingCurve)
    {
        this.name = name;
        this.easingCurve = easingCurve;
        totalEasingTime = easingCurve.LastKeyTime;
    }

    public string Name => name;

    /// <summary>Computes the curve's length; <see cref="Ease.Initialise"/> calls it.</summary>
    public void Init() => totalEasingTime = easingCurve.LastKeyTime;

    public float Interpolate(float p) => easingCurve.Evaluate(p * totalEasingTime);
}
