using Engine.Core;

namespace Tavrel;

/// <summary>Told when its effect starts playing and when it is collected.</summary>
public abstract class ParticleBehaviour : Component
{
    public virtual void OnParticleActivated()
    {
    }

    public virtual void OnParticleDisabled()
    {
    }
}
