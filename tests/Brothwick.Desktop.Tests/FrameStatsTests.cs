/*
 * Feeds FrameStats made-up frame times and checks the counts, total and quantiles it gives back.
 * The first FrameStats.Warmup frames stay out of the median, so a test that expects one adds that
 * many before the frames it measures.
 */
namespace Brothwick.Desktop.Tests;

public class FrameStatsTests
{
    [Fact]
    public void A_long_run_reports_all_of_its_frames_not_only_its_end()
    {
        // 20,000 frames of 10 ms, then 5,000 of 1 ms: the median belongs to the long slow part.
        var stats = new FrameStats();
        for (var i = 0; i < FrameStats.Warmup; i++)
        {
            stats.Add(0.5);
        }

        for (var i = 0; i < 20_000; i++)
        {
            stats.Add(0.010);
        }

        for (var i = 0; i < 5_000; i++)
        {
            stats.Add(0.001);
        }

        Assert.Equal(25_000 + FrameStats.Warmup, stats.Frames);
        Assert.Equal(25_000, stats.CountedFrames);
        // Sorted by length, the 5,000 short frames come first: the median, near place 12,500, is a
        // 10 ms frame, and the 0.1 quantile, near place 2,500, a 1 ms one.
        Assert.Equal(10.0, stats.MedianMilliseconds()!.Value, 10.0 * 0.01);
        Assert.Equal(1.0, stats.QuantileMilliseconds(0.1)!.Value, 0.01);
        // Warm-up does count towards the total; the rest is 20,000 x 0.010 s = 200 s and 5,000 x
        // 0.001 s = 5 s.
        Assert.Equal((FrameStats.Warmup * 0.5) + 200 + 5, stats.TotalSeconds, 1e-6);
    }

    [Theory]
    [InlineData(new[] { 0.002, 0.004, 0.003 }, 3.0)]
    [InlineData(new[] { 0.000015, 0.000013, 0.000017, 0.000200 }, 0.017)]
    [InlineData(new[] { 2.0 }, 2000.0)]
    public void Median_is_within_one_percent(double[] seconds, double expectedMs)
    {
        var stats = new FrameStats();
        for (var i = 0; i < FrameStats.Warmup; i++)
        {
            stats.Add(1.0);
        }

        foreach (var s in seconds)
        {
            stats.Add(s);
        }

        Assert.Equal(expectedMs, stats.MedianMilliseconds()!.Value, expectedMs * 0.01);
    }

    [Fact]
    public void Counts_the_frames_that_allocated()
    {
        var stats = new FrameStats();
        var kept = new List<byte[]>();
        for (var i = 0; i < FrameStats.Warmup + 10; i++)
        {
            // Ten frames in a row hold two multiples of 5 whatever Warmup is.
            if (i >= FrameStats.Warmup && i % 5 == 0)
            {
                kept.Add(new byte[1000]);
            }

            stats.Add(0.001);
        }

        Assert.Equal(2, stats.AllocatingFrames);
        // Two 1,000-byte arrays over ten frames make 200 bytes a frame; the margin takes array
        // headers and the list's storage.
        Assert.InRange(stats.AllocatedBytesPerFrame()!.Value, 200.0, 220.0);
        Assert.Equal(2, kept.Count);
    }

    [Fact]
    public void Too_few_frames_give_no_median()
    {
        var stats = new FrameStats();
        stats.Add(0.01);
        Assert.Null(stats.MedianMilliseconds());
        Assert.Equal("[Program] 1 frames headless", stats.Summary("headless", withFps: false));
    }
}
