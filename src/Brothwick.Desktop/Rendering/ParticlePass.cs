using Engine.Core;
using Engine.Particles;

namespace Brothwick.Desktop.Rendering;

/// <summary>Draws the live particles of every enabled particle system as soft round puffs facing the camera.</summary>
internal sealed class ParticlePass : IRenderPass
{
    public int Order => 100;

    public void Draw3D(RenderFrame frame)
    {
        var systems = ParticleSystem.AllEnabled;
        if (systems.Count == 0 || frame.Camera is not { } camera || !GameLoop.HasCurrent)
        {
            return;
        }

        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Immediate.BeginTranslucent();
        for (var s = 0; s < systems.Count; s++)
        {
            foreach (ref readonly var p in systems[s].Particles)
            {
                if (p.Size <= 0f || p.Color.A <= 0f)
                {
                    continue;
                }

                // Soft discs read as steam, smoke and sparkles; hard squares read as debris.
                var half = p.Size * 0.5f;
                Immediate.Puff(p.Position, right * half, up * half, Colors.ToRaylib(p.Color));
            }
        }

        Immediate.EndTranslucent();
    }
}
