/*
 * Holds one shared palette that the screen templates import with a static using, so changing a
 * value recolours each place that names it.
 */
using Engine.Rendering;

/// <summary>The colours of the game's screens.</summary>
internal static class RosterLook
{
    public static readonly Color Ink = Color.FromHex("#3B2A24");
    public static readonly Color Muted = Color.FromHex("#8A7566");
    /// <summary>
    /// MenuTabsTemplate gives this to both the tab's image and its defaultColor, which keeps the
    /// starting look and the resting look the same.
    /// </summary>
    public static readonly Color Paper = Color.FromHex("#FFF8EE");
    public static readonly Color Card = Color.FromHex("#F6E7D2");
    public static readonly Color Sun = Color.FromHex("#F5A623");
    public static readonly Color Leaf = Color.FromHex("#3FB56B");
    public static readonly Color Stone = Color.FromHex("#B9B0A5");
    public static readonly Color PipOff = Color.FromHex("#DCCDB8");
    public static readonly Color Gold = Color.FromHex("#F6C343");
    public static readonly Color Berry = Color.FromHex("#E0412F");
    public static readonly Color Silhouette = Color.FromHex("#4A4F5C");
    /// <summary>
    /// Eight hex digits where the others have six, so this one carries an alpha as well.
    /// </summary>
    public static readonly Color Cocoa = Color.FromHex("#5A3E36E6");
    public static readonly Color Terracotta = Color.FromHex("#C8553D");
}
