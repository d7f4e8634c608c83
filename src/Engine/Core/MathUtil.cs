using System.Numerics;

namespace Engine.Core;

/// <summary>Small math helpers the engine and the game share (degrees, Euler angles, look rotations, lerps).</summary>
public static class MathUtil
{
    /// <summary>Degrees to radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Radians to degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Builds a rotation from Euler angles in degrees, applied Z, then X, then Y.</summary>
    /// <param name="degrees">The angles (x = pitch, y = yaw, z = roll).</param>
    /// <returns>The rotation.</returns>
    public static Quaternion FromEulerDegrees(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    /// <summary>Recovers Euler angles in degrees (each in [0, 360)) from a rotation built as in <see cref="FromEulerDegrees"/>.</summary>
    /// <param name="q">The rotation.</param>
    /// <returns>The angles.</returns>
    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var sinPitch = 2f * ((q.W * q.X) - (q.Y * q.Z));
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = 2f * MathF.Atan2(q.Y, q.W);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
            roll = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        }

        return new Vector3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
    }

    /// <summary>A rotation whose +Z points along <paramref name="forward"/> with +Y as close to <paramref name="up"/> as possible.</summary>
    /// <param name="forward">The forward direction.</param>
    /// <param name="up">The up hint.</param>
    /// <returns>The rotation.</returns>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
        {
            r = Vector3.Cross(Vector3.UnitX, f);
            if (r.LengthSquared() < 1e-10f)
            {
                r = Vector3.Cross(Vector3.UnitZ, f);
            }
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Wraps an angle in degrees into [0, 360).</summary>
    /// <param name="degrees">The angle.</param>
    /// <returns>The wrapped angle.</returns>
    public static float Wrap360(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }

        return d >= 360f ? 0f : d;
    }

    /// <summary>Clamps to [0, 1].</summary>
    /// <param name="v">The value.</param>
    /// <returns>The clamped value.</returns>
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    /// <summary>Linear interpolation with t clamped to [0, 1].</summary>
    /// <param name="a">Start.</param>
    /// <param name="b">End.</param>
    /// <param name="t">Fraction.</param>
    /// <returns>The value.</returns>
    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    /// <summary>Linear interpolation without clamping.</summary>
    /// <param name="a">Start.</param>
    /// <param name="b">End.</param>
    /// <param name="t">Fraction.</param>
    /// <returns>The value.</returns>
    public static float LerpUnclamped(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>Where <paramref name="v"/> lies between a and b, clamped to [0, 1]; 0 when a equals b.</summary>
    /// <param name="a">Start.</param>
    /// <param name="b">End.</param>
    /// <param name="v">The value.</param>
    /// <returns>The fraction.</returns>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDelta"/>.</summary>
    /// <param name="current">The value.</param>
    /// <param name="target">The goal.</param>
    /// <param name="maxDelta">The largest step.</param>
    /// <returns>The moved value.</returns>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    /// <summary>Moves a vector toward a target by at most <paramref name="maxDistance"/>.</summary>
    /// <param name="current">The value.</param>
    /// <param name="target">The goal.</param>
    /// <param name="maxDistance">The largest step.</param>
    /// <returns>The moved vector.</returns>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        var len = d.Length();
        return len <= maxDistance || len < 1e-9f ? target : current + (d / len * maxDistance);
    }

    /// <summary>Spherical interpolation of rotations with t clamped to [0, 1].</summary>
    /// <param name="a">Start.</param>
    /// <param name="b">End.</param>
    /// <param name="t">Fraction.</param>
    /// <returns>The rotation.</returns>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Clamp01(t));
}
