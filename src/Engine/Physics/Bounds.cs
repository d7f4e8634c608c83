using System.Numerics;

namespace Engine.Physics;

/// <summary>An axis-aligned box given by centre and size.</summary>
/// <param name="Center">The centre.</param>
/// <param name="Size">The full size along each axis.</param>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    /// <summary>Gets the smallest corner.</summary>
    public Vector3 Min => Center - (Size * 0.5f);

    /// <summary>Gets the largest corner.</summary>
    public Vector3 Max => Center + (Size * 0.5f);

    /// <summary>Gets half the size.</summary>
    public Vector3 Extents => Size * 0.5f;

    /// <summary>Builds bounds from corners.</summary>
    /// <param name="min">The smallest corner.</param>
    /// <param name="max">The largest corner.</param>
    /// <returns>The bounds.</returns>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>Tells whether two boxes overlap (touching counts).</summary>
    /// <param name="other">The other box.</param>
    /// <returns>True when they overlap.</returns>
    public bool Intersects(Bounds other)
    {
        var a0 = Min;
        var a1 = Max;
        var b0 = other.Min;
        var b1 = other.Max;
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    /// <summary>Tells whether a point is inside (border included).</summary>
    /// <param name="p">The point.</param>
    /// <returns>True when inside.</returns>
    public bool Contains(Vector3 p)
    {
        var a = Min;
        var b = Max;
        return p.X >= a.X && p.X <= b.X && p.Y >= a.Y && p.Y <= b.Y && p.Z >= a.Z && p.Z <= b.Z;
    }

    /// <summary>Gets the point of the box closest to <paramref name="p"/>.</summary>
    /// <param name="p">The point.</param>
    /// <returns>The closest point.</returns>
    public Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);
}
