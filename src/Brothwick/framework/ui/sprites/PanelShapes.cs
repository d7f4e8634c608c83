using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Tavrel;

/// <summary>
/// White shapes that stretch by nine-slice and take their colour from the image: rounded panels with a soft
/// shadow, buttons with a lit top edge, bars, a disc and a ring.
/// </summary>
internal static class PanelShapes
{
    private const int Size = 96;
    private const float Radius = 28f;
    private const float Border = 34f;

    public static void AddTo(SpriteAtlasBuilder b)
    {
        b.Add(SpriteNames.Panel, Size, Size, r => r.FillRoundedRect(1f, 1f, Size - 2f, Size - 2f, Radius, Color.White), new Vector4(Border));
        b.Add(SpriteNames.PanelShadow, Size, Size, r => r.FillRoundedRect(12f, 14f, Size - 24f, Size - 24f, Radius - 6f, new Color(0f, 0f, 0f, 0.45f), 10f), new Vector4(Border + 6f));
        b.Add(SpriteNames.Button, Size, Size, Button, new Vector4(Border));
        b.Add(SpriteNames.Bar, 48, 48, r => r.FillRoundedRect(1f, 1f, 46f, 46f, 23f, Color.White), new Vector4(23f));
        b.Add(SpriteNames.Disc, 128, 128, r => r.FillCircle(new Vector2(64f), 62f, Color.White));
        b.Add(SpriteNames.Ring, 128, 128, r => r.StrokeCircle(new Vector2(64f), 56f, 10f, Color.White));
    }

    private static void Button(Rasterizer r)
    {
        // Darker lower lip, then the face with a slight top-lit gradient; tinted by the image colour.
        r.FillRoundedRect(1f, 5f, Size - 2f, Size - 6f, Radius, new Color(0.72f, 0.72f, 0.72f));
        r.FillRoundedRect(1f, 1f, Size - 2f, Size - 10f, Radius, Paint.Linear(new Vector2(0f, 0f), new Vector2(0f, Size - 10f), Color.White, new Color(0.9f, 0.9f, 0.9f)));
    }
}
