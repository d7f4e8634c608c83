/*
 * Turns two JSON documents into one GameSettings, settings first, because a world looks up its
 * preset there and its levels are checked against that preset's templates. LoadAll reads the
 * ingredients and recipes and calls Load, which reads the two files and passes their text to
 * Parse; Parse runs ReadSettings and then ReadLevels. The readers walk down through ContentNode
 * and raise a fault on the node at fault, so the message can point at the exact entry. Later code
 * relies on what is checked here: presets list their pieces in type order, and a level has a
 * floor, a station, an order and a time limit.
 */
using System.Globalization;
using System.Numerics;
using Brothwick.Data;
using Brothwick.Model;
using Engine.Core;
using Engine.Navigation;

/// <summary>
/// Reads the game settings (content/settings.json: world presets, navigation, level types) and the worlds and
/// levels (content/levels.json) into <see cref="GameSettings"/>. A bad file throws
/// <see cref="InvalidDataException"/> naming the file, the field and what is wrong.
/// </summary>
public static class LevelContent
{
    public const string SettingsFileName = "settings.json";
    public const string LevelsFileName = "levels.json";

    /// <summary>The longest a level may last, in seconds: an hour is far beyond any kitchen rush.</summary>
    public const int MaxDurationSeconds = 3600;

    // How far beyond the floor a wall or station may stand, and how far up or down anything may be, in metres.
    private const float RoomEdge = 1f;
    private const float MaxHeight = 5f;

    /// <summary>Gets the level behaviours content may name, by name.</summary>
    public static Dictionary<string, Func<LevelSpecialBehaviour>> Behaviours { get; } = new(StringComparer.Ordinal)
    {
        [TutorialLevelSpecialBehaviour.ContentName] = () => new TutorialLevelSpecialBehaviour(),
    };

    /// <summary>
    /// Both databases must be loaded beforehand: room templates are built from the ingredients, and
    /// level orders are looked up among the recipes by name.
    /// </summary>
    public static GameSettings Load(string contentDirectory, IngredientDatabase ingredients, RecipeDatabase recipes)
    {
        var settingsPath = Path.Combine(contentDirectory, SettingsFileName);
        var levelsPath = Path.Combine(contentDirectory, LevelsFileName);
        return Parse(ContentNode.ReadFile(settingsPath), settingsPath, ContentNode.ReadFile(levelsPath), levelsPath, ingredients, recipes);
    }

    /// <summary>Reads the ingredients, the recipes, the settings and the levels of a content folder.</summary>
    public static GameSettings LoadAll(string contentDirectory)
    {
        // Ingredients come first because the recipe database is given them when it loads.
        var ingredients = IngredientDatabase.Load(Path.Combine(contentDirectory, IngredientDatabase.FileName));
        var recipes = RecipeDatabase.Load(Path.Combine(contentDirectory, RecipeDatabase.FileName), ingredients, KitchenSprites.Atlas);
        return Load(contentDirectory, ingredients, recipes);
    }

    /// <summary>
    /// Works on text, so content can be parsed without files; the two source arguments serve to
    /// name the document in fault messages.
    /// </summary>
    public static GameSettings Parse(string settingsJson, string settingsSource, string levelsJson, string levelsSource, IngredientDatabase ingredients, RecipeDatabase recipes)
    {
        var settings = new GameSettings();
        // Values must be copied out inside the using block, since a JSON element cannot be read
        // once its document is disposed; the spreads into arrays in the readers do that.
        using (var document = ContentNode.ParseDocument(settingsJson, settingsSource))
        {
            ReadSettings(new ContentNode(document.RootElement, settingsSource, string.Empty), settings, ingredients);
        }

        // Must follow the settings block: ReadWorld searches settings.worldPresets, which is
        // filled there.
        using (var document = ContentNode.ParseDocument(levelsJson, levelsSource))
        {
            settings.levelsDatabase = ReadLevels(new ContentNode(document.RootElement, levelsSource, string.Empty), settings, recipes);
        }

        return settings;
    }

