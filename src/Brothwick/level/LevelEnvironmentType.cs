/// <summary>
/// Keys the decoration templates; Floor30x30 positions also give RoomCameras.Frame its room bounds.
/// </summary>
public enum LevelEnvironmentType
{
    Floor30x30 = 0,
    Wall_60cm = 1,
    Wall_100cm = 2,
    Wall_100cmWindow = 3,
    Small_Wall_100cm = 4,
    Small_Wall_60cm = 5,
}
