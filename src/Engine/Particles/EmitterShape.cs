namespace Engine.Particles;

/// <summary>The directions particles start in.</summary>
public enum EmitterShape
{
    /// <summary>Within a cone around the object's up (+Y) of <see cref="ParticleSystem.ConeAngle"/> degrees.</summary>
    Cone,

    /// <summary>Any direction.</summary>
    Sphere,

    /// <summary>Any direction in the upper half (+Y).</summary>
    Hemisphere,
}
