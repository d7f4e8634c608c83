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

    [WindowFact]
    public async Task The_window_opens_on_the_same_loading_screen_as_the_jit_build()
    {
        using var data = new TempFolder();
        var nativeShot = Path.Combine(data.Path, "native.png");
        var jitShot = Path.Combine(data.Path, "jit.png");
        string[] firstFrame = ["--frames", "1", "--window", "540x960", "--data-dir", data.Path, "--screenshot"];

        var native = await RunNative([.. firstFrame, nativeShot]);
        await RunJit([.. firstFrame, jitShot]);

        Assert.Contains("[Program] First frame drawn", native);
        var drawn = DrawnLine().Match(native);
        Assert.True(drawn.Success && drawn.Groups[1].Value != "0" && drawn.Groups[2].Value != "0", native);
        Assert.True(File.ReadAllBytes(jitShot).AsSpan().SequenceEqual(File.ReadAllBytes(nativeShot)), $"{nativeShot} differs from {jitShot}");
    }

    private static async Task<string> RunNative(string[] args)
    {
        var (code, output, errors) = await DesktopProgram.RunAsync(args);
        Assert.True(code == 0, $"native program, exit {code}: {errors}{output}");
        return output;
    }

    private static async Task<string> RunJit(string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(JitFolder, "Brothwick.Desktop"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        var (code, output, errors) = await DesktopProgram.RunProcessAsync(start, TimeSpan.FromSeconds(60));
        Assert.True(code == 0, $"JIT build, exit {code}: {errors}{output}");
        return output;
    }

    [GeneratedRegex(@"\[Renderer\] Last frame: .* (\d+) UI quads, (\d+) text lines\.")]
    private static partial Regex DrawnLine();
}
