using System.Numerics;

namespace Engine.Rendering;

/// <summary>A ray with an origin and a unit direction.</summary>
/// <param name="Origin">The start point.</param>
/// <param name="Direction">The unit direction.</param>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>Gets the point at a distance along the ray.</summary>
    /// <param name="distance">The distance.</param>
    /// <returns>The point.</returns>
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}
