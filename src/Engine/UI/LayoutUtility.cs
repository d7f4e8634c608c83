using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The sizes layout reads from an object: a set value of an enabled <see cref="LayoutElement"/> wins; otherwise
/// a layout group's totals; otherwise the graphic's natural size; otherwise zero. Preferred is never below minimum.
/// </summary>
public static class LayoutUtility
{
    /// <summary>Gets the minimum size along an axis.</summary>
    /// <param name="rect">The object's rectangle.</param>
    /// <param name="axis">0 for width, 1 for height.</param>
    /// <returns>The size.</returns>
    public static float GetMinSize(RectTransform rect, int axis)
    {
        var element = Element(rect);
        var set = element is null ? -1f : axis == 0 ? element.MinWidth : element.MinHeight;
        if (set >= 0f)
        {
            return set;
        }

        if (rect.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group)
        {
            return group.TotalMinSize.GetAxis(axis);
        }

        return rect.GetComponent<Graphic>() is { IsActiveAndEnabled: true } g ? g.MinSize.GetAxis(axis) : 0f;
    }

    /// <summary>Gets the preferred size along an axis.</summary>
    /// <param name="rect">The object's rectangle.</param>
    /// <param name="axis">0 for width, 1 for height.</param>
    /// <returns>The size.</returns>
    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        var min = GetMinSize(rect, axis);
        var element = Element(rect);
        var set = element is null ? -1f : axis == 0 ? element.PreferredWidth : element.PreferredHeight;
        if (set >= 0f)
        {
            return MathF.Max(min, set);
        }

        if (rect.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group)
        {
            return MathF.Max(min, group.TotalPreferredSize.GetAxis(axis));
        }

        return MathF.Max(min, rect.GetComponent<Graphic>() is { IsActiveAndEnabled: true } g ? g.PreferredSize.GetAxis(axis) : 0f);
    }

    /// <summary>Gets the flexible size (share of extra space) along an axis.</summary>
    /// <param name="rect">The object's rectangle.</param>
    /// <param name="axis">0 for width, 1 for height.</param>
    /// <returns>The share.</returns>
    public static float GetFlexibleSize(RectTransform rect, int axis)
    {
        var element = Element(rect);
        var set = element is null ? -1f : axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
        if (set >= 0f)
        {
            return set;
        }

        return rect.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group ? group.TotalFlexibleSize.GetAxis(axis) : 0f;
    }

    /// <summary>Gets the preferred size on both axes.</summary>
    /// <param name="rect">The object's rectangle.</param>
    /// <returns>The size.</returns>
    public static Vector2 GetPreferredSize(RectTransform rect) => new(GetPreferredSize(rect, 0), GetPreferredSize(rect, 1));

    internal static bool Ignored(RectTransform rect) => Element(rect) is { IgnoreLayout: true };

    private static LayoutElement? Element(RectTransform rect) =>
        rect.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } e ? e : null;
}
