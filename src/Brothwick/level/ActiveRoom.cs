using Brothwick.Appliances;

/// <summary>The loaded room's stations that the orders talk to; the level loader sets them when it lays out a room.</summary>
public static class ActiveRoom
{
    private static DishTray? levelDishTray;
    private static DeliverCountertop? levelDeliverCountertop;

    public static DishTray? LevelDishTray
    {
        get => levelDishTray;
        set => levelDishTray = value;
    }

    public static DeliverCountertop? LevelDeliverCountertop
    {
        get => levelDeliverCountertop;
        set => levelDeliverCountertop = value;
    }
}
