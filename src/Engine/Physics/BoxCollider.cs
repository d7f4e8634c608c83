using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>A box collider of a local size around its centre; it turns and scales with its object.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Gets or sets the size in local units.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    private OrientedBox box;
    private Bounds bounds;
    private int boxVersion = -1;
    private Vector3 boxCenter;
    private Vector3 boxSize;

    /// <inheritdoc />
    public override Bounds WorldBounds
    {
        get
        {
            Refresh();
            return bounds;
        }
    }

    /// <summary>Gets the world-space oriented box.</summary>
    /// <remarks>Worked out again only when the object's pose, the centre or the size changed, so a static box costs nothing per step.</remarks>
    public OrientedBox WorldBox
    {
        get
        {
            Refresh();
            return box;
        }
    }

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

    private void Refresh()
    {
        var version = Transform.Version;
        if (version == boxVersion && Center == boxCenter && Size == boxSize)
        {
            return;
        }

        box = OrientedBox.From(Transform.LocalToWorldMatrix, Center, Size);
        bounds = box.Bounds;
        boxVersion = version;
        boxCenter = Center;
        boxSize = Size;
    }
}
