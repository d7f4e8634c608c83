using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Tavrel;
using Xunit.Abstractions;

namespace Brothwick.Tests.Reliability;

/// <summary>
/// The bot plays level after level in one process, each loaded through the scene manager over the one before:
/// what an unloaded level leaves behind (a routine, a pending plate return, a physics body) would pile up.
/// </summary>
/// <remarks>
/// The test run loads 40 levels; BROTHWICK_SOAK_LOADS=1000 runs a long soak the same way.
/// </remarks>
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    private const string SceneName = "soak";

    // Two levels in turn, so each tenth of the run holds the same mix.
    private static readonly (int World, int Level)[] Levels = [(0, 1), (1, 0)];

    // Long enough for orders to be served and dirty plates to be on their way back when the level goes.
    private const int FramesPerLoad = 60 * 60;

    [Fact]
    public void Managed_memory_and_live_scene_objects_stay_flat_over_many_level_loads()
    {
        var loads = int.TryParse(Environment.GetEnvironmentVariable("BROTHWICK_SOAK_LOADS"), CultureInfo.InvariantCulture, out var n) && n >= 20 ? n : 40;
        var clock = BotLevelRun.StartClean(seed: 3);
        var loop = GameLoop.Current;
        var next = 0;
        LevelPlayScene? scene = null;
        loop.Scenes.Register(SceneName, _ =>
        {
            var (world, level) = Levels[next % Levels.Length];
            scene = LevelPlayScene.Build(LevelContent.LoadAll(ContentFiles.Directory), world, level, ManualClock.BootOptions, bot: true);
        });

        SceneObjectCensus.Start();
        var memory = new List<long>();
        var alive = new List<int>();
        var destroyed = new List<int>();
        var served = 0;
        var frame = TimeSpan.FromSeconds(BotLevelRun.FrameSeconds);

        // One load before the count starts: the first build fills the caches every later one reuses.
        for (var i = -1; i < loads; i++)
        {
            Assert.True(loop.Scenes.Load(SceneName));
            Assert.True(scene is not null, $"load {i}: {loop.Scenes.BuildError}");
            scene!.Bot!.Input = InjectedInput.Install();
            for (var f = 0; f < FramesPerLoad; f++)
            {
                loop.Step(BotLevelRun.FrameSeconds);
                clock.Advance(frame);
            }

            served += scene.DeliveredOrders;
            scene = null;
            next++;
            if (i < 0)
            {
                continue;
            }

            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            memory.Add(GC.GetTotalMemory(forceFullCollection: true));
            var count = SceneObjectCensus.Count();
            alive.Add(count.Alive);
            destroyed.Add(count.Destroyed);
        }

        var tenth = loads / 10;
        var firstMemory = memory.Take(tenth).Average();
        var lastMemory = memory.TakeLast(tenth).Average();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{loads} loads, {served} orders served; managed memory after a full collection: first tenth {firstMemory / 1048576:0.00} MB, last tenth {lastMemory / 1048576:0.00} MB; live scene objects {alive.Take(tenth).Max()} then {alive.TakeLast(tenth).Max()}, destroyed but still held {destroyed.Take(tenth).Max()} then {destroyed.TakeLast(tenth).Max()}"));
        output.WriteLine("memory (KB) per load: " + string.Join(" ", memory.Select(m => (m / 1024).ToString(CultureInfo.InvariantCulture))));
        output.WriteLine("live objects per load: " + string.Join(" ", alive));
        Assert.True(served >= loads, $"the bot served {served} orders in {loads} loads: too few for plates to be on their way back");
        if (alive.TakeLast(tenth).Max() > alive.Take(tenth).Max() || destroyed.TakeLast(tenth).Max() > destroyed.Take(tenth).Max())
        {
            Assert.Fail("scene objects of unloaded levels pile up: " + string.Join(", ", SceneObjectCensus.DestroyedNames())
                + "; held through " + string.Join(", ", StaticHolders.PathsToDestroyedObjects(10)));
        }

        Assert.True(lastMemory - firstMemory < MaxGrowth(loads), $"managed memory grew by {(lastMemory - firstMemory) / 1024:0} KB");
    }

    public void Dispose() => SceneObjectCensus.Stop();

    // Noise from caches and the collector stays well under this; a level's room left behind each load does not.
    private static double MaxGrowth(int loads) => 8 * 1024 * loads;
}
