namespace Engine.UI;

/// <summary>Lines children up left to right in sibling order (order cards, preview strips).</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <inheritdoc />
    protected override bool IsVertical => false;
}
