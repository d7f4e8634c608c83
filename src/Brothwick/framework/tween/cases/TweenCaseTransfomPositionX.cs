/*
 * Takes the starting X when constructed and applies each value by rewriting only X in the current
 * position, so Y and Z changes made meanwhile survive.
 */
using Engine.Core;

namespace Tavrel;

/// <summary>Moves a transform's world X.</summary>
public class TweenCaseTransfomPositionX : TweenCaseFunction<Transform, float>
{
    public TweenCaseTransfomPositionX(Transform tweenObject, float resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.Position.X;
    }

    protected override void Apply(float value)
    {
        var p = tweenObject.Position;
        p.X = value;
        tweenObject.Position = p;
    }
}
