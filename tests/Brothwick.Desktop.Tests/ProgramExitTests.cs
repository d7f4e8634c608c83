/*
 * Starts the built program as a separate process with one thing wrong and checks its exit code and
 * what it writes to the error stream. Content faults are made in a throwaway copy of the output
 * folder, and display faults through the DISPLAY variable of the child process. The codes keep the
 * causes apart: 3 for bad content, 2 for a refused option and 4 for a missing display. Each run
 * gets its own data folder, which also holds the log that the window test reads for the order of
 * events.
 */
using System.Diagnostics;

namespace Brothwick.Desktop.Tests;

// What a player or a script sees when the program cannot start: one clear line and an exit code of its own.
public sealed class ProgramExitTests
{
    // A copy of the built program whose content file is broken one way; the default start (level 1-2) reads them all.
    [Theory]
    [InlineData("currencies.json", "\"floatingCloud\": {", "\"floatingCloud\": true, \"unused\": {", "currencies[0].floatingCloud: expected an object")]
    [InlineData("levels.json", "\"SimpleTomatoSoup\"", "\"\\uD800\"", "worlds[0].levels[0].orders[0]: not valid text (a lone surrogate).")]
    [InlineData("levels.json", "\"spawnPoint\": [", "\"spawnPoint\": [1e9, 0, 0], \"x\": [", "worlds[0].levels[0].room.spawnPoint[0]: expected a number from -10000 to 10000.")]
    [InlineData("recipes.json", "{", "{,", "not valid JSON: ")]
    public async Task Bad_content_prints_one_line_with_the_file_the_field_and_the_fault_and_exits_with_its_code(
        string file, string authored, string broken, string fault)
    {
        // The content is damaged in a copy, so the build output shared with the other tests stays
        // intact.
        using var copy = new TempFolder();
        using var data = new TempFolder();
        CopyFolder(DesktopProgram.OutputFolder, copy.Path);
        var path = Path.Combine(copy.Path, "content", file);
        var text = File.ReadAllText(path);
        // Just the first occurrence is replaced. If the content no longer holds the authored text,
        // the assertion below names it, rather than letting the program run on undamaged files.
        var at = text.IndexOf(authored, StringComparison.Ordinal);
        Assert.True(at >= 0, authored);
        // Most replacements keep the JSON well formed so that the field check is what fails. For
        // spawnPoint, the bad array takes the name and the authored one moves to the key "x".
        File.WriteAllText(path, text[..at] + broken + text[(at + authored.Length)..]);

        // Runs the copied dll by its path, so that the program belonging to the damaged content is
        // the one started.
        var start = new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(copy.Path, "Brothwick.Desktop.dll"), "--headless", "--frames", "1", "--data-dir", data.Path } };
        var (code, output, errors) = await DesktopProgram.RunProcessAsync(start, TimeSpan.FromSeconds(60));

        Assert.True(code == 3, $"exit {code}\n{output}\n{errors}");
        // Single fails on no line as well as on two, and returns the one line for the next check.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"error: {path}: {fault}", line, StringComparison.Ordinal);
        // "   at " is how .NET begins a stack trace line, so an exception dumped to either stream
        // fails the test.
        Assert.DoesNotContain("   at ", output + errors, StringComparison.Ordinal);
    }

    // The window opens while the content is read: a bad file still shows the loading screen first, then stops the
    // start with its one line, and the window's log says so in that order.
    [WindowFact]
    public async Task In_a_window_bad_content_stops_the_start_right_after_the_loading_screen_is_drawn()
    {
        using var copy = new TempFolder();
        using var data = new TempFolder();
        CopyFolder(DesktopProgram.OutputFolder, copy.Path);
        var path = Path.Combine(copy.Path, "content", "recipes.json");
        var text = File.ReadAllText(path);
        // Puts a comma straight after the first brace, giving "{,", which no JSON parser following
        // the standard accepts.
        File.WriteAllText(path, text.Insert(text.IndexOf('{', StringComparison.Ordinal) + 1, ","));

        // 600 frames is just an upper limit: the content fault should end the run with code 3 long
        // before.
        var start = new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(copy.Path, "Brothwick.Desktop.dll"), "--frames", "600", "--window", "270x480", "--data-dir", data.Path } };
        var (code, output, errors) = await DesktopProgram.RunProcessAsync(start, TimeSpan.FromSeconds(60));

        Assert.True(code == 3, $"exit {code}\n{output}\n{errors}");
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"error: {path}: not valid JSON: ", line, StringComparison.Ordinal);
        var log = File.ReadAllText(Path.Combine(data.Path, "brothwick.log"));
        var drawn = log.IndexOf("[Program] First frame drawn", StringComparison.Ordinal);
        // The log must hold the same message without its "error: " prefix, after the first frame.
        // A missing message gives -1, which is never greater than drawn, so that fails too.
        Assert.True(drawn >= 0 && drawn < log.IndexOf(line["error: ".Length..], StringComparison.Ordinal), log);
    }

    // The options are checked while the display is looked at; a refused option is what the player is told about.
    [Fact]
    public async Task An_unknown_scene_is_reported_rather_than_a_missing_display()
    {
        using var data = new TempFolder();
        var start = DesktopProgram.StartInfo(["--scene", "no-such-scene", "--frames", "1", "--data-dir", data.Path]);
        // Two faults at once: an unknown scene and a display number where no X server is expected
        // to run. Code 2 rather than 4 shows which one is reported.
        start.Environment["DISPLAY"] = ":97";

        var (code, output, errors) = await DesktopProgram.RunProcessAsync(start, TimeSpan.FromSeconds(60));

        Assert.True(code == 2, $"exit {code}\n{output}\n{errors}");
        Assert.Contains("error: [Program] Unknown scene 'no-such-scene'", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("No display", errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null, "No display: DISPLAY is not set.")]
    [InlineData(":97", "No display: cannot open the display :97 (no X server answers there).")]
    public async Task Without_a_display_the_window_exits_naming_the_problem_and_the_way_out(string? display, string problem)
    {
        using var data = new TempFolder();
        var start = DesktopProgram.StartInfo(["--frames", "1", "--data-dir", data.Path]);
        // The child inherits the environment of the test run, which may have a display, so the
        // variable is removed first and set again just for the case that names one.
        start.Environment.Remove("DISPLAY");
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        var (code, output, errors) = await DesktopProgram.RunProcessAsync(start, TimeSpan.FromSeconds(60));

        Assert.True(code == 4, $"exit {code}\n{output}\n{errors}");
        Assert.Contains($"error: [Program] {problem} The window needs an X11 display; run the program under xvfb-run -a (see README) or with --headless.", errors);
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them. Relative paths carry the
        // layout over: from/content/levels.json becomes to/content/levels.json.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // Without an overwrite flag this throws if the file exists, so the target folder
            // should start empty.
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
