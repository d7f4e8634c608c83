using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    /// <summary>The world position.</summary>
    public Vector3 Position;

    /// <summary>The velocity in units per second.</summary>
    public Vector3 Velocity;

    /// <summary>The seconds lived so far.</summary>
    public float Age;

    /// <summary>The seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>The size it was born with.</summary>
    public float StartSize;

    /// <summary>The colour it was born with.</summary>
    public Color StartColor;

    /// <summary>The size now (start size times the size-over-life curve).</summary>
    public float Size;

    /// <summary>The colour now (start colour times the colour-over-life gradient).</summary>
    public Color Color;

    /// <summary>Gets the fraction of its life lived, 0 to 1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? MathF.Min(1f, Age / Lifetime) : 1f;
}
