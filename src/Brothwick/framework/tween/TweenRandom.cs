/*
 * Supplies unit-length vectors: the 3D method normalises a random point from the unit sphere, and
 * the 2D one turns a random angle into cosine and sine.
 */
using System.Numerics;
using Engine.Core;

namespace Tavrel;

/// <summary>Random directions for shakes, from the seedable shared source.</summary>
internal static class TweenRandom
{
    public static Vector3 UnitDirection()
    {
        while (true)
        {
            var v = RandomSource.Shared.InsideUnitSphere();
            var lengthSquared = v.LengthSquared();
            // Draws again when the length is 0.001 or less, since dividing by a length near zero
            // gives no usable direction.
            if (lengthSquared > 1e-6f)
            {
                return v / MathF.Sqrt(lengthSquared);
            }
        }
    }

    public static Vector2 UnitDirection2D()
    {
        var angle = RandomSource.Shared.Range(0f, MathF.Tau);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }
}
