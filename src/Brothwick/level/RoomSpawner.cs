using Engine.Diagnostics;

/// <summary>Lays out a room through a world preset's pools: all decoration first, then the stations.</summary>
public static class RoomSpawner
{
    public static void LayOut(WorldPreset preset, RoomData room)
    {
        ActiveRoom.SetRoomData(room);
        foreach (var entity in room.environmentEntities)
        {
            ActiveRoom.SpawnEnvironment(preset.GetEnvironment(entity.EnvironmentType), entity);
        }

        foreach (var entity in room.obstacleEntities)
        {
            ActiveRoom.SpawnObstacle(preset.GetObstacle(entity.ObstaclesType), entity);
        }

        Log.Info($"[Level]: Room laid out with {ActiveRoom.ActiveObjectsCount} pieces.");
    }
}
