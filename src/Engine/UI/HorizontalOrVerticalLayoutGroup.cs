using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lines children up in a row or a column with spacing between them. Along the line each child gets its
/// preferred size (shrinking towards its minimum when space is short, growing by its flexible share when
/// there is extra); across, it fills the line up to its preferred size. Sizes are set only on controlled axes.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>Gets or sets the gap between neighbouring children.</summary>
    public float Spacing { get; set; }

    /// <summary>Gets or sets whether the group sets its children's widths.</summary>
    public bool ChildControlWidth { get; set; }

    /// <summary>Gets or sets whether the group sets its children's heights.</summary>
    public bool ChildControlHeight { get; set; }

    /// <summary>Gets or sets whether every child takes a share of extra width.</summary>
    public bool ChildForceExpandWidth { get; set; }

    /// <summary>Gets or sets whether every child takes a share of extra height.</summary>
    public bool ChildForceExpandHeight { get; set; }

    /// <summary>Gets or sets whether the children are placed last sibling first.</summary>
    public bool ReverseArrangement { get; set; }

    /// <summary>Gets a value indicating whether the line runs top to bottom.</summary>
    protected abstract bool IsVertical { get; }

    /// <inheritdoc />
    protected override void Calculate()
    {
        Calc(0, out var min0, out var pref0, out var flex0);
        Calc(1, out var min1, out var pref1, out var flex1);
        TotalMinSize = new Vector2(min0, min1);
        TotalPreferredSize = new Vector2(pref0, pref1);
        TotalFlexibleSize = new Vector2(flex0, flex1);
    }

    /// <inheritdoc />
    protected override void Arrange()
    {
        Place(0);
        Place(1);
    }

    private bool Control(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    private bool Expand(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private float PaddingSum(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    private float PaddingStart(int axis) => axis == 0 ? Padding.Left : Padding.Top;

    // 0 = start of the axis (left, or top for y), 1 = end.
    private float Alignment(int axis) => axis == 0 ? ChildAlignment.HorizontalFraction() : 1f - ChildAlignment.VerticalFraction();

    private void ChildSizes(RectTransform child, int axis, out float min, out float pref, out float flex)
    {
        if (!Control(axis))
        {
            min = child.Rect.Size.GetAxis(axis);
            pref = min;
            flex = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            pref = LayoutUtility.GetPreferredSize(child, axis);
            flex = LayoutUtility.GetFlexibleSize(child, axis);
        }

        if (Expand(axis))
        {
            flex = MathF.Max(flex, 1f);
        }
    }

    private void Calc(int axis, out float totalMin, out float totalPref, out float totalFlex)
    {
        var padding = PaddingSum(axis);
        var across = IsVertical != (axis == 1);
        totalMin = padding;
        totalPref = padding;
        totalFlex = 0f;
        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, out var min, out var pref, out var flex);
            if (across)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPref = MathF.Max(pref + padding, totalPref);
                totalFlex = MathF.Max(flex, totalFlex);
            }
            else
            {
                totalMin += min + Spacing;
                totalPref += pref + Spacing;
                totalFlex += flex;
            }
        }

        if (!across && children.Count > 0)
        {
            totalMin -= Spacing;
            totalPref -= Spacing;
        }

        totalPref = MathF.Max(totalMin, totalPref);
    }

    private void Place(int axis)
    {
        var size = RectTransform.Rect.Size.GetAxis(axis);
        var control = Control(axis);
        var alignment = Alignment(axis);
        var padStart = PaddingStart(axis);
        var inner = size - PaddingSum(axis);
        var children = Children;
        if (IsVertical != (axis == 1))
        {
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                ChildSizes(child, axis, out var min, out var pref, out var flex);
                var required = Math.Clamp(inner, min, flex > 0f ? MathF.Max(min, inner) : pref);
                Put(child, axis, size, padStart + ((inner - required) * alignment), required, control);
            }

            return;
        }

        var totalMin = TotalMinSize.GetAxis(axis);
        var totalPref = TotalPreferredSize.GetAxis(axis);
        var totalFlex = TotalFlexibleSize.GetAxis(axis);
        var pos = padStart;
        var flexMultiplier = 0f;
        var surplus = size - totalPref;
        if (surplus > 0f)
        {
            if (totalFlex <= 0f)
            {
                pos = padStart + (surplus * alignment);
            }
            else
            {
                flexMultiplier = surplus / totalFlex;
            }
        }

        var lerp = totalPref > totalMin ? Math.Clamp((size - totalMin) / (totalPref - totalMin), 0f, 1f) : 1f;
        for (var n = 0; n < children.Count; n++)
        {
            var child = children[ReverseArrangement ? children.Count - 1 - n : n];
            ChildSizes(child, axis, out var min, out var pref, out var flex);
            var childSize = min + ((pref - min) * lerp) + (flex * flexMultiplier);
            var offset = control ? 0f : (childSize - child.Rect.Size.GetAxis(axis)) * alignment;
            Put(child, axis, size, pos + offset, childSize, control);
            pos += childSize + Spacing;
        }
    }

    // fromStart runs from the left for x and from the top for y; rectangles measure y from the bottom.
    private static void Put(RectTransform child, int axis, float parentSize, float fromStart, float childSize, bool control)
    {
        if (axis == 0)
        {
            child.PlaceAlongAxis(0, fromStart, control ? childSize : null);
            return;
        }

        var height = control ? childSize : child.Rect.Height;
        child.PlaceAlongAxis(1, parentSize - fromStart - height, control ? childSize : null);
    }
}
