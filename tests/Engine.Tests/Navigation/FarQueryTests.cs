using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

// Positions from content or physics can be anything finite (a spawn point at 1e9), or worse. Every query answers
// them in bounded time without throwing: nothing walkable is found that far, a huge search radius still finds the
// edge of the mesh, and a line out of the mesh is blocked at its border.
public sealed class FarQueryTests : RoomFixture
{
    public static TheoryData<float, float, float> FarPoints => new()
    {
        { 1e9f, 0f, 1e9f },
        { -1e9f, 0f, 3f },
        { 3f, 0f, -2.5e9f },
        { float.MaxValue, float.MaxValue, float.MaxValue },
        { -float.MaxValue, 0f, float.MaxValue },
        { float.NaN, 0f, 0f },
        { 0f, 0f, float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(FarPoints))]
    public void QueriesOfAFarOrBrokenPointAnswerWithoutThrowing(float x, float y, float z)
    {
        var mesh = Build();
        var far = new Vector3(x, y, z);
        var path = new List<Vector3>();
        var withinAnyRadius = float.IsFinite(new Vector2(x, z).Length());

        Assert.False(mesh.IsWalkable(far));
        Assert.False(mesh.TryGetCell(far, out _, out _));
        Assert.False(mesh.SamplePosition(far, 1f, out _));
        Assert.Equal(withinAnyRadius, mesh.SamplePosition(far, float.MaxValue, out var edge));
        if (withinAnyRadius)
        {
            Assert.True(mesh.IsWalkable(edge), $"{edge} is not on the mesh");
        }

        Assert.False(mesh.SamplePosition(far, float.NaN, out _));
        Assert.True(mesh.Raycast(Vector3.Zero, far, out var lastFree));
        Assert.True(mesh.IsWalkable(lastFree), $"{lastFree} is not on the mesh");
        Assert.True(mesh.Raycast(far, Vector3.Zero, out _));
        Assert.False(mesh.FindPath(Vector3.Zero, far, path));
        Assert.False(mesh.FindPath(far, Vector3.Zero, path));
        Assert.Empty(path);
    }
}
