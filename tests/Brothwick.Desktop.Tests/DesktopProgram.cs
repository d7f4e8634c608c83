using System.Diagnostics;
using System.Reflection;

namespace Brothwick.Desktop.Tests;

/// <summary>Starts the built program directly (not through dotnet run) and collects what it printed.</summary>
internal static class DesktopProgram
{
    public static string OutputFolder { get; } = typeof(DesktopProgram).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "DesktopOutput").Value!;

    /// <summary>
    /// Runs the program to its end. A run whose window could not open on the display is made again (twice at
    /// most), saying so in what it printed to the error stream: an X server swamped by other runs now and then
    /// refuses a connection, which says nothing about the program. Any other failure is given back at once.
    /// </summary>
    public static async Task<(int ExitCode, string Output, string Errors)> RunAsync(params string[] args)
    {
        var retried = string.Empty;
        for (var attempt = 1; ; attempt++)
        {
            var (code, output, errors) = await RunProcessAsync(StartInfo(args), TimeSpan.FromSeconds(60));
            var noDisplay = code != 0 && (output + errors) is var text
                && (text.Contains("Failed to open display", StringComparison.Ordinal) || text.Contains("[Program] Cannot open a window", StringComparison.Ordinal));
            if (!noDisplay || attempt == 3)
            {
                return (code, output, retried + errors);
            }

            retried += $"[test] attempt {attempt}: the window did not open on the display (exit {code}); started again.\n";
        }
    }

    /// <summary>The built program with these arguments, output not redirected.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var apphost = Path.Combine(OutputFolder, "Brothwick.Desktop");
        var start = File.Exists(apphost)
            ? new ProcessStartInfo(apphost)
            : new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(OutputFolder, "Brothwick.Desktop.dll") } };
        start.UseShellExecute = false;
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        return start;
    }

    /// <summary>Runs a process to its end, collecting what it printed; kills it past the time limit.</summary>
    public static async Task<(int ExitCode, string Output, string Errors)> RunProcessAsync(ProcessStartInfo start, TimeSpan limit)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{start.FileName} {string.Join(' ', start.ArgumentList)} did not exit within {limit.TotalSeconds:0} s");
        }

        return (process.ExitCode, await output, await errors);
    }
}
