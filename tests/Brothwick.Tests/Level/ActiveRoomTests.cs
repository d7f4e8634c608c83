/*
 * Follows a room through its life: it is laid out from the pools of a world preset, items move
 * between its stations, it is unloaded, and the next room takes the same pieces again. The
 * constructor loads the preset first, because a piece without a pool is skipped. ActiveRoom keeps
 * the current room in static members, which the tests read after each layout or unload. Pieces are
 * addressed by index, following the order in Room(): first the environment, then the obstacles.
 */
using System.Numerics;
using Brothwick.Appliances;
using Brothwick.Model;
using Engine.Core;
using Engine.Diagnostics;

namespace Brothwick.Tests.Level;

public sealed class ActiveRoomTests : LevelFixture
{
    /// <summary>
    /// A quarter turn about the vertical axis, so that the layout also has pieces whose rotation is
    /// not the default one.
    /// </summary>
    private static readonly Quaternion Quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    private readonly WorldPreset preset;

    public ActiveRoomTests()
    {
        preset = LoadContent().GetObstaclesPreset(WorldPresetType.World_01)!;
        // Gives the entries of the preset the pools that spawning draws on; OnPresetUnloaded takes
        // them away again.
        preset.OnPresetLoaded();
    }

    // Two floor pieces and a wall, then a crate, a counter, a board, a counter with its plate and two delivery counters.
    private static RoomData Room() => new()
    {
        environmentEntities =
        [
            new(LevelEnvironmentType.Floor30x30, new Vector3(-0.6f, 0f, 0.6f), Quaternion.Identity),
            new(LevelEnvironmentType.Floor30x30, new Vector3(0.6f, 0f, 0.6f), Quaternion.Identity),
            new(LevelEnvironmentType.Wall_100cmWindow, new Vector3(0f, 0f, 1.25f), Quaternion.Identity),
        ],
        obstacleEntities =
        [
            new(LevelObstaclesType.TomatoCrate, new Vector3(-0.9f, 0f, 0.9f), Quaternion.Identity),
            new(LevelObstaclesType.Countertop, new Vector3(-0.3f, 0f, 0.9f), Quaternion.Identity),
            new(LevelObstaclesType.ChoppingBoard, new Vector3(0.3f, 0f, 0.9f), Quaternion.Identity),
            new(LevelObstaclesType.CountertopWithPlate, new Vector3(0.9f, 0f, 0.9f), Quarter),
            new(LevelObstaclesType.DeliverCountertop, new Vector3(0.9f, 0f, 0.3f), Quarter),
            new(LevelObstaclesType.DeliverCountertop, new Vector3(-0.9f, 0f, 0.3f), Quarter),
            new(LevelObstaclesType.DishTray, new Vector3(0.3f, 0f, 0.3f), Quaternion.Identity),
        ],
    };

    [Fact]
    public void Decoration_is_spawned_before_stations_at_the_authored_places_under_the_level_root()
    {
        var room = Room();
        // A second dish tray is added for this test only, which makes 3 environment pieces and 8
        // obstacles, 11 in all.
        room.obstacleEntities = [.. room.obstacleEntities, new(LevelObstaclesType.DishTray, new Vector3(-0.3f, 0f, 0.3f), Quaternion.Identity)];

        RoomSpawner.LayOut(preset, room);

        var spawned = ActiveRoom.ActiveObjects;
        Assert.Equal(11, ActiveRoom.ActiveObjectsCount);
        // Only the part of an object's name before the first space is compared, so a suffix after
        // it does not matter.
        Assert.Equal(
            ["Floor30x30", "Floor30x30", "Wall_100cmWindow", "TomatoCrate", "Countertop", "ChoppingBoard", "CountertopWithPlate", "DeliverCountertop", "DeliverCountertop", "DishTray", "DishTray"],
            spawned.Select(o => o.Name.Split(' ')[0]));
        // Joined in the order of spawning, so that the same index means the same piece in both
        // lists.
        var authored = room.environmentEntities.Select(e => (e.Position, e.Rotation)).Concat(room.obstacleEntities.Select(e => (e.Position, e.Rotation))).ToList();
        for (var i = 0; i < spawned.Count; i++)
        {
            Assert.True(spawned[i].ActiveSelf);
            Assert.Same(Root.Transform, spawned[i].Transform.Parent);
            Assert.True(Vector3.Distance(authored[i].Position, spawned[i].Transform.Position) < 1e-5f);
            // A quaternion and its negative describe the same rotation, so the absolute value of
            // the dot product is compared; it is 1 when both rotations agree.
            Assert.True(MathF.Abs(Quaternion.Dot(authored[i].Rotation, spawned[i].Transform.Rotation)) > 0.99999f);
        }

        // With two delivery counters, or two dish trays, the last one spawned is the room's.
        Assert.Same(spawned[8].GetComponent<DeliverCountertop>(), ActiveRoom.LevelDeliverCountertop);
        Assert.Same(spawned[10].GetComponent<DishTray>(), ActiveRoom.LevelDishTray);
        Assert.Same(room, ActiveRoom.RoomData);
    }

