/*
 * Places one station in a room by type, position and rotation; RoomCameras also reads the
 * positions to frame the room.
 */
using System.Numerics;

public struct ObstacleEntityData
{
    public LevelObstaclesType ObstaclesType;
    public Vector3 Position;
    public Quaternion Rotation;

    public ObstacleEntityData(LevelObstaclesType obstaclesType, Vector3 position, Quaternion rotation)
    {
        ObstaclesType = obstaclesType;
        Position = position;
        Rotation = rotation;
    }
}
