/*
 * Holds the shared colours that the icon classes import with a static using, so changing a field
 * recolours each sprite that names it. Pairs such as OnionGold and OnionDark serve as the two ends
 * of a gradient and should be changed together.
 */
using Engine.Rendering;

namespace Tavrel;

/// <summary>The warm colours of the game's icons.</summary>
internal static class Palette
{
    public static readonly Color Outline = Color.FromHex("#3B2A24");
    /// <summary>
    /// Shine and Shadow are partly transparent and tint what lies beneath, so they have to be drawn
    /// after it.
    /// </summary>
    public static readonly Color Shine = new(1f, 1f, 1f, 0.45f);
    public static readonly Color Shadow = new(0.23f, 0.16f, 0.14f, 0.25f);

    public static readonly Color TomatoRed = Color.FromHex("#E0412F");
    public static readonly Color TomatoDark = Color.FromHex("#B02A1F");
    public static readonly Color LeafGreen = Color.FromHex("#4E9A3A");
    public static readonly Color LeafLight = Color.FromHex("#8CCB5E");
    public static readonly Color OnionGold = Color.FromHex("#E3A54A");
    public static readonly Color OnionDark = Color.FromHex("#B8742C");
    public static readonly Color MushroomCap = Color.FromHex("#9C5B3B");
    public static readonly Color MushroomDark = Color.FromHex("#7A4129");
    public static readonly Color Cream = Color.FromHex("#F4E6CC");
    public static readonly Color MeatRed = Color.FromHex("#C2464A");
    public static readonly Color MeatFat = Color.FromHex("#F6D9CF");
    public static readonly Color BunGold = Color.FromHex("#E5A94F");
    public static readonly Color BunDark = Color.FromHex("#C07F2E");

    public static readonly Color Gold = Color.FromHex("#F6C343");
    public static readonly Color GoldDark = Color.FromHex("#C98B12");
    public static readonly Color Green = Color.FromHex("#3FB56B");
    public static readonly Color GreenDark = Color.FromHex("#23864A");
    public static readonly Color Amber = Color.FromHex("#FFC53D");
    public static readonly Color Steel = Color.FromHex("#9AA3AD");
    public static readonly Color SteelDark = Color.FromHex("#5F6A76");
    /// <summary>
    /// Colours the pointing hand; the chefs carry their own skin colours in their looks.
    /// </summary>
    public static readonly Color Skin = Color.FromHex("#F2C7A0");
    /// <summary>
    /// Replaces the colour of each part of a locked chef, outline included.
    /// </summary>
    public static readonly Color Silhouette = Color.FromHex("#2E3440");
}
