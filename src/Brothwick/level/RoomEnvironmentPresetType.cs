/// <summary>
/// Tells room shells for authoring apart by their rough proportions.
/// </summary>
public enum RoomEnvironmentPresetType
{
    Small = 0,
    WideMid = 1,
    WideLong = 2,
}
