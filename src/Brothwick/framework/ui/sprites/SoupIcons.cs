/*
 * Draws the soup icons from shared parts in a 100-unit box. Bowl and Burnt both start with
 * BowlBody, lay the soup surface and bits inside its rim, and end with Steam, so a change to the
 * bowl reaches all soups. The recipes differ only in the three colours passed to Bowl.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using static Tavrel.Palette;

namespace Tavrel;

/// <summary>A bowl of soup per recipe (its colours tell the mix), and the burnt pot's bowl.</summary>
internal static class SoupIcons
{
    private static readonly Color TomatoSoup = Color.FromHex("#D9472B");
    private static readonly Color OnionSoup = Color.FromHex("#E8B04B");
    private static readonly Color MushroomSoup = Color.FromHex("#9B6B4A");
    private static readonly Color BurntSoup = Color.FromHex("#2B211D");

    public static void AddTo(SpriteAtlasBuilder b)
    {
        GameSprites.Icon(b, SpriteNames.SoupTomato, r => Bowl(r, TomatoSoup, TomatoSoup, Palette.TomatoRed));
        GameSprites.Icon(b, SpriteNames.SoupOnion, r => Bowl(r, OnionSoup, OnionSoup, Palette.OnionGold));
        GameSprites.Icon(b, SpriteNames.SoupMushroom, r => Bowl(r, MushroomSoup, MushroomSoup, Palette.Cream));
        GameSprites.Icon(b, SpriteNames.SoupTomatoOnion, r => Bowl(r, TomatoSoup, OnionSoup, Palette.OnionGold));
        GameSprites.Icon(b, SpriteNames.SoupOnionTomato, r => Bowl(r, OnionSoup, TomatoSoup, Palette.TomatoRed));
        GameSprites.Icon(b, SpriteNames.SoupBurnt, Burnt);
    }

    private static void Bowl(Rasterizer r, Color soup, Color swirl, Color bits)
    {
        BowlBody(r);
        r.FillEllipse(new Vector2(50f, 50f), new Vector2(38f, 11f), Paint.Radial(new Vector2(46f, 48f), 38f, soup.Scaled(1.12f), soup.Scaled(0.85f)));
        // Recipes with one ingredient pass the same colour twice and get no swirl; for a mix, the
        // second colour marks the second ingredient.
        if (swirl != soup)
        {
            r.FillEllipse(new Vector2(56f, 50f), new Vector2(17f, 5f), swirl);
        }

        r.FillCircle(new Vector2(36f, 49f), 3.5f, bits);
        r.FillCircle(new Vector2(48f, 53f), 3f, bits.Scaled(0.9f));
        r.FillCircle(new Vector2(64f, 47f), 3f, bits);
        Steam(r, new Color(1f, 1f, 1f, 0.75f));
    }

    private static void Burnt(Rasterizer r)
    {
        BowlBody(r);
        r.FillEllipse(new Vector2(50f, 50f), new Vector2(38f, 11f), BurntSoup);
        r.FillCircle(new Vector2(40f, 49f), 3f, Color.FromHex("#4A3A33"));
        r.FillCircle(new Vector2(60f, 51f), 2.5f, Color.FromHex("#4A3A33"));
        Steam(r, new Color(0.25f, 0.25f, 0.27f, 0.9f));
    }

    private static void BowlBody(Rasterizer r)
    {
        // The first 25 points trace the lower half of an ellipse, since y grows downwards: (94,
        // 50) at i = 0, (50, 88) at i = 12 and (6, 50) at i = 24.
        var body = new Vector2[26];
        for (var i = 0; i < 25; i++)
        {
            var a = MathF.PI * i / 24f;
            body[i] = new Vector2(50f + (MathF.Cos(a) * 44f), 50f + (MathF.Sin(a) * 38f));
        }

        // Fills the last slot with the left rim corner, where the arc ends. Left unset it would be
        // (0, 0) and drag the bowl's outline to the picture's corner.
        body[25] = new Vector2(6f, 50f);
        r.FillEllipse(new Vector2(50f, 92f), new Vector2(30f, 5f), Shadow);
        r.FillPolygon(body, Outline, 3.5f);
        r.FillPolygon(body, Paint.Linear(new Vector2(10f, 50f), new Vector2(90f, 80f), Color.FromHex("#FFFFFF"), Color.FromHex("#CFD8E3")));
        r.FillRoundedRect(24f, 80f, 52f, 9f, 4f, Color.FromHex("#B8C4D2"));
        // The rim covers the body's flat top edge, so it has to follow it. Its light inside, 41 by
        // 11.5, stays just larger than the 38 by 11 soup surface.
        r.FillEllipse(new Vector2(50f, 50f), new Vector2(44f, 13f), Outline);
        r.FillEllipse(new Vector2(50f, 50f), new Vector2(41f, 11.5f), Color.FromHex("#F2F5F8"));
        r.FillEllipse(new Vector2(24f, 64f), new Vector2(5f, 7f), Shine);
    }

    private static void Steam(Rasterizer r, Color color)
    {
        for (var i = 0; i < 3; i++)
        {
            // The wisps start at x = 34, 50 and 66, centred over the bowl, and rise from y = 36 to
            // 12.
            var x = 34f + (i * 16f);
            r.StrokePolyline([new Vector2(x, 36f), new Vector2(x - 4f, 28f), new Vector2(x + 2f, 20f), new Vector2(x - 2f, 12f)], 4f, color);
        }
    }
}
