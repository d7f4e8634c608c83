using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Brothwick.Tests.Reliability;

/// <summary>
/// Counts the cases a reader was tried on and keeps the worst time and allocation of one; writes them to the test
/// output, and adds a line to the file named by BROTHWICK_FUZZ_REPORT when it is set (the long campaign's figures).
/// </summary>
public sealed class FuzzRecord(string reader, ITestOutputHelper output)
{
    /// <summary>More than any reader needs for the largest real file many times over: beyond it a count from the
    /// file was trusted.</summary>
    public const long MaxBytesPerCase = 64L << 20;

    private readonly object gate = new();
    private long cases;
    private double worstMilliseconds;
    private long worstBytes;

    public void Run(Action read)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        read();
        var milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        lock (gate)
        {
            cases++;
            worstMilliseconds = Math.Max(worstMilliseconds, milliseconds);
            worstBytes = Math.Max(worstBytes, bytes);
        }

        Assert.True(bytes < MaxBytesPerCase, $"one case allocated {bytes} bytes");
    }

    public void Report(int failures = 0)
    {
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{reader}: {cases} cases, {failures} failures, worst {worstMilliseconds:0.0} ms and {worstBytes / 1024.0:0} KB allocated in one case");
        output.WriteLine(line);
        if (Environment.GetEnvironmentVariable("BROTHWICK_FUZZ_REPORT") is { Length: > 0 } file)
        {
            File.AppendAllText(file, line + Environment.NewLine);
        }
    }
}
