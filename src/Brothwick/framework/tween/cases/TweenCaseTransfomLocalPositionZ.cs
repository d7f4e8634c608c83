/*
 * Tweens Z alone by changing one component of a fresh copy of the local position, then assigning
 * the copy back so the transform takes the change.
 */
using Engine.Core;

namespace Tavrel;

/// <summary>Moves a transform's local Z.</summary>
public class TweenCaseTransfomLocalPositionZ : TweenCaseFunction<Transform, float>
{
    public TweenCaseTransfomLocalPositionZ(Transform tweenObject, float resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.LocalPosition.Z;
    }

    protected override void Apply(float value)
    {
        var p = tweenObject.LocalPosition;
        p.Z = value;
        tweenObject.LocalPosition = p;
    }
}
