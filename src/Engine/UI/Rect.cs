using System.Numerics;

namespace Engine.UI;

/// <summary>An axis-aligned rectangle: the corner with the smallest coordinates and a size.</summary>
/// <param name="X">The smallest x.</param>
/// <param name="Y">The smallest y.</param>
/// <param name="Width">The width.</param>
/// <param name="Height">The height.</param>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>Gets the corner with the smallest coordinates.</summary>
    public Vector2 Min => new(X, Y);

    /// <summary>Gets the corner with the largest coordinates.</summary>
    public Vector2 Max => new(X + Width, Y + Height);

    /// <summary>Gets the size.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>Gets the centre.</summary>
    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>Gets the largest x.</summary>
    public float XMax => X + Width;

    /// <summary>Gets the largest y.</summary>
    public float YMax => Y + Height;

    /// <summary>Builds a rectangle from two corners.</summary>
    /// <param name="min">The smallest corner.</param>
    /// <param name="max">The largest corner.</param>
    /// <returns>The rectangle.</returns>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Tells whether a point lies inside (edges included).</summary>
    /// <param name="point">The point.</param>
    /// <returns>True when inside.</returns>
    public bool Contains(Vector2 point) => point.X >= X && point.Y >= Y && point.X <= XMax && point.Y <= YMax;

    /// <summary>Gets the overlap of two rectangles (empty, at the first one's corner, when they do not overlap).</summary>
    /// <param name="other">The other rectangle.</param>
    /// <returns>The overlap.</returns>
    public Rect Intersect(Rect other)
    {
        var min = Vector2.Max(Min, other.Min);
        var max = Vector2.Min(Max, other.Max);
        return max.X < min.X || max.Y < min.Y ? new Rect(min.X, min.Y, 0f, 0f) : FromMinMax(min, max);
    }
}
