using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Overrides the sizes a layout group reads from an object. A negative value means "not set": the object's
/// own content (a sprite's size, a label's text, a nested group) decides that size.
/// </summary>
public sealed class LayoutElement : Component
{
    /// <summary>Gets or sets whether layout groups skip this object entirely.</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>Gets or sets the minimum width (negative: not set).</summary>
    public float MinWidth { get; set; } = -1f;

    /// <summary>Gets or sets the minimum height (negative: not set).</summary>
    public float MinHeight { get; set; } = -1f;

    /// <summary>Gets or sets the preferred width (negative: not set).</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>Gets or sets the preferred height (negative: not set).</summary>
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Gets or sets the share of extra width this object takes (negative: not set).</summary>
    public float FlexibleWidth { get; set; } = -1f;

    /// <summary>Gets or sets the share of extra height this object takes (negative: not set).</summary>
    public float FlexibleHeight { get; set; } = -1f;
}
