using Engine.Core;

namespace Brothwick.Model;

/// <summary>The game's own layers: the chef and what it can interact with.</summary>
public static class GameLayers
{
    /// <summary>The chef.</summary>
    public const int Player = Layers.FirstUserLayer;

    /// <summary>Stations and items that can be interacted with.</summary>
    public const int Interactable = Layers.FirstUserLayer + 1;

    /// <summary>Gives the layers their names (masks by name need them); the bootstrap calls it; calling again changes nothing.</summary>
    public static void Register()
    {
        Layers.SetUserLayerName(Player, "Player");
        Layers.SetUserLayerName(Interactable, "Interactable");
    }
}
