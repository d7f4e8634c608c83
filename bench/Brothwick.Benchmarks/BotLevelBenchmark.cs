using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Input;
using Tavrel;

namespace Brothwick.Benchmarks;

/// <summary>
/// A whole level headless, the bot playing it through the joystick: 1-2, 180 s at 60 frames a second. Divide the
/// time and the allocations by <see cref="Frames"/> for one frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(1)]
public class BotLevelBenchmark
{
    public const int Frames = 180 * 60;

    private static readonly string Content = ContentFiles.Directory;
    private GameLoop? loop;
    private LevelPlayScene? scene;

    [IterationSetup]
    public void Setup()
    {
        loop = Bootstrap.Reset();
        scene = LevelPlayScene.Build(LevelContent.LoadAll(Content), 0, 1, ManualClock.BootOptions, bot: true)!;
        scene.Bot!.Input = InjectedInput.Install();
    }

    [IterationCleanup]
    public void Cleanup()
    {
        if (scene is { IsFinished: false })
        {
            throw new InvalidOperationException("The level did not finish in its 180 s.");
        }
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public int WholeLevel()
    {
        for (var i = 0; i < Frames + 30; i++)
        {
            loop!.Step(1f / 60f);
        }

        return scene!.DeliveredOrders;
    }
}
