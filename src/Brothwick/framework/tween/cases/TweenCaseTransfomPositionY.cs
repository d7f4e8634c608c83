/*
 * Reads the starting height at construction, then applies each value to a freshly read position,
 * so X and Z keep whatever other code gave them.
 */
using Engine.Core;

namespace Tavrel;

/// <summary>Moves a transform's world Y.</summary>
public class TweenCaseTransfomPositionY : TweenCaseFunction<Transform, float>
{
    public TweenCaseTransfomPositionY(Transform tweenObject, float resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.Position.Y;
    }

    protected override void Apply(float value)
    {
        var p = tweenObject.Position;
        p.Y = value;
        tweenObject.Position = p;
    }
}
