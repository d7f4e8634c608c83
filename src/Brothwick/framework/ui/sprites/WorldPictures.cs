/*
 * Draws the two level pictures and the strip's arrow as flat vector shapes and registers each
 * under its sprite name. AddTo hands the painter methods to GameSprites.Icon as callbacks that
 * receive the Rasterizer to draw on. The painters share no state, only a coordinate space of
 * roughly 0 to 100 on both axes with y growing downward. Later shapes cover earlier ones, so the
 * order of calls inside a painter is part of the picture.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using static Tavrel.Palette;

namespace Tavrel;

/// <summary>The world pictures of the level strip (a bistro front and a harbour diner) and the strip's marker arrow.</summary>
internal static class WorldPictures
{
    public static void AddTo(SpriteAtlasBuilder b)
    {
        GameSprites.Icon(b, SpriteNames.WorldBistro, Bistro);
        GameSprites.Icon(b, SpriteNames.WorldHarbour, Harbour);
        GameSprites.Icon(b, SpriteNames.ArrowDown, Arrow);
    }

    private static void Bistro(Rasterizer r)
    {
        // The shadow disc reaches down to y 99 and the disc painted over it to y 96, so just a
        // thin rim stays visible below.
        r.FillCircle(new Vector2(50f, 52f), 47f, Shadow);
        r.FillCircle(new Vector2(50f, 50f), 46f, Color.FromHex("#F6D6A8"));
        r.FillRoundedRect(22f, 40f, 56f, 40f, 4f, Cream);
        r.StrokeRoundedRect(22f, 40f, 56f, 40f, 4f, 3f, Outline);
        r.FillRoundedRect(42f, 54f, 16f, 26f, 3f, Color.FromHex("#8A5A3B"));
        r.FillRoundedRect(27f, 50f, 11f, 12f, 2f, Color.FromHex("#9ED3E6"));
        r.FillRoundedRect(62f, 50f, 11f, 12f, 2f, Color.FromHex("#9ED3E6"));
        // Four stripes of width 16 run edge to edge from x 18 to 82 (the last spans 66 to 82),
        // which is the span of the two outlines drawn after them.
        for (var i = 0; i < 4; i++)
        {
            var stripe = i % 2 == 0 ? Color.FromHex("#C8553D") : Cream;
            r.FillPolygon([new Vector2(18f + (i * 16f), 30f), new Vector2(34f + (i * 16f), 30f), new Vector2(34f + (i * 16f), 42f), new Vector2(18f + (i * 16f), 42f)], stripe, 1f);
        }

        r.StrokeLine(new Vector2(18f, 30f), new Vector2(82f, 30f), 3f, Outline);
        r.StrokeLine(new Vector2(18f, 42f), new Vector2(82f, 42f), 3f, Outline);
    }

    private static void Harbour(Rasterizer r)
    {
        r.FillCircle(new Vector2(50f, 52f), 47f, Shadow);
        r.FillCircle(new Vector2(50f, 50f), 46f, Color.FromHex("#BFE3F2"));
        r.FillPolygon([new Vector2(8f, 70f), new Vector2(92f, 70f), new Vector2(86f, 86f), new Vector2(14f, 86f)], Color.FromHex("#2E6FA8"), 6f);
        r.FillPolygon([new Vector2(26f, 64f), new Vector2(74f, 64f), new Vector2(66f, 74f), new Vector2(34f, 74f)], Color.White, 2f);
        r.StrokePolyline([new Vector2(26f, 64f), new Vector2(74f, 64f), new Vector2(66f, 74f), new Vector2(34f, 74f)], 3f, Outline, closed: true);
        r.StrokeLine(new Vector2(50f, 64f), new Vector2(50f, 20f), 3f, Outline);
        // The sails stop 2 units either side of the mast at x 50, so its 3-wide line is not
        // covered.
        r.FillPolygon([new Vector2(52f, 22f), new Vector2(74f, 58f), new Vector2(52f, 58f)], Color.FromHex("#F4F7FA"), 1f);
        r.FillPolygon([new Vector2(48f, 30f), new Vector2(48f, 58f), new Vector2(30f, 58f)], Color.FromHex("#D9B24C"), 1f);
    }

    private static void Arrow(Rasterizer r)
    {
        Vector2[] shape = [new(32f, 10f), new(68f, 10f), new(68f, 46f), new(86f, 46f), new(50f, 90f), new(14f, 46f), new(32f, 46f)];
        r.FillPolygon(shape, Outline, 6f);
        // Lies inside the dark shape, 4 units in at the shaft's sides and 8 at the tip, which
        // leaves the dark one showing as a border.
        r.FillPolygon([new(36f, 15f), new(64f, 15f), new(64f, 51f), new(76f, 51f), new(50f, 82f), new(24f, 51f), new(36f, 51f)], Amber, 3f);
    }
}
