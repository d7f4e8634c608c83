/*
 * Tweens Y alone, starting from its value at construction; X and Z are taken fresh from the
 * transform on each write, so sideways movement can run alongside.
 */
using Engine.Core;

namespace Tavrel;

/// <summary>Moves a transform's local Y.</summary>
public class TweenCaseTransfomLocalPositionY : TweenCaseFunction<Transform, float>
{
    public TweenCaseTransfomLocalPositionY(Transform tweenObject, float resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.LocalPosition.Y;
    }

    protected override void Apply(float value)
    {
        var p = tweenObject.LocalPosition;
        p.Y = value;
        tweenObject.LocalPosition = p;
    }
}
