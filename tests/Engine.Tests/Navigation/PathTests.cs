/*
 * Checks path queries on a built mesh: a straight line in the open, a tight route round a wall,
 * and failure when the goal cannot be reached. FindPath fills a list owned by the caller with the
 * corner points, start and goal included, and leaves it empty when there is no route.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public sealed class PathTests : RoomFixture
{
    [Fact]
    public void AnOpenRoomGivesAStraightPath()
    {
        Build();
        var path = new List<Vector3>();
        Assert.True(NavMesh.FindPath(new Vector3(-4f, 0f, -4f), new Vector3(4f, 0f, 3f), path));
        Assert.Equal([new Vector3(-4f, 0f, -4f), new Vector3(4f, 0f, 3f)], path.Select(Round));
    }

    [Fact]
    public void APathAroundAWallStaysOnTheMeshAndCutsNoCorner()
    {
        // The wall runs from x = -6, the floor's edge, to x = 4, so the only way round is at its
        // right end.
        Obstacle(new Vector3(-1f, 0f, 0f), new Vector3(10f, 1f, 0.2f));
        var mesh = Build();
        var path = new List<Vector3>();
        Assert.True(mesh.FindPath(new Vector3(-2f, 0f, -2f), new Vector3(-2f, 0f, 2f), path));

        Assert.True(path.Count >= 3, string.Join(" ", path));
        for (var i = 1; i < path.Count; i++)
        {
            Assert.False(mesh.Raycast(path[i - 1], path[i], out _), $"segment {i} leaves the mesh");
        }

        // The shortest way rounds the grown wall end: (-2, -2) to (4.25, -0.35), across to (4.25, 0.35), back to (-2, 2).
        var length = NavMeshData.PathLength(path);
        // Each slanted leg is about 6.46 long, so the ideal is near 13.6; the range allows for
        // corners that fall on cells.
        var best = (2f * MathF.Sqrt((6.25f * 6.25f) + (1.65f * 1.65f))) + 0.7f;
        Assert.InRange(length, best - 0.2f, best + 0.5f);
        Assert.True(path.Count <= 4, string.Join(" ", path));
    }

    [Fact]
    public void ThereIsNoPathToAnotherIsland()
    {
        Ground(new Vector3(20f, 0f, 0f), new Vector3(4f, 0.2f, 4f));
        var mesh = Build();
        var path = new List<Vector3>();
        Assert.False(mesh.FindPath(Vector3.Zero, new Vector3(20f, 0f, 0f), path));
        Assert.Empty(path);
        // Here the goal has no mesh under it at all, unlike the island above, which is walkable
        // but not connected.
        Assert.False(mesh.FindPath(Vector3.Zero, new Vector3(50f, 0f, 0f), path));
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
