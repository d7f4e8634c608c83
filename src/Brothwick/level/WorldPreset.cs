using Engine.Core;
using Engine.Diagnostics;

/// <summary>A world's look: the station and decoration templates, indexed by their types, and the pedestal.</summary>
public class WorldPreset
{
    public WorldPresetType type;
    public LevelObstacle[] obstacles = [];
    public LevelEnvironment[] environments = [];
    public Template? pedestalTemplate;

    /// <summary>The room look the templates were built in; the program colours the backdrop with it.</summary>
    public RoomLook? look;

    public WorldPresetType Type => type;

    public LevelObstacle[] Obstacles => obstacles;

    public LevelEnvironment[] Environments => environments;

    public Template? PedestalTemplate => pedestalTemplate;

    public void Initialise()
    {
        for (var i = 0; i < obstacles.Length; i++)
        {
            obstacles[i].Inititalise((LevelObstaclesType)i);
        }

        for (var i = 0; i < environments.Length; i++)
        {
            environments[i].Inititalise((LevelEnvironmentType)i);
        }
    }

    public void OnPresetLoaded()
    {
        foreach (var obstacle in obstacles)
        {
            obstacle.OnPresetLoaded();
        }

        foreach (var environment in environments)
        {
            environment.OnPresetLoaded();
        }
    }

    public void OnPresetUnloaded()
    {
        foreach (var obstacle in obstacles)
        {
            obstacle.OnPresetUnloaded();
        }

        foreach (var environment in environments)
        {
            environment.OnPresetUnloaded();
        }
    }

    /// <summary>Gets the template entry of a station type, or null with an error when the preset does not cover it.</summary>
    public LevelObstacle? GetObstacle(LevelObstaclesType levelObstaclesType)
    {
        var index = (int)levelObstaclesType;
        if (index >= 0 && index < obstacles.Length)
        {
            return obstacles[index];
        }

        Log.Error($"[Level]: Preset {type} has no obstacle of type {levelObstaclesType}!");
        return null;
    }

    /// <summary>Gets the template entry of a decoration type, or null with an error when the preset does not cover it.</summary>
    public LevelEnvironment? GetEnvironment(LevelEnvironmentType levelEnvironmentType)
    {
        var index = (int)levelEnvironmentType;
        if (index >= 0 && index < environments.Length)
        {
            return environments[index];
        }

        Log.Error($"[Level]: Preset {type} has no environment of type {levelEnvironmentType}!");
        return null;
    }
}
