/*
 * Checks the authored levels and settings as content: that the rooms have what their recipes need,
 * that stations do not overlap, and that the chef can reach them. One group of tests loads the
 * authored content through the fixture and inspects the data, or lays the rooms out and builds a
 * navigation mesh over them. The other group feeds broken JSON to LevelContent.Parse and checks
 * that the exception names the file and the field. Those cases change one spot of a valid text or
 * pass a short faulty one, so they depend on the order in which the parser checks its fields.
 */
using System.Numerics;
using Brothwick.Model;
using Brothwick.Tests.Kitchen;
using Engine.Navigation;

namespace Brothwick.Tests.Level;

public sealed class LevelContentTests : LevelFixture
{
    private const float Half = KitchenLook.CounterSize / 2f;

    /// <summary>
    /// Crates are left out because they depend on the recipes; they are checked separately from the
    /// ingredients a level uses.
    /// </summary>
    private static readonly LevelObstaclesType[] EveryRoomNeeds =
    [
        LevelObstaclesType.ChoppingBoard, LevelObstaclesType.Hob, LevelObstaclesType.CountertopWithPlate, LevelObstaclesType.Sink,
        LevelObstaclesType.DeliverCountertop, LevelObstaclesType.DishTray, LevelObstaclesType.Trash,
    ];

    private readonly GameSettings settings = LoadContent();

    /// <summary>
    /// Flattens the worlds into levels whose names count from one: world index 0, level index 2
    /// becomes 1-3. The names serve the failure messages.
    /// </summary>
    private IEnumerable<(string Name, LevelData Level)> Levels() =>
        settings.LevelsDatabase.Worlds.SelectMany((w, wi) => w.Levels.Select((l, li) => ($"{wi + 1}-{li + 1}", l)));

    [Fact]
    public void Two_worlds_of_at_least_five_levels_of_two_to_three_minutes_each_with_recipes()
    {
        Assert.Equal(2, settings.LevelsDatabase.GetWorldsAmount());
        Assert.All(settings.LevelsDatabase.Worlds, w => Assert.True(w.Levels.Length >= 5));
        Assert.Equal([WorldPresetType.World_01, WorldPresetType.World_02], settings.LevelsDatabase.Worlds.Select(w => w.ObstaclesPresetType));
        foreach (var (name, level) in Levels())
        {
            Assert.InRange(level.durationTime, 120, 180);
            Assert.NotEmpty(level.orders);
            Assert.Equal(level.recipeNames, level.orders.Select(o => o.name));
            Assert.True(level.xpAmount > 0, name);
        }

        // Later levels ask for more: more recipes or more stations than the first of their world.
        foreach (var world in settings.LevelsDatabase.Worlds)
        {
            var first = world.Levels[0];
            var last = world.Levels[^1];
            Assert.True(last.recipeNames.Count > first.recipeNames.Count || last.room.obstacleEntities.Length > first.room.obstacleEntities.Length);
        }
    }

    [Fact]
    public void Every_room_uses_only_types_its_preset_covers_and_has_every_station_its_recipes_need()
    {
        foreach (var world in settings.LevelsDatabase.Worlds)
        {
            var preset = settings.GetObstaclesPreset(world.ObstaclesPresetType)!;
            foreach (var level in world.Levels)
            {
                // A type missing from the preset and an entry without a template both come out as
                // null here, so either fails.
                Assert.All(level.room.obstacleEntities, e => Assert.NotNull(preset.GetObstacle(e.ObstaclesType)?.Template));
                Assert.All(level.room.environmentEntities, e => Assert.NotNull(preset.GetEnvironment(e.EnvironmentType)?.Template));
                var types = level.room.obstacleEntities.Select(e => e.ObstaclesType).ToHashSet();
                Assert.All(EveryRoomNeeds, t => Assert.Contains(t, types));
                // An ingredient kind leads to its crate by name, so Tomato needs a TomatoCrate in
                // the room. Enum.Parse throws for a kind that has no crate type, which fails the
                // test as well.
                var kinds = level.orders.SelectMany(o => o.ingredients).Select(i => i.type).ToHashSet();
                Assert.All(kinds, k => Assert.Contains(Enum.Parse<LevelObstaclesType>(k + "Crate"), types));
            }
        }
    }

    [Fact]
    public void The_tutorial_room_has_one_of_each_station_within_the_clamps_of_its_labels_and_arrows()
    {
        var tutorial = settings.LevelsDatabase.GetLevel(0, 0)!;
        var stations = tutorial.room.obstacleEntities;

        Assert.All(EveryRoomNeeds.Append(LevelObstaclesType.TomatoCrate), t => Assert.Contains(stations, s => s.ObstaclesType == t));
        Assert.All(stations, s =>
        {
            Assert.InRange(s.Position.X, -1.6f, 1.6f);
            Assert.InRange(s.Position.Z, -1.5f, 3.5f);
        });
    }

