/*
 * Stateless geometry tests that give collider code a yes or no, plus a distance and normal where a
 * ray needs them. The overlap tests count exact touching as contact, while the ray tests report
 * only entry from outside, so a ray starting inside a shape misses. Box tests work in a box's own
 * axes, which must be unit length and perpendicular. SphereCollider.Raycast calls RaySphere, then
 * applies its own maximum distance and builds the normal.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>Overlap and ray tests between the collider shapes.</summary>
internal static class Shapes
{
    private const float Epsilon = 1e-6f;

    /// <summary>
    /// Comparing squared lengths avoids a square root.
    /// </summary>
    public static bool SphereBox(Vector3 center, float radius, in OrientedBox box) =>
        Vector3.DistanceSquared(box.ClosestPoint(center), center) <= radius * radius;

    /// <summary>Separating-axis test of two oriented boxes (face axes of both, then the nine edge cross products).</summary>
    public static bool BoxBox(in OrientedBox a, in OrientedBox b)
    {
        Span<Vector3> aa = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> ba = [b.AxisX, b.AxisY, b.AxisZ];
        Span<float> ae = [a.HalfSize.X, a.HalfSize.Y, a.HalfSize.Z];
        Span<float> be = [b.HalfSize.X, b.HalfSize.Y, b.HalfSize.Z];
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                // Row i is an axis of a, column j an axis of b, so r turns b's axes into a's
                // frame.
                r[(i * 3) + j] = Vector3.Dot(aa[i], ba[j]);
                // Parallel edges have a cross product near zero, where rounding could fake a gap;
                // the padding keeps such axes from separating the boxes.
                absR[(i * 3) + j] = MathF.Abs(r[(i * 3) + j]) + Epsilon;
            }
        }

        var d = b.Center - a.Center;
        Span<float> t = [Vector3.Dot(d, aa[0]), Vector3.Dot(d, aa[1]), Vector3.Dot(d, aa[2])];

        for (var i = 0; i < 3; i++)
        {
            var rb = (be[0] * absR[i * 3]) + (be[1] * absR[(i * 3) + 1]) + (be[2] * absR[(i * 3) + 2]);
            if (MathF.Abs(t[i]) > ae[i] + rb)
            {
                return false;
            }
        }

        for (var j = 0; j < 3; j++)
        {
            var ra = (ae[0] * absR[j]) + (ae[1] * absR[3 + j]) + (ae[2] * absR[6 + j]);
            // Rebuilds the centre offset along b's axis j from its parts in a's frame.
            var tj = (t[0] * r[j]) + (t[1] * r[3 + j]) + (t[2] * r[6 + j]);
            if (MathF.Abs(tj) > ra + be[j])
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                var ra = (ae[i1] * absR[(i2 * 3) + j]) + (ae[i2] * absR[(i1 * 3) + j]);
                var rb = (be[j1] * absR[(i * 3) + j2]) + (be[j2] * absR[(i * 3) + j1]);
                // Offset along a[i] x b[j], left unnormalised because both radii carry the same
                // scale.
                var dist = (t[i2] * r[(i1 * 3) + j]) - (t[i1] * r[(i2 * 3) + j]);
                if (MathF.Abs(dist) > ra + rb)
                {
                    return false;
                }
            }
        }

        return true;
    }

    public static bool RayBox(Ray ray, in OrientedBox box, out float distance, out Vector3 normal)
    {
        var o = box.ToLocal(ray.Origin);
        var dir = new Vector3(Vector3.Dot(ray.Direction, box.AxisX), Vector3.Dot(ray.Direction, box.AxisY), Vector3.Dot(ray.Direction, box.AxisZ));
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = o[i];
            var di = dir[i];
            var h = box.HalfSize[i];
            // A ray parallel to this pair of faces never crosses them, so it misses unless it
            // starts between them; this also avoids dividing by almost zero.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -h || oi > h)
                {
                    distance = 0f;
                    normal = default;
                    return false;
                }

                continue;
            }

            // With h = 1, oi = -3 and di = 1, the ray enters at 2 and leaves at 4, with sign -1
            // for the face towards the origin.
            var t1 = (-h - oi) / di;
            var t2 = (h - oi) / di;
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }

            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = s;
            }

            tMax = MathF.Min(tMax, t2);
            // The latest entry lies past the earliest exit, so no point is inside all three slabs.
            if (tMin > tMax)
            {
                distance = 0f;
                normal = default;
                return false;
            }
        }

        // A negative entry means the box is behind the ray or holds its origin.
        if (tMin < 0f || axis < 0)
        {
            distance = 0f;
            normal = default;
            return false;
        }

        distance = tMin;
        normal = (axis == 0 ? box.AxisX : axis == 1 ? box.AxisY : box.AxisZ) * sign;
        return true;
    }

    public static bool RaySphere(Ray ray, Vector3 center, float radius, out float distance)
    {
        var m = ray.Origin - center;
        // The quadratic is solved with a leading coefficient of 1, so the ray direction must be
        // unit length.
        var b = Vector3.Dot(m, ray.Direction);
        var c = m.LengthSquared() - (radius * radius);
        distance = 0f;
        if (c <= 0f)
        {
            return false;
        }

        var disc = (b * b) - c;
        if (b > 0f || disc < 0f)
        {
            return false;
        }

        // The smaller root is the entry point: from 5 units away, aimed at the centre with radius
        // 1, b = -5, c = 24 and disc = 1 give 4.
        distance = -b - MathF.Sqrt(disc);
        return true;
    }
}
