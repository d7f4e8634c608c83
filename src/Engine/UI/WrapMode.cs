namespace Engine.UI;

/// <summary>What a <see cref="Label"/> does with text wider or taller than its rectangle.</summary>
public enum WrapMode
{
    /// <summary>Horizontally: break lines at spaces (or inside words too long for a line). Vertically: drop lines that do not fit.</summary>
    Wrap,

    /// <summary>Let the text run past the rectangle.</summary>
    Overflow,
}
