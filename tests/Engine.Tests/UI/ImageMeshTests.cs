/*
 * Checks the geometry an Image produces for filled, sliced and aspect-preserving drawing. Tests
 * set up an image, read its Mesh and compare the outer bounds, the summed triangle area or single
 * vertices with numbers worked out by hand. Filled supplies a 200 x 100 image centred on the
 * origin, which some tests resize before reading the mesh. Bounds and Area are used together for
 * linear fills, since bounds alone would miss a hole and area alone a shift.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ImageMeshTests : UIFixture
{
    /// <summary>
    /// Origin 0 fills from the left or bottom, 1 from the right or top. A quarter of the width from
    /// the right is 50, so x runs from 50 to 100; a quarter of the height from the bottom is 25, so
    /// y runs from -50 to -25.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.5f, -100f, -50f, 0f, 50f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 50f, -50f, 100f, 50f)]
    [InlineData(FillMethod.Vertical, 0, 0.25f, -100f, -50f, 100f, -25f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, -100f, 0f, 100f, 50f)]
    public void LinearFillsCoverTheFilledPart(FillMethod method, int origin, float amount, float minX, float minY, float maxX, float maxY)
    {
        var image = Filled(method, origin, amount);

        Bounds(image.Mesh, out var min, out var max);
        Assert.Equal(new Vector2(minX, minY), min);
        Assert.Equal(new Vector2(maxX, maxY), max);
        Assert.Equal((maxX - minX) * (maxY - minY), Area(image.Mesh), 2);
    }

    /// <summary>
    /// At 0.125 the sweep's edge meets the left side at (-50, -50), so the 5000 quarter loses a 50
    /// x 50 / 2 = 1250 triangle and 3750 is left. At 0.6 it is 36 degrees past the top and meets
    /// the right side at y = 68.8: 10000 + 2500 + 779.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.125f, 3750f)] // 45 degrees: the bottom-left quarter's lower triangle plus a sliver up the left edge
    [InlineData(0.25f, 5000f)]
    [InlineData(0.6f, 13279.5f)] // the left half, the top-right corner triangle, and 36 degrees down the right edge
    [InlineData(1f, 20000f)]
    public void RadialFillsSweepByAngle(float amount, float area)
    {
        // A 100 x 200 rectangle swept clockwise from the bottom centre; the fan follows the rectangle's edges and corners.
        var image = Filled(FillMethod.Radial360, 0, amount);
        image.RectTransform.SizeDelta = new Vector2(100f, 200f);

        Assert.Equal(area, Area(image.Mesh), 0);
    }

    [Fact]
    public void RadialFillsFollowTheOriginAndDirection()
    {
        var image = Filled(FillMethod.Radial360, 2, 0.25f);
        image.RectTransform.SizeDelta = new Vector2(100f, 100f);

        // From the top, clockwise: the top-right quarter.
        Bounds(image.Mesh, out var min, out var max);
        Near(new Vector2(0f, 0f), min);
        Near(new Vector2(50f, 50f), max);

        image.FillClockwise = false;
        Bounds(image.Mesh, out min, out max);
        Near(new Vector2(-50f, 0f), min);
        Near(new Vector2(0f, 50f), max);
    }

    [Fact]
    public void SlicedImagesKeepTheirCornersAndShrinkThemWhenTooSmall()
    {
        var atlas = new SpriteAtlasBuilder().Add("panel", 64, 64, r => r.FillRoundedRect(0, 0, 64, 64, 20, Engine.Rendering.Color.White), new Vector4(20f)).Build(128);
        var canvas = NewCanvas();
        var image = NewImage(canvas, "Panel", Vector2.Zero, new Vector2(300f, 100f));
        image.Sprite = atlas.Get("panel");
        image.Type = ImageType.Sliced;

        var mesh = image.Mesh;
        // Nine patches with four vertices of their own each.
        Assert.Equal(36, mesh.VertexCount);
        Assert.Equal(300f * 100f, Area(mesh), 1);
        // The first four vertices are the bottom-left patch, with its outer corner at 0 and its
        // inner one at 2, a 20 unit border further in. The texture moves by the same 20 pixels,
        // over an atlas 128 wide.
        var corner = mesh.Vertices[..4].ToArray();
        Assert.Equal(new Vector2(-150f, -50f), corner[0].Position);
        Assert.Equal(new Vector2(-130f, -30f), corner[2].Position);
        Assert.Equal(image.Sprite.Uv.X, corner[0].Uv.X, 5);
        Assert.Equal((image.Sprite.Rect.X + 20f) / 128f, corner[2].Uv.X, 5);

        image.RectTransform.SizeDelta = new Vector2(30f, 30f);
        // Two borders of 20 do not fit in 30, so each shrinks to 15 and the inner corner lands on
        // the centre.
        Assert.Equal(new Vector2(-15f + 15f, -15f + 15f), image.Mesh.Vertices[2].Position);
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteInsideTheRectangle()
    {
        var atlas = new SpriteAtlasBuilder().Add("wide", 40, 20, _ => { }).Build(64);
        var canvas = NewCanvas();
        var image = NewImage(canvas, "Image", Vector2.Zero, new Vector2(100f, 100f));
        image.Sprite = atlas.Get("wide");
        image.PreserveAspect = true;

        // A 40 x 20 sprite is twice as wide as high, so in a 100 wide square it is 50 high,
        // centred.
        Bounds(image.Mesh, out var min, out var max);
        Assert.Equal(new Vector2(-50f, -25f), min);
        Assert.Equal(new Vector2(50f, 25f), max);

        image.SetNativeSize();
        Assert.Equal(new Vector2(40f, 20f), image.RectTransform.Size);
    }

    private Image Filled(FillMethod method, int origin, float amount)
    {
        var canvas = NewCanvas();
        var image = NewImage(canvas, "Fill", Vector2.Zero, new Vector2(200f, 100f));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        return image;
    }

    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    /// <summary>
    /// For a mesh without vertices, min stays at the largest float and max at the smallest.
    /// </summary>
    private static void Bounds(UIMesh mesh, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
    }

    private static float Area(UIMesh mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        var area = 0f;
        for (var i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]].Position;
            var b = v[idx[i + 1]].Position;
            var c = v[idx[i + 2]].Position;
            // Half the cross product of two sides, made positive so that winding does not matter.
            // Triangles that overlap are counted twice, which makes an overlap show up as too much
            // area.
            area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
        }

        return area;
    }
}
