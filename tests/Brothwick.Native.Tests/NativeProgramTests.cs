using System.Diagnostics;
using System.Reflection;
using System.Text.RegularExpressions;
using Brothwick.Desktop.Tests;

namespace Brothwick.Native.Tests;

/// <summary>
/// The program as shipped, compiled ahead of time and trimmed, held against the JIT build of the same code: what the
/// trimming drops or the native code lacks shows as a run that stops or tells another story.
/// </summary>
public sealed partial class NativeProgramTests
{
    private static readonly string JitFolder = typeof(NativeProgramTests).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "JitOutput").Value!;

    public NativeProgramTests()
    {
        var native = Path.Combine(DesktopProgram.OutputFolder, "Brothwick.Desktop");
        Assert.True(File.Exists(native), $"the native program is not at {native}; building these tests publishes it");
        Assert.False(File.Exists(Path.ChangeExtension(native, ".dll")), $"{DesktopProgram.OutputFolder} holds a JIT build, not the native program");
    }

    [Fact]
    public async Task A_bot_level_runs_as_in_the_jit_build_and_its_save_is_read_back_at_the_next_start()
    {
        using var nativeData = new TempFolder();
        using var jitData = new TempFolder();
        string[] level = ["--headless", "--level", "1-2", "--bot", "--frames", "10830"];
        string[] launch = ["--headless", "--frames", "400"];

        var native = await RunNative([.. level, "--data-dir", nativeData.Path]);
        var jit = await RunJit([.. level, "--data-dir", jitData.Path]);
        Assert.Equal(Story(jit), Story(native));
        var coins = CoinsEarned().Match(native);
        Assert.True(coins.Success && coins.Groups[1].Value != "0", native);
        Assert.Contains("[Save Controller]: Game is saved!", native);

        // A player's launch on that save: through the loading screen into the menu, with the coins earned.
        native = await RunNative([.. launch, "--data-dir", nativeData.Path]);
        jit = await RunJit([.. launch, "--data-dir", jitData.Path]);
        Assert.Equal(Story(jit), Story(native));
        Assert.Contains($"[Program] Balance: {coins.Groups[1].Value} coins.", native);
    }

    [OwnDisplayFact]
    public async Task The_window_opens_on_the_same_loading_screen_as_the_jit_build()
    {
        using var data = new TempFolder();
        var nativeShot = Path.Combine(data.Path, "native.png");
        var jitShot = Path.Combine(data.Path, "jit.png");
        string[] firstFrame = ["--frames", "1", "--window", "540x960", "--data-dir", data.Path, "--screenshot"];

        var native = await RunNative([.. firstFrame, nativeShot], ownDisplay: true);
        await RunJit([.. firstFrame, jitShot], ownDisplay: true);

        Assert.Contains("[Program] First frame drawn", native);
        var drawn = DrawnLine().Match(native);
        Assert.True(drawn.Success && drawn.Groups[1].Value != "0" && drawn.Groups[2].Value != "0", native);
        Assert.True(File.ReadAllBytes(jitShot).AsSpan().SequenceEqual(File.ReadAllBytes(nativeShot)), $"{nativeShot} differs from {jitShot}");
    }

    private static Task<string> RunNative(string[] args, bool ownDisplay = false) =>
        Run("native program", Path.Combine(DesktopProgram.OutputFolder, "Brothwick.Desktop"), args, ownDisplay);

    private static Task<string> RunJit(string[] args, bool ownDisplay = false) =>
        Run("JIT build", Path.Combine(JitFolder, "Brothwick.Desktop"), args, ownDisplay);

    /// <summary>
    /// Runs a program to its end. A window gets an X server of its own: the desktop tests drive the shared
    /// display with xdotool at the same time, and a window opening there can take their clicks.
    /// </summary>
    private static async Task<string> Run(string what, string program, string[] args, bool ownDisplay)
    {
        var start = ownDisplay ? new ProcessStartInfo("xvfb-run") { ArgumentList = { "-a", program } } : new ProcessStartInfo(program);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        var (code, output, errors) = await DesktopProgram.RunProcessAsync(start, TimeSpan.FromSeconds(60));
        Assert.True(code == 0, $"{what}, exit {code}: {errors}{output}");
        return output;
    }

    /// <summary>What a run printed, less the lines that differ from run to run (folders, times).</summary>
    private static string[] Story(string output) =>
        output.Split('\n').Where(line => !RunSpecific().IsMatch(line)).ToArray();

    [GeneratedRegex(@"^\[Program\] (Data folder|Playable|Screenshot saved|First frame drawn|\d+ frames headless)")]
    private static partial Regex RunSpecific();

    [GeneratedRegex(@"\[Level\]: Level 1-2 complete: \d+ orders, (\d+) coins\.")]
    private static partial Regex CoinsEarned();

    [GeneratedRegex(@"\[Renderer\] Last frame: .* (\d+) UI quads, (\d+) text lines\.")]
    private static partial Regex DrawnLine();
}
