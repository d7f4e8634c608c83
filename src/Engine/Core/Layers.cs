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

    /// <summary>The first layer a game may name for itself (8 is the engine's walkable ground).</summary>
    public const int FirstUserLayer = 9;

    private static readonly string[] Names = BuildNames();

    /// <summary>Gets a layer index by name, or -1.</summary>
    /// <param name="name">The name.</param>
    /// <returns>The index.</returns>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    /// <summary>Gets the name of a layer index, or an empty string.</summary>
    /// <param name="layer">The index.</param>
    /// <returns>The name.</returns>
    public static string LayerToName(int layer) => layer >= 0 && layer < Names.Length ? Names[layer] : string.Empty;

    /// <summary>Names a layer of the game's own, so masks and lookups by name find it.</summary>
    /// <param name="layer">The index, from <see cref="FirstUserLayer"/> to 31.</param>
    /// <param name="name">The name.</param>
    public static void SetUserLayerName(int layer, string name)
    {
        if (layer < FirstUserLayer || layer >= Names.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"User layers are {FirstUserLayer} to {Names.Length - 1}; the lower ones belong to the engine.");
        }

        Names[layer] = name;
    }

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
        return names;
    }
}
