/*
 * Checks how an agent ties its object to the mesh when other code moves it, when it is warped and
 * when it walks a path. The constructor puts a wall across the room with the chef on its negative
 * Z side, and builds the mesh last so that the wall is included. Tests that move the object by
 * hand step once beforehand, so the agent is already on the mesh.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public sealed class NavMeshAgentTests : RoomFixture
{
    private readonly SceneObject chef;
    private readonly NavMeshAgent agent;

    public NavMeshAgentTests()
    {
        // A wall along X at z = 0 from x = -5 to 5: its blocked band, grown by 0.25, is |z| < 0.35 (to a cell).
        Obstacle(Vector3.Zero, new Vector3(10f, 1f, 0.2f));
        chef = new SceneObject("chef");
        chef.Transform.Position = new Vector3(0f, 0f, -2f);
        agent = chef.AddComponent<NavMeshAgent>();
        Build();
    }

    [Fact]
    public void MovingIntoAWallSlidesAlongIt()
    {
        Loop.Step(1f / 60f);
        Assert.True(agent.IsOnNavMesh);

        // Code walks the chef diagonally into the wall, a little each frame.
        for (var i = 0; i < 60; i++)
        {
            chef.Transform.Position += new Vector3(0.05f, 0f, 0.05f);
            Loop.Step(1f / 60f);
            Assert.True(agent.IsOnNavMesh);
        }

        var p = chef.Transform.Position;
        Assert.Equal(3f, p.X, 2);
        // Sixty steps ask for Z = -2 + 3 = 1, but the wall holds the chef in the last free 0.1
        // cell before -0.35, while X gets its full 3.
        Assert.InRange(p.Z, -0.451f, -0.349f);
        Assert.Equal(0f, p.Y);
    }

    [Fact]
    public void ABigStepCannotJumpThroughTheWall()
    {
        Loop.Step(1f / 60f);
        chef.Transform.Position = new Vector3(0f, 0f, 2f);
        Loop.Step(1f / 60f);
        // Both ends of the jump are walkable, so testing only the target would let it through; the
        // way between them counts.
        Assert.True(chef.Transform.Position.Z < 0f);
    }

    [Fact]
    public void ADisabledAgentLetsTheObjectGoAnywhere()
    {
        Loop.Step(1f / 60f);
        agent.Enabled = false;
        chef.Transform.Position = new Vector3(0f, 0f, 0f);
        Loop.Step(1f / 60f);
        Assert.Equal(Vector3.Zero, chef.Transform.Position);
        Assert.False(agent.IsOnNavMesh);
    }

    [Fact]
    public void WarpLandsOnTheNearestWalkablePointOrReportsThatThereIsNone()
    {
        Assert.True(agent.Warp(new Vector3(1f, 0f, -0.2f)));
        Assert.InRange(chef.Transform.Position.Z, -0.451f, -0.349f);
        Assert.True(agent.IsOnNavMesh);

        // The floor ends at x = 6, so nothing walkable is near 50 and the agent is left off the
        // mesh.
        Assert.False(agent.Warp(new Vector3(50f, 0f, 0f)));
        Assert.False(agent.IsOnNavMesh);
    }

    [Fact]
    public void AStoppedAgentKeepsItsPathButDoesNotWalkIt()
    {
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 2f)));
        agent.IsStopped = true;
        Loop.StepSeconds(1f);
        Assert.Equal(new Vector3(0f, 0f, -2f), chef.Transform.Position);

        agent.IsStopped = false;
        // The way round the wall's end at about x = 5.25 is some 11.7 units long, hence the
        // generous time.
        Loop.StepSeconds(6f);
        Assert.False(agent.HasPath);
        Assert.Equal(2f, chef.Transform.Position.Z, 2);
    }
}
