using System.Numerics;

namespace Engine.Physics;

/// <summary>A box in world space: a centre, three unit axes and the half size along each.</summary>
/// <param name="Center">The centre.</param>
/// <param name="AxisX">The unit direction of the box's local X.</param>
/// <param name="AxisY">The unit direction of the box's local Y.</param>
/// <param name="AxisZ">The unit direction of the box's local Z.</param>
/// <param name="HalfSize">Half the size along each of the three axes.</param>
public readonly record struct OrientedBox(Vector3 Center, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 HalfSize)
{
    /// <summary>Gets the world-space axis-aligned bounds of the box.</summary>
    public Bounds Bounds
    {
        get
        {
            var e = new Vector3(
                (MathF.Abs(AxisX.X) * HalfSize.X) + (MathF.Abs(AxisY.X) * HalfSize.Y) + (MathF.Abs(AxisZ.X) * HalfSize.Z),
                (MathF.Abs(AxisX.Y) * HalfSize.X) + (MathF.Abs(AxisY.Y) * HalfSize.Y) + (MathF.Abs(AxisZ.Y) * HalfSize.Z),
                (MathF.Abs(AxisX.Z) * HalfSize.X) + (MathF.Abs(AxisY.Z) * HalfSize.Y) + (MathF.Abs(AxisZ.Z) * HalfSize.Z));
            return new Bounds(Center, e * 2f);
        }
    }

    /// <summary>Builds the world box of a local box (centre and size) under a local-to-world matrix.</summary>
    /// <param name="localToWorld">The object's matrix (row-vector convention).</param>
    /// <param name="center">The local centre.</param>
    /// <param name="size">The local size.</param>
    /// <returns>The world box.</returns>
    public static OrientedBox From(Matrix4x4 localToWorld, Vector3 center, Vector3 size)
    {
        var x = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13);
        var y = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23);
        var z = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33);
        var sx = x.Length();
        var sy = y.Length();
        var sz = z.Length();
        var half = new Vector3(MathF.Abs(size.X) * sx, MathF.Abs(size.Y) * sy, MathF.Abs(size.Z) * sz) * 0.5f;
        return new OrientedBox(
            Vector3.Transform(center, localToWorld),
            sx > 1e-9f ? x / sx : Vector3.UnitX,
            sy > 1e-9f ? y / sy : Vector3.UnitY,
            sz > 1e-9f ? z / sz : Vector3.UnitZ,
            half);
    }

    /// <summary>Maps a world point into the box's frame (origin at the centre, along its axes).</summary>
    /// <param name="point">The world point.</param>
    /// <returns>The point in the box's frame.</returns>
    public Vector3 ToLocal(Vector3 point)
    {
        var d = point - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    /// <summary>Gets the point of the box closest to a world point.</summary>
    /// <param name="point">The world point.</param>
    /// <returns>The closest point (the point itself when inside).</returns>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var l = Vector3.Clamp(ToLocal(point), -HalfSize, HalfSize);
        return Center + (AxisX * l.X) + (AxisY * l.Y) + (AxisZ * l.Z);
    }

    /// <summary>Gets one of the eight corners (bit 0: +X, bit 1: +Y, bit 2: +Z).</summary>
    /// <param name="index">The corner index, 0 to 7.</param>
    /// <returns>The world corner.</returns>
    public Vector3 Corner(int index) =>
        Center
        + (AxisX * ((index & 1) == 0 ? -HalfSize.X : HalfSize.X))
        + (AxisY * ((index & 2) == 0 ? -HalfSize.Y : HalfSize.Y))
        + (AxisZ * ((index & 4) == 0 ? -HalfSize.Z : HalfSize.Z));
}
