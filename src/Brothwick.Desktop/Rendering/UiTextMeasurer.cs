using Engine.UI;

namespace Brothwick.Desktop.Rendering;

/// <summary>Label metrics from the program's font, so wrapping matches what is drawn.</summary>
internal sealed class UiTextMeasurer : ITextMeasurer
{
    private readonly TextDrawer text;

    public UiTextMeasurer(TextDrawer text)
    {
        this.text = text;
    }

    public float MeasureWidth(ReadOnlySpan<char> value, float fontSize, bool bold) =>
        value.IsEmpty ? 0f : text.Measure(value, fontSize).X;

    public float LineHeight(float fontSize) => fontSize * 1.15f;
}
