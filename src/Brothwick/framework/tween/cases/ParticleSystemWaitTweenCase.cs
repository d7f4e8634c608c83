using Engine.Particles;

namespace Tavrel;

/// <summary>Waits until a particle system has stopped and its last particle is gone, then completes.</summary>
public class ParticleSystemWaitTweenCase : TweenCaseWait
{
    private readonly ParticleSystem particleSystem;

    public ParticleSystemWaitTweenCase(ParticleSystem particleSystem)
    {
        this.particleSystem = particleSystem;
        parentObject = particleSystem.SceneObject;
    }

    protected override bool IsDone() => !particleSystem.IsAlive();
}
