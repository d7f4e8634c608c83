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
            if (lengthSquared > 1e-6f)
            {
                return v / MathF.Sqrt(lengthSquared);
            }
        }
    }
}
