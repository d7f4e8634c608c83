namespace Engine.Core;

/// <summary>
/// The class-wide view of the live loop's clocks. Game time (<see cref="DeltaTime"/>, <see cref="ScaledTime"/>)
/// stops while <see cref="TimeScale"/> is 0; UI time (<see cref="UnscaledDeltaTime"/>) does not;
/// real time (<see cref="RealTime"/>) is the host's wall clock since start-up.
/// Tests reset it by creating a fresh loop with <see cref="GameLoop.Reset"/>.
/// </summary>
public static class Time
{
    /// <summary>Gets game seconds of this frame (the fixed step inside physics steps).</summary>
    public static float DeltaTime => GameLoop.Current.DeltaTime;

    /// <summary>Gets UI seconds of this frame, ignoring the time scale.</summary>
    public static float UnscaledDeltaTime => GameLoop.Current.UnscaledDeltaTime;

    /// <summary>Gets the game clock in seconds.</summary>
    public static float ScaledTime => (float)GameLoop.Current.ScaledTime;

    /// <summary>Gets the UI clock in seconds.</summary>
    public static float UnscaledTime => (float)GameLoop.Current.UnscaledTime;

    /// <summary>Gets real seconds since start-up.</summary>
    public static float RealTime => (float)GameLoop.Current.RealTime;

    /// <summary>Gets the fixed physics step in seconds.</summary>
    public static float FixedDeltaTime => GameLoop.FixedStep;

    /// <summary>Gets the number of frames stepped.</summary>
    public static long FrameCount => GameLoop.Current.FrameCount;

    /// <summary>Gets or sets the global time scale (0 freezes game time, routines and physics).</summary>
    public static float TimeScale
    {
        get => GameLoop.Current.TimeScale;
        set => GameLoop.Current.TimeScale = value;
    }

    /// <summary>Gets the wall clock used for real-time delays (a fake one in tests).</summary>
    public static TimeProvider Clock => GameLoop.Current.TimeProvider;

    /// <summary>
    /// Waits wall-clock milliseconds through the loop's <see cref="TimeProvider"/>. Awaited on the frame loop,
    /// the continuation resumes on the frame loop.
    /// </summary>
    /// <param name="milliseconds">The delay.</param>
    /// <param name="cancellation">Cancels the wait.</param>
    /// <returns>The task.</returns>
    public static Task Delay(int milliseconds, CancellationToken cancellation = default) =>
        Task.Delay(TimeSpan.FromMilliseconds(Math.Max(0, milliseconds)), GameLoop.Current.TimeProvider, cancellation);
}
