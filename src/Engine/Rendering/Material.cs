namespace Engine.Rendering;

/// <summary>
/// A material: a shading model name and named properties. Renderers share materials; copy one with the copy
/// constructor when a change must affect a single object.
/// </summary>
public sealed class Material : PropertySet
{
    /// <summary>Creates a lit material of a colour.</summary>
    /// <param name="name">The name.</param>
    /// <param name="color">The "_Color" value.</param>
    public Material(string name, Color color)
    {
        Name = name;
        SetColor(PropertyIds.Color, color);
    }

    /// <summary>Creates a copy of another material with all its properties.</summary>
    /// <param name="source">The material to copy.</param>
    public Material(Material source)
    {
        Name = source.Name;
        Shading = source.Shading;
        CopyFrom(source);
    }

    /// <summary>Gets or sets the name.</summary>
    public string Name { get; set; }

    /// <summary>Gets or sets how the renderer shades it.</summary>
    public Shading Shading { get; set; } = Shading.Lit;

    /// <summary>Gets or sets the "_Color" property.</summary>
    public Color Color
    {
        get => GetColor(PropertyIds.Color, Color.White);
        set => SetColor(PropertyIds.Color, value);
    }
}
