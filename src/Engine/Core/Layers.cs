namespace Engine.Core;

/// <summary>Named layers of scene objects (colliders are filtered by layer masks).</summary>
public static class Layers
{
    /// <summary>The default layer.</summary>
    public const int Default = 0;

    /// <summary>Objects that cast no ray hits.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>The UI layer.</summary>
    public const int UI = 5;

    /// <summary>Walkable ground for the navigation builder.</summary>
    public const int Ground = 8;

    /// <summary>The chef.</summary>
    public const int Player = 9;

    /// <summary>Stations and items that can be interacted with.</summary>
    public const int Interactable = 10;

    private static readonly string[] Names = BuildNames();

    /// <summary>Gets a layer index by name, or -1.</summary>
    /// <param name="name">The name.</param>
    /// <returns>The index.</returns>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    /// <summary>Gets the name of a layer index, or an empty string.</summary>
    /// <param name="layer">The index.</param>
    /// <returns>The name.</returns>
    public static string LayerToName(int layer) => layer >= 0 && layer < Names.Length ? Names[layer] : string.Empty;

    /// <summary>Builds a mask from layer names; unknown names are ignored.</summary>
    /// <param name="names">The names.</param>
    /// <returns>The mask.</returns>
    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var i = NameToLayer(n);
            if (i >= 0)
            {
                mask |= 1 << i;
            }
        }

        return mask;
    }

    private static string[] BuildNames()
    {
        var names = new string[32];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[1] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[4] = "Water";
        names[UI] = "UI";
        names[Ground] = "Ground";
        names[Player] = "Player";
        names[Interactable] = "Interactable";
        return names;
    }
}
