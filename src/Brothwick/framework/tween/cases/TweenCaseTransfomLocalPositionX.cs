/*
 * Tweens X alone: Apply rereads the local position before each write, so changes made to Y and Z
 * by other code during the tween survive.
 */
using Engine.Core;

namespace Tavrel;

/// <summary>Moves a transform's local X.</summary>
public class TweenCaseTransfomLocalPositionX : TweenCaseFunction<Transform, float>
{
    public TweenCaseTransfomLocalPositionX(Transform tweenObject, float resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.LocalPosition.X;
    }

    protected override void Apply(float value)
    {
        var p = tweenObject.LocalPosition;
        p.X = value;
        tweenObject.LocalPosition = p;
    }
}
