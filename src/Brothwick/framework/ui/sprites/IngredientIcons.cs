/*
 * Draws the ingredient icons as layered vector shapes. AddTo hands each draw method to
 * GameSprites.Icon, which sets a 100-unit design box before calling it, so the coordinates here
 * are in those units with y growing downwards. Later calls paint over earlier ones: a method
 * usually lays down a dark, slightly larger shape, then the coloured one, then highlights. Dome
 * and Teardrop compute the point lists for the curved shapes that a plain ellipse cannot give.
 */
using System.Numerics;
using Engine.UI;
using static Tavrel.Palette;

namespace Tavrel;

/// <summary>Ingredient icons, told apart by shape as well as colour: round tomato, pointed onion, domed mushroom.</summary>
internal static class IngredientIcons
{
    public static void AddTo(SpriteAtlasBuilder b)
    {
        GameSprites.Icon(b, SpriteNames.Tomato, Tomato);
        GameSprites.Icon(b, SpriteNames.Onion, Onion);
        GameSprites.Icon(b, SpriteNames.Mushroom, Mushroom);
        GameSprites.Icon(b, SpriteNames.Meat, Meat);
        GameSprites.Icon(b, SpriteNames.Lettuce, Lettuce);
        GameSprites.Icon(b, SpriteNames.Bun, Bun);
    }

    private static void Tomato(Rasterizer r)
    {
        // The dark ellipse is 4 units larger on each radius than the fill that follows, which
        // leaves an even rim.
        r.FillEllipse(new Vector2(50f, 58f), new Vector2(40f, 35f), Outline);
        r.FillEllipse(new Vector2(50f, 58f), new Vector2(36f, 31f), Paint.Radial(new Vector2(40f, 48f), 44f, TomatoRed, TomatoDark));
        r.FillEllipse(new Vector2(36f, 47f), new Vector2(9f, 6f), Shine);
        var calyx = Rasterizer.Star(new Vector2(50f, 28f), 17f, 6f, 5, -90f);
        r.FillPolygon(calyx, Outline, 2.5f);
        r.FillPolygon(calyx, LeafGreen, 0.5f);
        r.StrokeLine(new Vector2(50f, 26f), new Vector2(53f, 12f), 6f, Outline);
        // The green stem is half as wide as the dark one and stops one unit lower, so the rim also
        // shows around its tip.
        r.StrokeLine(new Vector2(50f, 26f), new Vector2(53f, 13f), 3f, LeafGreen);
    }

    private static void Onion(Rasterizer r)
    {
        // With these sizes the bulb runs from y = 90 at the bottom to about 2.4 at the tip. The
        // root lines below start at 90 and 91, so changing the bulb means moving them too.
        Vector2[] bulb = Teardrop(new Vector2(50f, 60f), 33f, 30f, 46f);
        r.FillPolygon(bulb, Outline, 4f);
        r.FillPolygon(bulb, Paint.Linear(new Vector2(25f, 30f), new Vector2(80f, 90f), OnionGold, OnionDark));
        // Each skin line is an arc centred on the far side of the bulb, so the pair bows outwards,
        // crossing the middle height at x = 40 and x = 60.
        r.StrokeArc(new Vector2(66f, 62f), 26f, 145f, 215f, 2.5f, OnionDark.WithAlpha(0.6f));
        r.StrokeArc(new Vector2(34f, 62f), 26f, -35f, 35f, 2.5f, OnionDark.WithAlpha(0.6f));
        r.FillEllipse(new Vector2(38f, 55f), new Vector2(5f, 9f), Shine);
        r.StrokeLine(new Vector2(44f, 90f), new Vector2(41f, 96f), 3f, Outline);
        r.StrokeLine(new Vector2(50f, 91f), new Vector2(50f, 97f), 3f, Outline);
        r.StrokeLine(new Vector2(56f, 90f), new Vector2(59f, 96f), 3f, Outline);
        r.StrokeLine(new Vector2(50f, 16f), new Vector2(47f, 5f), 6f, Outline);
        r.StrokeLine(new Vector2(50f, 16f), new Vector2(47f, 6f), 3f, LeafGreen);
    }

    private static void Mushroom(Rasterizer r)
    {
        // The stem starts at y = 48, above the cap's flat edge at 56, so the cap drawn later
        // covers its top and no gap shows.
        r.FillRoundedRect(36f, 48f, 28f, 44f, 12f, Outline);
        r.FillRoundedRect(39f, 50f, 22f, 39f, 10f, Cream);
        Vector2[] cap = Dome(new Vector2(50f, 56f), 44f, 40f);
        r.FillPolygon(cap, Outline, 4f);
        r.FillPolygon(cap, Paint.Linear(new Vector2(50f, 16f), new Vector2(50f, 56f), MushroomCap, MushroomDark), 0.5f);
        r.FillCircle(new Vector2(34f, 36f), 6f, Cream);
        r.FillCircle(new Vector2(56f, 28f), 5f, Cream);
        r.FillCircle(new Vector2(68f, 44f), 4.5f, Cream);
        r.FillCircle(new Vector2(46f, 48f), 3.5f, Cream);
    }

