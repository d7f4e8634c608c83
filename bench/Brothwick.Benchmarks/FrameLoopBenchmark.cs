/*
 * Times one GameLoop step over 1,000 objects that Setup creates once, so each measured Step
 * carries on from the state the last one left. The load comes from three small components on each
 * object: one turns it, one moves it up and down and one only counts frames and sums time. Cleanup
 * disposes the loop that Setup got from Bootstrap.Reset.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;

namespace Brothwick.Benchmarks;

/// <summary>One frame of 1,000 active objects with three per-frame components each.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameLoopBenchmark
{
    private GameLoop? loop;

    [GlobalSetup]
    public void Setup()
    {
        loop = Tavrel.Bootstrap.Reset();
        for (var i = 0; i < 1000; i++)
        {
            var obj = new SceneObject("Object " + i);
            // The integer division i / 40 gives the row, so object 85 stands at x 5, z 2 of a 40
            // by 25 grid.
            obj.Transform.LocalPosition = new Vector3(i % 40, 0f, i / 40);
            obj.AddComponent<Spinner>();
            obj.AddComponent<Bobber>();
            obj.AddComponent<Counter>();
        }

        // Past the first frames, which start the components.
        loop.StepSeconds(0.5f);
    }

    [GlobalCleanup]
    public void Cleanup() => loop?.Dispose();

    [Benchmark]
    public void Step() => loop!.Step(1f / 60f);

    private sealed class Spinner : Component
    {
        protected override void OnFrame() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime);
    }

    private sealed class Bobber : Component
    {
        private float phase;

        protected override void OnFrame()
        {
            phase += Time.DeltaTime * 3f;
            var p = Transform.LocalPosition;
            // Only Y is replaced, so the object keeps its place in the grid.
            Transform.LocalPosition = p with { Y = MathF.Sin(phase) * 0.1f };
        }
    }

    private sealed class Counter : Component
    {
        public int Frames { get; private set; }

        public float Seconds { get; private set; }

        protected override void OnFrame()
        {
            Frames++;
            Seconds += Time.UnscaledDeltaTime;
        }
    }
}