    private static void ReadSettings(ContentNode root, GameSettings settings, IngredientDatabase ingredients)
    {
        settings.pedestalPosition = root.Vector("pedestalPosition", default);
        if (root.Has("navMesh"))
        {
            // Starts from the build defaults and replaces the five fields named here, so a field
            // left out of the file keeps its default. Without a navMesh block the settings
            // object's own value stays.
            var nav = root.Field("navMesh");
            var d = new NavMeshBuildSettings();
            settings.navMeshData = d with
            {
                CellSize = nav.Float("cellSize", d.CellSize, 0.01f),
                AgentRadius = nav.Float("agentRadius", d.AgentRadius, 0f),
                AgentHeight = nav.Float("agentHeight", d.AgentHeight, 0f),
                MaxStepHeight = nav.Float("maxStepHeight", d.MaxStepHeight, 0f),
                MinRegionArea = nav.Float("minRegionArea", d.MinRegionArea, 0f),
            };
        }

        settings.levelTypes = [.. root.List("levelTypes", t => new LevelTypeSettings { levelType = t.Field("levelType").Enum<LevelType>() })];
        settings.worldPresets = [.. root.List("worldPresets", p => ReadPreset(p, ingredients))];
        // ReadWorld takes the first preset of a matching type, so a second one of that type would
        // be ignored silently; it is refused here instead.
        var seen = new HashSet<WorldPresetType>();
        var i = 0;
        foreach (var preset in settings.worldPresets)
        {
            if (!seen.Add(preset.type))
            {
                // The index i leads the fault to the repeated entry. With types A, B, A the third
                // Add returns false while i is 2, so the message points at the type field of entry
                // 2, counted from zero.
                throw root.Field("worldPresets").Items().ElementAt(i).Field("type").Fault($"{preset.type} has a preset already.");
            }

            i++;
        }

        settings.roomEnvPresets = [.. root.List("roomEnvPresets", ReadShell)];
    }

    /// <summary>
    /// The template registry is made from this preset's look, so the same template name is resolved
    /// separately for each preset.
    /// </summary>
    private static WorldPreset ReadPreset(ContentNode node, IngredientDatabase ingredients)
    {
        var lookNode = node.Field("look");
        var lookName = lookNode.String();
        var look = RoomLook.Find(lookName)
            ?? throw lookNode.Fault($"no look named '{lookName}' (known: {string.Join(", ", RoomLook.All.Select(l => l.Name))}).");
        var templates = RoomTemplates.Create(look, ingredients);
        var preset = new WorldPreset
        {
            type = node.Field("type").Enum<WorldPresetType>(),
            look = look,
            obstacles = [.. ReadPieces<LevelObstacle, LevelObstaclesType>(node.Field("obstacles"), templates)],
            environments = [.. ReadPieces<LevelEnvironment, LevelEnvironmentType>(node.Field("environments"), templates)],
        };
        // Optional: without it the preset has no pedestal, and LevelController.LoadPedestal logs a
        // warning and leaves the chef where it stands.
        if (node.OptionalString("pedestalTemplate") is { } pedestal)
        {
            preset.pedestalTemplate = Resolve(node.Field("pedestalTemplate"), pedestal, templates);
        }

        return preset;
    }

    // Presets index their pieces by type, so each array must list the types in order, one entry each.
    private static List<TPiece> ReadPieces<TPiece, TType>(ContentNode list, TemplateRegistry templates)
        where TPiece : RoomPiece<TType>, new()
        where TType : struct, Enum
    {
        var pieces = new List<TPiece>();
        foreach (var item in list.Items())
        {
            var typeNode = item.Field("type");
            var type = typeNode.Enum<TType>();
            // The count so far is the value the next type must have: the first entry must be type
            // 0, and the third is read when the count is 2, so it must be type 2. Gaps, swaps and
            // duplicates all fail here. The list may stop early; CheckCovered then refuses levels
            // that use a type beyond its end.
            if (Convert.ToInt32(type, System.Globalization.CultureInfo.InvariantCulture) != pieces.Count)
            {
                // Unboxing an int as TType works for enums whose underlying type is int; one based
                // on byte, say, would throw an InvalidCastException here instead of the fault.
                throw typeNode.Fault($"expected {(TType)(object)pieces.Count}: entries follow the order of the types.");
            }

            var templateNode = item.Field("template");
            pieces.Add(new TPiece
            {
                type = type,
                template = Resolve(templateNode, templateNode.String(), templates),
                recommendedCount = item.Int("recommendedCount", 0, 0),
            });
        }

        return pieces;
    }

    /// <summary>
    /// Asks Contains before Get, so a misspelt template becomes a fault on the field that names it
    /// rather than a null in the preset.
    /// </summary>
    private static Template Resolve(ContentNode node, string name, TemplateRegistry templates) =>
        templates.Contains(name) ? templates.Get(name)! : throw node.Fault($"no template named '{name}' in this look.");

    private static RoomEnvironmentPreset ReadShell(ContentNode node) => new()
    {
        type = node.Field("type").Enum<RoomEnvironmentPresetType>(),
        environmentEntities = [.. node.List("environment", ReadEnvironment)],
        spawnPos = node.Vector("spawnPos", default),
        exitPointPos = node.Vector("exitPointPos", default),
    };

