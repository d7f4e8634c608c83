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

    public static Process Start(params string[] args)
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

    public static async Task<string> Run(string tool, params string[] args)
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

    public static async Task<string> WaitForLog(string path, Func<string, bool> done, Process program, string what)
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
