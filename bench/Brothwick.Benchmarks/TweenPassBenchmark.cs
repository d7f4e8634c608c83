using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Diagnostics;
using Tavrel;

namespace Brothwick.Benchmarks;

/// <summary>One pass of the frame list with 10,000 running tweens: a pass must allocate nothing.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class TweenPassBenchmark
{
    private const int Tweens = 10_000;
    private static float sink;
    private GameLoop? loop;

    [Params("float callbacks", "transform moves")]
    public string Kind { get; set; } = "float callbacks";

    [GlobalSetup]
    public void Setup()
    {
        Log.ClearSinks();
        loop = Bootstrap.Reset();
        var settings = new ProjectInitSettings { coreModules = [new TweenInitModule { tweensUpdateCount = Tweens }] };
        Bootstrap.Start(new BootstrapOptions { InitSettings = settings });

        Action<float> write = static v => sink = v;
        for (var i = 0; i < Tweens; i++)
        {
            // Long enough never to finish, so every pass advances all of them.
            var tween = Kind == "float callbacks"
                ? Tween.DoFloat(0f, 1f, 1e9f, write)
                : new SceneObject("Box").Transform.DOMove(new Vector3(1f, 2f, 3f), 1e9f);
            tween.SetEasing((Ease.Type)(i % 31));
        }

        // Sets the loop's frame delta the passes read.
        loop.Step(1f / 60f);
    }

    [Benchmark]
    public void FramePass() => Tween.RunPass(TweenType.Frame);

    [GlobalCleanup]
    public void Cleanup() => loop?.Dispose();
}
