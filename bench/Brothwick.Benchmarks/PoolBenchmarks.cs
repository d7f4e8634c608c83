/*
 * Times taking one member from a pool of 1,000 when 999 are already out, once with a settings
 * object and once without. Setup brings the pool to that state, and each benchmark frees the
 * member it took, so the next call meets the same state.
 */
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Diagnostics;
using Tavrel;

namespace Brothwick.Benchmarks;

/// <summary>The pool's worst ordinary request: 1,000 members and only the last one free.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PoolBenchmarks
{
    private GameLoop? loop;
    private Pool? pool;
    private PooledObjectSettings? settings;

    [GlobalSetup]
    public void Setup()
    {
        Log.ClearSinks();
        loop = Tavrel.Bootstrap.Reset();
        Bootstrap.Start(new BootstrapOptions { Framework = FrameworkServices.None, Scene = SceneServices.Pools });
        pool = new Pool(new PoolSettings("Members", new Template("Member", parent => new SceneObject("Member", parent)), 1000, false));
        pool.Initialize();
        for (var i = 0; i < 999; i++)
        {
            pool.GetPooledObject();
        }

        // Made once here, so its allocation is not counted in the request.
        settings = new PooledObjectSettings();
    }

    [GlobalCleanup]
    public void Cleanup() => loop?.Dispose();

    [Benchmark]
    public SceneObject? RequestWhenOnlyTheLastIsFree()
    {
        var member = pool!.GetPooledObject(settings!);
        // Deactivating the member hands it back; otherwise the next request would find none free.
        member!.SetActive(false);
        return member;
    }

    [Benchmark]
    public SceneObject? ShortFormRequestWhenOnlyTheLastIsFree()
    {
        var member = pool!.GetPooledObject();
        member!.SetActive(false);
        return member;
    }
}