    [Fact]
    public void Stations_stand_apart_on_the_floor()
    {
        foreach (var (name, level) in Levels())
        {
            var stations = level.room.obstacleEntities;
            // A room may have several floor pieces; a station passes if its centre lies on any one
            // of them, edges included.
            var floors = level.room.environmentEntities.Where(e => e.EnvironmentType == LevelEnvironmentType.Floor30x30).ToList();
            for (var i = 0; i < stations.Length; i++)
            {
                var p = stations[i].Position;
                Assert.True(
                    floors.Any(f => MathF.Abs(f.Position.X - p.X) <= RoomTemplates.FloorSize / 2f && MathF.Abs(f.Position.Z - p.Z) <= RoomTemplates.FloorSize / 2f),
                    $"{name}: station {i} ({stations[i].ObstaclesType}) stands off the floor");
                for (var j = 0; j < i; j++)
                {
                    var q = stations[j].Position;
                    // Square footprints overlap only when the centres are closer than a full width
                    // on both axes. The 1e-3 lets neighbours touch without rounding errors
                    // counting as overlap.
                    Assert.False(
                        MathF.Abs(p.X - q.X) < (2f * Half) - 1e-3f && MathF.Abs(p.Z - q.Z) < (2f * Half) - 1e-3f,
                        $"{name}: stations {j} and {i} overlap");
                }
            }
        }
    }

    /// <summary>
    /// Goes through the steps a walkable room needs: load the preset, lay the room out, build the
    /// mesh, then ask for a path from the spawn point to each station. The room and then the preset
    /// are put away again afterwards.
    /// </summary>
    [Fact]
    public void From_the_spawn_point_the_chef_can_walk_up_to_every_station_of_every_room()
    {
        var path = new List<Vector3>();
        foreach (var world in settings.LevelsDatabase.Worlds)
        {
            var preset = settings.GetObstaclesPreset(world.ObstaclesPresetType)!;
            // Comes before any LayOut of this world and is paired with OnPresetUnloaded after its
            // last level.
            preset.OnPresetLoaded();
            foreach (var (level, index) in world.Levels.Select((l, i) => (l, i)))
            {
                RoomSpawner.LayOut(preset, level.room);
                var builder = Root.GetComponent<NavMeshBuilder>() ?? Root.AddComponent<NavMeshBuilder>();
                // Uses the radius from the game's settings, as a thinner agent would pass gaps
                // that the chef cannot.
                builder.AgentRadius = settings.NavMeshData.AgentRadius;
                var mesh = builder.BuildNavMesh();
                Assert.True(mesh.IsWalkable(level.room.spawnPoint), $"level {index + 1}: the spawn point is not walkable");
                foreach (var station in level.room.obstacleEntities)
                {
                    // A stand point next to the footprint, toward the room: the station's front, or either side of it.
                    var found = StandPoints(station).Any(p =>
                        mesh.SamplePosition(p, 0.15f, out var stand) && mesh.FindPath(level.room.spawnPoint, stand, path));
                    // One reachable point out of three is enough; SamplePosition may shift it by
                    // up to 0.15, and FindPath then has to connect it to the spawn point.
                    Assert.True(found, $"{world.ObstaclesPresetType} level {index + 1}: nowhere to stand at the {station.ObstaclesType} at {station.Position}");
                }

                // Without this the pieces of one room would still stand when the next mesh is
                // built.
                ActiveRoom.Unload();
            }

            preset.OnPresetUnloaded();
        }
    }

    /// <summary>
    /// Yields points 0.65 from the station's centre in front and on both sides, turned with the
    /// station; the back is left out. For an unturned station at the origin these are (0, 0,
    /// -0.65), (0.65, 0, 0) and (-0.65, 0, 0).
    /// </summary>
    private static IEnumerable<Vector3> StandPoints(ObstacleEntityData station)
    {
        var front = Vector3.Transform(-Vector3.UnitZ, station.Rotation);
        var side = Vector3.Transform(Vector3.UnitX, station.Rotation);
        const float reach = 0.65f;
        yield return station.Position + (front * reach);
        yield return station.Position + (side * reach);
        yield return station.Position - (side * reach);
    }

    [Fact]
    public void The_two_worlds_look_different()
    {
        var bistro = settings.GetObstaclesPreset(WorldPresetType.World_01)!.look!;
        var harbour = settings.GetObstaclesPreset(WorldPresetType.World_02)!.look!;

        Assert.Equal("Bistro", bistro.Name);
        Assert.Equal("Harbour", harbour.Name);
        Assert.NotEqual(bistro.FloorA, harbour.FloorA);
        Assert.NotEqual(bistro.Wall, harbour.Wall);
        Assert.NotEqual(bistro.Kitchen.Top, harbour.Kitchen.Top);
    }

