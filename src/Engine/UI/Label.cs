using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A text graphic: a string, a size, a colour, an alignment and wrapping. Lines are laid out here with the
/// <see cref="Measurer"/> (the program's font metrics) and cached until something that moves them changes;
/// the program draws each of <see cref="Lines"/> with its font. There is no automatic sizing.
/// </summary>
public sealed class Label : Graphic
{
    private static ITextMeasurer measurer = ApproximateTextMeasurer.Instance;
    private static int measurerVersion;
    private readonly List<TextLine> lines = [];
    private string text = string.Empty;

    // Reused by each layout, so a label whose text changes in play allocates only its new string.
    private readonly List<(int Start, int Length)> breaks = [];
    private float fontSize = 36f;
    private TextAnchor alignment = TextAnchor.MiddleCenter;
    private WrapMode horizontalOverflow = WrapMode.Wrap;
    private WrapMode verticalOverflow = WrapMode.Overflow;
    private float lineSpacing = 1f;
    private bool bold;
    private bool layoutDirty = true;
    private Rect layoutRect;
    private int layoutMeasurerVersion = -1;

    /// <summary>Gets or sets the font metrics used by every label.</summary>
    public static ITextMeasurer Measurer
    {
        get => measurer;
        set
        {
            measurer = value ?? ApproximateTextMeasurer.Instance;
            measurerVersion++;
        }
    }

    /// <summary>Gets or sets the text; null counts as empty. Setting the same text again costs nothing.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(text, value, StringComparison.Ordinal))
            {
                text = value;
                layoutDirty = true;
            }
        }
    }

    /// <summary>Gets or sets the font size in canvas units (at least 0).</summary>
    public float FontSize
    {
        get => fontSize;
        set => SetLayout(ref fontSize, float.IsNaN(value) ? 0f : MathF.Max(0f, value));
    }

    /// <summary>Gets or sets where the block of lines sits in the rectangle and how each line aligns.</summary>
    public TextAnchor Alignment
    {
        get => alignment;
        set => SetLayout(ref alignment, value);
    }

    /// <summary>Gets or sets whether long lines wrap (default) or run past the rectangle.</summary>
    public WrapMode HorizontalOverflow
    {
        get => horizontalOverflow;
        set => SetLayout(ref horizontalOverflow, value);
    }

    /// <summary>Gets or sets whether lines below the rectangle are dropped or drawn anyway (default).</summary>
    public WrapMode VerticalOverflow
    {
        get => verticalOverflow;
        set => SetLayout(ref verticalOverflow, value);
    }

    /// <summary>Gets or sets the line spacing as a multiple of the font's line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => SetLayout(ref lineSpacing, value);
    }

    /// <summary>Gets or sets whether the bold face is used.</summary>
    public bool Bold
    {
        get => bold;
        set => SetLayout(ref bold, value);
    }

    /// <summary>Gets the laid-out lines for the current rectangle.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            var r = RectTransform.Rect;
            if (layoutDirty || r != layoutRect || layoutMeasurerVersion != measurerVersion)
            {
                layoutRect = r;
                layoutDirty = false;
                layoutMeasurerVersion = measurerVersion;
                Layout(r);
            }

            return lines;
        }
    }

    /// <summary>Gets the distance between lines in canvas units.</summary>
    public float LineHeight => measurer.LineHeight(fontSize) * lineSpacing;

    /// <inheritdoc />
    /// <remarks>Width: the widest paragraph on one line. Height: the lines at the current width.</remarks>
    public override Vector2 PreferredSize
    {
        get
        {
            var widest = 0f;
            foreach (var range in Paragraphs(text))
            {
                widest = MathF.Max(widest, measurer.MeasureWidth(text.AsSpan(range.Start, range.Length), fontSize, bold));
            }

            return new Vector2(widest, Lines.Count * LineHeight);
        }
    }

    /// <inheritdoc />
    protected override void OnPopulateMesh(UIMesh target, Rect rect)
    {
        // Glyphs are drawn by the program from Lines.
    }

    private static ParagraphRanges Paragraphs(string s) => new(s);

    private void SetLayout<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            layoutDirty = true;
        }
    }

    private void Layout(Rect rect)
    {
        lines.Clear();
        if (text.Length == 0)
        {
            return;
        }

        var maxWidth = horizontalOverflow == WrapMode.Wrap ? rect.Width : float.PositiveInfinity;
        breaks.Clear();
        foreach (var (start, length) in Paragraphs(text))
        {
            BreakParagraph(start, length, maxWidth, breaks);
        }

        var lineHeight = LineHeight;
        var total = breaks.Count * lineHeight;
        var top = rect.Y + total + ((rect.Height - total) * alignment.VerticalFraction());
        var hx = alignment.HorizontalFraction();
        for (var i = 0; i < breaks.Count; i++)
        {
            var lineTop = top - (i * lineHeight);
            if (verticalOverflow == WrapMode.Wrap && lineTop - lineHeight < rect.Y - 0.01f && i > 0)
            {
                break;
            }

            var (start, length) = breaks[i];
            var s = start == 0 && length == text.Length ? text : text.Substring(start, length);
            var w = measurer.MeasureWidth(s, fontSize, bold);
            lines.Add(new TextLine(s, rect.X + ((rect.Width - w) * hx), lineTop, w));
        }
    }

    private void BreakParagraph(int start, int length, float maxWidth, List<(int Start, int Length)> output)
    {
        var end = start + length;
        var pos = start;
        if (length == 0)
        {
            output.Add((start, 0));
            return;
        }

        while (pos < end)
        {
            while (pos < end && text[pos] == ' ' && output.Count > 0 && pos != start)
            {
                pos++;
            }

            if (pos >= end)
            {
                break;
            }

            var lineEnd = -1;
            var scan = pos;
            while (scan < end)
            {
                var wordEnd = text.IndexOf(' ', scan + 1, end - scan - 1);
                if (wordEnd < 0)
                {
                    wordEnd = end;
                }

                if (measurer.MeasureWidth(text.AsSpan(pos, wordEnd - pos), fontSize, bold) <= maxWidth + 0.01f)
                {
                    lineEnd = wordEnd;
                    scan = wordEnd;
                }
                else
                {
                    break;
                }
            }

            if (lineEnd < 0)
            {
                // A word longer than the line: break inside it, keeping at least one character.
                lineEnd = pos + 1;
                while (lineEnd < end && text[lineEnd] != ' ' && measurer.MeasureWidth(text.AsSpan(pos, lineEnd + 1 - pos), fontSize, bold) <= maxWidth + 0.01f)
                {
                    lineEnd++;
                }
            }

            var lineLength = lineEnd - pos;
            while (lineLength > 0 && text[pos + lineLength - 1] == ' ')
            {
                lineLength--;
            }

            output.Add((pos, lineLength));
            pos = lineEnd;
        }
    }

    // The lines between '\n's as (start, length), walked by foreach without allocating.
    private struct ParagraphRanges(string s)
    {
        private int next;

        public (int Start, int Length) Current { get; private set; }

        public readonly ParagraphRanges GetEnumerator() => this;

        public bool MoveNext()
        {
            if (next > s.Length)
            {
                return false;
            }

            var end = s.IndexOf('\n', next);
            if (end < 0)
            {
                end = s.Length;
            }

            Current = (next, end - next);
            next = end + 1;
            return true;
        }
    }
}
