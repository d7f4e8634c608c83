using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Brothwick.Desktop.Rendering;

/// <summary>
/// Draws the UI: world canvases, then camera canvases, then overlays, each root canvas in sorting order and its
/// graphics in hierarchy order. Images of world and camera canvases seen through the main camera are drawn in the
/// 3D phase, so the kitchen hides what lies behind it (a menu backdrop far behind the room, a bar behind a wall);
/// their labels, and everything on overlays, are drawn in the 2D phase mapped to the game area's real pixels, so
/// they stay sharp at any window size. Each texture is uploaded once and again only when it changes.
/// </summary>
internal sealed class UiPass : IRenderPass
{
    private static readonly Comparison<(float Distance, int Order, Canvas Canvas)> FarFirst =
        static (a, b) => a.Distance != b.Distance ? b.Distance.CompareTo(a.Distance) : a.Order.CompareTo(b.Order);

    private readonly List<Canvas> canvases = [];
    private readonly List<(float Distance, int Order, Canvas Canvas)> inWorld = [];
    private readonly Dictionary<Engine.UI.Texture2D, (Raylib_cs.Texture2D Texture, int Version)> textures = [];
    // Below this share of the reference size the UI's sprites are drawn shrunk and want their mipmaps.
    private const float FullSizeScale = 0.9f;

    private TextDrawer? text;
    private int[] corners = new int[64];
    private bool shrinking = true;
    private Rect clip;
    private bool clipping;

    public int Order => 1_000;

    /// <summary>Gets the image quads (two triangles each) drawn in the last frame.</summary>
    public int DrawnQuads { get; private set; }

    /// <summary>Gets the text lines drawn in the last frame.</summary>
    public int DrawnLines { get; private set; }

    public void Load(RenderContext context)
    {
        text = context.Text;
        Label.Measurer = new UiTextMeasurer(context.Text);
    }

