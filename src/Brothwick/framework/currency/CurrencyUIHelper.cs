/*
 * Gives a balance panel its size from a table indexed by text length.
 */
using System.Numerics;

namespace Tavrel;

public static class CurrencyUIHelper
{
    public const int PANEL_HEIGHT = 67;

    // Panel width by the number of characters of the shown amount.
    public static readonly Vector2[] PANEL_SIZES =
    [
        new(200f, PANEL_HEIGHT),
        new(215f, PANEL_HEIGHT),
        new(240f, PANEL_HEIGHT),
        new(268f, PANEL_HEIGHT),
        new(285f, PANEL_HEIGHT),
        new(300f, PANEL_HEIGHT),
    ];

    /// <summary>
    /// Three characters give width 268 and five give 300; a negative or larger count takes the last
    /// entry.
    /// </summary>
    public static Vector2 GetPanelSize(int charactersCount) =>
        charactersCount >= 0 && charactersCount < PANEL_SIZES.Length ? PANEL_SIZES[charactersCount] : PANEL_SIZES[^1];
}
