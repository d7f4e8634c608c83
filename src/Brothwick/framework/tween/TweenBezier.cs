using System.Numerics;

namespace Tavrel;

/// <summary>The cubic Bézier the Bézier cases fly along: the inner control points sit at a third and two thirds of the way, lifted up and to the right.</summary>
internal static class TweenBezier
{
    public static Vector3 Evaluate(Vector3 start, Vector3 end, float upOffset, float rightOffset, float t)
    {
        var direction = end - start;
        var flat = new Vector3(direction.X, 0f, direction.Z);
        var right = flat.LengthSquared() > 1e-10f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat)) : Vector3.UnitX;
        var lift = (Vector3.UnitY * upOffset) + (right * rightOffset);
        var p1 = start + (direction / 3f) + lift;
        var p2 = start + (direction * (2f / 3f)) + lift;
        var u = 1f - t;
        return (u * u * u * start) + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * end);
    }
}
