using System.Diagnostics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Brothwick.Desktop;

/// <summary>Steps the loop without a window at a fixed 1/60 s per frame, moving the wall clock by as much.</summary>
internal static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Builds the first scene through <paramref name="start"/> (0 when it stands), then steps the frames asked for.</summary>
    public static int Run(ProgramOptions options, GameLoop loop, LoopClock clock, HostStart start, RunSession? session = null)
    {
        var frame = TimeSpan.FromSeconds(FrameSeconds);
        Screen.Reset();
        if (start.BuildFirstScene() is var failed and not 0)
        {
            return failed;
        }

        session?.Started(loop);
        var frames = options.Frames ?? 1;
        var stats = new FrameStats();
        using var quit = QuitSignal.Listen();
        for (long i = 0; i < frames && !quit.Requested; i++)
        {
            var frameStart = Stopwatch.GetTimestamp();
            if (session is not null)
            {
                var seconds = session.FrameSeconds(FrameSeconds);
                loop.Step(seconds);
                session.AfterStep(seconds);
            }
            else
            {
                loop.Step(FrameSeconds);
                clock.Advance(frame);
            }
            stats.Add(Stopwatch.GetElapsedTime(frameStart).TotalSeconds);
            if (i == 0 && start.AfterFirstFrame() is var stopped and not 0)
            {
                return stopped;
            }
        }

        Log.Info(stats.Summary("headless", withFps: false));
        return 0;
    }
}
