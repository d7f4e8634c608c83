using System.Diagnostics;
using System.Globalization;

namespace Brothwick.Desktop.Tests;

/// <summary>Starts the built program in the X display and drives it with outside tools (xdotool, import).</summary>
internal static class WindowDriver
{
    /// <summary>Finds the program's window by its process and title, waiting for it to appear.</summary>
    public static async Task<string> FindWindow(Process program) =>
        (await Run("xdotool", "search", "--sync", "--pid", program.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Brothwick$")).Split('\n')[0].Trim();

    public static void Stop(Process program)
    {
        if (!program.HasExited)
        {
            program.Kill(entireProcessTree: true);
            program.WaitForExit(10_000);
        }
    }

    /// <summary>Starts the program; its console output is not read, the log file says everything a test needs.</summary>
    public static Process Start(params string[] args) => Process.Start(DesktopProgram.StartInfo(args))!;

    public static async Task<string> Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        var (code, output, errors) = await DesktopProgram.RunProcessAsync(start, TimeSpan.FromSeconds(30));
        Assert.True(code == 0, $"{tool} {string.Join(' ', args)} failed ({code}): {errors}");
        return output;
    }

    public static async Task<string> WaitForLog(string path, Func<string, bool> done, Process program, string what, TimeSpan? timeout = null)
    {
        var text = string.Empty;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < (timeout ?? TimeSpan.FromSeconds(30)))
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
