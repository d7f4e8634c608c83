/*
 * Checks the text format of InputRecording by writing and reading in memory. One test makes a
 * round trip; the others feed damaged text to TryRead and compare the error, with its line number,
 * and the frame where reading stopped. Body lines are joined to a shared valid header, so the
 * expected line numbers depend on the length of that header.
 */
using System.Numerics;
using Engine.Input;

namespace Brothwick.Tests.Bot;

public sealed class InputRecordingTests
{
    /// <summary>
    /// The reader accepts this 64-character value as a content hash, while the short "abc" used
    /// below is refused.
    /// </summary>
    private static readonly string Hash = new('a', 64);

    private static readonly string[] Header =
    [
        "brothwick-input 1", "game 1.0.0.0", $"content {Hash}", "level 1-2", "seed 7", "screen 1080 1920", "frame-seconds 0.016666668",
    ];

    [Fact]
    public void A_recording_reads_back_as_written()
    {
        var held = new InputSnapshot { MousePosition = new Vector2(540.25f, 576.125f), ScrollDelta = -1f, GamepadConnected = true, LeftStick = new Vector2(0.5f, -0.25f) };
        held.MouseButtons[0] = true;
        held.MousePressed[0] = true;
        held.Keys[(int)KeyCode.Space] = true;
        held.Keys[(int)KeyCode.W] = true;
        held.GamepadButtons[(int)GamepadButton.South] = true;
        var written = new InputRecording { GameVersion = "1.0.0.0", ContentHash = Hash, Level = "2-3", Seed = -4, ScreenWidth = 540, ScreenHeight = 960, FrameSeconds = 1f / 60f, Frames = 90, Coins = 14, LogHash = Hash, FrameHash = Hash };
        written.Inputs.Add((0, new InputSnapshot()));
        written.Inputs.Add((12, held));
        written.FrameLengths.Add((12, 0.02f));
        written.FrameLengths.Add((40, 1f / 30f));
        var text = new StringWriter();
        written.Write(text);

        Assert.True(InputRecording.TryRead(new StringReader(text.ToString()), out var read, out var error, out _), error);

        Assert.Equal(("2-3", -4, 540, 960, 90L, 14), (read.Level, read.Seed, read.ScreenWidth, read.ScreenHeight, read.Frames, read.Coins));
        // Compares the floats exactly. Neither 0.02 nor 1/30 has an exact binary form, so the text
        // must keep enough digits to restore the same value.
        Assert.Equal(written.FrameLengths, read.FrameLengths);
        Assert.Equal([0L, 12L], read.Inputs.Select(i => i.Frame));
        Assert.True(InputRecording.Same(held, read.Inputs[1].State));
        // Shows that Same can tell two states apart, without which the check above would prove
        // little.
        Assert.False(InputRecording.Same(held, read.Inputs[0].State));
    }

    [Theory]
    [InlineData("0 in 0 0 0 0 0 0 - 0 - 0 0 0 0|5 in 1 2 9 0 0 0 - 0 - 0 0 0 0", 5, "line 9: a bad input line")]
    [InlineData("0 in 0 0 0 0 0 0 - 0 - 0 0 0 0|5 in 1 2 0 0 0 0 - 0 - 0 0 0 0|4 dt 0.02", 5, "line 10: a frame number that is missing or goes back")]
    [InlineData("0 in 0 0 0 0 0 0 - 0 - 0 0 0 0|8 dt NaN", 8, "line 9: a bad frame length")]
    [InlineData("0 in 0 0 0 0 0 0 - 0 - 0 0 0 0|6 in 1 2 0 0 0 0 99999 0 - 0 0 0 0", 6, "line 9: a bad input line")]
    [InlineData("0 in 0 0 0 0 0 0 - 0 - 0 0 0 0|4 out", 4, "line 9: neither a \"dt\" nor an \"in\" line")]
    [InlineData("0 in 0 0 0 0 0 0 - 0 - 0 0 0 0|20 in 1 2 0 0 0 0 - 0 - 0 0 0 0", 20, "line 10: the file ends at frame 20 without its end line")]
    [InlineData("0 in 0 0 0 0 0 0 - 0 - 0 0 0 0|end 9 3 short short", 0, "line 9: a bad end line")]
    public void A_damaged_recording_says_the_line_and_the_frame_where_it_broke(string body, long frame, string expected)
    {
        var text = string.Join('\n', Header.Concat(body.Split('|')));

        Assert.False(InputRecording.TryRead(new StringReader(text), out var read, out var error, out var broken));

        Assert.Equal(expected, error);
        Assert.Equal(frame, broken);
        // A failed read still hands back the inputs that came before the break.
        Assert.NotEmpty(read.Inputs);
    }

    /// <summary>
    /// Header lines have a fixed order, so a valid "seed" line in third place is still an error.
    /// </summary>
    [Theory]
    [InlineData("", "line 1: the file ends before its header is complete")]
    [InlineData("hello", "line 1: not a Brothwick input recording (it should start with \"brothwick-input 1\")")]
    [InlineData("brothwick-input 2", "line 1: format version 2, this game reads 1")]
    [InlineData("brothwick-input 1|game 1|content abc", "line 3: a bad \"content\" line")]
    [InlineData("brothwick-input 1|game 1|seed 3", "line 3: expected the \"content\" line")]
    public void A_bad_header_breaks_at_frame_0(string text, string expected)
    {
        Assert.False(InputRecording.TryRead(new StringReader(text.Replace('|', '\n')), out _, out var error, out var broken));

        Assert.Equal(expected, error);
        // No input has been read yet, so the frame is 0 whichever header line is bad.
        Assert.Equal(0, broken);
    }
}