    private static LevelsDatabase ReadLevels(ContentNode root, GameSettings settings, RecipeDatabase recipes)
    {
        var database = new LevelsDatabase { worlds = [.. root.List("worlds", w => ReadWorld(w, settings, recipes))] };
        // A world without levels is accepted as long as another world has one.
        if (database.worlds.Length == 0 || database.worlds.All(w => w.levels.Length == 0))
        {
            throw (root.Has("worlds") ? root.Field("worlds") : root).Fault("expected at least one world with at least one level.");
        }

        return database;
    }

    private static World ReadWorld(ContentNode node, GameSettings settings, RecipeDatabase recipes)
    {
        var presetNode = node.Field("obstaclesPresetType");
        var world = new World { obstaclesPresetType = presetNode.Enum<WorldPresetType>() };
        // Resolved before the levels are read, because ReadLevel needs the preset to check the
        // types its rooms use.
        var preset = Array.Find(settings.worldPresets, p => p.type == world.obstaclesPresetType)
            ?? throw presetNode.Fault($"{world.obstaclesPresetType} has no preset in {SettingsFileName}.");
        if (node.OptionalString("previewSprite") is { } spriteName)
        {
            world.previewSprite = KitchenSprites.Find(spriteName)
                ?? throw node.Field("previewSprite").Fault($"no sprite named '{spriteName}' in the game's sprite set.");
        }

        world.levels = [.. node.List("levels", l => ReadLevel(l, preset, recipes))];
        return world;
    }

    private static LevelData ReadLevel(ContentNode node, WorldPreset preset, RecipeDatabase recipes)
    {
        // The orders list is read twice, once as names and once as recipes, so entry i of
        // recipeNames and entry i of orders come from the same JSON item. An unknown recipe faults
        // during the second reading.
        var level = new LevelData
        {
            type = node.Enum("type", LevelType.Default),
            xpAmount = node.Int("xpAmount", 0, 0),
            hasCharacterSuggestion = node.Bool("hasCharacterSuggestion", false),
            durationTime = node.Int("durationTime", 0, 1, MaxDurationSeconds),
            recipeNames = node.List("orders", o => o.String()),
            orders = node.List("orders", o => ReadRecipe(o, recipes)),
            specialBehaviours = [.. node.List("specialBehaviours", ReadBehaviour)],
        };
        // The fallback of 0 used above lies outside the allowed 1 to 3600, so a missing duration
        // is refused here rather than giving a level with no time.
        if (!node.Has("durationTime"))
        {
            throw node.Field("durationTime").Fault("missing.");
        }

        if (level.recipeNames.Count == 0)
        {
            throw node.Fault("orders: expected at least one recipe; customers would have nothing to order.");
        }

        var room = node.Field("room");
        level.room = new RoomData
        {
            spawnPoint = room.Vector("spawnPoint", default),
            spawnRotation = room.Rotation("spawnRotation"),
            environmentEntities = [.. room.List("environment", ReadEnvironment)],
            obstacleEntities = [.. room.List("stations", ReadObstacle)],
        };
        // The entity arrays keep the order of their JSON lists, which lets the checks use an array
        // index to find the entry to blame.
        CheckCovered(room, "environment", level.room.environmentEntities, e => (int)e.EnvironmentType, preset.environments.Length, preset);
        CheckCovered(room, "stations", level.room.obstacleEntities, e => (int)e.ObstaclesType, preset.obstacles.Length, preset);
        if (level.room.obstacleEntities.Length == 0)
        {
            throw (room.Has("stations") ? room.Field("stations") : room).Fault("expected at least one station; the chef would have nothing to cook with.");
        }

        CheckInsideRoom(room, level.room);
        return level;
    }

    // The floor tiles make the room: the chef starts on them, and every station and wall piece stands on them or
    // at their edge. Anything farther is a typing slip that would put the chef or a station out of reach.
    private static void CheckInsideRoom(ContentNode room, RoomData data)
    {
        // A floor tile is centred on its position, so it reaches half its size each way. If half
        // were 15, tiles at x 0 and x 30 would give a floor from -15 to 45.
        var half = RoomTemplates.FloorSize / 2f;
        // Starting inside out makes the first floor tile set both corners. The result is one
        // rectangle around the floor tiles, with tile rotation left out, so a gap between tiles
        // counts as floor. The Y of these vectors holds the world's Z.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var piece in data.environmentEntities)
        {
            if (piece.EnvironmentType == LevelEnvironmentType.Floor30x30)
            {
                var at = new Vector2(piece.Position.X, piece.Position.Z);
                min = Vector2.Min(min, at - new Vector2(half));
                max = Vector2.Max(max, at + new Vector2(half));
            }
        }

        // Still inside out means that no floor tile was met.
        if (min.X > max.X)
        {
            throw (room.Has("environment") ? room.Field("environment") : room).Fault($"expected at least one {LevelEnvironmentType.Floor30x30} piece; the room has no floor.");
        }

        // The chef gets no margin, unlike the pieces below, which may stand up to RoomEdge beyond
        // the floor.
        var spawn = data.spawnPoint;
        if (!Inside(spawn, min, max, 0f))
        {
            throw (room.Has("spawnPoint") ? room.Field("spawnPoint") : room).Fault($"{Describe(spawn)} is not on the floor ({Describe(min, max)}).");
        }

        // Stations go first, so when both lists hold a stray piece the station is reported. Floor
        // tiles are checked too, but can fail just by height.
        CheckPieces(room, "stations", data.obstacleEntities, e => e.Position, min, max);
        CheckPieces(room, "environment", data.environmentEntities, e => e.Position, min, max);
    }