    [Theory]
    [InlineData("{\"worlds\": []}", "levels.json: worlds: expected at least one world with at least one level.")]
    [InlineData("{\"worlds\": [{\"obstaclesPresetType\": \"World_03\"}]}", "levels.json: worlds[0].obstaclesPresetType: expected one of World_01, World_02.")]
    [InlineData("{\"worlds\": [{\"obstaclesPresetType\": \"World_01\", \"levels\": [{\"durationTime\": 120, \"room\": {}}]}]}", "levels.json: worlds[0].levels[0]: orders: expected at least one recipe; customers would have nothing to order.")]
    [InlineData("{\"worlds\": [{\"obstaclesPresetType\": \"World_01\", \"levels\": [{\"orders\": [\"TomatoSoup\"], \"room\": {}}]}]}", "levels.json: worlds[0].levels[0].durationTime: missing.")]
    [InlineData("{\"worlds\": [{\"obstaclesPresetType\": \"World_01\", \"levels\": [{\"durationTime\": 0, \"orders\": [\"TomatoSoup\"], \"room\": {}}]}]}", "levels.json: worlds[0].levels[0].durationTime: expected a whole number from 1 to 3600.")]
    [InlineData("{\"worlds\": [{\"obstaclesPresetType\": \"World_01\", \"levels\": [{\"durationTime\": 9, \"orders\": [\"TomatoSoup\"], \"room\": {\"stations\": [{\"type\": \"Oven\", \"position\": [0, 0, 0]}]}}]}]}", "levels.json: worlds[0].levels[0].room.stations[0].type: expected one of ChoppingBoard, Countertop, CountertopCorner, DeliverCountertop, DishTray, Hob, TomatoCrate, OnionCrate, CountertopWithPlate, Sink, Trash.")]
    [InlineData("{\"worlds\": [{\"obstaclesPresetType\": \"World_01\", \"levels\": [{\"durationTime\": 9, \"orders\": [\"TomatoSoup\"], \"room\": {\"stations\": [{\"type\": \"Sink\", \"position\": [0, 0]}]}}]}]}", "levels.json: worlds[0].levels[0].room.stations[0].position: expected three numbers [x, y, z].")]
    [InlineData("{\"worlds\": [{\"obstaclesPresetType\": \"World_01\", \"levels\": [{\"durationTime\": 9, \"orders\": [\"TomatoSoup\"], \"specialBehaviours\": [\"Confetti\"], \"room\": {}}]}]}", "levels.json: worlds[0].levels[0].specialBehaviours[0]: no level behaviour named 'Confetti' (known: FirstLevelTutorial).")]
    [InlineData("{\"worlds\": [{\"obstaclesPresetType\": \"World_01\", \"levels\": [{\"durationTime\": 9, \"orders\": [\"TomatoSoup\"], \"room\": {\"spawnPoint\": [0, \"up\", 0]}}]}]}", "levels.json: worlds[0].levels[0].room.spawnPoint[1]: expected a number.")]
    [InlineData("{\"worlds\": [{\"obstaclesPresetType\": \"World_01\", \"levels\": [{\"durationTime\": 9, \"orders\": [\"Stew\"], \"room\": {}}]}]}", "levels.json: worlds[0].levels[0].orders[0]: no recipe named 'Stew' in recipes.json (known: TomatoSoup, ")]
    [InlineData("{\"worlds\": [", "levels.json: not valid JSON: ")]
    public void A_bad_levels_file_names_the_file_and_the_field(string levels, string message)
    {
        // The settings passed in are the authored ones, so the error has to come from the levels
        // text. Several cases also have an empty room; they expect their own message because
        // duration, recipes and behaviours are checked before the room's missing stations.
        var error = Assert.Throws<InvalidDataException>(() => LevelContent.Parse(AuthoredSettings(), "settings.json", levels, "levels.json", IngredientData, RecipeData));

        // Only the beginning is compared, since some messages end in text that varies, such as the
        // full list of recipes or the JSON reader's own explanation.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    // One level in a one-tile room with one station; each case changes one value to what the game cannot play.
    [Theory]
    [InlineData("\"durationTime\": 120", "\"durationTime\": 2147483647", "worlds[0].levels[0].durationTime: expected a whole number from 1 to 3600.")]
    [InlineData("\"stations\": [{\"type\": \"Sink\", \"position\": [0, 0, 0.5]}]", "\"stations\": []", "worlds[0].levels[0].room.stations: expected at least one station; the chef would have nothing to cook with.")]
    [InlineData("\"spawnPoint\": [0, 0, 0]", "\"spawnPoint\": [1e9, 0, 0]", "worlds[0].levels[0].room.spawnPoint[0]: expected a number from -10000 to 10000.")]
    [InlineData("\"spawnPoint\": [0, 0, 0]", "\"spawnPoint\": [0.7, 0, 0]", "worlds[0].levels[0].room.spawnPoint: [0.7, 0, 0] is not on the floor (x -0.6 to 0.6, z -0.6 to 0.6, height within 5 m).")]
    [InlineData("\"spawnPoint\": [0, 0, 0]", "\"spawnPoint\": [0, 40, 0]", "worlds[0].levels[0].room.spawnPoint: [0, 40, 0] is not on the floor")]
    [InlineData("[0, 0, 0.5]", "[0, 0, 1.7]", "worlds[0].levels[0].room.stations[0].position: [0, 0, 1.7] is outside the room: the floor spans x -0.6 to 0.6, z -0.6 to 0.6, height within 5 m, and pieces stand at most 1 m beyond it.")]
    [InlineData("\"type\": \"Floor30x30\"", "\"type\": \"Wall_60cm\"", "worlds[0].levels[0].room.environment: expected at least one Floor30x30 piece; the room has no floor.")]
    [InlineData("\"TomatoSoup\"", "\"\\uD800\"", "worlds[0].levels[0].orders[0]: not valid text (a lone surrogate).")]
    [InlineData("\"room\": {", "\"\\uDC00\": 1, \"room\": {", "worlds[0].levels[0]: a field name is not valid text (a lone surrogate).")]
    public void A_level_the_game_cannot_play_is_refused_with_its_field(string authored, string broken, string message)
    {
        // The valid level that the cases break. Its floor spans 0.6 each way, so a spawn point at
        // x 0.7 is off it, while a station may stand up to 1 beyond the edge, which makes z 1.7
        // too far by 0.1.
        const string Level = """
            {"worlds": [{"obstaclesPresetType": "World_01", "levels": [{"durationTime": 120, "orders": ["TomatoSoup"], "room": {
                "spawnPoint": [0, 0, 0],
                "environment": [{"type": "Floor30x30", "position": [0, 0, 0]}],
                "stations": [{"type": "Sink", "position": [0, 0, 0.5]}]}}]}]}
            """;
        // Parsed unbroken first, to prove that the text is accepted as it stands; a later error
        // then comes from the changed spot alone.
        LevelContent.Parse(AuthoredSettings(), "settings.json", Level, "levels.json", IngredientData, RecipeData);
        var at = Level.IndexOf(authored, StringComparison.Ordinal);
        // IndexOf gives -1 when the text is missing; the assertion then names the missing text
        // instead of letting the slice below throw.
        Assert.True(at >= 0, authored);
        // Swaps the first match only. The surrogate cases put in a JSON escape, so the broken
        // character appears only once the parser decodes it.
        var levels = Level[..at] + broken + Level[(at + authored.Length)..];

        var error = Assert.Throws<InvalidDataException>(() => LevelContent.Parse(AuthoredSettings(), "settings.json", levels, "levels.json", IngredientData, RecipeData));

        Assert.StartsWith("levels.json: " + message, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("\"look\": \"Bistro\"", "\"look\": \"Castle\"", "settings.json: worldPresets[0].look: no look named 'Castle' (known: Bistro, Harbour).")]
    [InlineData("\"type\": \"World_02\"", "\"type\": \"World_01\"", "settings.json: worldPresets[1].type: World_01 has a preset already.")]
    [InlineData("\"template\": \"Sink\"", "\"template\": \"Bathtub\"", "settings.json: worldPresets[0].obstacles[9].template: no template named 'Bathtub' in this look.")]
    [InlineData("{\"type\": \"ChoppingBoard\", \"template\": \"ChoppingBoard\", \"recommendedCount\": 2},", "", "settings.json: worldPresets[0].obstacles[0].type: expected ChoppingBoard: entries follow the order of the types.")]
    public void A_bad_settings_file_names_the_file_and_the_field(string authored, string broken, string message)
    {
        var text = AuthoredSettings();
        // The first match decides which entry is named: a look or template is changed in
        // worldPresets[0], while giving the second preset the first one's type is reported at
        // index 1.
        var at = text.IndexOf(authored, StringComparison.Ordinal);
        Assert.True(at >= 0, authored);
        text = text[..at] + broken + text[(at + authored.Length)..];

        // The levels text has no worlds and would be refused too, so a message about settings.json
        // shows that the settings are checked first.
        var error = Assert.Throws<InvalidDataException>(() => LevelContent.Parse(text, "settings.json", "{\"worlds\": []}", "levels.json", IngredientData, RecipeData));

        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// Reads the authored file from disk, so rewording or reformatting its entries can break the
    /// cases that search it for exact text.
    /// </summary>
    private static string AuthoredSettings() => File.ReadAllText(Path.Combine(ContentFiles.Directory, LevelContent.SettingsFileName));
}
