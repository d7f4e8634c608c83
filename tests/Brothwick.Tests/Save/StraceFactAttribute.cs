using System.Diagnostics;

namespace Brothwick.Tests.Save;

// A test that watches the system calls of a child process; skipped where strace is missing or may not trace.
public sealed class StraceFactAttribute : FactAttribute
{
    public const string Program = "/usr/bin/strace";

    private static readonly Lazy<string?> Problem = new(Probe);

    public StraceFactAttribute()
    {
        if (Problem.Value is { } problem)
        {
            Skip = problem;
        }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(Program))
        {
            return "needs Linux and strace (apt-get install strace)";
        }

        using var probe = Process.Start(new ProcessStartInfo(Program, ["-qq", "-o", "/dev/null", "/bin/true"])
        {
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        var error = probe.StandardError.ReadToEnd();
        probe.WaitForExit();
        return probe.ExitCode == 0 ? null : "strace cannot trace here: " + error.Trim();
    }
}
