using System.Numerics;

/// <summary>A room shell for authoring rooms; the game itself never reads one.</summary>
public class RoomEnvironmentPreset
{
    public RoomEnvironmentPresetType type;
    public EnvironmentEntityData[] environmentEntities = [];
    public Vector3 spawnPos;
    public Vector3 exitPointPos;

    public RoomEnvironmentPresetType Type => type;

    public EnvironmentEntityData[] EnvironmentEntities => environmentEntities;

    public Vector3 SpawnPos => spawnPos;

    public Vector3 ExitPointPos => exitPointPos;
}
