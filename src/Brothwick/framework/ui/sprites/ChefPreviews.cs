/*
 * Registers two sprites per entry of Looks, a coloured portrait and a one-colour silhouette, by
 * handing the atlas builder a callback for each. Both callbacks run the same Draw, which layers
 * body, head and hat from back to front, so the two outlines cannot drift apart. DrawHat finishes
 * the picture with the hat chosen by the look. The position in Looks sets the sprite name (entry 0
 * becomes "chef_01"), so reordering entries changes which name shows which chef, and the entry
 * count has to match SpriteNames.ChefCount.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using static Tavrel.Palette;

namespace Tavrel;

/// <summary>
/// A portrait per chef with its own build, hat and apron, and a locked silhouette of the same outline, so a locked
/// chef is recognisable by shape before it is unlocked.
/// </summary>
internal static class ChefPreviews
{
    private const int Width = 160;
    private const int Height = 200;

    // The same hats, aprons, skin and builds as the chefs' models, so a card shows the chef the player will walk.
    private static readonly Look[] Looks =
    [
        new(Hat.Toque, 1.0f, Color.FromHex("#FFFFFF"), Color.FromHex("#D9483B"), Color.FromHex("#F2C6A0"), Color.FromHex("#6B3E26"), Color.FromHex("#F4F4F4")),
        new(Hat.Puff, 1.22f, Color.FromHex("#FFFFFF"), Color.FromHex("#2F6DB5"), Color.FromHex("#C98E63"), Color.FromHex("#2B1D16"), Color.FromHex("#E8EEF5")),
        new(Hat.TallToque, 0.86f, Color.FromHex("#FFFFFF"), Color.FromHex("#3E9B54"), Color.FromHex("#F5D2B5"), Color.FromHex("#C9761A"), Color.FromHex("#F4F4F4")),
        new(Hat.Beret, 1.1f, Color.FromHex("#E9772E"), Color.FromHex("#F2B233"), Color.FromHex("#8D5A3B"), Color.FromHex("#1E1410"), Color.FromHex("#FFF1D6")),
        new(Hat.Bandana, 1.15f, Color.FromHex("#8E3FA8"), Color.FromHex("#B07AD1"), Color.FromHex("#E0AC85"), Color.FromHex("#9C9C9C"), Color.FromHex("#3B3F4A")),
    ];

    private enum Hat
    {
        Toque,
        TallToque,
        Beret,
        Bandana,
        Puff,
    }

    public static void AddTo(SpriteAtlasBuilder b)
    {
        for (var i = 0; i < Looks.Length; i++)
        {
            // The callbacks capture this per-pass copy. Reading Looks[i] inside them would share
            // the single loop variable, which stands at Looks.Length once the loop ends.
            var look = Looks[i];
            b.Add(SpriteNames.Chef(i), Width, Height, r => Draw(r, look, null));
            b.Add(SpriteNames.ChefLocked(i), Width, Height, r => Draw(r, look, Silhouette));
        }
    }

    /// <summary>
    /// A null value for only gives the full portrait; any other colour replaces each part's own
    /// colour and turns the picture into a silhouette.
    /// </summary>
    private static void Draw(Rasterizer r, Look look, Color? only)
    {
        // Coordinates are centred on x = 50 and reach down to y = 125, the same 4:5 shape as the
        // 160 by 200 picture.
        r.SetDesignSize(100f);
        Color C(Color c) => only ?? c;
        var outline = C(Outline);
        // Half the body's width; Build widens only the body, apron and ground shadow, while head
        // and hat keep their size. The widest build, 1.22, gives 36.6, so the outlined body runs
        // from x = 10.4 to 89.6 and still fits the 100 units.
        var w = 30f * look.Build;

        // Body and apron.
        r.FillEllipse(new Vector2(50f, 121f), new Vector2(w * 1.1f, 4f), only is null ? Shadow : Color.Clear);
        r.FillRoundedRect(50f - w - 3f, 70f, (2f * w) + 6f, 54f, 22f, outline);
        r.FillRoundedRect(50f - w, 73f, 2f * w, 48f, 19f, C(look.Jacket));
        r.FillRoundedRect(50f - (w * 0.62f), 84f, w * 1.24f, 37f, 9f, C(look.Apron));
        r.FillRoundedRect(50f - (w * 0.35f), 78f, w * 0.7f, 10f, 4f, C(look.Apron));

        // Head.
        r.FillCircle(new Vector2(50f, 55f), 22f, outline);
        r.FillCircle(new Vector2(50f, 55f), 19f, C(look.Skin));
        r.FillEllipse(new Vector2(50f, 68f), new Vector2(9f, 3f), C(look.Hair).WithAlpha(only is null ? 0.9f : 1f));
        // The face uses fixed colours that do not pass through C, so it must be skipped for a
        // silhouette or it would show on the flat shape.
        if (only is null)
        {
            r.FillCircle(new Vector2(43f, 54f), 2.4f, Outline);
            r.FillCircle(new Vector2(57f, 54f), 2.4f, Outline);
            r.StrokeArc(new Vector2(50f, 59f), 6f, 30f, 150f, 2f, Outline);
            r.FillCircle(new Vector2(39f, 61f), 3f, Color.FromHex("#F28B82").WithAlpha(0.5f));
            r.FillCircle(new Vector2(61f, 61f), 3f, Color.FromHex("#F28B82").WithAlpha(0.5f));
        }

        // The hat goes last because it has to cover the top of the head, which reaches up to y =
        // 33.
        DrawHat(r, look, outline, C(look.HatColor));
    }

    private static void DrawHat(Rasterizer r, Look look, Color outline, Color hat)
    {
        switch (look.Hat)
        {
            case Hat.Toque:
            case Hat.TallToque:
            {
                // A smaller value makes a taller crown. The fill starts at top + 1 and is 42 - top
                // high, so it ends at y = 43 for both toques: 28 units high for the plain one, 38
                // for the tall one.
                var top = look.Hat == Hat.TallToque ? 4f : 14f;
                // All outline parts of the crown come before any fill, so the fills cover the dark
                // edges where the parts overlap and the crown reads as one shape.
                r.FillRoundedRect(32f, top - 2f, 36f, 42f - top + 4f, 10f, outline);
                r.FillCircle(new Vector2(38f, top + 10f), 12f, outline);
                r.FillCircle(new Vector2(62f, top + 10f), 12f, outline);
                r.FillCircle(new Vector2(50f, top + 4f), 13f, outline);
                r.FillRoundedRect(35f, top + 1f, 30f, 42f - top, 8f, hat);
                r.FillCircle(new Vector2(38f, top + 10f), 9.5f, hat);
                r.FillCircle(new Vector2(62f, top + 10f), 9.5f, hat);
                r.FillCircle(new Vector2(50f, top + 4f), 10.5f, hat);
                // The band spans y = 36 to 46 and hides the crown's lower edge at 43 and 44.
                r.FillRoundedRect(30f, 36f, 40f, 10f, 4f, outline);
                r.FillRoundedRect(32f, 38f, 36f, 6f, 3f, hat);
                break;
            }

            case Hat.Beret:
                r.FillEllipse(new Vector2(47f, 38f), new Vector2(26f, 11f), outline);
                r.FillEllipse(new Vector2(47f, 38f), new Vector2(23f, 8.5f), hat);
                r.FillCircle(new Vector2(47f, 27f), 3.5f, outline);
                break;
            case Hat.Bandana:
                r.FillPolygon([new Vector2(29f, 46f), new Vector2(50f, 30f), new Vector2(71f, 46f)], outline, 5f);
                r.FillPolygon([new Vector2(31f, 45f), new Vector2(50f, 32f), new Vector2(69f, 45f)], hat, 3f);
                r.FillPolygon([new Vector2(70f, 44f), new Vector2(82f, 40f), new Vector2(78f, 52f)], hat, 2f);
                break;
            // Hat.Puff lands here, and so would a new Hat value that gets no case of its own.
            default:
                // A wide, flat puff on a short band.
                r.FillRoundedRect(31f, 34f, 38f, 13f, 5f, outline);
                r.FillEllipse(new Vector2(50f, 28f), new Vector2(28f, 13f), outline);
                r.FillEllipse(new Vector2(50f, 28f), new Vector2(25f, 10.5f), hat);
                r.FillRoundedRect(33f, 36f, 34f, 9f, 3.5f, hat);
                break;
        }
    }

    private readonly record struct Look(Hat Hat, float Build, Color HatColor, Color Apron, Color Skin, Color Hair, Color Jacket);
}
