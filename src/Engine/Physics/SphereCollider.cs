using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>A sphere collider of a local radius around its centre (scaled by the largest axis of the object's scale).</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Gets or sets the radius in local units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Gets the world-space centre.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>Gets the world-space radius.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    /// <inheritdoc />
    public override Bounds WorldBounds
    {
        get
        {
            var r = WorldRadius;
            return new Bounds(WorldCenter, new Vector3(2f * r));
        }
    }

    /// <inheritdoc />
    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        var c = WorldCenter;
        var r = WorldRadius;
        if (Shapes.RaySphere(ray, c, r, out var distance) && distance <= maxDistance)
        {
            var p = ray.GetPoint(distance);
            hit = new RaycastHit(this, p, r > 0f ? (p - c) / r : -ray.Direction, distance);
            return true;
        }

        hit = default;
        return false;
    }

    /// <inheritdoc />
    public override Vector3 ClosestPoint(Vector3 point)
    {
        var c = WorldCenter;
        var d = point - c;
        var r = WorldRadius;
        var len = d.Length();
        return len <= r ? point : c + (d * (r / len));
    }
}
