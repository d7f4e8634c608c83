/// <summary>
/// Selects which camera is live, as when CameraController.EnableCamera takes Menu after a level.
/// </summary>
public enum CameraType
{
    Menu = 0,
    Main = 1,
    Tutorial = 2,
}
