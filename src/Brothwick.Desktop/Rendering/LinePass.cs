/*
 * Builds camera-facing ribbons from line points. Draw3D reads the eye position once and calls Draw
 * for each line between BeginTranslucent and EndTranslucent, which must stay paired because they
 * change and restore culling and depth writes. Draw sends one quad per segment.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Brothwick.Desktop.Rendering;

/// <summary>Draws every enabled line renderer as a ribbon of its width, turned towards the camera.</summary>
internal sealed class LinePass : IRenderPass
{
    public int Order => 110;

    public void Draw3D(RenderFrame frame)
    {
        var lines = LineRenderer.AllEnabled;
        if (lines.Count == 0 || frame.Camera is not { } camera || !GameLoop.HasCurrent)
        {
            return;
        }

        var eye = camera.Transform.Position;
        Immediate.BeginTranslucent();
        for (var l = 0; l < lines.Count; l++)
        {
            Draw(lines[l], eye);
        }

        Immediate.EndTranslucent();
    }

    private static void Draw(LineRenderer line, Vector3 eye)
    {
        var n = line.PositionCount;
        if (n < 2)
        {
            return;
        }

        // A loop has one more segment, closing last to first: 4 points give 4 instead of 3.
        var segments = line.Loop ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var a = line.GetWorldPosition(i);
            var b = line.GetWorldPosition((i + 1) % n);
            var dir = b - a;
            var side = Vector3.Cross(dir, eye - ((a + b) * 0.5f));
            // Zero when the points coincide or the segment points straight at the eye; normalizing
            // that would give NaN.
            if (side.LengthSquared() < 1e-12f)
            {
                continue;
            }

            side = Vector3.Normalize(side);
            // Width and colour are sampled by segment index, not length: with 4 segments, i = 1
            // spans 0.25 to 0.5.
            var t0 = i / (float)segments;
            var t1 = (i + 1) / (float)segments;
            var wa = side * (line.WidthAt(t0) * 0.5f);
            var wb = side * (line.WidthAt(t1) * 0.5f);
            Immediate.Quad(a - wa, a + wa, b + wb, b - wb, Colors.ToRaylib(line.ColorAt(t0)), Colors.ToRaylib(line.ColorAt(t1)));
        }
    }
}
