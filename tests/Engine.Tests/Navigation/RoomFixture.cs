/*
 * Supplies the room that the navigation tests share. The constructor creates the root and its
 * builder before the floor, because Ground parents its boxes to Root. Tests then add ground and
 * obstacles, and call Build last, since the mesh reflects the colliders present when it is built.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Tests.Core;

namespace Engine.Tests.Navigation;

/// <summary>A level root with a 12 x 12 floor on "Ground" (top at y = 0) and a builder; boxes are added per test.</summary>
public abstract class RoomFixture : LoopFixture
{
    protected RoomFixture()
    {
        Root = new SceneObject("[LEVEL]");
        Builder = Root.AddComponent<NavMeshBuilder>();
        Ground(Vector3.Zero, new Vector3(12f, 0.2f, 12f));
    }

    protected SceneObject Root { get; }

    protected NavMeshBuilder Builder { get; }

    protected SceneObject Ground(Vector3 centerTop, Vector3 size)
    {
        var floor = new SceneObject("floor", Root.Transform) { Layer = Layers.Ground };
        // The box is lowered by half its height so that its top, the walking surface, lies at the
        // given point; Obstacle raises its box instead, to stand on the point.
        floor.Transform.Position = centerTop - new Vector3(0f, size.Y / 2f, 0f);
        floor.AddComponent<BoxCollider>().Size = size;
        return floor;
    }

    protected SceneObject Obstacle(Vector3 centerOnFloor, Vector3 size, float yawDegrees = 0f)
    {
        var box = new SceneObject("obstacle", Root.Transform);
        box.Transform.Position = centerOnFloor + new Vector3(0f, size.Y / 2f, 0f);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad);
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    protected NavMeshData Build()
    {
        // One step is enough only for a build on the main thread; with RunOnWorkerThread set, the
        // assertion below could fail.
        var op = Builder.BuildNavMeshAsync();
        Loop.Step(1f / 60f);
        Assert.True(op.IsDone);
        return op.Result!;
    }
}
