namespace Engine.UI;

/// <summary>One laid-out line of a <see cref="Label"/>.</summary>
/// <param name="Text">The characters of the line.</param>
/// <param name="X">The left edge in the label's local units.</param>
/// <param name="Top">The top edge in the label's local units (y up).</param>
/// <param name="Width">The width in local units.</param>
public readonly record struct TextLine(string Text, float X, float Top, float Width);
