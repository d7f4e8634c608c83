using System.Diagnostics;
using System.Reflection;

namespace Brothwick.Desktop.Tests;

/// <summary>Starts the built program directly (not through dotnet run) and collects what it printed.</summary>
internal static class DesktopProgram
{
    public static string OutputFolder { get; } = typeof(DesktopProgram).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "DesktopOutput").Value!;

    public static Task<(int ExitCode, string Output, string Errors)> RunAsync(params string[] args) =>
        RunProcessAsync(StartInfo(args), TimeSpan.FromSeconds(60));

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
