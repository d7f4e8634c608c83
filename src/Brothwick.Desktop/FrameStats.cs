using System.Globalization;

namespace Brothwick.Desktop;

/// <summary>Frame durations of a run, summarised at the end (the first frames, which load things, are left out).</summary>
internal sealed class FrameStats
{
    private const int Warmup = 10;
    private readonly double[] samples = new double[4096];
    private int count;
    private long seen;
    private long allocatedAtWarmup = -1;
    private long allocatedNow;

    public void Add(double seconds)
    {
        allocatedNow = GC.GetAllocatedBytesForCurrentThread();
        if (++seen <= Warmup)
        {
            allocatedAtWarmup = allocatedNow;
            return;
        }

        samples[count++ % samples.Length] = seconds;
    }

    /// <summary>Gets the median in milliseconds, or null with too few frames.</summary>
    public double? MedianMilliseconds()
    {
        var n = Math.Min(count, samples.Length);
        if (n == 0)
        {
            return null;
        }

        var sorted = samples[..n];
        Array.Sort(sorted);
        return sorted[n / 2] * 1000.0;
    }

    public string Summary(string what, bool withFps)
    {
        var median = MedianMilliseconds();
        if (median is not { } ms)
        {
            return string.Create(CultureInfo.InvariantCulture, $"[Program] {seen} frames {what}");
        }

        var perFrame = (allocatedNow - allocatedAtWarmup) / (double)(seen - Warmup);
        return withFps
            ? string.Create(CultureInfo.InvariantCulture, $"[Program] {seen} frames {what}, median frame {ms:0.00} ms ({1000.0 / ms:0} FPS), {perFrame:0} B allocated per frame")
            : string.Create(CultureInfo.InvariantCulture, $"[Program] {seen} frames {what}, median step {ms:0.000} ms, {perFrame:0} B allocated per frame");
    }
}
