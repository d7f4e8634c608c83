using System.Numerics;
using Engine.Core;

namespace Tavrel;

/// <summary>Turns a transform (spherically) until its forward looks at the result point, world up kept up.</summary>
public class TweenCaseTransfomLookAt : TweenCaseFunction<Transform, Quaternion>
{
    public TweenCaseTransfomLookAt(Transform tweenObject, Vector3 resultPoint)
        : base(tweenObject, LookRotation(tweenObject, resultPoint))
    {
        startValue = tweenObject.Rotation;
    }

    protected override void Apply(Quaternion value) => tweenObject.Rotation = value;

    private static Quaternion LookRotation(Transform transform, Vector3 point)
    {
        var direction = point - transform.Position;
        return direction.LengthSquared() > 1e-12f ? MathUtil.LookRotation(direction, Vector3.UnitY) : transform.Rotation;
    }
}
