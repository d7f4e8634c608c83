/*
 * Paints shapes into small textures and compares them with exact geometry. Single pixels show
 * where a shape starts and stops, while Coverage sums alpha into a painted area that Near holds
 * against the formula. That sum equals the area only for opaque colours on a transparent texture,
 * so the blending test, which clears to blue first, reads pixels instead. The last test turns to
 * SpriteAtlasBuilder, whose sprites are painted by callbacks that receive a rasterizer.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RasterizerTests
{
    [Fact]
    public void ACircleCoversItsAreaWithSoftEdges()
    {
        var texture = new Texture2D(32, 32);
        new Rasterizer(texture).FillCircle(new Vector2(16f), 10.25f, Color.Red);

        Assert.Equal(Color.Red, texture.GetPixel(16, 16));
        Assert.Equal(0f, texture.GetPixel(1, 1).A);
        var edge = texture.GetPixel(26, 16).A; // the pixel centre lies 0.25 outside the edge
        // The pixel centre (26.5, 16.5) is about 10.51 from the middle, 0.26 beyond the radius.
        // Coverage that falls from one half at the edge to zero half a pixel further out gives
        // about 0.24.
        Assert.InRange(edge, 0.2f, 0.3f);
        Near(MathF.PI * 10.25f * 10.25f, Coverage(texture));
    }

    [Fact]
    public void DesignUnitsScaleToThePixelSize()
    {
        var small = new Texture2D(50, 50);
        var large = new Texture2D(200, 200);
        foreach (var t in new[] { small, large })
        {
            var r = new Rasterizer(t);
            // From here on one unit is half a pixel on the small texture and two on the large one,
            // so areas scale by 1/4 and by 4.
            r.SetDesignSize(100f);
            r.FillRoundedRect(10f, 10f, 80f, 80f, 20f, Color.White);
        }

        // Four corners of radius 20 lose (4 - pi) * 20 * 20, about 343, which leaves about 6057 of
        // the 6400.
        var rounded = (80f * 80f) - ((4f - MathF.PI) * 400f);
        Near(rounded / 4f, Coverage(small));
        Near(rounded * 4f, Coverage(large));
        // The pixel centre 22.5 is 11.25 in design units: inside the square that starts at 10, but
        // about 26.5 from the corner's centre (30, 30), beyond its radius of 20.
        Assert.Equal(0f, large.GetPixel(22, 22).A); // outside the rounded corner
    }

    [Fact]
    public void PolygonsStrokesAndRegionsStayInTheirBounds()
    {
        var texture = new Texture2D(64, 32);
        var left = new Rasterizer(texture, 0, 0, 32, 32);
        // Reaches 40 in a region 32 wide. Without the cut, 8 x 8 / 2 = 32 units of area would
        // spill to the right and spoil the coverage counted from column 32 below.
        left.FillPolygon([new Vector2(0f, 0f), new Vector2(40f, 0f), new Vector2(0f, 40f)], Color.Blue);
        // Coordinates are relative to the region, so x from 4 to 28 lands on texture columns 36 to
        // 60.
        var right = new Rasterizer(texture, 32, 0, 32, 32);
        right.StrokeLine(new Vector2(4f, 16f), new Vector2(28f, 16f), 4f, Color.Green);

        // The triangle is cut at the region's edge; the line is 24 long and 4 wide with round caps.
        Assert.Equal(0f, texture.GetPixel(31, 31).A);
        Assert.Equal(Color.Blue, texture.GetPixel(31, 1));
        Near((24f * 4f) + (MathF.PI * 4f), Coverage(texture, 32));
    }

    [Fact]
    public void GradientsRunFromStartToEndAndBlendOverWhatIsThere()
    {
        var texture = new Texture2D(100, 1);
        var r = new Rasterizer(texture);
        r.Clear(Color.Blue);
        r.FillRoundedRect(0f, 0f, 100f, 1f, 0f, Paint.Linear(new Vector2(0f, 0f), new Vector2(100f, 0f), Color.Red, Color.Green));

        Assert.Equal(1f, texture.GetPixel(0, 0).R, 1);
        Assert.Equal(1f, texture.GetPixel(99, 0).G, 1);

        r.Clear(Color.Blue);
        // Half of the red and half of the blue below remain, and alpha becomes 0.5 + 1 * 0.5 = 1.
        r.FillRoundedRect(0f, 0f, 100f, 1f, 0f, new Color(1f, 0f, 0f, 0.5f));
        var mixed = texture.GetPixel(50, 0);
        Assert.Equal(0.5f, mixed.R, 1);
        Assert.Equal(0.5f, mixed.B, 1);
        Assert.Equal(1f, mixed.A, 2);
    }

    [Fact]
    public void AGradientTextureStartsAtTheBottomOrLeftAndEmptyShapesDrawNothing()
    {
        var gradient = new Engine.Animation.Gradient((0f, Color.Red), (1f, Color.Green));

        // Row 0 is the top, so the start colour sits in row 2. The outer pixels equal the end
        // colours exactly, so the gradient runs from first pixel to last.
        var vertical = Texture2D.FromGradient(gradient, 1, 3, vertical: true);
        Assert.Equal(Color.Red, vertical.GetPixel(0, 2));
        Assert.Equal(Color.Green, vertical.GetPixel(0, 0));
        var horizontal = Texture2D.FromGradient(gradient, 3, 1, vertical: false);
        Assert.Equal(Color.Red, horizontal.GetPixel(0, 0));

        var texture = new Texture2D(8, 8);
        new Rasterizer(texture).FillRoundedRect(2f, 2f, -4f, 4f, 2f, Color.White);
        Assert.Equal(0f, Coverage(texture));
    }

    [Fact]
    public void TheAtlasPacksSpritesApartAndNamesThem()
    {
        var atlas = new SpriteAtlasBuilder()
            .Add("a", 40, 40, r => r.Clear(Color.Red))
            .Add("b", 30, 50, r => r.Clear(Color.Green), new Vector4(5f))
            .Add("c", 60, 20, r => r.Clear(Color.Blue))
            .Build(128);

        var rects = new[] { "a", "b", "c" }.Select(n => atlas.Get(n).Rect).ToArray();
        for (var i = 0; i < rects.Length; i++)
        {
            for (var j = i + 1; j < rects.Length; j++)
            {
                // Rectangles may touch: one side of zero is enough to make the shared area zero.
                Assert.Equal(0f, rects[i].Intersect(rects[j]).Width * rects[i].Intersect(rects[j]).Height);
            }
        }

        var a = atlas.Get("a");
        Assert.Equal(Color.Red, atlas.Texture.GetPixel((int)a.Rect.X, (int)a.Rect.Y));
        Assert.Equal(Color.Red, atlas.Texture.GetPixel((int)a.Rect.X - 1, (int)a.Rect.Y - 1)); // edge repeated into the gap
        Assert.Equal(new Vector4(5f), atlas.Get("b").Border);
        Assert.Equal(new Vector2(40f), a.NativeSize);

        var missing = Assert.Throws<KeyNotFoundException>(() => atlas.Get("tomatoe"));
        Assert.Contains("'tomatoe'", missing.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => new SpriteAtlasBuilder().Add("x", 4, 4, _ => { }).Add("x", 4, 4, _ => { }));
        // The atlas size is first given to Build, so a sprite that is too wide is accepted by Add
        // and refused there.
        Assert.Throws<ArgumentException>(() => new SpriteAtlasBuilder().Add("wide", 200, 4, _ => { }).Build(128));
    }

    // Anti-aliased edges put the covered area within a pixel or two of the exact one.
    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - 2f, expected + 2f);

    /// <summary>
    /// Columns left of fromX are left out, so one half of a shared texture can be measured alone.
    /// </summary>
    private static float Coverage(Texture2D t, int fromX = 0)
    {
        var sum = 0f;
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = fromX; x < t.Width; x++)
            {
                sum += t.GetPixel(x, y).A;
            }
        }

        return sum;
    }
}
