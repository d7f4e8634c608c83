namespace Engine.UI;

/// <summary>Font metrics for laying out labels; the program supplies its font's, tests use the approximate default.</summary>
public interface ITextMeasurer
{
    /// <summary>Measures the advance width of a run of text on one line.</summary>
    /// <param name="text">The text.</param>
    /// <param name="fontSize">The font size in canvas units.</param>
    /// <param name="bold">Whether the bold face is used.</param>
    /// <returns>The width in canvas units.</returns>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Gets the distance between two baselines.</summary>
    /// <param name="fontSize">The font size in canvas units.</param>
    /// <returns>The line height in canvas units.</returns>
    float LineHeight(float fontSize);
}
