using Engine.Core;
using Engine.Diagnostics;

/// <summary>All worlds and their levels, with the lookups that wrap progress past the last world.</summary>
public class LevelsDatabase
{
    public World[] worlds = [];

    public World[] Worlds => worlds;

    /// <summary>Gets or sets the source of random levels; tests seed it.</summary>
    public static RandomSource Random { get; set; } = RandomSource.Shared;

    public void Initialise()
    {
        foreach (var world in worlds)
        {
            world.Initialise();
        }
    }

    /// <summary>Gets the world at an index; indices past the end (or below 0) cycle through the worlds.</summary>
    public World? GetWorld(int worldIndex)
    {
        if (worlds.Length == 0)
        {
            Log.Error("[Levels]: The levels database has no worlds.");
            return null;
        }

        if (worldIndex >= 0 && worldIndex < worlds.Length)
        {
            return worlds[worldIndex];
        }

        var wrapped = worldIndex % worlds.Length;
        return worlds[wrapped < 0 ? wrapped + worlds.Length : wrapped];
    }

    /// <summary>Gets a level; a level index outside the world gives a random level.</summary>
    public LevelData? GetLevel(int worldIndex, int levelIndex)
    {
        var world = GetWorld(worldIndex);
        if (world is not null && levelIndex >= 0 && levelIndex < world.levels.Length)
        {
            return world.levels[levelIndex];
        }

        return GetRandomLevel();
    }

    /// <summary>Gets a level of a random world; null (with an error) only when no world has a level.</summary>
    public LevelData? GetRandomLevel()
    {
        // Drawing until a world with a level turns up would never end on a database without levels.
        if (!Array.Exists(worlds, w => w is not null && w.levels.Length > 0))
        {
            Log.Error("[Levels]: The levels database has no levels.");
            return null;
        }

        while (true)
        {
            var world = worlds[Random.Range(0, worlds.Length)];
            if (world is null || world.levels.Length == 0)
            {
                continue;
            }

            var level = world.levels[Random.Range(0, world.levels.Length)];
            if (level is not null)
            {
                return level;
            }
        }
    }

    public bool DoesNextLevelExist(int worldIndex, int levelIndex)
    {
        var world = GetWorld(worldIndex);
        return world is not null && levelIndex + 1 >= 0 && levelIndex + 1 < world.levels.Length;
    }

    public int GetWorldsAmount() => worlds.Length;
}
