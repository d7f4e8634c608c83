/*
 * Each test first records a bot-played level to a text file with --record, then starts a second
 * process that plays the file with --replay. A faithful replay must log the same game lines and
 * report the same run, headless or in a window. The last test edits the recorded lines and expects
 * exit code 4 with the reason. It relies on the file's layout: header lines starting with "content
 * " and "game ", then lines starting with a frame number.
 */
namespace Brothwick.Desktop.Tests;

/// <summary>A level recorded headless with the bot, played back, and played back from broken or foreign files.</summary>
public sealed class ReplayProgramTests : IDisposable
{
    // Long enough for the bot to serve its first order of level 1-2.
    private const string Frames = "3600";

    /// <summary>
    /// Holds the recording as well as the program's data, so both processes of a test share it;
    /// xUnit creates a fresh one for each test.
    /// </summary>
    private readonly TempFolder data = new();

    [Fact]
    public async Task A_replay_of_a_recorded_level_gives_its_log_line_for_line_and_its_coins()
    {
        var record = Path.Combine(data.Path, "run.txt");
        var (recordCode, recorded, recordErrors) = await DesktopProgram.RunAsync("--headless", "--level", "1-2", "--bot", "--frames", Frames, "--record", record, "--data-dir", data.Path);
        Assert.True(recordCode == 0, recordErrors);

        // No level, bot or frame count is given: they follow from the recording, and the parser
        // refuses --bot and --frames beside --replay.
        var (code, replayed, errors) = await DesktopProgram.RunAsync("--headless", "--replay", record, "--data-dir", data.Path);

        Assert.True(code == 0, errors);
        // Makes sure the run got as far as a served order; two logs of a bot standing still would
        // match too easily.
        Assert.Contains("[Level]: Order served: TomatoSoup (1 so far).", recorded, StringComparison.Ordinal);
        // Compares in order and in full, after GameLines has dropped the lines that rightly differ
        // between recording and playing.
        Assert.Equal(GameLines(recorded), GameLines(replayed));
        Assert.Contains("[Replay] Same run as recorded: 3600 frames", replayed, StringComparison.Ordinal);
    }

    [WindowFact]
    public async Task A_headless_recording_replays_the_same_in_the_window()
    {
        var record = Path.Combine(data.Path, "run.txt");
        // The recording is made headless even here, so the window is the one thing that changes
        // between the two runs.
        var (recordCode, _, recordErrors) = await DesktopProgram.RunAsync("--headless", "--level", "1-2", "--bot", "--frames", "900", "--record", record, "--data-dir", data.Path);
        Assert.True(recordCode == 0, recordErrors);

        // The window's frames take the recorded lengths and its game area the recorded size, whatever the window's.
        var (code, replayed, errors) = await DesktopProgram.RunAsync("--replay", record, "--window", "270x480", "--fps", "0", "--data-dir", data.Path);

        Assert.True(code == 0, errors);
        Assert.Contains("[Replay] Same run as recorded: 900 frames", replayed, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_damaged_or_foreign_recording_is_refused_or_stopped_where_it_broke()
    {
        var record = Path.Combine(data.Path, "run.txt");
        var (recordCode, _, recordErrors) = await DesktopProgram.RunAsync("--headless", "--level", "1-2", "--bot", "--frames", "600", "--record", record, "--data-dir", data.Path);
        Assert.True(recordCode == 0, recordErrors);
        var lines = File.ReadAllLines(record);

        // Garbled halfway: the run plays up to the damaged frame and stops there.
        var middle = lines.Length / 2;
        // The damaged line borrows the frame number of the line before it, so the number itself is
        // plausible and the word "oops" is what can't be read.
        var frame = lines[middle - 1].Split(' ')[0];
        var garbled = lines.Take(middle).Append(frame + " in oops 0 0 0 0 0 - 0 - 0 0 0 0").Concat(lines.Skip(middle + 1));
        var (code, _, errors) = await Replay("garbled.txt", garbled);
        Assert.Equal(4, code);
        Assert.Contains($"is damaged at frame {frame} (line {middle + 1}: a bad input line)", errors, StringComparison.Ordinal);

        (code, _, errors) = await Replay("other-content.txt", lines.Select(l => l.StartsWith("content ", StringComparison.Ordinal) ? "content " + new string('0', 64) : l));
        // One header line was swapped and the rest left as recorded, so the refusal can be put
        // down to the content check.
        Assert.Equal(4, code);
        Assert.Contains("cannot be played: it was recorded with other content", errors, StringComparison.Ordinal);

        (code, _, errors) = await Replay("other-version.txt", lines.Select(l => l.StartsWith("game ", StringComparison.Ordinal) ? "game 0.1" : l));
        // The same approach with the version line; the message must name the version found in the
        // file.
        Assert.Equal(4, code);
        Assert.Contains("cannot be played: it was recorded by game version 0.1", errors, StringComparison.Ordinal);

        (code, _, errors) = await Replay("not-a-recording.txt", ["hello"]);
        Assert.Equal(4, code);
        // Without a valid header no frame is reached, so the damage is reported at frame 0.
        Assert.Contains("is damaged at frame 0", errors, StringComparison.Ordinal);
    }

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Writes the lines under the given name in the shared folder and plays them headless,
    /// returning the exit code and both streams for the caller to judge.
    /// </summary>
    private async Task<(int Code, string Output, string Errors)> Replay(string name, IEnumerable<string> lines)
    {
        var path = Path.Combine(data.Path, name);
        await File.WriteAllLinesAsync(path, lines);
        return await DesktopProgram.RunAsync("--headless", "--replay", path, "--data-dir", data.Path);
    }

    // What the game logged, without the program's, the bot's and the recorder's own lines.
    private static string[] GameLines(string output) =>
        [.. output.Split('\n').Where(l => l.Length > 0 && !l.StartsWith("[Program]", StringComparison.Ordinal) && !l.StartsWith("[Bot]", StringComparison.Ordinal)
            && !l.StartsWith("[Record]", StringComparison.Ordinal) && !l.StartsWith("[Replay]", StringComparison.Ordinal))];
}