    private static void CheckPieces<T>(ContentNode room, string field, T[] pieces, Func<T, Vector3> position, Vector2 min, Vector2 max)
    {
        for (var i = 0; i < pieces.Length; i++)
        {
            var p = position(pieces[i]);
            if (!Inside(p, min, max, RoomEdge))
            {
                throw room.Field(field).Items().ElementAt(i).Field("position").Fault(
                    $"{Describe(p)} is outside the room: the floor spans {Describe(min, max)}, and pieces stand at most {RoomEdge.ToString(CultureInfo.InvariantCulture)} m beyond it.");
            }
        }
    }

    /// <summary>
    /// The limits are inclusive, and the margin widens X and Z but not height. With a floor ending
    /// at x 15 and a margin of 1, x 16 passes and 16.1 fails; a Y of 5 or -5 passes at any margin.
    /// A NaN coordinate fails its comparisons and counts as outside.
    /// </summary>
    private static bool Inside(Vector3 p, Vector2 min, Vector2 max, float margin) =>
        p.X >= min.X - margin && p.X <= max.X + margin && p.Z >= min.Y - margin && p.Z <= max.Y + margin && MathF.Abs(p.Y) <= MaxHeight;

    /// <summary>
    /// The invariant culture keeps a decimal point in the message on every machine, as in the JSON.
    /// </summary>
    private static string Describe(Vector3 p) =>
        string.Create(CultureInfo.InvariantCulture, $"[{p.X:0.###}, {p.Y:0.###}, {p.Z:0.###}]");

    private static string Describe(Vector2 min, Vector2 max) =>
        string.Create(CultureInfo.InvariantCulture, $"x {min.X:0.###} to {max.X:0.###}, z {min.Y:0.###} to {max.Y:0.###}, height within {MaxHeight} m");

    /// <summary>
    /// ReadPieces made index and type value agree, so comparing with the array length is enough: a
    /// preset with 4 obstacles covers types 0 to 3, and type 4 faults.
    /// </summary>
    private static void CheckCovered<T>(ContentNode room, string field, T[] entities, Func<T, int> type, int covered, WorldPreset preset)
    {
        for (var i = 0; i < entities.Length; i++)
        {
            if (type(entities[i]) >= covered)
            {
                throw room.Field(field).Items().ElementAt(i).Field("type").Fault($"the preset {preset.type} has no template for this type.");
            }
        }
    }

    private static OrderData ReadRecipe(ContentNode node, RecipeDatabase recipes)
    {
        var name = node.String();
        return recipes.Get(name)
            ?? throw node.Fault($"no recipe named '{name}' in {RecipeDatabase.FileName} (known: {string.Join(", ", recipes.Recipes.Select(r => r.name))}).");
    }

    /// <summary>
    /// Runs the factory for each entry, so two levels naming the same behaviour get separate
    /// instances. Names match by ordinal comparison, so case counts.
    /// </summary>
    private static LevelSpecialBehaviour ReadBehaviour(ContentNode node)
    {
        var name = node.String();
        return Behaviours.TryGetValue(name, out var create)
            ? create()
            : throw node.Fault($"no level behaviour named '{name}' (known: {(Behaviours.Count == 0 ? "none" : string.Join(", ", Behaviours.Keys))}).");
    }

    private static ObstacleEntityData ReadObstacle(ContentNode node) =>
        new(node.Field("type").Enum<LevelObstaclesType>(), node.Field("position").Vector(), node.Rotation("rotation"));

    private static EnvironmentEntityData ReadEnvironment(ContentNode node) =>
        new(node.Field("type").Enum<LevelEnvironmentType>(), node.Field("position").Vector(), node.Rotation("rotation"));
}
