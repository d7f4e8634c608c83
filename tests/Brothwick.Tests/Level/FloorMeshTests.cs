using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Brothwick.Tests.Level;

/// <summary>A floor piece is built as what the camera sees of it: every tile's top, the grout in the joints, and
/// the tiles' sides that face the camera; nothing turned down or away.</summary>
public sealed class FloorMeshTests : LevelFixture
{
    private static readonly int Tiles = (int)MathF.Round(RoomTemplates.FloorSize / RoomTemplates.TileSize);

    public static TheoryData<string, float, float, bool> Views() => new()
    {
        // Look, the camera's x, the piece's turn about +y in degrees, whether the camera is high above.
        { "Bistro", 0f, 0f, false },
        { "Harbour", 0f, 0f, false },
        { "Bistro", -3f, 0f, false },
        { "Bistro", 3f, 0f, false },
        { "Bistro", -0.3f, 0f, false }, // on a joint
        { "Bistro", -0.305f, 0f, false }, // in a joint, past the side of the tile before it
        { "Bistro", 0.45f, 0f, false }, // over a tile
        { "Bistro", 0.2f, 180f, false },
        { "Harbour", -0.5f, 90f, false },
        { "Bistro", 0f, 0f, true },
        { "Harbour", 3f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_floor_piece_shows_every_tile_top_over_the_grout_and_only_sides_the_camera_can_see(string name, float cameraX, float turn, bool high)
    {
        var look = name == "Bistro" ? RoomLook.Bistro : RoomLook.Harbour;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = high ? new Vector3(cameraX, RoomTemplates.FloorHighView + 0.01f, -1f) : new Vector3(cameraX, 2f, -1f);
        var floor = RoomTemplates.Create(look, IngredientData).Get(nameof(LevelEnvironmentType.Floor30x30))!.Instantiate(null);
        floor.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        floor.Transform.Position = new Vector3(0.2f, 0f, 1f);
        Frames(1, 1f / 60f);
        var mesh = floor.GetComponentsInChildren<MeshRenderer>().Single().Mesh;

        var faces = Enumerable.Range(0, mesh.Indices.Length / 3).Select(t => (
            Normal: mesh.Normals[mesh.Indices[t * 3]],
            Color: mesh.Colors![mesh.Indices[t * 3]],
            Corners: mesh.Indices.Skip(t * 3).Take(3).Select(i => mesh.Positions[i]).ToArray())).ToList();
        var tops = faces.Where(f => f.Normal.Y > 0.999f && f.Corners.All(c => MathF.Abs(c.Y) < 1e-5f)).ToList();
        var grout = faces.Where(f => f.Normal.Y > 0.999f && f.Corners.All(c => c.Y < -0.004f)).ToList();

        var half = RoomTemplates.FloorSize * 0.5f;
        Assert.Equal(Tiles * Tiles * 2, tops.Count);

        // Two triangles on each tile, in the checker's colour.
        var byTile = tops.GroupBy(f => Tile(Centre(f.Corners))).ToList();
        Assert.Equal(Tiles * Tiles, byTile.Count);
        Assert.All(byTile, tile => Assert.All(tile, f => Assert.Equal((tile.Key.Column + tile.Key.Row) % 2 == 0 ? look.FloorA : look.FloorB, f.Color)));

        Assert.Equal(2, grout.Count);
        Assert.Equal(-half, grout.SelectMany(f => f.Corners).Min(c => c.X), 4);
        Assert.Equal(half, grout.SelectMany(f => f.Corners).Max(c => c.Z), 4);
        Assert.DoesNotContain(faces, f => f.Normal.Y < -0.5f || f.Normal.Z > 0.5f);

        // Each tile keeps its -z side and, unless seen from high above, one x side; no side facing a lower camera is missing.
        var sides = faces.Where(f => MathF.Abs(f.Normal.Y) < 1e-3f).ToList();
        Assert.Equal(Tiles * Tiles * 2 * (high ? 1 : 2), sides.Count);
        if (high)
        {
            Assert.All(sides, f => Assert.True(f.Normal.Z < -0.999f));
            return;
        }

        var eye = floor.Transform.InverseTransformPoint(camera.Transform.Position);
        for (var column = 0; column < Tiles; column++)
        {
            for (var row = 0; row < Tiles; row++)
            {
                var here = sides.Where(f => Tile(Centre(f.Corners)) == (column, row)).ToList();
                Assert.Equal(2, here.Count(f => f.Normal.Z < -0.999f));
                Assert.Equal(2, here.Count(f => MathF.Abs(f.Normal.X) > 0.999f));
                var left = (-half) + (column * RoomTemplates.TileSize) + 0.006f;
                var right = left + RoomTemplates.TileSize - 0.012f;
                var shown = here.Where(f => MathF.Abs(f.Normal.X) > 0.999f).Select(f => f.Normal.X).First();
                Assert.False(eye.X < left - 1e-4f && shown > 0f, $"tile {column},{row} shows its +x side, not the -x side facing a camera at local x {eye.X}");
                Assert.False(eye.X > right + 1e-4f && shown < 0f, $"tile {column},{row} shows its -x side, not the +x side facing a camera at local x {eye.X}");
            }
        }
    }

    private static (int Column, int Row) Tile(Vector3 p)
    {
        var half = RoomTemplates.FloorSize * 0.5f;
        return ((int)MathF.Floor((p.X + half) / RoomTemplates.TileSize), (int)MathF.Floor((p.Z + half) / RoomTemplates.TileSize));
    }

    private static Vector3 Centre(Vector3[] corners) => (corners[0] + corners[1] + corners[2]) / 3f;
}
