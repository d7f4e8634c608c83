/*
 * Keeps a static register of effects by name hash and a list of those now playing. Initialise
 * makes this instance current, registers its authored particles and starts the routine that
 * collects finished effects. PlayParticle finds a registration, gets a case from
 * ParticleCase.Create and lists it; from then on CheckForActiveParticles watches it until it has
 * died out. Registering and playing need no instance at hand, but collecting depends on the
 * routine that Initialise starts.
 */
using System.Collections;
using Engine.Core;
using Engine.Diagnostics;

namespace Tavrel;

/// <summary>Plays named particle effects from pools and returns finished ones to their pools every fifth frame.</summary>
public class ParticlesController : Component
{
    private const int CheckIntervalFrames = 5;

    private static ParticlesController? particlesController;
    /// <summary>
    /// Keyed by GetHash of the name, so two names with equal hashes count as duplicates.
    /// </summary>
    private static readonly Dictionary<int, Particle> registerParticles = [];
    private static readonly List<ParticleCase> activeParticles = [];
    /// <summary>
    /// Mirrors activeParticles.Count, so an add or remove must change both.
    /// </summary>
    private static int activeParticlesCount;

    public Particle[] particles = [];
    public RingEffectController? ringEffectController;

    public static ParticlesController? Instance => particlesController;

    /// <summary>Gets the ring effect initialised with the particles; nothing in the game plays it.</summary>
    public static RingEffectController? RingEffectController => particlesController?.ringEffectController;

    public static IReadOnlyList<ParticleCase> ActiveParticles => activeParticles;

    public static int ActiveParticlesCount => activeParticlesCount;

    /// <summary>Forgets every registration and playing effect; for test fixtures, as the game keeps them for the whole run.</summary>
    public static void ResetStatics()
    {
        // Only references are dropped here; unlike ClearParticles, this stops and hides nothing.
        particlesController = null;
        registerParticles.Clear();
        activeParticles.Clear();
        activeParticlesCount = 0;
    }

    public static int GetHash(string particleName) => StringHash.Get(particleName);

    public void Initialise()
    {
        // Registrations of a destroyed controller point at pools that no longer exist.
        if (particlesController is { IsDestroyed: true })
        {
            ResetStatics();
        }

        // Must be set before the loop, because RegisterParticle passes this transform to the pools
        // as their container.
        particlesController = this;
        foreach (var particle in particles)
        {
            RegisterParticle(particle);
        }

        ringEffectController?.Initialise();
        StartRoutine(CheckForActiveParticles());
    }

    /// <summary>
    /// Returns the key for PlayParticle(int), or -1 for a name already taken, in which case the
    /// first registration stays and the new particle is not initialised.
    /// </summary>
    public static int RegisterParticle(Particle particle)
    {
        var key = GetHash(particle.ParticleName);
        if (registerParticles.ContainsKey(key))
        {
            Log.Error($"[Particle Controller]: Particle with name {particle.ParticleName} already register!");
            return -1;
        }

        particle.Initialise(particlesController?.Transform);
        registerParticles.Add(key, particle);
        return key;
    }

    public static int RegisterParticle(string particleName, Template particleTemplate) =>
        RegisterParticle(new Particle(particleName, particleTemplate));

    /// <summary>
    /// Gives null both for an unknown name, which is logged, and for a pool with no clone to give,
    /// which is not logged here.
    /// </summary>
    public static ParticleCase? PlayParticle(string particleName)
    {
        if (!registerParticles.TryGetValue(GetHash(particleName), out var particle))
        {
            Log.Error($"[Particles System]: Particle with type {particleName} is missing!");
            return null;
        }

        return ActivateParticle(particle);
    }

    public static ParticleCase? PlayParticle(int particleHash)
    {
        if (!registerParticles.TryGetValue(particleHash, out var particle))
        {
            Log.Error($"[Particles System]: Particle with hash {particleHash} is missing!");
            return null;
        }

        return ActivateParticle(particle);
    }

    public static void ClearParticles()
    {
        for (var i = activeParticles.Count - 1; i >= 0; i--)
        {
            activeParticles[i].DisableEffect();
            activeParticles.RemoveAt(i);
            activeParticlesCount--;
        }
    }

    // The registrations point at pools under this object: they go with it.
    protected override void OnDestroyed()
    {
        // A controller that is no longer current must not wipe the register of its successor.
        if (ReferenceEquals(particlesController, this))
        {
            ResetStatics();
        }
    }

    private static ParticleCase? ActivateParticle(Particle particle)
    {
        var particleCase = ParticleCase.Create(particle);
        if (particleCase is null)
        {
            return null;
        }

        activeParticles.Add(particleCase);
        activeParticlesCount++;
        return particleCase;
    }

    private static IEnumerator CheckForActiveParticles()
    {
        while (true)
        {
            for (var i = 0; i < CheckIntervalFrames; i++)
            {
                yield return Wait.NextFrame;
            }

            // Going backwards keeps the indexes still to be visited valid when an entry is
            // removed.
            for (var i = activeParticles.Count - 1; i >= 0; i--)
            {
                var particleCase = activeParticles[i];
                // An effect destroyed with its parent has nothing left to stop, so it is only
                // dropped from the list.
                if (particleCase.IsMissing)
                {
                    activeParticles.RemoveAt(i);
                    activeParticlesCount--;
                    continue;
                }

                var system = particleCase.ParticleSystem!;
                // Stopping does not yet collect the effect: the case leaves the list once IsAlive
                // is false, perhaps some checks later.
                if (particleCase.IsForceDisabledRequired())
                {
                    system.Stop();
                }

                if (!system.IsAlive())
                {
                    particleCase.DisableEffect();
                    activeParticles.RemoveAt(i);
                    activeParticlesCount--;
                }
            }
        }
    }
}
