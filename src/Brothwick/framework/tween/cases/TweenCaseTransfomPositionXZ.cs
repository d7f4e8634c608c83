using System.Numerics;
using Engine.Core;

namespace Tavrel;

/// <summary>Moves a transform's world X and Z (the value's X and Y), keeping its height.</summary>
public class TweenCaseTransfomPositionXZ : TweenCaseFunction<Transform, Vector2>
{
    public TweenCaseTransfomPositionXZ(Transform tweenObject, Vector2 resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = new Vector2(tweenObject.Position.X, tweenObject.Position.Z);
    }

    protected override void Apply(Vector2 value)
    {
        var p = tweenObject.Position;
        tweenObject.Position = new Vector3(value.X, p.Y, value.Y);
    }
}