    private static void Meat(Rasterizer r)
    {
        Vector2[] steak = [new(18f, 40f), new(40f, 20f), new(72f, 18f), new(88f, 38f), new(82f, 70f), new(55f, 84f), new(24f, 76f)];
        // The same points are drawn three times with a shrinking last argument, 9, 6 and 1, so
        // each layer leaves a band of the one below: dark rim, fat, then meat.
        r.FillPolygon(steak, Outline, 9f);
        r.FillPolygon(steak, MeatFat, 6f);
        r.FillPolygon(steak, Paint.Radial(new Vector2(45f, 42f), 50f, MeatRed, MeatRed.Scaled(0.75f)), 1f);
        r.StrokePolyline([new Vector2(32f, 50f), new Vector2(48f, 42f), new Vector2(66f, 46f)], 4f, MeatFat.WithAlpha(0.8f));
        r.FillEllipse(new Vector2(68f, 62f), new Vector2(8f, 6f), MeatFat);
    }

    private static void Lettuce(Rasterizer r)
    {
        // The two radii, 44 and 37, lie close together, so the eleven points read as a ruffled
        // leaf edge and not as spikes.
        var outer = Rasterizer.Star(new Vector2(50f, 52f), 44f, 37f, 11, -90f);
        r.FillPolygon(outer, Outline, 4f);
        r.FillPolygon(outer, Paint.Radial(new Vector2(50f, 52f), 44f, LeafLight, LeafGreen), 1.5f);
        var inner = Rasterizer.Star(new Vector2(50f, 54f), 24f, 19f, 8, -70f);
        r.FillPolygon(inner, LeafLight.Scaled(1.1f), 2f);
        r.StrokeLine(new Vector2(50f, 88f), new Vector2(50f, 28f), 3.5f, Cream.WithAlpha(0.9f));
        r.StrokeLine(new Vector2(50f, 64f), new Vector2(30f, 46f), 2.5f, Cream.WithAlpha(0.8f));
        r.StrokeLine(new Vector2(50f, 56f), new Vector2(70f, 40f), 2.5f, Cream.WithAlpha(0.8f));
    }

    private static void Bun(Rasterizer r)
    {
        r.FillRoundedRect(10f, 62f, 80f, 24f, 11f, Outline);
        r.FillRoundedRect(13f, 64f, 74f, 19f, 9f, BunDark);
        Vector2[] top = Dome(new Vector2(50f, 60f), 42f, 40f);
        r.FillPolygon(top, Outline, 4f);
        r.FillPolygon(top, Paint.Linear(new Vector2(50f, 20f), new Vector2(50f, 60f), BunGold, BunDark), 0.5f);
        // The seeds are placed by hand inside the top half, which spans x = 8 to 92 and y = 20 to
        // 60; resizing that dome can leave them outside it.
        foreach (var (x, y) in new[] { (30f, 44f), (44f, 34f), (58f, 40f), (70f, 48f), (50f, 50f), (38f, 54f) })
        {
            r.FillEllipse(new Vector2(x, y), new Vector2(3.2f, 2f), Cream);
        }

        r.FillEllipse(new Vector2(34f, 36f), new Vector2(10f, 5f), Shine);
    }

    // The top half of an ellipse, flat at the bottom.
    internal static Vector2[] Dome(Vector2 baseCenter, float halfWidth, float height)
    {
        // The points run from the left end over the top to the right end; closing the polygon
        // draws the flat base. Dividing by Length - 1 makes both ends land exactly on the base
        // line. For the bun, point 0 is (8, 60), point 12 is (50, 20) and point 24 is (92, 60).
        var points = new Vector2[25];
        for (var i = 0; i < points.Length; i++)
        {
            var a = MathF.PI * i / (points.Length - 1);
            points[i] = baseCenter + new Vector2(-MathF.Cos(a) * halfWidth, -MathF.Sin(a) * height);
        }

        return points;
    }

    // A round bulb that draws up to a point above it.
    private static Vector2[] Teardrop(Vector2 center, float halfWidth, float halfHeight, float tipHeight)
    {
        var points = new Vector2[40];
        for (var i = 0; i < points.Length; i++)
        {
            // Here the division is by Length, because the curve closes on itself and a last point
            // at a full turn would repeat the first.
            var t = MathF.Tau * i / points.Length;
            var x = MathF.Sin(t);
            var y = MathF.Cos(t);
            // Only the upper half, where y is negative, is stretched. The cube keeps the sides
            // round and puts nearly all of the stretch at the tip: for the onion the factor is
            // about 1.12 at y = -0.5 and 1.92 at y = -1.
            var up = y < 0f ? 1f + (0.6f * MathF.Pow(-y, 3f) * tipHeight / halfHeight) : 1f;
            // Narrows the upper half towards the tip; at y = -0.5 the width is about 0.86 of the
            // plain ellipse.
            var pinch = y < 0f ? 1f - (0.55f * MathF.Pow(-y, 2f)) : 1f;
            points[i] = center + new Vector2(x * halfWidth * pinch, y * halfHeight * up);
        }

        return points;
    }
}
