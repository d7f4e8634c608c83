/*
 * Captures local X scale at construction and changes only that axis of the current scale, so Y and
 * Z can be animated separately meanwhile.
 */
using Engine.Core;

namespace Tavrel;

/// <summary>Scales a transform's local X.</summary>
public class TweenCaseTransfomScaleX : TweenCaseFunction<Transform, float>
{
    public TweenCaseTransfomScaleX(Transform tweenObject, float resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.LocalScale.X;
    }

    protected override void Apply(float value)
    {
        var s = tweenObject.LocalScale;
        s.X = value;
        tweenObject.LocalScale = s;
    }
}
