using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Brothwick.Tests.Level;

/// <summary>A wall piece leaves out its ends and its back while they face away from the camera, and nothing else.</summary>
public sealed class WallMeshTests : LevelFixture
{
    public static TheoryData<LevelEnvironmentType, float, float, float, float, int> Views() => new()
    {
        // Piece, its turn about +y in degrees, the camera's x, y and z, and how many quads it draws: a plain piece has
        // 17 (four boxes' fronts and tops, 8 end quads, 3 back quads), the window piece 43.
        { LevelEnvironmentType.Wall_100cm, 0f, 0f, 6f, -5f, 6 }, // in front, between the ends: no end, no back
        { LevelEnvironmentType.Wall_100cm, 0f, -3f, 6f, -5f, 10 }, // past the left end
        { LevelEnvironmentType.Wall_100cm, 0f, 3f, 6f, -5f, 10 }, // past the right end
        { LevelEnvironmentType.Wall_100cm, 0f, -0.202f, 6f, -5f, 10 }, // past the left end, short of the top trim's end
        { LevelEnvironmentType.Wall_100cm, 0f, 0f, 6f, 5f, 9 }, // behind
        { LevelEnvironmentType.Wall_60cm, 90f, 4f, 6f, 0.1f, 9 }, // turned, seen from its back
        { LevelEnvironmentType.Wall_60cm, 180f, 0.2f, 6f, -5f, 9 }, // turned round, seen from its back
        { LevelEnvironmentType.Small_Wall_100cm, 270f, -4f, 6f, -0.45f, 13 }, // turned, from its back, past an end
        { LevelEnvironmentType.Wall_100cmWindow, 0f, 0.5f, 6f, -5f, 33 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_wall_piece_draws_every_face_the_camera_can_see(LevelEnvironmentType type, float turn, float x, float y, float z, int seen)
    {
        var wall = RoomTemplates.Create(RoomLook.Bistro, IngredientData).Get(type.ToString())!.Instantiate(null);
        wall.Transform.Position = new Vector3(0.3f, 0f, 0.2f);
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        var body = wall.GetComponentsInChildren<MeshRenderer>().Single();
        var full = Triangles(body.Mesh);

        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(x, y, z);
        Frames(1, 1f / 60f);

        var drawn = Triangles(body.Mesh);
        var eye = wall.Transform.InverseTransformPoint(camera.Transform.Position);
        var facing = full.Where(t => Vector3.Dot(t.Normal, eye - t.Corner) > 1e-5f).ToList();
        Assert.All(facing, t => Assert.Contains(t, drawn));
        Assert.All(drawn, t => Assert.Contains(t, full));
        Assert.Equal(seen, drawn.Count / 2);
    }

    private static List<(Vector3 Corner, Vector3 Normal)> Triangles(Mesh mesh) =>
        [.. Enumerable.Range(0, mesh.Indices.Length / 3).Select(t => (mesh.Positions[mesh.Indices[t * 3]], mesh.Normals[mesh.Indices[t * 3]]))];
}
