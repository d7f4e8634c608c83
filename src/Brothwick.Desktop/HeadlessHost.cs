using System.Diagnostics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Brothwick.Desktop;

/// <summary>Steps the loop without a window at a fixed 1/60 s per frame, moving the wall clock by as much.</summary>
internal static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Builds the first scene through <paramref name="start"/>, then steps the frames asked for.</summary>
    public static int Run(ProgramOptions options, GameLoop loop, LoopClock clock, Func<bool> start)
    {
        var frame = TimeSpan.FromSeconds(FrameSeconds);
        Screen.Reset();
        if (!start())
        {
            return Program.ExitBadOptions;
        }

        var frames = options.Frames ?? 1;
        var stats = new FrameStats();
        for (long i = 0; i < frames; i++)
        {
            var frameStart = Stopwatch.GetTimestamp();
            loop.Step(FrameSeconds);
            clock.Advance(frame);
            stats.Add(Stopwatch.GetElapsedTime(frameStart).TotalSeconds);
        }

        Log.Info(stats.Summary("headless", withFps: false));
        return 0;
    }
}
