using Engine.Particles;

namespace Tavrel;

/// <summary>Waits until a particle system has stopped and its last particle is gone, then completes.</summary>
public class ParticleSystemWaitTweenCase : TweenCase
{
    private readonly ParticleSystem particleSystem;

    public ParticleSystemWaitTweenCase(ParticleSystem particleSystem)
    {
        this.particleSystem = particleSystem;
        parentObject = particleSystem.SceneObject;
        duration = float.MaxValue;
    }

    public override bool Validate() => !parentObject!.IsDestroyed;

    public override void Invoke(float deltaTime)
    {
        if (!particleSystem.IsAlive())
        {
            Complete();
        }
    }

    public override void DefaultComplete()
    {
    }
}
