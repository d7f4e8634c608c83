using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Brothwick.Desktop.Tests;

public partial class InputWindowTests
{
    private const int Width = 540;
    private const int Height = 960;

    [XdotoolFact]
    public async Task A_mouse_drag_and_a_click_in_the_window_reach_the_game_as_touch_phases()
    {
        using var data = new TempFolder();
        var log = Path.Combine(data.Path, "brothwick.log");
        using var program = Start("--scene", "input-echo", "--window", $"{Width}x{Height}", "--frames", "1000000", "--data-dir", data.Path);
        try
        {
            await WaitForLog(log, text => text.Contains("[InputEcho] Ready at 540x960"), program, "the scene to start");
            var window = (await Run("xdotool", "search", "--sync", "--pid", program.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Brothwick$")).Split('\n')[0].Trim();

            // A drag from (100, 200) to (180, 320) in window pixels (origin top-left), then a click at (300, 400).
            // A bare click can fall between two frames; a press held for 50 ms cannot.
            await Run(
                "xdotool",
                "mousemove", "--window", window, "100", "200", "sleep", "0.1",
                "mousedown", "1", "sleep", "0.05",
                "mousemove", "--window", window, "140", "260", "sleep", "0.05",
                "mousemove", "--window", window, "180", "320", "sleep", "0.05",
                "mouseup", "1", "sleep", "0.1",
                "mousemove", "--window", window, "300", "400", "sleep", "0.1",
                "mousedown", "1", "sleep", "0.05",
                "mouseup", "1");
            var text = await WaitForLog(log, t => Regex.Matches(t, @"\[InputEcho\] Ended").Count >= 2, program, "both touches to end");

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
        }
        finally
        {
            if (!program.HasExited)
            {
                program.Kill(entireProcessTree: true);
                await program.WaitForExitAsync();
            }
        }
    }

    [GeneratedRegex(@"\[InputEcho\] (?<phase>Began|Moved|Ended|Canceled) (?<x>-?\d+),(?<y>-?\d+) delta (?<dx>-?\d+),(?<dy>-?\d+)")]
    private static partial Regex Echo();

    private static Process Start(params string[] args)
    {
        var apphost = Path.Combine(DesktopProgram.OutputFolder, "Brothwick.Desktop");
        var start = File.Exists(apphost)
            ? new ProcessStartInfo(apphost)
            : new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(DesktopProgram.OutputFolder, "Brothwick.Desktop.dll") } };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        // Its console output is not read; the log file says everything the test needs.
        start.RedirectStandardOutput = false;
        start.RedirectStandardError = false;
        start.UseShellExecute = false;
        return Process.Start(start)!;
    }

    private static async Task<string> Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await process.WaitForExitAsync(timeout.Token);
        Assert.True(process.ExitCode == 0, $"{tool} {string.Join(' ', args)} failed ({process.ExitCode}): {await errors}");
        return await output;
    }

    private static async Task<string> WaitForLog(string path, Func<string, bool> done, Process program, string what)
    {
        var text = string.Empty;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (program.HasExited)
            {
                Assert.Fail($"the program exited ({program.ExitCode}) while waiting for {what}:\n{text}");
            }
            if (File.Exists(path))
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                text = await new StreamReader(stream).ReadToEndAsync();
                if (done(text))
                {
                    return text;
                }
            }

            await Task.Delay(50);
        }

        Assert.Fail($"timed out waiting for {what}; the log so far:\n{text}");
        return text;
    }
}
