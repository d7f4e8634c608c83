/*
 * Checks how a Label breaks text into lines, places them and measures them. NewLabel builds a
 * label of size 20 on a canvas of its own; tests then alter its settings and read Lines or
 * PreferredSize, whose expected numbers follow from the widths noted above the class. One test
 * swaps the shared measurer to see existing labels laid out anew.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

// The approximate measurer makes every character 0.55 of the size wide: at size 20 that is 11 units, lines 24 apart.
public sealed class LabelLayoutTests : UIFixture
{
    [Fact]
    public void LongTextWrapsAtSpacesAndCentresEachLine()
    {
        var label = NewLabel("HELLO WORLD", new Vector2(80f, 100f));

        var lines = label.Lines;
        Assert.Equal(["HELLO", "WORLD"], lines.Select(l => l.Text));
        // HELLO is 5 * 11 = 55 wide, so centred it starts at -27.5.
        Assert.Equal(-27.5f, lines[0].X, 3);
        Assert.Equal(24f, lines[0].Top, 3); // 48 of text centred in 100
        Assert.Equal(0f, lines[1].Top, 3);
    }

    [Fact]
    public void WordsLongerThanALineBreakInside()
    {
        var label = NewLabel("ABCDEFGHIJ", new Vector2(80f, 100f));

        // Seven characters take 77 of the 80 units; an eighth would need 88.
        Assert.Equal(["ABCDEFG", "HIJ"], label.Lines.Select(l => l.Text));
    }

    [Fact]
    public void OverflowKeepsOneLineAndAlignmentMovesIt()
    {
        var label = NewLabel("HELLO WORLD", new Vector2(80f, 100f));
        label.HorizontalOverflow = WrapMode.Overflow;
        label.Alignment = TextAnchor.LowerRight;

        var line = Assert.Single(label.Lines);
        // All 11 characters take 121 units and end at the right edge, 40. The line's bottom sits
        // at -50, so its top is 24 above.
        Assert.Equal(40f - 121f, line.X, 3);
        Assert.Equal(-50f + 24f, line.Top, 3);
    }

    [Fact]
    public void NewlinesStartLinesAndVerticalWrapDropsWhatDoesNotFit()
    {
        var label = NewLabel("ONE\n\nTHREE", new Vector2(200f, 60f));
        label.Alignment = TextAnchor.UpperLeft;
        Assert.Equal(["ONE", string.Empty, "THREE"], label.Lines.Select(l => l.Text));

        label.VerticalOverflow = WrapMode.Wrap;
        // Three lines need 72 of the 60 available, so the last is dropped. The empty line between
        // the newlines still takes its 24.
        Assert.Equal(["ONE", string.Empty], label.Lines.Select(l => l.Text));
    }

    [Fact]
    public void PreferredSizeIsTheWidestParagraphAndTheWrappedHeight()
    {
        var label = NewLabel("AB\nABCD", new Vector2(200f, 60f));

        Assert.Equal(new Vector2(44f, 48f), label.PreferredSize);
        Assert.Empty(NewLabel(string.Empty, new Vector2(10f, 10f)).Lines);
    }

    [Fact]
    public void AnotherMeasurerRelaysEveryLabel()
    {
        var label = NewLabel("HELLO WORLD", new Vector2(200f, 100f));
        Assert.Single(label.Lines);

        // The text was 121 wide and fitted in 200; now it is 11 * 20 = 220 and must wrap, though
        // the label itself was not touched.
        Label.Measurer = new WideMeasurer();
        Assert.Equal(2, label.Lines.Count);
    }

    private Label NewLabel(string text, Vector2 size)
    {
        var canvas = NewCanvas();
        var rt = NewRect(canvas, "Label", Vector2.Zero, size);
        var label = rt.SceneObject.AddComponent<Label>();
        label.FontSize = 20f;
        label.Text = text;
        return label;
    }

    private sealed class WideMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize;

        public float LineHeight(float fontSize) => fontSize;
    }
}
