namespace Engine.UI;

/// <summary>Metrics without a font: every character is 0.55 of the size wide (0.6 bold), lines are 1.2 of the size apart.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>Gets the shared instance.</summary>
    public static ApproximateTextMeasurer Instance { get; } = new();

    /// <inheritdoc />
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * (bold ? 0.6f : 0.55f);

    /// <inheritdoc />
    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
