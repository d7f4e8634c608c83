using System.Numerics;
using Engine.Rendering;

namespace Brothwick.Tests.Level;

/// <summary>A floor piece is built as what the cameras see of it: every tile's top, the grout in the joints, and
/// the tiles' sides that can face a camera; nothing turned down or away.</summary>
public sealed class FloorMeshTests : LevelFixture
{
    [Theory]
    [InlineData("Bistro")]
    [InlineData("Harbour")]
    public void A_floor_piece_shows_every_tile_top_over_the_grout_and_only_sides_a_camera_can_see(string name)
    {
        var look = name == "Bistro" ? RoomLook.Bistro : RoomLook.Harbour;
        var floor = RoomTemplates.Create(look, IngredientData).Get(nameof(LevelEnvironmentType.Floor30x30))!.Instantiate(null);
        var mesh = floor.GetComponentsInChildren<MeshRenderer>().Single().Mesh;

        var faces = Enumerable.Range(0, mesh.Indices.Length / 3).Select(t => (
            Normal: mesh.Normals[mesh.Indices[t * 3]],
            Color: mesh.Colors![mesh.Indices[t * 3]],
            Corners: mesh.Indices.Skip(t * 3).Take(3).Select(i => mesh.Positions[i]).ToArray())).ToList();
        var tops = faces.Where(f => f.Normal.Y > 0.999f && f.Corners.All(c => MathF.Abs(c.Y) < 1e-5f)).ToList();
        var grout = faces.Where(f => f.Normal.Y > 0.999f && f.Corners.All(c => c.Y < -0.004f)).ToList();

        var tiles = (int)MathF.Round(RoomTemplates.FloorSize / RoomTemplates.TileSize);
        var half = RoomTemplates.FloorSize * 0.5f;
        Assert.Equal(tiles * tiles * 2, tops.Count);

        // Two triangles on each tile, in the checker's colour.
        var byTile = tops.GroupBy(f => ((int)((Centre(f.Corners).X + half) / RoomTemplates.TileSize), (int)((Centre(f.Corners).Z + half) / RoomTemplates.TileSize))).ToList();
        Assert.Equal(tiles * tiles, byTile.Count);
        Assert.All(byTile, tile => Assert.All(tile, f => Assert.Equal((tile.Key.Item1 + tile.Key.Item2) % 2 == 0 ? look.FloorA : look.FloorB, f.Color)));

        Assert.Equal(2, grout.Count);
        Assert.Equal(-half, grout.SelectMany(f => f.Corners).Min(c => c.X), 4);
        Assert.Equal(half, grout.SelectMany(f => f.Corners).Max(c => c.Z), 4);
        Assert.DoesNotContain(faces, f => f.Normal.Y < -0.5f || f.Normal.Z > 0.5f);
        Assert.Equal(tiles * tiles * 3 * 2, faces.Count(f => MathF.Abs(f.Normal.Y) < 1e-3f));
    }

    private static Vector3 Centre(Vector3[] corners) => (corners[0] + corners[1] + corners[2]) / 3f;
}
