namespace Engine.Core;

/// <summary>
/// A wall clock that moves only when its host says so: a host without a window advances it by each frame's
/// seconds, so real-time delays end on the same frame in every run. Timers fire inside <see cref="Advance"/>, in
/// the order they fall due (earlier-made first on a tie).
/// </summary>
public sealed class LoopClock : TimeProvider
{
    private readonly Lock gate = new();
    private readonly List<SteppedTimer> timers = [];
    private readonly DateTimeOffset start;
    private long ticks;
    private long made;

    /// <summary>Creates a clock that starts at the given moment.</summary>
    /// <param name="start">The wall-clock time at frame 0.</param>
    public LoopClock(DateTimeOffset start) => this.start = start;

    /// <summary>Gets the time passed since the start.</summary>
    public TimeSpan Elapsed
    {
        get
        {
            lock (gate)
            {
                return TimeSpan.FromTicks(ticks);
            }
        }
    }

    /// <inheritdoc />
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <inheritdoc />
    public override DateTimeOffset GetUtcNow() => start + Elapsed;

    /// <inheritdoc />
    public override long GetTimestamp() => Elapsed.Ticks;

    /// <inheritdoc />
    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new SteppedTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves the clock on, firing every timer that falls due on the way.</summary>
    /// <param name="by">The time to add; negative counts as none.</param>
    public void Advance(TimeSpan by)
    {
        long end;
        lock (gate)
        {
            end = ticks + Math.Max(0L, by.Ticks);
        }

        while (true)
        {
            SteppedTimer? due = null;
            lock (gate)
            {
                foreach (var timer in timers)
                {
                    if (timer.Due <= end && (due is null || timer.Due < due.Due || (timer.Due == due.Due && timer.Made < due.Made)))
                    {
                        due = timer;
                    }
                }

                if (due is null)
                {
                    ticks = end;
                    return;
                }

                ticks = Math.Max(ticks, due.Due);
                if (due.Period > 0)
                {
                    due.Due += due.Period;
                }
                else
                {
                    timers.Remove(due);
                }
            }

            due.Fire();
        }
    }

    private void Schedule(SteppedTimer timer, TimeSpan dueTime, TimeSpan period)
    {
        lock (gate)
        {
            timers.Remove(timer);
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                return;
            }

            timer.Due = ticks + Math.Max(0L, dueTime.Ticks);
            timer.Period = period == Timeout.InfiniteTimeSpan ? 0 : Math.Max(0L, period.Ticks);
            timer.Made = made++;
            timers.Add(timer);
        }
    }

    private void Cancel(SteppedTimer timer)
    {
        lock (gate)
        {
            timers.Remove(timer);
        }
    }

    private sealed class SteppedTimer(LoopClock clock, TimerCallback callback, object? state) : ITimer
    {
        public long Due { get; set; }

        public long Period { get; set; }

        public long Made { get; set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            clock.Schedule(this, dueTime, period);
            return true;
        }

        public void Fire() => callback(state);

        public void Dispose() => clock.Cancel(this);

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
