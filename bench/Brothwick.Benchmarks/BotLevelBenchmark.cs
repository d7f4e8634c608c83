using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Engine.Diagnostics;

namespace Brothwick.Benchmarks;

/// <summary>
/// The bot at work, headless: <see cref="WholeLevel"/> plays level 1-2 (180 s at 60 frames a second) through the
/// joystick, so its time and allocations per operation are one frame's; <see cref="PlannerDecision"/> is one
/// decision of the planner in the busy kitchen of 1-5 a minute in (two hobs, two boards, orders waiting).
/// <see cref="Report"/> prints frames a second and bytes per steady frame without the benchmark harness.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BotLevelBenchmark
{
    public const int Frames = 180 * 60;

    private static readonly string Content = ContentFiles.Directory;
    private BotLevelRun? run;
    private CharacterBehaviour? chef;
    private KitchenPlanner? planner;

    [IterationSetup(Target = nameof(WholeLevel))]
    public void SetupLevel()
    {
        Log.ClearSinks();
        run = BotLevelRun.Begin(Content, 0, 1, seed: 1, fingerprint: false);
    }

    [IterationCleanup(Target = nameof(WholeLevel))]
    public void CleanupLevel()
    {
        if (run is not { Scene.IsFinished: true })
        {
            throw new InvalidOperationException("The level did not finish in its 180 s.");
        }
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    [InvocationCount(1)]
    public int WholeLevel()
    {
        while (run!.Step())
        {
        }

        return run.Scene!.DeliveredOrders;
    }

    [GlobalSetup(Target = nameof(PlannerDecision))]
    public void SetupPlanner()
    {
        Log.ClearSinks();
        var busy = BotLevelRun.Begin(Content, 0, 4, seed: 1, fingerprint: false);
        for (var i = 0; i < 60 * 60 && busy.Step(); i++)
        {
        }

        chef = busy.Scene!.Chef;
        planner = busy.Scene.Bot!.Planner;
    }

    [Benchmark]
    public Model.Interactable? PlannerDecision() => planner!.Decide(chef!, out _);

    /// <summary>Plays levels with the bot and prints frames a second and the bytes a steady frame allocates.</summary>
    /// <param name="rounds">How many times each level is played.</param>
    public static void Report(int rounds)
    {
        Log.ClearSinks();
        var c = CultureInfo.InvariantCulture;
        foreach (var (world, level) in new[] { (0, 1), (0, 4), (1, 4) })
        {
            for (var round = 0; round < rounds; round++)
            {
                var played = BotLevelRun.Begin(Content, world, level, seed: 1, fingerprint: false);

                // The first seconds load pools and warm the code; the rest of the level is the steady state.
                for (var i = 0; i < 600 && played.Step(); i++)
                {
                }

                var frames = 0;
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var watch = Stopwatch.StartNew();
                while (played.Step())
                {
                    frames++;
                }

                watch.Stop();
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                played.End();
                Console.Out.WriteLine(string.Create(c, $"{played.Name}: {frames / watch.Elapsed.TotalSeconds:0} frames/s, {(double)bytes / frames:0.0} B per frame over {frames} frames, {played.Served} served"));
            }
        }
    }
}
