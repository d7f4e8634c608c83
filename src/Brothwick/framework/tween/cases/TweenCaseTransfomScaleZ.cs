/*
 * Starts from the Z scale found at construction and rewrites just that axis of the current scale,
 * keeping X and Y as they are.
 */
using Engine.Core;

namespace Tavrel;

/// <summary>Scales a transform's local Z.</summary>
public class TweenCaseTransfomScaleZ : TweenCaseFunction<Transform, float>
{
    public TweenCaseTransfomScaleZ(Transform tweenObject, float resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.LocalScale.Z;
    }

    protected override void Apply(float value)
    {
        var s = tweenObject.LocalScale;
        s.Z = value;
        tweenObject.LocalScale = s;
    }
}
