using System.Globalization;

namespace Brothwick.Desktop;

/// <summary>
/// Frame durations and allocations of a whole run, summarised at the end. The first frames, which load things, are
/// counted apart. Durations go into a fixed histogram of 1 % wide buckets, so a run of any length reports its
/// median and worst frames from all of its frames without storing them or allocating.
/// </summary>
internal sealed class FrameStats
{
    public const int Warmup = 10;

    // Buckets from 100 ns up to 100 s, each 1 % wider than the one before.
    private const double Smallest = 1e-7;
    private const double Growth = 1.01;
    private static readonly double LogGrowth = Math.Log(Growth);
    private static readonly int BucketCount = (int)Math.Ceiling(Math.Log(100.0 / Smallest) / LogGrowth) + 1;

    private readonly long[] buckets = new long[BucketCount];
    private long seen;
    private long counted;
    private double countedSeconds;
    private double warmupSeconds;
    private double worst;
    private long allocatedAtWarmup = -1;
    private long allocatedBefore = -1;
    private long allocatedNow;
    private long allocatingFrames;

    /// <summary>Gets the frames seen, the warm-up ones included.</summary>
    public long Frames => seen;

    /// <summary>Gets the frames counted (after the warm-up).</summary>
    public long CountedFrames => counted;

    /// <summary>Gets the counted frames that allocated managed memory on the main thread.</summary>
    public long AllocatingFrames => allocatingFrames;

    /// <summary>Gets the seconds of every frame, the warm-up ones included.</summary>
    public double TotalSeconds => warmupSeconds + countedSeconds;

    /// <summary>Records one frame that took <paramref name="seconds"/>.</summary>
    public void Add(double seconds)
    {
        allocatedNow = GC.GetAllocatedBytesForCurrentThread();
        if (++seen <= Warmup)
        {
            allocatedAtWarmup = allocatedNow;
            allocatedBefore = allocatedNow;
            warmupSeconds += seconds;
            return;
        }

        if (allocatedNow != allocatedBefore)
        {
            allocatingFrames++;
        }

        allocatedBefore = allocatedNow;
        counted++;
        countedSeconds += seconds;
        worst = Math.Max(worst, seconds);
        buckets[Bucket(seconds)]++;
    }

    /// <summary>Gets the median of the counted frames in milliseconds (to within 1 %), or null when none was counted.</summary>
    public double? MedianMilliseconds() => QuantileMilliseconds(0.5);

    /// <summary>Gets a quantile (0 to 1) of the counted frames in milliseconds (to within 1 %), or null when none was counted.</summary>
    public double? QuantileMilliseconds(double quantile)
    {
        if (counted == 0)
        {
            return null;
        }

        var rank = (long)Math.Clamp(Math.Floor(quantile * counted), 0, counted - 1);
        long below = 0;
        for (var i = 0; i < buckets.Length; i++)
        {
            below += buckets[i];
            if (below > rank)
            {
                // The bucket's geometric middle; its bounds are 1 % apart.
                return Math.Min(Smallest * Math.Pow(Growth, i + 0.5), worst) * 1000.0;
            }
        }

        return worst * 1000.0;
    }

    /// <summary>Gets the bytes allocated on the main thread per counted frame, or null when none was counted.</summary>
    public double? AllocatedBytesPerFrame() => counted == 0 ? null : (allocatedNow - allocatedAtWarmup) / (double)counted;

    public string Summary(string what, bool withFps)
    {
        if (MedianMilliseconds() is not { } median)
        {
            return string.Create(CultureInfo.InvariantCulture, $"[Program] {seen} frames {what}");
        }

        var perFrame = AllocatedBytesPerFrame() ?? 0;
        var p99 = QuantileMilliseconds(0.99) ?? 0;
        var worstMs = worst * 1000.0;
        var rate = seen / TotalSeconds;
        return withFps
            ? string.Create(CultureInfo.InvariantCulture, $"[Program] {seen} frames {what}, median frame {median:0.00} ms ({1000.0 / median:0} FPS), 99th percentile {p99:0.00} ms, worst {worstMs:0.00} ms, {perFrame:0} B allocated per frame ({allocatingFrames} of {counted} frames allocated) after the first {Warmup} frames ({warmupSeconds * 1000.0:0} ms)")
            : string.Create(CultureInfo.InvariantCulture, $"[Program] {seen} frames {what} in {TotalSeconds:0.000} s ({rate:0} frames per second over the whole run), median step {median:0.000} ms, worst {worstMs:0.000} ms, {perFrame:0} B allocated per frame ({allocatingFrames} of {counted} frames allocated) after the first {Warmup} frames ({warmupSeconds * 1000.0:0.0} ms)");
    }

    private static int Bucket(double seconds) => seconds <= Smallest
        ? 0
        : Math.Min(BucketCount - 1, (int)(Math.Log(seconds / Smallest) / LogGrowth));
}
