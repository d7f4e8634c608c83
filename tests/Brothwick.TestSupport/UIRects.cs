using System.Numerics;
using Engine.UI;

namespace Brothwick.TestSupport;

/// <summary>Where interface rectangles stand on screen, for tests of what overlaps what.</summary>
public static class UIRects
{
    /// <summary>Gets the screen-space box a rectangle covers (interface world units are screen pixels, y up).</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }

        return (min, max);
    }
}
