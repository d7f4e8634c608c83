/*
 * Times a PhysicsWorld step in which ten movers sweep through a grid of fifty trigger boxes. Step
 * first places the movers by hand from a shared angle, then steps the world directly, so the rest
 * of a loop frame is not measured. The angle carries on from call to call, including the 500
 * warm-up calls in Setup, so the overlaps keep changing.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Physics;

namespace Brothwick.Benchmarks;

/// <summary>One fixed physics step of a busy kitchen: 50 trigger stations and 10 bodies moving through them.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsStepBenchmarks
{
    private readonly List<Transform> movers = [];
    private GameLoop loop = null!;
    private PhysicsWorld world = null!;
    private float angle;

    [GlobalSetup]
    public void Setup()
    {
        loop = Tavrel.Bootstrap.Reset();
        world = PhysicsWorld.For(loop);
        for (var i = 0; i < 50; i++)
        {
            var station = new SceneObject($"station {i}");
            // Ten columns by five rows, one unit apart: station 23 is at x -2, z -0.5. Boxes 0.8
            // wide leave gaps of 0.2 between neighbours.
            station.Transform.Position = new Vector3((i % 10) - 5f, 0.45f, (i / 10) - 2.5f);
            var box = station.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.8f, 0.9f, 0.8f);
            station.AddComponent<Counter>();
        }

        for (var i = 0; i < 10; i++)
        {
            var chef = new SceneObject($"mover {i}");
            // Even movers are kinematic with a trigger sphere and odd ones are not, so one step
            // meets both kinds.
            chef.AddComponent<Rigidbody>().IsKinematic = i % 2 == 0;
            chef.AddComponent<SphereCollider>().Radius = 0.4f;
            chef.GetComponent<SphereCollider>()!.IsTrigger = i % 2 == 0;
            chef.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
            chef.AddComponent<Counter>();
            movers.Add(chef.Transform);
        }

        // Warm the pair table and lists to their steady size.
        for (var i = 0; i < 500; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => loop.Dispose();

    [Benchmark]
    public int Step()
    {
        angle += 0.02f;
        for (var i = 0; i < movers.Count; i++)
        {
            var a = angle + (i * 0.6f);
            // The slower 0.7 rate on Z keeps the path from closing after one turn, within 4 units
            // on X and 2.5 on Z.
            movers[i].Position = new Vector3(MathF.Cos(a) * 4f, 0.5f, MathF.Sin(a * 0.7f) * 2.5f);
        }

        world.PhysicsStep(GameLoop.FixedStep);
        return world.OverlapCount;
    }

    private sealed class Counter : Component
    {
        public int Events { get; private set; }

        protected override void OnTriggerEnter(Collider other) => Events++;

        protected override void OnTriggerExit(Collider other) => Events++;
    }
}
