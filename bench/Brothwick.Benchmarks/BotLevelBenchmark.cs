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

    private static readonly string Content = FindContent();
    private GameLoop? loop;
    private LevelPlayScene? scene;

    [IterationSetup]
    public void Setup()
    {
        loop?.Dispose();
        ActiveRoom.ResetStatics();
        UIController.ResetStatics();
        OrderController.ResetStatics();
        LevelController.ResetStatics();
        NavMeshController.Reset();
        CameraController.Unload();
        CurrenciesController.Reset();
        SaveController.Reset();
        loop = GameLoop.Reset();
        var currencies = CurrenciesDatabase.FromFile(Path.Combine(Content, "currencies.json"));
        scene = LevelPlayScene.Build(LevelContent.LoadAll(Content), 0, 1, bot: true, currencies)!;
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

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(content, LevelContent.LevelsFileName)))
            {
                return content;
            }
        }

        throw new DirectoryNotFoundException("content/levels.json not found above the benchmark binaries.");
    }
}