    [Fact]
    public void Unload_puts_every_piece_and_every_handed_out_ingredient_back_reset_and_a_second_unload_does_nothing()
    {
        RoomSpawner.LayOut(preset, Room());
        // Copied, because the unload empties ActiveObjects and the pieces are still needed for the
        // checks after it.
        var pieces = ActiveRoom.ActiveObjects.ToList();
        var crate = pieces[3].GetComponent<IngredientCrate>()!;
        var counter = pieces[4].GetComponent<Countertop>()!;
        var board = pieces[5].GetComponent<ChoppingBoard>()!;
        var withPlate = pieces[6].GetComponent<CountertopWithPlate>()!;

        // A tomato from the crate goes onto the board; the counter's plate moves to the plain counter.
        var tomato = (Ingredient)crate.TryToPickUpFromSlot(null)!;
        Assert.True(board.TryToDropIntoSlot(tomato));
        var plate = withPlate.TryToPickUpFromSlot(null)!;
        Assert.True(counter.TryToDropIntoSlot(plate));
        // The ten pieces of the room and the tomato, which joined the list as the crate handed it
        // out. The plate adds nothing, as it came along with its counter.
        Assert.Equal(11, ActiveRoom.ActiveObjectsCount);
        Assert.Same(tomato.SceneObject, ActiveRoom.ActiveObjects[10]);

        ActiveRoom.Unload();

        Assert.Empty(ActiveRoom.ActiveObjects);
        Assert.Equal(0, ActiveRoom.ActiveObjectsCount);
        foreach (var piece in pieces.Append(tomato.SceneObject))
        {
            Assert.False(piece.ActiveSelf);
            Assert.Null(piece.Transform.Parent);
        }

        Assert.Null(board.CurrentPickable);
        Assert.Null(counter.CurrentPickable);
        // The plate was left on the plain counter, yet the unload brings it home to the counter it
        // belongs to. That is why it is missing from the loop above, which expects no parent.
        Assert.True(plate.SceneObject.Transform.IsChildOf(withPlate.Transform));

        ActiveRoom.Unload();
        Assert.All(pieces, p => Assert.False(p.ActiveSelf));
        Assert.Equal(0, ActiveRoom.ActiveObjectsCount);

        // The next room starts as authored: the plate on its own counter, nothing on the board.
        RoomSpawner.LayOut(preset, Room());
        // The earlier components can be checked again because the pools hand the same pieces out
        // for the second layout.
        Assert.Same(plate, withPlate.CurrentPickable);
        Assert.Null(board.CurrentPickable);
    }

    [Fact]
    public void The_next_room_of_the_same_preset_reuses_the_pooled_pieces_and_unloading_the_preset_clears_them()
    {
        RoomSpawner.LayOut(preset, Room());
        // Compared as sets, since a pool may hand its pieces out in another order the second time.
        var first = ActiveRoom.ActiveObjects.ToHashSet();
        ActiveRoom.Unload();

        RoomSpawner.LayOut(preset, Room());
        var second = ActiveRoom.ActiveObjects.ToHashSet();

        Assert.True(first.SetEquals(second));
        ActiveRoom.Unload();
        preset.OnPresetUnloaded();
        // One frame passes before the check, which leaves time for objects that are destroyed only
        // at the end of a frame.
        Loop.Step(1f / 60f);
        Assert.All(first, p => Assert.True(p.IsDestroyed));
        Assert.All(preset.Obstacles, o => Assert.Null(o.Pool));
        Assert.All(preset.Environments, e => Assert.Null(e.Pool));
    }

    [Fact]
    public void A_piece_without_a_pool_is_reported_and_skipped()
    {
        // Undoes the loading done in the constructor, so the entries of the preset have no pools
        // left.
        preset.OnPresetUnloaded();
        var room = new RoomData
        {
            obstacleEntities = [new(LevelObstaclesType.Sink, Vector3.Zero, Quaternion.Identity)],
        };

        RoomSpawner.LayOut(preset, room);
        // Passes null as the first argument, which must end in the same message as the missing
        // pool in the layout before it. Hence the count of two below.
        ActiveRoom.SpawnObstacle(null, room.obstacleEntities[0]);

        Assert.Equal(0, ActiveRoom.ActiveObjectsCount);
        Assert.Equal(2, Logs.Count("[Level]: No pool for Sink: is the world preset loaded and does it cover this type?"));
    }

    [Fact]
    public void Stations_stand_on_a_solid_footprint_the_navigation_mesh_cuts_out()
    {
        var floor = new List<EnvironmentEntityData>();
        for (var x = -1; x <= 1; x++)
        {
            for (var z = -1; z <= 1; z++)
            {
                // Nine floor pieces, 1.2 apart in both directions, surround the counter, so the
                // points tested beside it lie well within the floor.
                floor.Add(new(LevelEnvironmentType.Floor30x30, new Vector3(x * 1.2f, 0f, z * 1.2f), Quaternion.Identity));
            }
        }

        RoomSpawner.LayOut(preset, new RoomData
        {
            environmentEntities = [.. floor],
            obstacleEntities = [new(LevelObstaclesType.Countertop, Vector3.Zero, Quaternion.Identity)],
        });
        // Built after the layout, because the mesh is made from what stands in the scene at that
        // moment.
        var mesh = Root.AddComponent<Engine.Navigation.NavMeshBuilder>().BuildNavMesh();

        // The counter's 0.6 m square grown by the 0.25 m agent radius is cut out; the floor round it is not.
        Assert.False(mesh.IsWalkable(Vector3.Zero));
        // Half the square and the radius make 0.3 + 0.25 = 0.55 from the centre. So 0.45 has to be
        // blocked and 0.65 free, each a tenth away from the edge.
        Assert.False(mesh.IsWalkable(new Vector3(0.45f, 0f, 0f)));
        Assert.True(mesh.IsWalkable(new Vector3(0.65f, 0f, 0f)));
        Assert.True(mesh.IsWalkable(new Vector3(0f, 0f, -0.65f)));
        // A single region means that the cut-out is a hole in the floor and does not split it, so
        // an agent can walk all the way round the counter.
        Assert.Equal(1, mesh.RegionCount);
    }
}
