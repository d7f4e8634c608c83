/*
 * Checks how the builder schedules a build and what it turns into walkable cells. A build is
 * requested, completes in a later loop step, and its result becomes both the builder's data and
 * the active mesh. Most tests place boxes under the fixture's root, call Build and probe single
 * points just inside and just outside the expected borders. The rest cover timing, the worker
 * thread, and enabling and disabling the builder.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;

namespace Engine.Tests.Navigation;

public sealed class NavMeshBuildTests : RoomFixture
{
    [Fact]
    public void ABuildFinishesOnTheNextFrameAndBecomesTheActiveMesh()
    {
        var completed = 0;
        var op = Builder.BuildNavMeshAsync();
        op.Completed += _ => completed++;
        Assert.False(op.IsDone);
        // A second request while one is pending joins the running build instead of starting
        // another.
        Assert.Same(op, Builder.BuildNavMeshAsync());
        Assert.Null(NavMesh.Active);

        Loop.Step(1f / 60f);
        Assert.True(op.IsDone);
        Assert.True(op.Succeeded);
        Assert.Equal(1, completed);
        Assert.Same(op.Result, NavMesh.Active);
        Assert.Same(op.Result, Builder.Data);
        Assert.False(Builder.IsBuilding);
    }

    [Fact]
    public void ABuildAskedForDuringAFrameIsNotDoneUntilALaterFrame()
    {
        NavMeshBuildOperation? op = null;
        // The callback runs inside the step, so finishing the build in that same step would
        // complete it in the frame that asked for it.
        Loop.InvokeAfterFrame(() => op = Builder.BuildNavMeshAsync());
        Loop.Step(1f / 60f);
        Assert.NotNull(op);
        Assert.False(op.IsDone);
        Loop.Step(1f / 60f);
        Assert.True(op.IsDone);
    }

    [Fact]
    public void AWorkerThreadBuildIsAppliedOnTheMainThreadAndMatchesTheInlineBuild()
    {
        Obstacle(new Vector3(1f, 0f, 1f), new Vector3(2f, 1f, 1f), 30f);
        var inline = Builder.BuildNavMesh();

        Builder.RunOnWorkerThread = true;
        var op = Builder.BuildNavMeshAsync();
        Assert.False(op.IsDone);
        var frames = 0;
        // The result is applied during a step, so the loop must keep stepping; the short wait
        // gives the worker time to run. The frame limit turns a hung build into a failed assertion
        // instead of an endless test.
        while (!op.IsDone && frames++ < 10_000)
        {
            Loop.Step(1f / 60f);
            SpinWait.SpinUntil(() => op.IsDone, 1);
        }

        Assert.True(op.IsDone);
        Assert.Equal(inline.WalkableCellCount, op.Result!.WalkableCellCount);
        Assert.Same(op.Result, NavMesh.Active);
    }

    [Fact]
    public void ObstacleFootprintsAndGroundEdgesAreGrownByTheAgentRadius()
    {
        Builder.AgentRadius = 0.3f;
        Obstacle(Vector3.Zero, new Vector3(2f, 0.9f, 1f));
        // Obstacle takes the height of the box's underside, so the lamp spans 2.5 to 3 and the
        // agent passes beneath it.
        var ceilingLamp = Obstacle(new Vector3(3f, 2.5f, 3f), new Vector3(1f, 0.5f, 1f));
        var rug = Obstacle(new Vector3(-3f, 0f, -3f), new Vector3(1f, 0.05f, 1f));
        var mesh = Build();

        // The box ends at 1 on X and 0.5 on Z, so with the radius of 0.3 the blocked area ends at
        // 1.3 and 0.8. Each pair of probes lies on either side of such a limit.
        Assert.False(mesh.IsWalkable(new Vector3(0f, 0f, 0f)));
        Assert.False(mesh.IsWalkable(new Vector3(1.25f, 0f, 0f)), "inside the radius past the counter's end");
        Assert.True(mesh.IsWalkable(new Vector3(1.4f, 0f, 0f)));
        Assert.False(mesh.IsWalkable(new Vector3(0f, 0f, 0.75f)));
        Assert.True(mesh.IsWalkable(new Vector3(0f, 0f, 0.9f)));

        // The floor ends at 6 and loses the radius too, which puts the last walkable point near
        // 5.7.
        Assert.False(mesh.IsWalkable(new Vector3(5.85f, 0f, 0f)), "within the radius of the floor's edge");
        Assert.True(mesh.IsWalkable(new Vector3(5.6f, 0f, 0f)));

        Assert.True(mesh.IsWalkable(ceilingLamp.Transform.Position with { Y = 0f }), "above the agent's height");
        Assert.True(mesh.IsWalkable(rug.Transform.Position), "low enough to step over");
        // This cell lies under the box near the room's centre, yet its height is that of the
        // floor, not of the obstacle's top.
        Assert.Equal(0f, mesh.CellCenter(60, 60).Y, 4);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.8f, false)]
    [InlineData(2.2f, true)]
    [InlineData(3f, true)]
    public void WalkableIslandsBelowTheMinimumAreaAreDropped(float side, bool kept)
    {
        // A platform apart from the floor; after the edge erosion of 0.25 a side its area is (side - 0.5)^2.
        Builder.MinRegionArea = 2f;
        // Side 1.8 leaves 1.3 x 1.3 = 1.69, below the minimum of 2, and is dropped; side 2.2
        // leaves 1.7 x 1.7 = 2.89 and is kept as a second region beside the floor.
        var island = Ground(new Vector3(20f, 0f, 0f), new Vector3(side, 0.2f, side));
        var mesh = Build();
        Assert.Equal(kept, mesh.IsWalkable(island.Transform.Position));
        Assert.Equal(kept ? 2 : 1, mesh.RegionCount);
        Assert.Equal(kept ? 0 : 1, mesh.DroppedIslands);
    }

    [Fact]
    public void APocketWalledOffByObstaclesIsAnIslandToo()
    {
        // Four walls enclose a 1 x 1 pocket in the corner region of the floor.
        Obstacle(new Vector3(-3f, 0f, -2f), new Vector3(2.2f, 1f, 0.2f));
        // The walls are 2.2 long so that they overlap at the corners and leave no gap through
        // which the pocket would join the room.
        Obstacle(new Vector3(-3f, 0f, -4f), new Vector3(2.2f, 1f, 0.2f));
        Obstacle(new Vector3(-2f, 0f, -3f), new Vector3(0.2f, 1f, 2.2f));
        Obstacle(new Vector3(-4f, 0f, -3f), new Vector3(0.2f, 1f, 2.2f));
        var mesh = Build();
        Assert.False(mesh.IsWalkable(new Vector3(-3f, 0f, -3f)));
        Assert.Equal(1, mesh.DroppedIslands);
    }

    [Fact]
    public void ARoomOfFortyByFortyBuildsAtTenthUnitCells()
    {
        // Iterates over a copy, so the loop does not depend on the child list staying unchanged
        // while its objects are destroyed.
        foreach (var t in Root.Transform.Children.ToArray())
        {
            t.SceneObject.Destroy();
        }

        Ground(Vector3.Zero, new Vector3(40f, 0.2f, 40f));
        Obstacle(Vector3.Zero, new Vector3(4f, 1f, 4f));
        var mesh = Build();
        // 40 / 0.1 = 400 cells a side. The expected area is 39.5 x 39.5 less the grown block of
        // 4.5 x 4.5, which is 1540; a 0.1 row along four sides of 40 gives the tolerance of 16.
        Assert.Equal(400, mesh.Width);
        Assert.Equal(400, mesh.Depth);
        // The floor less a 0.25 band at its edge and the grown block, to within a row of cells.
        Assert.InRange(mesh.WalkableArea, 1540f - 16f, 1540f + 16f);
    }

    [Fact]
    public void OnlyCollidersUnderTheRootAndOnWalkableLayersAreGround()
    {
        // This box has the right layer but no parent, so only its place outside the root keeps it
        // out of the mesh.
        var elsewhere = new SceneObject("elsewhere") { Layer = Layers.Ground };
        elsewhere.Transform.Position = new Vector3(30f, -0.1f, 0f);
        elsewhere.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.2f, 4f);
        var trigger = Obstacle(new Vector3(2f, 0f, 2f), new Vector3(1f, 1f, 1f));
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        var mesh = Build();
        Assert.False(mesh.IsWalkable(new Vector3(30f, 0f, 0f)));
        Assert.True(mesh.IsWalkable(new Vector3(2f, 0f, 2f)), "triggers do not block");
    }

    [Fact]
    public void NoGroundGivesAnEmptyMeshAndAWarning()
    {
        // The mask selects only layer 4, which leaves the floor out.
        Builder.WalkableLayers = 1 << 4;
        var mesh = Build();
        Assert.Equal(0, mesh.WalkableCellCount);
        Assert.True(Logs.Has(Engine.Diagnostics.LogLevel.Warning, "[NavMeshBuilder] No walkable ground under '[LEVEL]': the mesh is empty."));
    }

    [Fact]
    public void DisablingTheBuilderTakesItsMeshAwayAndEnablingBringsItBack()
    {
        var mesh = Build();
        Builder.Enabled = false;
        Assert.Null(NavMesh.Active);
        Builder.Enabled = true;
        // The same instance returns, so enabling republishes the kept mesh without a new build.
        Assert.Same(mesh, NavMesh.Active);
    }
}
