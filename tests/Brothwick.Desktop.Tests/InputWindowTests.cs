using System.Globalization;
using System.Text.RegularExpressions;

namespace Brothwick.Desktop.Tests;

public partial class InputWindowTests
{
    private const int Width = 540;
    private const int Height = 960;

    [XdotoolFact]
    public Task A_mouse_drag_and_a_click_in_the_window_reach_the_game_as_touch_phases() => WithEchoScene(async (window, log, program) =>
    {
        // A drag from (100, 200) to (180, 320) in window pixels (origin top-left), then a click at (300, 400).
        // Each step waits until the program has logged it: a press read before the pointer's move to it would
        // begin where the pointer was, and on a busy machine one frame can outlast any fixed pause.
        string[] Move(int x, int y) => ["mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture)];
        async Task Step(string[] commands, string line) =>
            await WindowDriver.SendUntil(commands, log, t => t.Contains($"[InputEcho] {line}", StringComparison.Ordinal), program, $"'{line}'");
        await Step(Move(100, 200), "Pointer 100,760");
        await Step(["mousedown", "1"], "Began");
        await Step(Move(140, 260), "Moved 140,700");
        await Step(Move(180, 320), "Moved 180,640");
        await Step(["mouseup", "1"], "Ended");
        await Step(Move(300, 400), "Pointer 300,560");
        await Step(["mousedown", "1"], "Began");
        await Step(["mouseup", "1"], "Ended");
        var text = await WindowDriver.WaitForLog(log, t => Regex.Matches(t, @"\[InputEcho\] Ended").Count >= 2, program, "both touches to end");

        var phases = Echo().Matches(text).Select(m => (
            Phase: m.Groups["phase"].Value,
            X: int.Parse(m.Groups["x"].Value, CultureInfo.InvariantCulture),
            Y: int.Parse(m.Groups["y"].Value, CultureInfo.InvariantCulture),
            Dx: int.Parse(m.Groups["dx"].Value, CultureInfo.InvariantCulture),
            Dy: int.Parse(m.Groups["dy"].Value, CultureInfo.InvariantCulture))).ToList();

        // The game's pixels have their origin at the bottom-left: y = 960 - window y.
        var drag = phases.TakeWhile(p => p.Phase != "Ended").ToList();
        Assert.Equal(("Began", 100, 760, 0, 0), drag[0]);
        var moves = drag.Skip(1).ToList();
        Assert.NotEmpty(moves);
        Assert.All(moves, m => Assert.Equal("Moved", m.Phase));
        Assert.Equal((80, -120), (moves.Sum(m => m.Dx), moves.Sum(m => m.Dy)));
        Assert.Equal(("Ended", 180, 640, 0, 0), phases[drag.Count]);

        var click = phases.Skip(drag.Count + 1).ToList();
        Assert.Equal([("Began", 300, 560, 0, 0), ("Ended", 300, 560, 0, 0)], click);
        Assert.DoesNotContain("Canceled", text);

        // This machine may have no sound device: the game then plays silently and says so once.
        Assert.Single(Regex.Matches(text, @"\[Audio\] Back end: "));
        Assert.DoesNotContain("error: ", text);
    });

    [XdotoolFact]
    public Task Bare_clicks_each_reach_the_game_once_even_when_press_and_release_fall_between_two_frames() => WithEchoScene(async (window, log, program) =>
    {
        // xdotool's click sends the press and the release back to back.
        await WindowDriver.Run(
            "xdotool",
            "mousemove", "--window", window, "200", "300", "sleep", "0.2",
            "click", "1", "sleep", "0.2",
            "click", "1", "sleep", "0.2",
            "click", "1", "sleep", "0.2",
            "key", "Escape");
        var text = await WindowDriver.WaitForLog(log, t => t.Contains("[InputEcho] Key Escape"), program, "the clicks and the key");

        var phases = Echo().Matches(text).Select(m => m.Groups["phase"].Value).ToList();
        Assert.Equal(["Began", "Ended", "Began", "Ended", "Began", "Ended"], phases);
        Assert.Single(Regex.Matches(text, @"\[InputEcho\] Key Escape"));
    });

    // The echo scene in a window of its own; the body gets the window, the log file and the program.
    private static async Task WithEchoScene(Func<string, string, System.Diagnostics.Process, Task> body)
    {
        using var data = new TempFolder();
        var log = Path.Combine(data.Path, "brothwick.log");
        using var program = WindowDriver.Start("--scene", "input-echo", "--window", $"{Width}x{Height}", "--frames", "1000000", "--data-dir", data.Path);
        try
        {
            await WindowDriver.WaitForLog(log, text => text.Contains("[InputEcho] Ready at 540x960"), program, "the scene to start");
            await body(await WindowDriver.FindWindow(program), log, program);
        }
        finally
        {
            WindowDriver.Stop(program);
        }
    }

    [GeneratedRegex(@"\[InputEcho\] (?<phase>Began|Moved|Ended|Canceled) (?<x>-?\d+),(?<y>-?\d+) delta (?<dx>-?\d+),(?<dy>-?\d+)")]
    private static partial Regex Echo();
}
