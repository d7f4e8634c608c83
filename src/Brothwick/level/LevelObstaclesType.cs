/// <summary>
/// Keys the station templates; each ObstacleEntityData picks its station by one of these.
/// </summary>
public enum LevelObstaclesType
{
    ChoppingBoard = 0,
    Countertop = 1,
    CountertopCorner = 2,
    DeliverCountertop = 3,
    DishTray = 4,
    Hob = 5,
    TomatoCrate = 6,
    OnionCrate = 7,
    CountertopWithPlate = 8,
    Sink = 9,
    Trash = 10,
}
