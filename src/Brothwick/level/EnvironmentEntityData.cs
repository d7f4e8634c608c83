/*
 * Pairs an environment type with the position and rotation to place it at; a plain value, copied
 * on assignment.
 */
using System.Numerics;

public struct EnvironmentEntityData
{
    public LevelEnvironmentType EnvironmentType;
    public Vector3 Position;
    public Quaternion Rotation;

    public EnvironmentEntityData(LevelEnvironmentType environmentType, Vector3 position, Quaternion rotation)
    {
        EnvironmentType = environmentType;
        Position = position;
        Rotation = rotation;
    }
}
