using Engine.Core;
using Engine.Particles;

namespace Brothwick.Desktop.Rendering;

/// <summary>Draws the live particles of every enabled particle system as quads facing the camera.</summary>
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

                var r = right * (p.Size * 0.5f);
                var u = up * (p.Size * 0.5f);
                Immediate.Quad(p.Position - r - u, p.Position + r - u, p.Position + r + u, p.Position - r + u, Colors.ToRaylib(p.Color));
            }
        }

        Immediate.EndTranslucent();
    }
}
