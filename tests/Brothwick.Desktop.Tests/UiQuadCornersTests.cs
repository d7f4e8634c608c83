/*
 * Checks that UiPass.QuadCorners turns a triangle list into four-corner quads without changing
 * what is drawn. Each case builds a mesh, either through a real canvas and image or from raw
 * indices, and converts it. The quads are then split back into triangles the way Raylib does it
 * and compared with the mesh's own. The corner count shows whether triangles were paired: two that
 * share a quad cost 4 corners, two left alone cost 8.
 */
using System.Numerics;
using Brothwick.Desktop.Rendering;
using Engine.Core;
using Engine.UI;

namespace Brothwick.Desktop.Tests;

public sealed class UiQuadCornersTests
{
    private static readonly Texture2D Texture = new(64, 64, "quad corners");

    /// <summary>
    /// The meshes are given as functions, so each is built inside its own test run. Only the index
    /// pattern a, b, c, c, d, a is expected to become one quad. A sliced card has nine such cells,
    /// 9 * 4 = 36 corners; 0, 1, 2, 0, 2, 3 covers a quad too but counts as two lone triangles, 8
    /// corners.
    /// </summary>
    public static TheoryData<string, Func<UIMesh>, int> Meshes => new()
    {
        { "a plain image", () => Built(new Vector2(200f, 100f), _ => { }), 4 },
        { "a nine-sliced card", () => Built(new Vector2(300f, 200f), i => i.Type = ImageType.Sliced), 36 },
        { "a bar filled to a third", () => Built(new Vector2(300f, 40f), Filled(FillMethod.Horizontal, 0.33f)), 4 },
        { "a radial fill (a fan of lone triangles)", () => Built(new Vector2(100f, 100f), Filled(FillMethod.Radial360, 0.6f)), 12 },
        { "quads around a lone triangle", () => Raw(0, 1, 2, 2, 3, 0, 4, 5, 6, 7, 8, 9, 9, 10, 7), 12 },
        // c-d-e after a-b-c shares an edge but is not the other half of a rectangle.
        { "two triangles that only share an edge", () => Raw(0, 1, 2, 2, 3, 4), 8 },
        { "a quad's halves the other way round", () => Raw(0, 1, 2, 0, 2, 3), 8 },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Quads_draw_exactly_the_triangles_of_the_mesh(string what, Func<UIMesh> build, int expectedCorners)
    {
        var mesh = build();
        // Room for the worst case, where no triangles pair up and each takes four corners.
        var corners = new int[mesh.IndexCount / 3 * 4];

        var count = UiPass.QuadCorners(mesh.Indices, corners);

        Assert.True(count == expectedCorners, $"{what}: {count} corners, expected {expectedCorners}");
        var drawn = new List<(int, int, int)>();
        for (var q = 0; q < count; q += 4)
        {
            // How Raylib draws a batched quad.
            drawn.Add((corners[q], corners[q + 1], corners[q + 2]));
            // A lone triangle fills its four corners by repeating one, so one of the two triangles
            // read back is degenerate and Canonical drops it.
            drawn.Add((corners[q], corners[q + 2], corners[q + 3]));
        }

        var wanted = new List<(int, int, int)>();
        for (var i = 0; i < mesh.IndexCount; i += 3)
        {
            wanted.Add((mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]));
        }

        // Both lists are sorted, so drawing order does not count, but a triangle that is missing,
        // doubled or turned over does.
        Assert.Equal(Canonical(wanted), Canonical(drawn));
    }

    // Degenerate triangles draw nothing; the rest are compared from their smallest corner, winding kept.
    private static List<(int, int, int)> Canonical(List<(int A, int B, int C)> triangles) => triangles
        .Where(t => t.A != t.B && t.B != t.C && t.A != t.C)
        .Select(t => t.A < t.B && t.A < t.C ? t : t.B < t.C ? (t.B, t.C, t.A) : (t.C, t.A, t.B))
        .Order()
        .ToList();

    private static Action<Image> Filled(FillMethod method, float amount) => i =>
    {
        i.Type = ImageType.Filled;
        i.FillMethod = method;
        i.FillAmount = amount;
    };

    private static UIMesh Built(Vector2 size, Action<Image> style)
    {
        Tavrel.Bootstrap.Reset();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var rect = new SceneObject("Image", canvas.Transform).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = new Sprite("card", Texture, new Rect(0f, 0f, 64f, 64f), new Vector4(16f, 16f, 16f, 16f));
        style(image);
        // The mesh is read only after this update, so size, sprite and style must all be set
        // before it.
        Canvas.ForceUpdateCanvases();
        return image.Mesh;
    }

    private static UIMesh Raw(params int[] indices)
    {
        var mesh = new UIMesh();
        for (var v = 0; v <= indices.Max(); v++)
        {
            // Points on the curve y = x * x: no three lie on one line, so triangles with distinct
            // indices have an area.
            mesh.AddVertex(new Vector2(v, v * v), Vector2.Zero);
        }

        for (var i = 0; i < indices.Length; i += 3)
        {
            mesh.AddTriangle(indices[i], indices[i + 1], indices[i + 2]);
        }

        return mesh;
    }
}
