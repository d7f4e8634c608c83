/*
 * Checks the look of the generated sprites by reading their pixels from one atlas shared by all
 * the tests. Pixels walks a sprite's rectangle, Mask turns that into a solid or empty outline, and
 * Overlap scores two outlines from 0 (nothing shared) to 1 (identical). The limits in the tests
 * are shares of area or overlap, so redrawing a sprite can break them without any code error.
 */
using System.Reflection;
using Engine.UI;
using Tavrel;

namespace Brothwick.Tests;

public sealed class SpriteSetTests
{
    private static readonly SpriteAtlas Atlas = GameSprites.Build();

    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        // Constants are found by reflection, so a new sprite name is tested without being listed
        // here. Chef names come from methods, not constants, and are added by the loop below.
        foreach (var f in typeof(SpriteNames).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.IsLiteral && f.FieldType == typeof(string))
            {
                data.Add((string)f.GetRawConstantValue()!);
            }
        }

        for (var i = 0; i < SpriteNames.ChefCount; i++)
        {
            data.Add(SpriteNames.Chef(i));
            data.Add(SpriteNames.ChefLocked(i));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void EveryNamedSpriteIsDrawn(string name)
    {
        var sprite = Atlas.Get(name);
        var coverage = Pixels(sprite).Average(p => p.A > 0.1f ? 1.0 : 0.0);

        // Fails a sprite that is almost blank as well as one that fills its whole rectangle.
        Assert.InRange(coverage, 0.05, 0.98);
    }

    [Theory]
    [InlineData(SpriteNames.Tomato, SpriteNames.Onion)]
    [InlineData(SpriteNames.Tomato, SpriteNames.Mushroom)]
    [InlineData(SpriteNames.Onion, SpriteNames.Mushroom)]
    public void IngredientsDifferInShapeNotOnlyColour(string a, string b) =>
        Assert.True(Overlap(Mask(Atlas.Get(a)), Mask(Atlas.Get(b))) < 0.85, $"{a} and {b} outlines are too alike");

    [Fact]
    public void LockedChefsShareTheOutlineInOneColour()
    {
        for (var i = 0; i < SpriteNames.ChefCount; i++)
        {
            var chef = Atlas.Get(SpriteNames.Chef(i));
            var locked = Atlas.Get(SpriteNames.ChefLocked(i));
            Assert.True(Overlap(Mask(chef), Mask(locked)) > 0.95, $"chef {i + 1}'s silhouette does not match its outline");
            // Only fully opaque pixels count, because soft edges may carry blended colours;
            // rounding to two decimals absorbs tiny differences.
            var colours = Pixels(locked).Where(p => p.A > 0.99f).Select(p => (MathF.Round(p.R, 2), MathF.Round(p.G, 2), MathF.Round(p.B, 2))).Distinct().Count();
            Assert.Equal(1, colours);
        }

        // Five builds and hats: no two chefs share an outline.
        for (var i = 0; i < SpriteNames.ChefCount; i++)
        {
            for (var j = i + 1; j < SpriteNames.ChefCount; j++)
            {
                Assert.True(Overlap(Mask(Atlas.Get(SpriteNames.Chef(i))), Mask(Atlas.Get(SpriteNames.Chef(j)))) < 0.93, $"chefs {i + 1} and {j + 1} look alike");
            }
        }
    }

    [Fact]
    public void PanelsStretchByNineSlice()
    {
        foreach (var name in new[] { SpriteNames.Panel, SpriteNames.Button, SpriteNames.Bar, SpriteNames.PanelShadow })
        {
            Assert.True(Atlas.Get(name).HasBorder, name);
        }
    }

    private static IEnumerable<Engine.Rendering.Color> Pixels(Sprite s)
    {
        for (var y = (int)s.Rect.Y; y < (int)s.Rect.YMax; y++)
        {
            for (var x = (int)s.Rect.X; x < (int)s.Rect.XMax; x++)
            {
                yield return s.Texture.GetPixel(x, y);
            }
        }
    }

    private static double[] Mask(Sprite s) => Pixels(s).Select(p => p.A > 0.5f ? 1.0 : 0.0).ToArray();

    // Intersection over union of two masks of the same size.
    private static double Overlap(double[] a, double[] b)
    {
        // For [1,1,0] and [1,0,1], both is 1 and either is 3, giving 0.33. The loop runs over a's
        // length, so b must not be shorter.
        double both = 0, either = 0;
        for (var i = 0; i < a.Length; i++)
        {
            both += a[i] * b[i];
            either += Math.Max(a[i], b[i]);
        }

        // Two empty masks count as identical, which also avoids dividing zero by zero.
        return either == 0 ? 1 : both / either;
    }
}