    public void Draw3D(RenderFrame frame)
    {
        if (!Engine.Core.GameLoop.HasCurrent)
        {
            return;
        }

        FollowScale(frame);
        var ui = UISystem.Current;
        ui.UpdateCanvases();
        ui.GetRootCanvasesInDrawOrder(canvases);
        DrawnQuads = 0;
        DrawnLines = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();

        // Tested against the room's depth but not written, so later UI on the same plane still draws.
        Rlgl.DisableDepthMask();
        try
        {
            // UI writes no depth, so canvases in the world are painted far to near.
            inWorld.Clear();
            for (var i = 0; i < canvases.Count; i++)
            {
                var c = canvases[i];
                if (InWorld(frame, c))
                {
                    var distance = c.RenderMode == RenderMode.ScreenSpaceCamera
                        ? c.PlaneDistance
                        : Vector3.Distance(frame.Camera!.Transform.Position, c.Transform.Position);
                    inWorld.Add((distance, i, c));
                }
            }

            inWorld.Sort(FarFirst);
            for (var i = 0; i < inWorld.Count; i++)
            {
                DrawCanvas(frame, inWorld[i].Canvas, Phase.WorldImages);
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
    }

    public void Draw2D(RenderFrame frame)
    {
        if (!Engine.Core.GameLoop.HasCurrent)
        {
            return;
        }

        FollowScale(frame);
        var ui = UISystem.Current;
        ui.UpdateCanvases();
        ui.GetRootCanvasesInDrawOrder(canvases);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        try
        {
            for (var i = 0; i < canvases.Count; i++)
            {
                DrawCanvas(frame, canvases[i], InWorld(frame, canvases[i]) ? Phase.LabelsOnly : Phase.Screen);
            }
        }
        finally
        {
            EndClip(frame);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    public void Unload()
    {
        foreach (var (texture, _) in textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        textures.Clear();
        Label.Measurer = ApproximateTextMeasurer.Instance;
    }

    private static Vector2 ToArea(RenderFrame frame, Canvas canvas, Vector3 world)
    {
        var s = canvas.WorldToScreen(world);
        return new Vector2(s.X, frame.Area.Height - s.Y);
    }

    private enum Phase
    {
        WorldImages,
        LabelsOnly,
        Screen,
    }

    private static bool InWorld(RenderFrame frame, Canvas root) =>
        frame.Camera is not null && !root.IsOverlay && ReferenceEquals(root.EventCamera, frame.Camera);

    private void DrawCanvas(RenderFrame frame, Canvas root, Phase phase)
    {
        // A world canvas behind its camera is not drawn at all.
        if (root.RenderMode == RenderMode.WorldSpace && (root.EventCamera is not { } cam || cam.WorldToScreenPoint(root.Transform.Position).Z <= cam.NearClip))
        {
            return;
        }

        var entries = root.Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var g = e.Graphic;

            // The phase first: a canvas in the world is gone through twice a frame, and the colour walks every
            // parent for its canvas groups.
            var isLabel = g is Label;
            if ((phase == Phase.WorldImages && isLabel) || (phase == Phase.LabelsOnly && !isLabel))
            {
                continue;
            }

            if (!g.IsActiveAndEnabled || !e.Canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var color = g.DrawColor;
            if (color.A <= 0.002f)
            {
                continue;
            }

            SetClip(frame, root, e.Mask);
            var matrix = g.Transform.LocalToWorldMatrix;
            if (g is Label label)
            {
                DrawLabel(frame, root, label, matrix, color);
            }
            else
            {
                DrawMesh(frame, root, g, matrix, color, phase == Phase.WorldImages);
            }
        }

        EndClip(frame);
    }

    private void DrawMesh(RenderFrame frame, Canvas root, Graphic g, Matrix4x4 matrix, Engine.Rendering.Color color, bool world)
    {
        var mesh = g.Mesh;
        if (mesh.IndexCount == 0)
        {
            return;
        }

        var c = Colors.ToRaylib(color);
        var texture = g.MainTexture is { } t ? Upload(t) : Rlgl.GetTextureIdDefault();
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var most = indices.Length / 3 * 4;
        if (corners.Length < most)
        {
            corners = new int[most * 2];
        }

        var count = QuadCorners(indices, corners);
        Rlgl.CheckRenderBatchLimit(count);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i < count; i++)
        {
            Corner(frame, root, matrix, vertices[corners[i]], world);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawnQuads += indices.Length / 6;
    }

    /// <summary>
    /// Turns triangles into the quads Raylib batches textured geometry as: a quad a-b-c-d is drawn as the triangles
    /// a-b-c and a-c-d. The UI builds its rectangles as a-b-c then c-d-a, and such a pair goes in as one quad; any
    /// other triangle goes in with its last corner doubled.
    /// </summary>
    /// <returns>The number of corners written, four per quad.</returns>
    internal static int QuadCorners(ReadOnlySpan<int> indices, Span<int> corners)
    {
        var n = 0;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            corners[n++] = indices[i];
            corners[n++] = indices[i + 1];
            corners[n++] = indices[i + 2];
            if (i + 5 < indices.Length && indices[i + 3] == indices[i + 2] && indices[i + 5] == indices[i])
            {
                i += 3;
                corners[n++] = indices[i + 1];
            }
            else
            {
                corners[n++] = indices[i + 2];
            }
        }

        return n;
    }

    private static void Corner(RenderFrame frame, Canvas root, Matrix4x4 matrix, UIVertex v, bool world)
    {
        var w = Vector3.Transform(new Vector3(v.Position, 0f), matrix);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        if (world)
        {
            Rlgl.Vertex3f(w.X, w.Y, w.Z);
            return;
        }

        var p = ToArea(frame, root, w);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawLabel(RenderFrame frame, Canvas root, Label label, Matrix4x4 matrix, Engine.Rendering.Color color)
    {
        var lines = label.Lines;
        if (lines.Count == 0 || text is null)
        {
            return;
        }

        var c = Colors.ToRaylib(color);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Text.Length == 0)
            {
                continue;
            }

            // The line's top-left corner and its baseline direction decide where and how big the glyphs land.
            var origin = ToArea(frame, root, Vector3.Transform(new Vector3(line.X, line.Top, 0f), matrix));
            var right = ToArea(frame, root, Vector3.Transform(new Vector3(line.X + 100f, line.Top, 0f), matrix));
            var down = ToArea(frame, root, Vector3.Transform(new Vector3(line.X, line.Top - 100f, 0f), matrix));
            var scale = Vector2.Distance(origin, down) / 100f;
            var size = label.FontSize * scale;
            if (size < 1f)
            {
                continue;
            }

            // Glyphs sit in the middle of the line box.
            var lineBox = label.LineHeight * scale;
            var dir = right - origin;
            var angle = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
            var inset = Vector2.Normalize(down - origin) * ((lineBox - size) * 0.5f);
            Raylib.DrawTextPro(text.Font, line.Text, origin + inset, Vector2.Zero, angle, size, text.IsSystemFont ? 0f : size / 10f, c);
            DrawnLines++;
        }
    }

    private uint Upload(Engine.UI.Texture2D source)
    {
        if (textures.TryGetValue(source, out var entry))
        {
            if (entry.Version == source.Version)
            {
                return entry.Texture.Id;
            }

            var updated = entry.Texture;
            Raylib.UpdateTexture(updated, source.Pixels);
            Filter(ref updated, source.Bilinear);
            textures[source] = (updated, source.Version);
            return updated.Id;
        }

        var image = Raylib.GenImageColor(source.Width, source.Height, Raylib_cs.Color.Blank);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.UpdateTexture(texture, source.Pixels);
        Filter(ref texture, source.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures[source] = (texture, source.Version);
        return texture.Id;
    }

    // Mipmaps keep icons smooth when a small window shows them at a fraction of their drawn size; near full size
    // nothing is shrunk, and plain bilinear filtering looks the same at a fraction of the sampling work.
    private void Filter(ref Raylib_cs.Texture2D texture, bool smooth)
    {
        if (!smooth)
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Point);
            return;
        }

        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, shrinking ? TextureFilter.Trilinear : TextureFilter.Bilinear);
    }

    private void FollowScale(RenderFrame frame)
    {
        var shrink = frame.ReferenceScale < FullSizeScale;
        if (shrink == shrinking)
        {
            return;
        }

        shrinking = shrink;
        foreach (var (source, (texture, _)) in textures)
        {
            if (source.Bilinear)
            {
                Raylib.SetTextureFilter(texture, shrink ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            }
        }
    }

    private void SetClip(RenderFrame frame, Canvas root, RectMask2D? mask)
    {
        if (mask is null)
        {
            EndClip(frame);
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        mask.RectTransform.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = ToArea(frame, root, corners[i]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        var r = Rect.FromMinMax(min, max);
        if (clipping && r == clip)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        clip = r;
        clipping = true;
        var x = frame.Area.X + (int)MathF.Floor(r.X);
        var y = frame.Area.Y + (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    private void EndClip(RenderFrame frame)
    {
        if (!clipping)
        {
            return;
        }

        clipping = false;
        Rlgl.DrawRenderBatchActive();

        // Back to the game area's own clip.
        Raylib.BeginScissorMode(frame.Area.X, frame.Area.Y, frame.Area.Width, frame.Area.Height);
    }
}
