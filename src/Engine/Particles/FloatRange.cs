using Engine.Core;

namespace Engine.Particles;

/// <summary>A value picked uniformly between two bounds for each particle (equal bounds give a constant).</summary>
/// <param name="Min">The lower bound.</param>
/// <param name="Max">The upper bound.</param>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>Makes a constant range.</summary>
    /// <param name="value">The value.</param>
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>Picks a value.</summary>
    /// <param name="random">The random source.</param>
    /// <returns>A value between the bounds.</returns>
    public float Pick(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);
}
