/*
 * Fixes the starting Z at construction and puts each value into the position as it stands then,
 * leaving X and Y to other movers.
 */
using Engine.Core;

namespace Tavrel;

/// <summary>Moves a transform's world Z.</summary>
public class TweenCaseTransfomPositionZ : TweenCaseFunction<Transform, float>
{
    public TweenCaseTransfomPositionZ(Transform tweenObject, float resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.Position.Z;
    }

    protected override void Apply(float value)
    {
        var p = tweenObject.Position;
        p.Z = value;
        tweenObject.Position = p;
    }
}
