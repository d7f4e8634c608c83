using System.Numerics;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>A collider's shape copied at the start of a build, so the build can run away from the scene.</summary>
internal readonly record struct NavShape(bool IsSphere, OrientedBox Box, Vector3 SphereCenter, float SphereRadius, Bounds Bounds)
{
    public static NavShape Of(Collider c) => c switch
    {
        SphereCollider s => new NavShape(true, default, s.WorldCenter, s.WorldRadius, s.WorldBounds),
        BoxCollider b => FromBox(b.WorldBox),
        _ => FromBox(new OrientedBox(c.WorldBounds.Center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, c.WorldBounds.Extents)),
    };

    /// <summary>Gets the horizontal distance from a point to the shape's footprint (0 inside).</summary>
    public float FootprintDistance(float x, float z)
    {
        if (IsSphere)
        {
            var dx = x - SphereCenter.X;
            var dz = z - SphereCenter.Z;
            return MathF.Max(0f, MathF.Sqrt((dx * dx) + (dz * dz)) - SphereRadius);
        }

        var l = Box.ToLocal(new Vector3(x, Box.Center.Y, z));
        var ex = MathF.Max(0f, MathF.Abs(l.X) - Box.HalfSize.X);
        var ez = MathF.Max(0f, MathF.Abs(l.Z) - Box.HalfSize.Z);
        return MathF.Sqrt((ex * ex) + (ez * ez));
    }

    private static NavShape FromBox(OrientedBox box) => new(false, box, default, 0f, box.Bounds);
}
