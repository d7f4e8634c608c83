/*
 * Checks a clock that moves only when told to and fires due timers inside Advance, on the calling
 * thread's own time line. The first two tests use the clock alone and record callbacks in a list.
 * The last one gives the clock to a game loop and shows that a timer ending a delay and the code
 * awaiting it run at different moments.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class LoopClockTests
{
    [Fact]
    public void Timers_fire_inside_advance_in_the_order_they_fall_due()
    {
        var clock = new LoopClock(DateTimeOffset.UnixEpoch);
        var fired = new List<string>();
        using var late = clock.CreateTimer(_ => fired.Add($"late@{clock.Elapsed.TotalMilliseconds}"), null, TimeSpan.FromMilliseconds(300), Timeout.InfiniteTimeSpan);
        using var early = clock.CreateTimer(_ => fired.Add($"early@{clock.Elapsed.TotalMilliseconds}"), null, TimeSpan.FromMilliseconds(100), Timeout.InfiniteTimeSpan);
        // Due at the same moment as early but created after it, so it shows that ties go by
        // creation order.
        using var tie = clock.CreateTimer(_ => fired.Add($"tie@{clock.Elapsed.TotalMilliseconds}"), null, TimeSpan.FromMilliseconds(100), Timeout.InfiniteTimeSpan);
        using var every = clock.CreateTimer(_ => fired.Add($"every@{clock.Elapsed.TotalMilliseconds}"), null, TimeSpan.FromMilliseconds(150), TimeSpan.FromMilliseconds(150));

        clock.Advance(TimeSpan.FromMilliseconds(99));
        Assert.Empty(fired);

        // One jump from 99 to 350 ms crosses five due times. Each callback still reads its own due
        // time from Elapsed, not 350.
        clock.Advance(TimeSpan.FromMilliseconds(251));

        // At 300 ms late comes before every, again by creation order; the periodic timer fired at
        // 150 and was due again at 300.
        Assert.Equal(["early@100", "tie@100", "every@150", "late@300", "every@300"], fired);
        Assert.Equal(TimeSpan.FromMilliseconds(350), clock.Elapsed);
        Assert.Equal(DateTimeOffset.UnixEpoch.AddMilliseconds(350), clock.GetUtcNow());
    }

    [Fact]
    public void A_changed_or_disposed_timer_keeps_to_its_new_time_or_never_fires()
    {
        var clock = new LoopClock(DateTimeOffset.UnixEpoch);
        var fired = new List<string>();
        var moved = clock.CreateTimer(_ => fired.Add("moved"), null, TimeSpan.FromSeconds(1), Timeout.InfiniteTimeSpan);
        var dropped = clock.CreateTimer(_ => fired.Add("dropped"), null, TimeSpan.FromSeconds(1), Timeout.InfiniteTimeSpan);
        var stopped = clock.CreateTimer(_ => fired.Add("stopped"), null, TimeSpan.FromSeconds(1), Timeout.InfiniteTimeSpan);
        // The new due time counts from the moment of the change, here 0, and replaces the old one.
        moved.Change(TimeSpan.FromSeconds(3), Timeout.InfiniteTimeSpan);
        dropped.Dispose();
        // An infinite due time disarms the timer without disposing of it.
        stopped.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);

        // Passes the original 1 s due time of all three timers, so any that kept it would show up.
        clock.Advance(TimeSpan.FromSeconds(2));
        Assert.Empty(fired);
        clock.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(["moved"], fired);
    }

    [Fact]
    public void A_delay_awaited_on_the_loop_ends_on_the_frame_after_the_clock_passes_it()
    {
        var clock = new LoopClock(DateTimeOffset.UnixEpoch);
        using var loop = GameLoop.Reset(clock);
        // Stays at -1 if the awaiting code does not resume, which cannot be mistaken for a frame
        // number.
        var done = -1L;
        loop.RunOnLoop(async () =>
        {
            await Time.Delay(50);
            done = loop.FrameCount;
        });

        for (var frame = 0; frame < 6; frame++)
        {
            loop.Step(0.02f);
            // Advancing after the step leaves the clock at 20, 40 and 60 ms after frames one to
            // three, so the 50 ms delay ends between frames.
            clock.Advance(TimeSpan.FromMilliseconds(20));
        }

        // 50 ms fall due while the clock moves on after the third frame; the rest runs at the start of the fourth.
        Assert.Equal(4, done);
    }
}
