using Brothwick.Model;
using Engine.Rendering;

/// <summary>A world's room look: the kitchen palette of its stations and the colours of its floor and walls.</summary>
public sealed class RoomLook
{
    /// <summary>Gets the cosy bistro: terracotta floor tiles, cream walls over a wooden wainscot.</summary>
    public static RoomLook Bistro { get; } = new()
    {
        Name = "Bistro",
        Kitchen = KitchenLook.Bistro,
        FloorA = new Color(0.78f, 0.45f, 0.31f),
        FloorB = new Color(0.9f, 0.72f, 0.55f),
        Grout = new Color(0.62f, 0.5f, 0.42f),
        Wall = new Color(0.96f, 0.91f, 0.8f),
        Wainscot = new Color(0.62f, 0.42f, 0.26f),
        Trim = new Color(0.74f, 0.38f, 0.25f),
        Glass = new Color(0.72f, 0.86f, 0.92f),
        Background = new Color(0.36f, 0.26f, 0.2f),
    };

    /// <summary>Gets the harbour diner: white and blue floor tiles, tiled walls with a blue band and brass trim.</summary>
    public static RoomLook Harbour { get; } = new()
    {
        Name = "Harbour",
        Kitchen = KitchenLook.Harbour,
        FloorA = new Color(0.2f, 0.38f, 0.66f),
        FloorB = new Color(0.95f, 0.96f, 0.97f),
        Grout = new Color(0.7f, 0.74f, 0.8f),
        Wall = new Color(0.93f, 0.95f, 0.97f),
        Wainscot = new Color(0.26f, 0.45f, 0.72f),
        Trim = new Color(0.8f, 0.64f, 0.3f),
        Glass = new Color(0.6f, 0.8f, 0.95f),
        Background = new Color(0.12f, 0.2f, 0.32f),
    };

    public static IReadOnlyList<RoomLook> All { get; } = [Bistro, Harbour];

    public required string Name { get; init; }

    public required KitchenLook Kitchen { get; init; }

    /// <summary>Gets the darker of the two floor tones.</summary>
    public Color FloorA { get; init; }

    public Color FloorB { get; init; }

    public Color Grout { get; init; }

    public Color Wall { get; init; }

    /// <summary>Gets the colour of the band along the foot of the walls.</summary>
    public Color Wainscot { get; init; }

    public Color Trim { get; init; }

    public Color Glass { get; init; }

    /// <summary>Gets the colour behind the room, where the camera sees past the walls.</summary>
    public Color Background { get; init; }

    public static RoomLook? Find(string name)
    {
        foreach (var look in All)
        {
            if (look.Name == name)
            {
                return look;
            }
        }

        return null;
    }
}
