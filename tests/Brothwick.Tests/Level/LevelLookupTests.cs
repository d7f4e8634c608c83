/*
 * Pins down how a levels database turns world and level numbers into a level: world indexes wrap,
 * a level index outside its world falls back to a random level, and a database without levels
 * gives null. It also covers the lookups that GameSettings prepares in Initialise for level types
 * and world presets, and the order in which level hooks reach the special behaviours. The index
 * tests share the small world layout from Database(), where a level is recognised by its single
 * recipe name, so they don't depend on the authored levels.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Brothwick.Tests.Level;

public sealed class LevelLookupTests : LevelFixture
{
    // Three worlds of 2, 1 and 3 levels, each level named "world-level" through its recipe list.
    private static LevelsDatabase Database()
    {
        // Names count from one while lookups count from zero, so GetLevel(2, 2) is expected to
        // give "3-3".
        static World WorldOf(int w, int count) => new()
        {
            levels = Enumerable.Range(1, count).Select(l => new LevelData { recipeNames = [$"{w}-{l}"] }).ToArray(),
        };

        var database = new LevelsDatabase { worlds = [WorldOf(1, 2), WorldOf(2, 1), WorldOf(3, 3)] };
        database.Initialise();
        return database;
    }

    /// <summary>
    /// A null level throws here, so a lookup that finds nothing still ends the test as a failure.
    /// </summary>
    private static string NameOf(LevelData? level) => level!.recipeNames[0];

    /// <summary>
    /// The wrapped index must stay non-negative. With three worlds, 7 becomes 7 % 3 = 1, but -1 has
    /// to become 2, where the C# remainder alone would give -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 0)] // one past the last world starts the worlds over
    [InlineData(4, 1)]
    [InlineData(7, 1)]
    [InlineData(-1, 2)]
    public void GetWorld_wraps_past_the_last_world(int index, int expected)
    {
        var database = Database();

        Assert.Same(database.worlds[expected], database.GetWorld(index));
    }

    /// <summary>
    /// Only the world index wraps: world 5 becomes 5 % 3 = 2, and level 0 is then looked up there
    /// as "3-1". The level indexes here all exist in their wrapped world; those that don't are
    /// covered by the next test.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "1-1")]
    [InlineData(0, 1, "1-2")]
    [InlineData(2, 2, "3-3")]
    [InlineData(3, 1, "1-2")]
    [InlineData(5, 0, "3-1")]
    public void GetLevel_finds_the_level_in_the_wrapped_world(int world, int level, string expected) =>
        Assert.Equal(expected, NameOf(Database().GetLevel(world, level)));

    /// <summary>
    /// World 0 holds two levels and world 1 holds one, so 2 and 1 are each one past the end, while
    /// -1 covers an index below the start.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(1, -1)]
    public void GetLevel_past_the_end_of_a_world_gives_some_level_of_the_database(int world, int level)
    {
        var database = Database();
        var all = database.worlds.SelectMany(w => w.levels).ToList();
        // The random source is static and outlives this test. A fixed seed makes the draws repeat
        // from run to run, and the finally block puts the shared source back so that later tests
        // don't draw from this one.
        LevelsDatabase.Random = new RandomSource(7);
        try
        {
            var seen = new HashSet<LevelData>();
            // Two hundred draws over six levels leave ample room for each level to turn up at
            // least once.
            for (var i = 0; i < 200; i++)
            {
                var picked = database.GetLevel(world, level);
                Assert.NotNull(picked);
                Assert.Contains(picked, all);
                seen.Add(picked);
            }

            // Random, not a fixed fallback: every level turns up.
            Assert.Equal(all.Count, seen.Count);
        }
        finally
        {
            LevelsDatabase.Random = RandomSource.Shared;
        }
    }

    [Fact]
    public void GetRandomLevel_skips_worlds_without_levels_and_never_hangs_on_an_empty_database()
    {
        // The single level sits between two worlds left at their defaults, so a search has to get
        // past an unfilled world at either end of the array.
        var database = new LevelsDatabase { worlds = [new World(), new World { levels = [new LevelData { recipeNames = ["only"] }] }, new World()] };
        for (var i = 0; i < 50; i++)
        {
            Assert.Equal("only", NameOf(database.GetRandomLevel()));
        }

        var empty = new LevelsDatabase { worlds = [new World(), new World()] };
        Assert.Null(empty.GetRandomLevel());
        Assert.True(Logs.Has(LogLevel.Error, "[Levels]: The levels database has no levels."));
        // With no worlds there is no count to wrap by, so both lookups have to give null instead
        // of failing on the index.
        Assert.Null(new LevelsDatabase().GetWorld(3));
        Assert.Null(new LevelsDatabase().GetLevel(0, 0));
    }

    /// <summary>
    /// The next level is looked for inside the same world, so (0, 1) is false even though another
    /// world follows. World 4 wraps to index 1, which holds a single level, so its level 0 is
    /// already the last.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)] // the last level of a world
    [InlineData(1, 0, false)]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, false)]
    [InlineData(5, 0, true)] // world 5 is world 3 again
    [InlineData(4, 0, false)]
    public void DoesNextLevelExist_is_false_only_on_the_last_level_of_a_world(int world, int level, bool expected) =>
        Assert.Equal(expected, Database().DoesNextLevelExist(world, level));

    [Fact]
    public void Initialise_gives_every_level_its_world_and_counts_the_worlds()
    {
        var database = Database();

        Assert.Equal(3, database.GetWorldsAmount());
        foreach (var world in database.worlds)
        {
            // Same reference, not equal content: a level must point at the very world object that
            // holds it.
            Assert.All(world.levels, l => Assert.Same(world, l.World));
        }
    }

    [Fact]
    public void A_duplicate_level_type_is_reported_and_the_first_entry_is_kept()
    {
        var first = new LevelTypeSettings { levelType = LevelType.Default };
        var second = new LevelTypeSettings { levelType = LevelType.Default };
        var settings = new GameSettings { levelTypes = [first, second] };

        settings.Initialise();

        Assert.True(Logs.Has(LogLevel.Error, "[Levels]: Duplicate is found - Default"));
        Assert.Same(first, settings.GetLevelSettings(LevelType.Default));
        // The preview pool is made during Initialise, so a null pool on the second entry shows
        // that the duplicate was passed over, not merely hidden from the lookup.
        Assert.NotNull(first.PreviewPool);
        Assert.Null(second.PreviewPool);
        Assert.Null(settings.GetLevelSettings(LevelType.Boss));
        Assert.True(Logs.Has(LogLevel.Error, "[Levels]: Level with type 'Boss' is missing"));
    }

    [Fact]
    public void Presets_are_found_by_type_and_index_their_pieces_by_position()
    {
        // The authored piece types are deliberately at odds with their places, because Initialise
        // replaces them with the array index read as an enum value. Two Trash obstacles at 0 and 1
        // become ChoppingBoard and Countertop, and the wall at 0 becomes Floor30x30. Reordering a
        // preset's array therefore changes what its pieces are.
        var preset = new WorldPreset
        {
            type = WorldPresetType.World_02,
            obstacles = [new LevelObstacle { type = LevelObstaclesType.Trash }, new LevelObstacle { type = LevelObstaclesType.Trash }],
            environments = [new LevelEnvironment { type = LevelEnvironmentType.Wall_60cm }],
        };
        var settings = new GameSettings { worldPresets = [preset] };

        settings.Initialise();

        Assert.Same(preset, settings.GetObstaclesPreset(WorldPresetType.World_02));
        Assert.Equal([LevelObstaclesType.ChoppingBoard, LevelObstaclesType.Countertop], preset.Obstacles.Select(o => o.Type));
        Assert.Equal(LevelEnvironmentType.Floor30x30, preset.Environments[0].Type);
        Assert.Same(preset.Obstacles[1], preset.GetObstacle(LevelObstaclesType.Countertop));
        // Only two positions are filled, so a type beyond them gives null and an error that names
        // both the preset and the type.
        Assert.Null(preset.GetObstacle(LevelObstaclesType.Sink));
        Assert.True(Logs.Has(LogLevel.Error, "[Level]: Preset World_02 has no obstacle of type Sink!"));
        Assert.Null(settings.GetObstaclesPreset(WorldPresetType.World_01));
        Assert.True(Logs.Has(LogLevel.Error, "[Level]: Obstacles preset with type World_01 is missing!"));
    }

    [Fact]
    public void Level_hooks_call_every_behaviour_in_order()
    {
        var calls = new List<string>();
        // Both behaviours write to one list, so the list shows a hook reaching a and then b before
        // the next hook starts.
        var level = new LevelData { specialBehaviours = [new Recording("a", calls), new Recording("b", calls)] };

        level.OnLevelInitialised();
        level.OnLevelLoaded();
        level.OnLevelStarted();
        level.OnLevelFailed();
        level.OnLevelCompleted();
        level.OnLevelUnloaded();

        Assert.Equal(
            ["a.Initialised", "b.Initialised", "a.Loaded", "b.Loaded", "a.Started", "b.Started", "a.Failed", "b.Failed", "a.Completed", "b.Completed", "a.Unloaded", "b.Unloaded"],
            calls);
    }

    /// <summary>
    /// Overrides each hook the test calls and appends "name.Hook" to the caller's list, which keeps
    /// the order across several recorders.
    /// </summary>
    private sealed class Recording(string name, List<string> calls) : LevelSpecialBehaviour
    {
        public override void OnLevelInitialised() => calls.Add($"{name}.Initialised");

        public override void OnLevelLoaded() => calls.Add($"{name}.Loaded");

        public override void OnLevelUnloaded() => calls.Add($"{name}.Unloaded");

        public override void OnLevelStarted() => calls.Add($"{name}.Started");

        public override void OnLevelFailed() => calls.Add($"{name}.Failed");

        public override void OnLevelCompleted() => calls.Add($"{name}.Completed");
    }
}
