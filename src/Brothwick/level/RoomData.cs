using System.Numerics;

/// <summary>Where the chef starts and where every station and piece of decoration of a room stands.</summary>
public class RoomData
{
    public Vector3 spawnPoint;
    public Quaternion spawnRotation = Quaternion.Identity;
    public ObstacleEntityData[] obstacleEntities = [];
    public EnvironmentEntityData[] environmentEntities = [];

    public Vector3 SpawnPoint => spawnPoint;

    public Quaternion SpawnRotation => spawnRotation;

    public ObstacleEntityData[] ObstacleEntities => obstacleEntities;

    public EnvironmentEntityData[] EnvironmentEntities => environmentEntities;
}
