using Engine.Core;

namespace Tavrel;

/// <summary>One authored effect: its name, its template and the pool of its clones.</summary>
public class Particle
{
    public string particleName = string.Empty;
    public Template? particleTemplate;
    public bool specialBehaviour;

    private Pool? particlePool;
    private bool isInitialised;

    public Particle()
    {
    }

    public Particle(string particleName, Template? particleTemplate)
    {
        this.particleName = particleName;
        this.particleTemplate = particleTemplate;
    }

    public string ParticleName => particleName;

    public Template? ParticleTemplate => particleTemplate;

    public bool SpecialBehaviour => specialBehaviour;

    public Pool? ParticlePool => particlePool;

    public bool IsInitialised => isInitialised;

    public void Initialise(Transform? container = null)
    {
        if (isInitialised)
        {
            return;
        }

        isInitialised = true;
        particlePool = new Pool(new PoolSettings(particleTemplate?.Name ?? particleName, particleTemplate, 0, true, container));
        particlePool.Initialize();
    }

    /// <summary>Starts one play of the effect; none for a particle that is not initialised.</summary>
    public ParticleCase? Activate() => isInitialised ? ParticleCase.Create(this) : null;
}
