using Brothwick.Desktop.Rendering;
using Engine.Core;
using Engine.Rendering;
using Tavrel;

namespace Brothwick.Desktop.Tests;

/// <summary>
/// Under the software renderer the main thread's share of a frame grows with the triangles sent, so the rooms the
/// window is measured on keep to a budget: the triangles of every mesh the renderer would draw once play runs.
/// </summary>
public sealed class LevelTriangleBudgetTests : LevelFixture
{
    [Theory]
    [InlineData("1-2", 5_100)]
    [InlineData("2-5", 7_100)]
    public void A_room_in_play_keeps_to_its_triangle_budget(string level, int budget)
    {
        Assert.True(LevelPlayScene.TryParseLevel(level, out var world, out var index));
        LevelPlayScene.Build(LevelContent.LoadAll(ContentFiles.Directory), world, index, BootOptions);
        Loop.StepSeconds(5f);

        var meshes = new Dictionary<Mesh, (int Count, int Triangles)>(ReferenceEqualityComparer.Instance);
        foreach (var root in Loop.Scenes.ActiveScene.Roots.Concat(Loop.Scenes.Persistent.Roots))
        {
            Count(root, meshes);
        }

        var total = meshes.Values.Sum(m => m.Count * m.Triangles);
        var largest = string.Join(", ", meshes.OrderByDescending(m => m.Value.Count * m.Value.Triangles).Take(6)
            .Select(m => $"{m.Key.Name} {m.Value.Count} x {m.Value.Triangles}"));
        Assert.True(total <= budget, $"{level} draws {total} triangles, over its budget of {budget}; the most: {largest}");
    }

    // What the mesh pass draws: enabled renderers of active objects, less see-through ones faded out.
    private static void Count(Transform t, Dictionary<Mesh, (int Count, int Triangles)> meshes)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        foreach (var component in obj.Components)
        {
            if (component is MeshRenderer { IsActiveAndEnabled: true } r
                && !(r.Material.Shading == Shading.Transparent && r.EffectiveColor().A <= 0f))
            {
                var triangles = meshes.TryGetValue(r.Mesh, out var seen) ? seen.Triangles
                    : (r.Mesh.Primitive is { } shape ? PrimitiveGeometry.Build(shape) : Geometry.FromMesh(r.Mesh)).Indices.Length / 3;
                meshes[r.Mesh] = (seen.Count + 1, triangles);
            }
        }

        foreach (var child in t.Children)
        {
            Count(child, meshes);
        }
    }
}
