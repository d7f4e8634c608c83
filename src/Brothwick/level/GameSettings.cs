/*
 * Holds the data a game is set up from and looks up level types and world presets in it. The
 * fields are filled first, partly by GameScene, which supplies templates and sprites that are
 * still null. Initialise then indexes the level types and prepares them and the world presets.
 * GetLevelSettings depends on that index, while GetObstaclesPreset searches its array directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Navigation;
using Engine.UI;

/// <summary>The game's level settings: the levels, the world presets, the chef's template and the pedestal's place.</summary>
public class GameSettings
{
    public LevelsDatabase levelsDatabase = new();
    public Template? playerTemplate;
    public NavMeshBuildSettings navMeshData = new();
    public WorldPreset[] worldPresets = [];
    public RoomEnvironmentPreset[] roomEnvPresets = [];
    public Vector3 pedestalPosition;
    public LevelTypeSettings[] levelTypes = [];
    public Sprite? defaultWorldSprite;

    /// <summary>
    /// Maps a level type to its index in levelTypes, so reordering or replacing that array calls
    /// for Initialise again.
    /// </summary>
    private Dictionary<LevelType, int> levelTypesLink = [];

    public LevelsDatabase LevelsDatabase => levelsDatabase;

    public Template? PlayerTemplate => playerTemplate;

    public NavMeshBuildSettings NavMeshData => navMeshData;

    public WorldPreset[] WorldPresets => worldPresets;

    public RoomEnvironmentPreset[] RoomEnvPresets => roomEnvPresets;

    public Vector3 PedestalPosition => pedestalPosition;

    public Sprite? DefaultWorldSprite => defaultWorldSprite;

    public void Initialise()
    {
        // Starting from an empty map lets a second call rebuild it without reporting its own
        // earlier entries as duplicates.
        levelTypesLink = [];
        for (var i = 0; i < levelTypes.Length; i++)
        {
            var settings = levelTypes[i];
            // The first entry of a type wins; a later one is logged and skipped, and its own
            // Initialise is not run.
            if (levelTypesLink.ContainsKey(settings.levelType))
            {
                Log.Error($"[Levels]: Duplicate is found - {settings.levelType}");
                continue;
            }

            settings.Initialise();
            levelTypesLink.Add(settings.levelType, i);
        }

        foreach (var preset in worldPresets)
        {
            preset.Initialise();
        }
    }

    /// <summary>
    /// Logs and returns null for an unlisted type, and for all types before Initialise has run, so
    /// callers must handle null.
    /// </summary>
    public LevelTypeSettings? GetLevelSettings(LevelType levelType)
    {
        if (!levelTypesLink.TryGetValue(levelType, out var index))
        {
            Log.Error($"[Levels]: Level with type '{levelType}' is missing");
            return null;
        }

        return levelTypes[index];
    }

    /// <summary>
    /// Returns the first preset of the type in array order, or logs and returns null when none
    /// matches.
    /// </summary>
    public WorldPreset? GetObstaclesPreset(WorldPresetType presetType)
    {
        foreach (var preset in worldPresets)
        {
            if (preset.type == presetType)
            {
                return preset;
            }
        }

        Log.Error($"[Level]: Obstacles preset with type {presetType} is missing!");
        return null;
    }
}
