/// <summary>A world preset's template of one station type.</summary>
public class LevelObstacle : RoomPiece<LevelObstaclesType>
{
}
