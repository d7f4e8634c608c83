using System.Diagnostics;
using Engine.Rendering;

namespace Brothwick.Desktop.Tests;

public sealed class FramePacerTests : IDisposable
{
    private static long Ticks(double seconds) => (long)(seconds * Stopwatch.Frequency);

    [Theory]
    [InlineData(60, 0.005, 1.0 / 60 - 0.005)] // a light frame waits out the rest of its period
    [InlineData(30, 0.010, 1.0 / 30 - 0.010)]
    [InlineData(60, 0.020, 0.0)] // a frame longer than its period does not wait
    [InlineData(0, 0.001, 0.0)] // 0: as fast as it can
    public void Waits_out_the_rest_of_the_frame(int fps, double work, double expected)
    {
        var pacer = new FramePacer();
        var start = Ticks(100);
        Assert.Equal(expected, pacer.WaitSeconds(fps, start, start + Ticks(work)), 6);
    }

    [Fact]
    public void Keeps_a_steady_cadence_when_waits_end_early_or_late_and_starts_afresh_after_a_stall()
    {
        // Each wait wakes 0.4 ms early or 0.3 ms late in turn; 60 frames still take one second.
        var pacer = new FramePacer();
        var now = Ticks(10);
        var first = now;
        for (var frame = 0; frame < 60; frame++)
        {
            var start = now;
            now += Ticks(0.004);
            var wait = pacer.WaitSeconds(60, start, now);
            now += Ticks(wait + (frame % 2 == 0 ? -0.0004 : 0.0003));
        }

        Assert.Equal(1.0, (now - first) / (double)Stopwatch.Frequency, 3);

        // A 100 ms stall: the next frame gets a whole period again instead of a burst of catch-up frames.
        var stalled = now + Ticks(0.1);
        Assert.Equal(1.0 / 60 - 0.004, pacer.WaitSeconds(60, stalled, stalled + Ticks(0.004)), 6);
    }

    [Theory]
    [InlineData(null, 0, 60)] // nothing set: 60
    [InlineData(null, 30, 30)] // the game's target
    [InlineData(0, 60, 0)] // --fps 0 lifts the cap for measuring
    [InlineData(120, 60, 120)]
    public void The_window_holds_the_rate_asked_for(int? option, int target, int expected)
    {
        Screen.TargetFrameRate = target;
        Assert.Equal(expected, WindowHost.FrameRate(new ProgramOptions { FramesPerSecond = option }));
    }

    public void Dispose() => Screen.Reset();
}
