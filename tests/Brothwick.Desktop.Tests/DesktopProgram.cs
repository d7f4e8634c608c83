using System.Diagnostics;
using System.Reflection;

namespace Brothwick.Desktop.Tests;

/// <summary>Starts the built program directly (not through dotnet run) and collects what it printed.</summary>
internal static class DesktopProgram
{
    public static string OutputFolder { get; } = typeof(DesktopProgram).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "DesktopOutput").Value!;

    public static async Task<(int ExitCode, string Output, string Errors)> RunAsync(params string[] args)
    {
        var apphost = Path.Combine(OutputFolder, "Brothwick.Desktop");
        var start = File.Exists(apphost)
            ? new ProcessStartInfo(apphost)
            : new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(OutputFolder, "Brothwick.Desktop.dll") } };
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Brothwick.Desktop {string.Join(' ', args)} did not exit within 60 s");
        }

        return (process.ExitCode, await output, await errors);
    }
}
