using System.Numerics;
using Engine.Core;

namespace Tavrel;

/// <summary>Turns a transform about Z until the chosen local axis points at the result (in the XY plane).</summary>
public class TweenCaseTransfomLookAt2D : TweenCaseFunction<Transform, Quaternion>
{
    public TweenCaseTransfomLookAt2D(Transform tweenObject, Vector3 resultPoint, LookType type)
        : base(tweenObject, LookRotation(tweenObject, resultPoint, type))
    {
        startValue = tweenObject.Rotation;
    }

    /// <summary>The local axis that points at the target: <c>Up</c> is +Y; <c>Right</c> and <c>Forward</c> (forward in a side view) are +X.</summary>
    public enum LookType
    {
        Up,
        Right,
        Forward,
    }

    protected override void Apply(Quaternion value) => tweenObject.Rotation = value;

    private static Quaternion LookRotation(Transform transform, Vector3 point, LookType type)
    {
        var direction = point - transform.Position;
        if (direction.X == 0f && direction.Y == 0f)
        {
            return transform.Rotation;
        }

        var angle = MathF.Atan2(direction.Y, direction.X);
        if (type == LookType.Up)
        {
            angle -= MathF.PI / 2f;
        }

        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }
}
