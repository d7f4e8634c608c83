namespace Engine.Core;

/// <summary>
/// Waits a timed routine can yield. Yielding <c>null</c> also waits for the next frame.
/// </summary>
public static class Wait
{
    /// <summary>Gets the wait for the next frame.</summary>
    public static NextFrameWait NextFrame { get; } = new();

    /// <summary>Waits a number of seconds of scaled game time (frozen while the time scale is 0).</summary>
    /// <param name="seconds">The seconds; 0 or less waits for the next frame.</param>
    /// <returns>The wait.</returns>
    public static SecondsWait Seconds(float seconds) => new(seconds, realTime: false);

    /// <summary>Waits a number of real seconds, ignoring the time scale.</summary>
    /// <param name="seconds">The seconds.</param>
    /// <returns>The wait.</returns>
    public static SecondsWait RealSeconds(float seconds) => new(seconds, realTime: true);

    /// <summary>Waits until a condition is true; it is checked once per frame.</summary>
    /// <param name="condition">The condition.</param>
    /// <returns>The wait.</returns>
    public static ConditionWait Until(Func<bool> condition) => new(condition, until: true);

    /// <summary>Waits while a condition is true; it is checked once per frame.</summary>
    /// <param name="condition">The condition.</param>
    /// <returns>The wait.</returns>
    public static ConditionWait While(Func<bool> condition) => new(condition, until: false);
}

/// <summary>Waits for the next frame.</summary>
public sealed class NextFrameWait
{
    internal NextFrameWait()
    {
    }
}

/// <summary>Waits scaled or real seconds. The clock starts when the routine yields it.</summary>
public sealed class SecondsWait
{
    internal SecondsWait(float seconds, bool realTime)
    {
        Seconds = seconds;
        RealTime = realTime;
    }

    /// <summary>Gets the seconds to wait.</summary>
    public float Seconds { get; }

    /// <summary>Gets a value indicating whether real (unscaled) time is counted.</summary>
    public bool RealTime { get; }
}

/// <summary>Waits on a condition checked once per frame.</summary>
public sealed class ConditionWait : IYieldInstruction
{
    private readonly Func<bool> condition;
    private readonly bool until;

    internal ConditionWait(Func<bool> condition, bool until)
    {
        this.condition = condition;
        this.until = until;
    }

    /// <inheritdoc />
    public bool KeepWaiting => condition() != until;
}
