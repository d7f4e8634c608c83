using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Tavrel;

namespace Brothwick.Benchmarks;

/// <summary>
/// Which frames of a level allocate, and at what: the level played headless without the bot, as
/// <c>Brothwick.Desktop --headless --level W-L</c> plays it (1/60 s frames, the wall clock moved along, seed 1),
/// each frame's managed allocation on the main thread put down to the order event it follows: an order's arrival
/// (its card slides in for about 3.5 s), an alert (the card starts to shake), an expiry (the card flashes for 0.8 s
/// and its timer starts again), the level's end, or none, a steady frame. Run:
/// <c>dotnet run -c Release --project bench/Brothwick.Benchmarks -- --alloc-profile [W-L] [frames]</c>.
/// </summary>
public static class AllocationProfileRun
{
    private const float FrameSeconds = 1f / 60f;
    private const int Warmup = 10;

    // How long after an event its frames are put down to it.
    private static readonly (string Event, float Seconds)[] Windows =
    [
        ("order arrived", 3.6f),
        ("order left", 1.5f),
        ("expiry", 1.5f),
        ("alert", 0.1f),
    ];

    public static void Report(string level, int frames)
    {
        Log.ClearSinks();
        if (!LevelPlayScene.TryParseLevel(level, out var world, out var index))
        {
            Console.Error.WriteLine($"Not a level: {level}");
            return;
        }

        var clock = BotLevelRun.StartClean(1);
        var settings = LevelContent.LoadAll(ContentFiles.Directory);
        var services = new BootstrapOptions { ContentDirectory = ContentFiles.Directory, Framework = FrameworkServices.Tween };
        var scene = LevelPlayScene.Build(settings, world, index, services);
        if (scene is null)
        {
            Console.Error.WriteLine($"Level {level} cannot be loaded");
            return;
        }

        var loop = GameLoop.Current;
        var frame = TimeSpan.FromSeconds(FrameSeconds);
        var last = new float[Windows.Length];
        var happenings = new int[Windows.Length];
        Array.Fill(last, float.NegativeInfinity);
        var byCause = new Dictionary<string, (int Frames, int Allocating, long Bytes)>();
        var steadyAllocating = new List<(int Frame, long Bytes)>();
        var cards = 0;
        var shaking = 0;
        var remaining = 0f;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            loop.Step(FrameSeconds);
            clock.Advance(frame);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            var now = i * FrameSeconds;
            var panel = scene.Hud?.OrdersPanel?.Cards;
            var (nowCards, nowShaking, nowRemaining) = (0, 0, 0f);
            if (panel is not null)
            {
                foreach (var card in panel)
                {
                    nowCards++;
                    nowShaking += card.IsShaking ? 1 : 0;
                    nowRemaining += card.Order?.RemainingTime ?? 0f;
                }
            }

            Mark(0, nowCards > cards);
            Mark(1, nowCards < cards);
            Mark(2, nowCards == cards && nowRemaining > remaining + 1f);
            Mark(3, nowShaking > shaking);
            (cards, shaking, remaining) = (nowCards, nowShaking, nowRemaining);

            var cause = i < Warmup ? "warm-up" : scene.IsFinished ? "level end" : Cause(now);
            byCause.TryGetValue(cause, out var sum);
            byCause[cause] = (sum.Frames + 1, sum.Allocating + (bytes > 0 ? 1 : 0), sum.Bytes + bytes);
            if (cause == "steady" && bytes > 0)
            {
                steadyAllocating.Add((i, bytes));
            }

            void Mark(int window, bool happened)
            {
                if (happened)
                {
                    last[window] = now;
                    happenings[window]++;
                }
            }
        }

        var c = CultureInfo.InvariantCulture;
        Console.Out.WriteLine(string.Create(c, $"Level {level}, {frames} frames headless, no bot, seed 1; each frame put down to the latest order event it follows"));
        Console.Out.WriteLine("| frames after | events | frames | allocating | bytes | bytes per event |");
        Console.Out.WriteLine("| --- | ---: | ---: | ---: | ---: | ---: |");
        foreach (var (cause, sum) in byCause.OrderByDescending(kv => kv.Value.Bytes))
        {
            var window = Array.FindIndex(Windows, w => w.Event == cause);
            var events = window >= 0 ? happenings[window] : 1;
            var per = events > 0 ? sum.Bytes / events : 0;
            Console.Out.WriteLine(string.Create(c, $"| {cause} | {(window >= 0 ? events.ToString(c) : "-")} | {sum.Frames} | {sum.Allocating} | {sum.Bytes} | {per} |"));
        }

        foreach (var (at, bytes) in steadyAllocating.Take(20))
        {
            Console.Out.WriteLine(string.Create(c, $"steady frame {at} ({at * FrameSeconds:0.00} s) allocated {bytes} B"));
        }

        string Cause(float now)
        {
            // The latest event whose window the frame is in.
            var best = -1;
            for (var w = 0; w < Windows.Length; w++)
            {
                if (now - last[w] <= Windows[w].Seconds && (best < 0 || last[w] > last[best]))
                {
                    best = w;
                }
            }

            return best < 0 ? "steady" : Windows[best].Event;
        }
    }
}
