/*
 * Takes the starting Y scale at construction; each value is merged into the scale read at that
 * moment, so X and Z are not disturbed.
 */
using Engine.Core;

namespace Tavrel;

/// <summary>Scales a transform's local Y.</summary>
public class TweenCaseTransfomScaleY : TweenCaseFunction<Transform, float>
{
    public TweenCaseTransfomScaleY(Transform tweenObject, float resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.LocalScale.Y;
    }

    protected override void Apply(float value)
    {
        var s = tweenObject.LocalScale;
        s.Y = value;
        tweenObject.LocalScale = s;
    }
}
