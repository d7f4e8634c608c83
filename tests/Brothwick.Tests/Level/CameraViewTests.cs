using System.Numerics;
using Engine.Rendering;

namespace Brothwick.Tests.Level;

/// <summary>
/// Every camera of play looks at the room from its front (-z) side and from above its walls, so no ray of a view
/// runs back toward -z and nothing in the room is seen from below: room meshes leave out the faces turned to +z or
/// straight down (the floor tiles' far sides, the stations' bottoms) because no camera can see them. The in-game
/// camera stays far enough from the chef and the floor for their lighter meshes.
/// </summary>
public sealed class CameraViewTests : LevelFixture
{
    public static TheoryData<int, int> Levels() => RoomFramingTests.Levels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_camera_looks_forward_and_down_at_every_part_of_its_view(int world, int level)
    {
        Screen.SetSize(1080, 1920);
        var scene = LevelPlayScene.Build(LevelContent.LoadAll(ContentFiles.Directory), world, level, BootOptions)!;
        var camera = Camera.Main!;
        var content = LevelContent.LoadAll(ContentFiles.Directory).LevelsDatabase.Worlds[world].Levels[level].room;
        var floor = content.environmentEntities.Where(e => e.EnvironmentType == LevelEnvironmentType.Floor30x30).Select(e => e.Position).ToList();

        foreach (var type in Enum.GetValues<CameraType>())
        {
            // The chef at the back and at the front of the room, where the cameras following it reach furthest.
            foreach (var z in new[] { floor.Max(p => p.Z), floor.Min(p => p.Z) })
            {
                scene.Chef!.Transform.Position = new Vector3(floor.Min(p => p.X), 0f, z);
                CameraController.EnableCamera(type);
                Loop.StepSeconds(4f);
                foreach (var corner in new[] { Vector2.Zero, new Vector2(Screen.Width, 0f), new Vector2(0f, Screen.Height), new Vector2(Screen.Width, Screen.Height) })
                {
                    var ray = camera.ScreenPointToRay(corner);
                    Assert.True(ray.Direction.Z > 0f, $"the {type} camera looks along {ray.Direction} at the screen's corner {corner} in level {world + 1}-{level + 1}");
                }

                Assert.True(camera.Transform.Position.Y > RoomTemplates.WallHeight + 0.1f, $"the {type} camera is down at {camera.Transform.Position} in level {world + 1}-{level + 1}");

                // The chef's lighter shapes are only for the in-game camera's distance.
                var chef = Vector3.Distance(camera.Transform.Position, scene.Chef.Transform.Position);
                Assert.True(type != CameraType.Main || chef > CharacterModelTemplate.FarDistance, $"the in-game camera comes within {chef} m of the chef in level {world + 1}-{level + 1}");
                Assert.True(type != CameraType.Main || camera.Transform.Position.Y > RoomTemplates.FloorHighView, $"the in-game camera is down at {camera.Transform.Position.Y} m over the floor in level {world + 1}-{level + 1}");
            }
        }
    }
}
