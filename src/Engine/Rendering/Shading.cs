namespace Engine.Rendering;

/// <summary>How a material is shaded.</summary>
public enum Shading
{
    /// <summary>Diffuse light from the key light plus ambient.</summary>
    Lit,

    /// <summary>Flat colour, no light.</summary>
    Unlit,

    /// <summary>Flat colour blended by alpha.</summary>
    Transparent,
}
