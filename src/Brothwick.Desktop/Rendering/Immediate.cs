using System.Numerics;
using Raylib_cs;

namespace Brothwick.Desktop.Rendering;

/// <summary>Untextured quads and lines straight into Raylib's batch, for the effect and debug passes.</summary>
internal static class Immediate
{
    /// <summary>Starts a see-through layer: no culling (quads face either way), no depth writes.</summary>
    public static void BeginTranslucent()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
    }

    /// <summary>Ends the layer and restores what the 3D phase expects.</summary>
    public static void EndTranslucent()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color color) => Quad(a, b, c, d, color, color);

    /// <summary>A quad a-b-c-d; a and b take the first colour, c and d the second.</summary>
    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color first, Raylib_cs.Color second)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(first.R, first.G, first.B, first.A);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Color4ub(second.R, second.G, second.B, second.A);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }

    private const int PuffSegments = 10;

    private static readonly Vector2[] PuffRim = BuildRim();

    /// <summary>A round puff facing the camera: full colour at the centre fading to clear at the rim.</summary>
    public static void Puff(Vector3 center, Vector3 right, Vector3 up, Raylib_cs.Color color)
    {
        Rlgl.CheckRenderBatchLimit(PuffSegments * 3);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < PuffSegments; i++)
        {
            var a = PuffRim[i];
            var b = PuffRim[(i + 1) % PuffSegments];
            var pa = center + (right * a.X) + (up * a.Y);
            var pb = center + (right * b.X) + (up * b.Y);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.Vertex3f(center.X, center.Y, center.Z);
            Rlgl.Color4ub(color.R, color.G, color.B, 0);
            Rlgl.Vertex3f(pa.X, pa.Y, pa.Z);
            Rlgl.Vertex3f(pb.X, pb.Y, pb.Z);
        }

        Rlgl.End();
    }

    private static Vector2[] BuildRim()
    {
        var rim = new Vector2[PuffSegments];
        for (var i = 0; i < PuffSegments; i++)
        {
            var angle = i * MathF.Tau / PuffSegments;
            rim[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        return rim;
    }
}
