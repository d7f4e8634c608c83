/*
 * Turns the pixel safe area into anchor fractions for each panel. Refresh is meant to be called
 * repeatedly and returns early while the screen values match the last applied ones. Panels
 * assigned after a refresh therefore keep their anchors until one of those values changes.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Tavrel;

/// <summary>Keeps the notch-safe panels inside the display's safe area, re-anchoring them only when it changes.</summary>
public class NotchSaveArea
{
    public RectTransform[] safePanels = [];
    public bool ConformX = true;
    public bool ConformY = true;

    /// <summary>
    /// No real screen has size -1, so the first Refresh cannot match and applies the anchors.
    /// </summary>
    private Vector4 lastSafeArea = new(-1f);
    private Vector2 lastScreenSize = new(-1f);
    private bool lastPortrait;

    public void Refresh()
    {
        var safe = Screen.SafeArea;
        var size = new Vector2(Screen.Width, Screen.Height);
        var portrait = Screen.Height >= Screen.Width;
        if (safe == lastSafeArea && size == lastScreenSize && portrait == lastPortrait)
        {
            return;
        }

        lastSafeArea = safe;
        lastScreenSize = size;
        lastPortrait = portrait;
        ApplySafeArea(safe, size);
    }

    // The safe area is (x, y, width, height) in pixels from the bottom-left corner.
    private void ApplySafeArea(Vector4 safe, Vector2 screen)
    {
        foreach (var panel in safePanels)
        {
            if (panel is null)
            {
                continue;
            }

            var min = panel.AnchorMin;
            var max = panel.AnchorMax;
            if (ConformX && screen.X >= 1f)
            {
                // On a screen 2400 wide, a safe area at x 100 with width 2200 gives anchors 100 /
                // 2400 = 0.042 and 2300 / 2400 = 0.958.
                min.X = safe.X / screen.X;
                max.X = (safe.X + safe.Z) / screen.X;
            }

            if (ConformY && screen.Y >= 1f)
            {
                min.Y = safe.Y / screen.Y;
                max.Y = (safe.Y + safe.W) / screen.Y;
            }

            panel.AnchorMin = min;
            panel.AnchorMax = max;
        }
    }
}
