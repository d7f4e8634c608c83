using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;

namespace Brothwick.Benchmarks;

/// <summary>One frame of ten looping effects with gravity, size and colour over life, their particles alive: a frame must allocate nothing.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class ParticleFrameBenchmarks
{
    private readonly List<ParticleSystem> systems = [];
    private GameLoop loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        loop = Tavrel.Bootstrap.Reset();
        for (var i = 0; i < 10; i++)
        {
            var ps = new SceneObject($"steam {i}").AddComponent<ParticleSystem>();
            ps.Random = new RandomSource(i);
            ps.RateOverTime = 60f;
            ps.StartLifetime = new FloatRange(1f, 2f);
            ps.GravityModifier = -0.1f;
            ps.SizeOverLifetime = AnimationCurve.EaseInOut(0f, 0.5f, 1f, 1.5f);
            ps.ColorOverLifetime = new Gradient((0f, Color.White), (1f, Color.White.WithAlpha(0f)));
            ps.Bursts.Add(new ParticleBurst(0.5f, 20));
            ps.Play();
            systems.Add(ps);
        }

        // Ten seconds in, every system holds its steady crowd (about 90 live particles each).
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }

        if (Frame() < 500)
        {
            throw new InvalidOperationException("The particle systems are not running; the benchmark would time nothing.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => loop.Dispose();

    [Benchmark]
    public int Frame()
    {
        var alive = 0;
        foreach (var ps in systems)
        {
            ps.Simulate(1f / 60f);
            alive += ps.ParticleCount;
        }

        return alive;
    }
}
