using Engine.Core;

namespace Engine.UI;

/// <summary>Sizes its own rectangle to its content (for example a scroll view's content to its row of cards).</summary>
public sealed class ContentSizeFitter : Component
{
    /// <summary>Gets or sets what the width follows.</summary>
    public FitMode HorizontalFit { get; set; }

    /// <summary>Gets or sets what the height follows.</summary>
    public FitMode VerticalFit { get; set; }

    /// <summary>Applies the fit at once.</summary>
    public void Apply()
    {
        var rt = SceneObject.GetComponent<RectTransform>();
        if (rt is null)
        {
            return;
        }

        Fit(rt, 0, HorizontalFit);
        Fit(rt, 1, VerticalFit);
    }

    /// <inheritdoc />
    protected internal override void OnCreated()
    {
        if (SceneObject.GetComponent<RectTransform>() is null)
        {
            SceneObject.AddComponent<RectTransform>();
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnabled() => UISystem.MarkDirty(SceneObject);

    /// <inheritdoc />
    protected internal override void OnDisabled() => UISystem.MarkDirty(SceneObject);

    private static void Fit(RectTransform rt, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
        {
            return;
        }

        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        if (MathF.Abs(rt.Rect.Size.GetAxis(axis) - size) > 1e-4f)
        {
            rt.SetSizeWithCurrentAnchors(axis, size);
        }
    }
}
