/*
 * Draws the interface symbols, each by its own method that AddTo hands to GameSprites.Icon, which
 * sets the 100-unit design box first. Shapes are painted back to front, with y growing downwards,
 * so the order of calls decides what stays visible. HandShape is shared by the hand's outline and
 * fill, and Cog with its helper Direction computes the gear's points.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using static Tavrel.Palette;

namespace Tavrel;

/// <summary>Coin, plus, check, warning, hand pointer, lock, star and gear.</summary>
internal static class SymbolIcons
{
    public static void AddTo(SpriteAtlasBuilder b)
    {
        GameSprites.Icon(b, SpriteNames.Coin, Coin);
        GameSprites.Icon(b, SpriteNames.Plus, Plus);
        GameSprites.Icon(b, SpriteNames.Check, Check);
        GameSprites.Icon(b, SpriteNames.Warning, Warning);
        GameSprites.Icon(b, SpriteNames.HandPointer, Hand);
        GameSprites.Icon(b, SpriteNames.Lock, Lock);
        GameSprites.Icon(b, SpriteNames.Star, Star);
        GameSprites.Icon(b, SpriteNames.Gear, Gear);
    }

    private static void Coin(Rasterizer r)
    {
        var c = new Vector2(50f, 50f);
        // A darker disc 3 units lower shows below the face as the coin's edge.
        r.FillCircle(c + new Vector2(0f, 3f), 44f, GoldDark.Scaled(0.7f));
        r.FillCircle(c, 44f, Outline.WithAlpha(0f));
        r.FillCircle(c, 42f, Paint.Radial(new Vector2(38f, 36f), 60f, Color.FromHex("#FFE38A"), Gold));
        r.StrokeCircle(c, 33f, 4f, GoldDark.WithAlpha(0.8f));
        var star = Rasterizer.Star(c, 18f, 8f, 5);
        r.FillPolygon(star, GoldDark, 1.5f);
        r.FillEllipse(new Vector2(34f, 28f), new Vector2(10f, 6f), Shine);
    }

    private static void Plus(Rasterizer r)
    {
        r.FillCircle(new Vector2(50f, 50f), 44f, GreenDark);
        // The face is smaller and 3 units higher than the dark disc, so the dark green shows as a
        // lip at the bottom: the disc ends at y = 94, the face at 89.
        r.FillCircle(new Vector2(50f, 47f), 42f, Green);
        // Both bars are centred on (50, 47), the middle of the raised face and not of the icon;
        // the two must move together.
        r.FillRoundedRect(42f, 22f, 16f, 50f, 6f, Color.White);
        r.FillRoundedRect(25f, 39f, 50f, 16f, 6f, Color.White);
    }

    private static void Check(Rasterizer r)
    {
        r.FillCircle(new Vector2(50f, 50f), 44f, GreenDark);
        r.FillCircle(new Vector2(50f, 47f), 42f, Green);
        r.StrokePolyline([new Vector2(29f, 50f), new Vector2(44f, 64f), new Vector2(72f, 33f)], 11f, Color.White);
    }

    private static void Warning(Rasterizer r)
    {
        Vector2[] tri = [new(50f, 12f), new(90f, 84f), new(10f, 84f)];
        // The same triangle is drawn twice, and the larger last argument of the dark one leaves a
        // rim around the yellow.
        r.FillPolygon(tri, Outline, 7f);
        r.FillPolygon(tri, Paint.Linear(new Vector2(50f, 12f), new Vector2(50f, 84f), Color.FromHex("#FFE07A"), Amber), 3.5f);
        r.FillRoundedRect(45f, 34f, 10f, 30f, 5f, Outline);
        r.FillCircle(new Vector2(50f, 74f), 5.5f, Outline);
    }

    private static void Hand(Rasterizer r)
    {
        // Drawn twice: a dark copy grown by the outline width, then the skin on top.
        HandShape(r, Outline, 3.5f);
        HandShape(r, Skin, 0f);
        // The fill merges the fingers into one shape, so these faint lines mark the gaps between
        // them again.
        r.StrokeLine(new Vector2(54f, 60f), new Vector2(54f, 70f), 2f, Outline.WithAlpha(0.35f));
        r.StrokeLine(new Vector2(66f, 62f), new Vector2(66f, 70f), 2f, Outline.WithAlpha(0.35f));
        r.FillRoundedRect(34f, 10f, 6f, 8f, 3f, Color.White.WithAlpha(0.6f));
    }

    /// <summary>
    /// Each rectangle moves out by grow and gains twice that in size, with its corner radius
    /// enlarged to match, so the rim is equally wide all round. With grow = 3.5 the long finger
    /// widens from x = 30 to 46 to x = 26.5 to 49.5. The whole hand is drawn in one colour per
    /// call; outlining part by part would leave dark lines across the palm.
    /// </summary>
    private static void HandShape(Rasterizer r, Color color, float grow)
    {
        r.FillRoundedRect(30f - grow, 6f - grow, 16f + (2f * grow), 56f + (2f * grow), 8f + grow, color);
        r.FillRoundedRect(44f - grow, 40f - grow, 14f + (2f * grow), 30f + (2f * grow), 7f + grow, color);
        r.FillRoundedRect(56f - grow, 44f - grow, 14f + (2f * grow), 28f + (2f * grow), 7f + grow, color);
        r.FillRoundedRect(67f - grow, 48f - grow, 13f + (2f * grow), 26f + (2f * grow), 6.5f + grow, color);
        r.FillRoundedRect(28f - grow, 54f - grow, 52f + (2f * grow), 40f + (2f * grow), 16f + grow, color);
        Vector2[] thumb = [new(30f, 62f), new(16f, 50f), new(11f, 56f), new(24f, 76f), new(34f, 80f)];
        // The thumb's points stay fixed, so grow goes into the polygon's last argument instead.
        r.FillPolygon(thumb, color, 5f + grow);
    }

    private static void Lock(Rasterizer r)
    {
        // The arc from 180 to 360 degrees is the upper half of the circle. It ends at x = 29 and
        // 71, 21 units either side of the centre, which is where the straight legs below begin.
        r.StrokeArc(new Vector2(50f, 42f), 21f, 180f, 360f, 14f, Outline);
        r.StrokeArc(new Vector2(50f, 42f), 21f, 180f, 360f, 8f, Steel);
        r.StrokeLine(new Vector2(29f, 42f), new Vector2(29f, 50f), 14f, Outline);
        r.StrokeLine(new Vector2(71f, 42f), new Vector2(71f, 50f), 14f, Outline);
        r.StrokeLine(new Vector2(29f, 42f), new Vector2(29f, 50f), 8f, Steel);
        r.StrokeLine(new Vector2(71f, 42f), new Vector2(71f, 50f), 8f, Steel);
        // The body starts at y = 46 and is drawn after the legs, which reach 50, so it hides their
        // ends.
        r.FillRoundedRect(16f, 46f, 68f, 48f, 12f, Outline);
        r.FillRoundedRect(20f, 50f, 60f, 40f, 9f, Paint.Linear(new Vector2(50f, 50f), new Vector2(50f, 90f), Gold, GoldDark));
        r.FillCircle(new Vector2(50f, 66f), 7f, Outline);
        r.FillRoundedRect(47f, 66f, 6f, 14f, 3f, Outline);
    }

    private static void Star(Rasterizer r)
    {
        var star = Rasterizer.Star(new Vector2(50f, 54f), 44f, 20f, 5);
        r.FillPolygon(star, Color.FromHex("#C9761A"), 5f);
        r.FillPolygon(star, Paint.Linear(new Vector2(50f, 14f), new Vector2(50f, 92f), Color.FromHex("#FFE27A"), Color.FromHex("#F5A623")), 1.5f);
        r.FillEllipse(new Vector2(40f, 40f), new Vector2(6f, 4f), Shine);
    }

    private static void Gear(Rasterizer r)
    {
        var c = new Vector2(50f, 50f);
        var cog = Cog(c, 8, 42f, 31f);
        r.FillPolygon(cog, Outline, 4f);
        // The second cog has smaller radii, 37 and 27 against 42 and 31, but the same centre and
        // tooth count, so its teeth line up inside the dark ones.
        r.FillPolygon(Cog(c, 8, 37f, 27f), Color.White, 2.5f);
        r.FillCircle(c, 14f, Outline);
        r.FillCircle(c, 9f, Steel);
    }

    // Teeth as trapezoids: wide at the root, narrower at the tip.
    private static Vector2[] Cog(Vector2 center, int teeth, float outer, float inner)
    {
        // Four points per tooth, in turning order: root, tip, tip, root. Keeping that order stops
        // the outline from crossing itself.
        var points = new Vector2[teeth * 4];
        var step = MathF.Tau / teeth;
        for (var i = 0; i < teeth; i++)
        {
            // The middle of the tooth; the quarter turn taken off puts the first tooth at the top.
            // With 8 teeth a step is 45 degrees, so a root spans 27 degrees, a tip 15.3, and 18
            // remain as the gap to the next tooth.
            var a = (i * step) - (MathF.PI / 2f);
            points[(i * 4) + 0] = center + (inner * Direction(a - (step * 0.3f)));
            points[(i * 4) + 1] = center + (outer * Direction(a - (step * 0.17f)));
            points[(i * 4) + 2] = center + (outer * Direction(a + (step * 0.17f)));
            points[(i * 4) + 3] = center + (inner * Direction(a + (step * 0.3f)));
        }

        return points;
    }

    /// <summary>
    /// A unit vector for an angle in radians; as y grows downwards, larger angles turn clockwise on
    /// screen.
    /// </summary>
    private static Vector2 Direction(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));
}
