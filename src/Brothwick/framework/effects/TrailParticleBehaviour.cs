using Engine.Rendering;

namespace Tavrel;

/// <summary>Clears the effect's trails when it starts, so a reused effect draws no trail from its previous place.</summary>
public class TrailParticleBehaviour : ParticleBehaviour
{
    public LineRenderer[] trails = [];

    public override void OnParticleActivated()
    {
        foreach (var trail in trails)
        {
            trail.PositionCount = 0;
        }
    }
}
