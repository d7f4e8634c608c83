namespace Engine.Core;

/// <summary>
/// A seedable random source. Game code draws from <see cref="Shared"/>; tests and the bot reseed it
/// with <see cref="Seed"/> so runs repeat exactly.
/// </summary>
public sealed class RandomSource
{
    private Random random;

    /// <summary>Creates a source with the given seed.</summary>
    /// <param name="seed">The seed.</param>
    public RandomSource(int seed)
    {
#pragma warning disable RS0030 // the one place that makes a System.Random
        random = new Random(seed);
#pragma warning restore RS0030
    }

    /// <summary>Gets the program-wide source.</summary>
    public static RandomSource Shared { get; } = new(Environment.TickCount);

    /// <summary>Restarts the sequence from a seed.</summary>
    /// <param name="seed">The seed.</param>
    public void Seed(int seed)
    {
#pragma warning disable RS0030
        random = new Random(seed);
#pragma warning restore RS0030
    }

    /// <summary>Gets a float in [0, 1).</summary>
    public float Value => (float)random.NextDouble();

    /// <summary>Returns an integer in [min, max); returns min when max is not above min.</summary>
    /// <param name="min">Inclusive lower bound.</param>
    /// <param name="max">Exclusive upper bound.</param>
    /// <returns>The number.</returns>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>Returns a float in [min, max].</summary>
    /// <param name="min">Lower bound.</param>
    /// <param name="max">Upper bound.</param>
    /// <returns>The number.</returns>
    public float Range(float min, float max) => min + ((max - min) * (float)random.NextDouble());

    /// <summary>Returns a double in [0, 1).</summary>
    /// <returns>The number.</returns>
    public double NextDouble() => random.NextDouble();

    /// <summary>Returns a random point inside the unit sphere.</summary>
    /// <returns>The point.</returns>
    public System.Numerics.Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }
}
