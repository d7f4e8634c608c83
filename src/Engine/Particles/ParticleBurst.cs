namespace Engine.Particles;

/// <summary>A number of particles emitted at once, a time after the system starts playing.</summary>
/// <param name="Time">The seconds after the start (within each loop of the duration).</param>
/// <param name="Count">The number of particles.</param>
public readonly record struct ParticleBurst(float Time, int Count);
