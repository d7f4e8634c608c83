/*
 * Times BuildNavMesh on a room that Setup makes once for each RoomSize: a floor slab and twelve
 * turned boxes, parented to the root that carries the builder. The measured call returns the
 * walkable cell count, so the build's result is used.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;

namespace Brothwick.Benchmarks;

/// <summary>A navigation build of a room with a dozen counters, at 0.1-unit cells: the 12 x 12 kitchen and the largest 40 x 40 room.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavMeshBuildBenchmarks
{
    private GameLoop loop = null!;
    private NavMeshBuilder builder = null!;

    [Params(12, 40)]
    public int RoomSize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        loop = Tavrel.Bootstrap.Reset();
        var root = new SceneObject("[LEVEL]");
        builder = root.AddComponent<NavMeshBuilder>();
        var floor = new SceneObject("floor", root.Transform) { Layer = Layers.Ground };
        // Half of the 0.2 thickness below zero, so a slab centred on its object has its top at y =
        // 0.
        floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(RoomSize, 0.2f, RoomSize);
        for (var i = 0; i < 12; i++)
        {
            var counter = new SceneObject($"counter {i}", root.Transform);
            var k = RoomSize / 12f;
            // Four columns by three rows, spread by k while the counters keep their size: counter
            // 4 is at x -4.5 in the 12 room and x -15 in the 40 room.
            counter.Transform.Position = new Vector3((((i % 4) * 3f) - 4.5f) * k, 0.45f, (((i / 4) * 3.5f) - 3.5f) * k);
            counter.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.3f);
            counter.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.9f, 0.8f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => loop.Dispose();

    [Benchmark]
    public int Build() => builder.BuildNavMesh().WalkableCellCount;
}
