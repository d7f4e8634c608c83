/*
 * Interpolates between two values of a generic struct type. Lerp compares T with each supported
 * type, reinterprets the arguments through As, calculates in that type and reinterprets the result
 * back to T. IsSupported lists the same eight types, so a caller can test T beforehand; a new type
 * has to be added to both.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Tavrel;

/// <summary>Unclamped interpolation for every value kind a tween can carry, specialised per type by the JIT.</summary>
public static class TweenValues
{
    /// <summary>Tells whether <typeparamref name="T"/> can be tweened.</summary>
    public static bool IsSupported<T>() =>
        typeof(T) == typeof(float) || typeof(T) == typeof(double) || typeof(T) == typeof(int)
        || typeof(T) == typeof(Vector2) || typeof(T) == typeof(Vector3) || typeof(T) == typeof(Vector4)
        || typeof(T) == typeof(Color) || typeof(T) == typeof(Quaternion);

    /// <summary>a + (b − a) × t, without clamping t (overshooting easings overshoot); quaternions slerp, ints round half away from zero.</summary>
    public static T Lerp<T>(T a, T b, float t)
        where T : struct
    {
        if (typeof(T) == typeof(float))
        {
            // From 2 to 10, t = 0.25 gives 4, and an overshooting t = 1.25 gives 12.
            var r = As<T, float>(a) + ((As<T, float>(b) - As<T, float>(a)) * t);
            return As<float, T>(r);
        }

        if (typeof(T) == typeof(Vector3))
        {
            var r = As<T, Vector3>(a) + ((As<T, Vector3>(b) - As<T, Vector3>(a)) * t);
            return As<Vector3, T>(r);
        }

        if (typeof(T) == typeof(Vector2))
        {
            var r = As<T, Vector2>(a) + ((As<T, Vector2>(b) - As<T, Vector2>(a)) * t);
            return As<Vector2, T>(r);
        }

        if (typeof(T) == typeof(Color))
        {
            var r = Color.LerpUnclamped(As<T, Color>(a), As<T, Color>(b), t);
            return As<Color, T>(r);
        }

        if (typeof(T) == typeof(Quaternion))
        {
            var r = Quaternion.Slerp(As<T, Quaternion>(a), As<T, Quaternion>(b), t);
            return As<Quaternion, T>(r);
        }

        if (typeof(T) == typeof(Vector4))
        {
            var r = As<T, Vector4>(a) + ((As<T, Vector4>(b) - As<T, Vector4>(a)) * t);
            return As<Vector4, T>(r);
        }

        if (typeof(T) == typeof(double))
        {
            var r = As<T, double>(a) + ((As<T, double>(b) - As<T, double>(a)) * t);
            return As<double, T>(r);
        }

        if (typeof(T) == typeof(int))
        {
            // From 0 to 5 at t = 0.5 the sum is 2.5, which rounds to 3; a bare cast would cut it
            // to 2. Likewise −2.5 becomes −3.
            var r = (int)MathF.Round(As<T, int>(a) + ((As<T, int>(b) - As<T, int>(a)) * t), MidpointRounding.AwayFromZero);
            return As<int, T>(r);
        }

        throw new NotSupportedException($"Tweens cannot interpolate {typeof(T).Name}.");
    }

    /// <summary>
    /// Reinterprets the bits without boxing or converting, so both type arguments must be the same
    /// type at run time. The typeof test around each use in Lerp ensures that.
    /// </summary>
    private static TTo As<TFrom, TTo>(TFrom value) => Unsafe.As<TFrom, TTo>(ref value);
}
