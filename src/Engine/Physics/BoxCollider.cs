using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>A box collider of a local size around its centre; it turns and scales with its object.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Gets or sets the size in local units.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <inheritdoc />
    public override Bounds WorldBounds => WorldBox.Bounds;

    /// <summary>Gets the world-space oriented box.</summary>
    public OrientedBox WorldBox => OrientedBox.From(Transform.LocalToWorldMatrix, Center, Size);

    /// <inheritdoc />
    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        var box = WorldBox;
        if (Shapes.RayBox(ray, box, out var distance, out var normal) && distance <= maxDistance)
        {
            hit = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
            return true;
        }

        hit = default;
        return false;
    }

    /// <inheritdoc />
    public override Vector3 ClosestPoint(Vector3 point) => WorldBox.ClosestPoint(point);
}
