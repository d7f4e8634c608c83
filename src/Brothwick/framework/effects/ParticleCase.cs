/*
 * Tracks one play of a pooled effect from start to collection. Create takes a clone and plays it,
 * the chainable setters place it and limit its time, and ForceDisable asks for an early end.
 * ParticlesController polls IsMissing and IsForceDisabledRequired, and calls DisableEffect once
 * the system has died out. A case serves a single play, as its clone may be handed out again
 * afterwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Particles;

namespace Tavrel;

/// <summary>One playing effect: its particle system, its time limit and whether it was asked to stop.</summary>
public class ParticleCase
{
    private ParticleSystem? particleSystem;
    /// <summary>
    /// A point in scaled game time, not a length; -1 means no limit.
    /// </summary>
    private float disableTime = -1f;
    private bool forceDisable;
    private Particle? particle;
    private ParticleBehaviour? particleBehaviour;

    public ParticleSystem? ParticleSystem => particleSystem;

    public Particle? Particle => particle;

    public float DisableTime => disableTime;

    public bool IsForceDisabled => forceDisable;

    /// <summary>Takes a free clone of the particle's template, starts it and remembers it; none when the pool has nothing.</summary>
    internal static ParticleCase? Create(Particle particle)
    {
        var obj = particle.ParticlePool?.GetPooledObject();
        if (obj is null)
        {
            return null;
        }

        var particleCase = new ParticleCase
        {
            particle = particle,
            particleSystem = obj.GetComponent<ParticleSystem>(),
        };
        particleCase.particleSystem?.Play();
        // The behaviour is looked up only for particles flagged as special, so a ParticleBehaviour
        // on an unflagged one gets no calls from here.
        if (particle.SpecialBehaviour)
        {
            particleCase.particleBehaviour = obj.GetComponent<ParticleBehaviour>();
            particleCase.particleBehaviour?.OnParticleActivated();
        }

        return particleCase;
    }

    public ParticleCase SetPosition(Vector3 position)
    {
        if (particleSystem is not null)
        {
            particleSystem.Transform.Position = position;
        }

        return this;
    }

    public ParticleCase SetScale(Vector3 scale)
    {
        if (particleSystem is not null)
        {
            particleSystem.Transform.LocalScale = scale;
        }

        return this;
    }

    public ParticleCase SetRotation(Quaternion rotation)
    {
        if (particleSystem is not null)
        {
            particleSystem.Transform.Rotation = rotation;
        }

        return this;
    }

    /// <summary>
    /// Counts from the moment of this call: 2 at scaled time 10 gives 12, and a second call
    /// replaces the limit.
    /// </summary>
    public ParticleCase SetDuration(float duration)
    {
        disableTime = Time.ScaledTime + duration;
        return this;
    }

    public ParticleCase SetTarget(Transform followTarget, Vector3 localPosition)
    {
        if (particleSystem is not null)
        {
            // With false the clone does not keep its world placement; localPosition then sets its
            // offset from the target.
            particleSystem.Transform.SetParent(followTarget, false);
            particleSystem.Transform.LocalPosition = localPosition;
        }

        return this;
    }

    public void ForceDisable(ParticleStopBehavior stopBehavior = ParticleStopBehavior.StopEmitting)
    {
        forceDisable = true;
        if (particleSystem is not null)
        {
            // Leaving the target first lets the remaining particles play out even if the target
            // goes away.
            particleSystem.Transform.SetParent(null);
            particleSystem.Stop(true, stopBehavior);
        }
    }

    public bool IsForceDisabledRequired() => forceDisable || (disableTime != -1f && Time.ScaledTime > disableTime);

    public void DisableEffect()
    {
        // The object may have been destroyed along with a target it was parented to.
        if (particleSystem is not null && !particleSystem.IsDestroyed)
        {
            particleSystem.Transform.SetParent(null);
            particleSystem.Stop();
            particleSystem.SceneObject.SetActive(false);
        }

        if (particle?.SpecialBehaviour == true)
        {
            particleBehaviour?.OnParticleDisabled();
        }
    }

    /// <summary>Tells whether the effect's object is gone from the scene.</summary>
    internal bool IsMissing => particleSystem is null || particleSystem.IsDestroyed;
}
