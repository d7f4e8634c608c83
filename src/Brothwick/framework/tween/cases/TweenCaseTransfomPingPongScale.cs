using System.Numerics;
using Engine.Core;

namespace Tavrel;

/// <summary>
/// Swings a transform's uniform scale from the minimum up to the maximum in the first half of the duration
/// (positive easing) and back down in the second half (negative easing); it ends at the minimum.
/// </summary>
public class TweenCaseTransfomPingPongScale : TweenCaseFunction<Transform, float>
{
    private readonly float maxValue;
    private readonly Ease.IEasingFunction positiveScaleEasing;
    private readonly Ease.IEasingFunction negativeScaleEasing;

    public TweenCaseTransfomPingPongScale(Transform tweenObject, float minValue, float maxValue, Ease.Type positiveScaleEasing,
        Ease.Type negativeScaleEasing)
        : base(tweenObject, minValue)
    {
        startValue = minValue;
        this.maxValue = maxValue;
        this.positiveScaleEasing = Ease.GetFunction(positiveScaleEasing);
        this.negativeScaleEasing = Ease.GetFunction(negativeScaleEasing);
    }

    public override void Invoke(float deltaTime)
    {
        if (state < 0.5f)
        {
            Apply(startValue + ((maxValue - startValue) * positiveScaleEasing.Interpolate(state * 2f)));
        }
        else
        {
            Apply(maxValue + ((resultValue - maxValue) * negativeScaleEasing.Interpolate((state - 0.5f) * 2f)));
        }
    }

    protected override void Apply(float value) => tweenObject.LocalScale = new Vector3(value);
}
