/// <summary>A world preset's template of one decoration type.</summary>
public class LevelEnvironment : RoomPiece<LevelEnvironmentType>
{
}
