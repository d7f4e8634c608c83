using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's pose; a property block overrides material values for this renderer alone.</summary>
public sealed class MeshRenderer : Component
{
    private MaterialPropertyBlock? block;

    /// <summary>Gets or sets the mesh.</summary>
    public Mesh Mesh { get; set; } = Mesh.Of(PrimitiveMesh.Cube);

    /// <summary>Gets or sets the shared material.</summary>
    public Material Material { get; set; } = DefaultMaterial;

    /// <summary>Gets or sets whether the renderer casts a soft blob shadow on the floor.</summary>
    public bool CastsShadow { get; set; }

    /// <summary>Gets the shared default material (white, lit).</summary>
    public static Material DefaultMaterial { get; } = new("Default", Color.White);

    /// <summary>Gets the property block, or null when none was set.</summary>
    public MaterialPropertyBlock? PropertyBlock => block;

    /// <summary>Tells whether a property block with at least one value is set.</summary>
    public bool HasPropertyBlock => block is not null && !block.IsEmpty;

    /// <summary>Copies the renderer's current block into <paramref name="target"/> (cleared first).</summary>
    /// <param name="target">The block to fill.</param>
    public void GetPropertyBlock(MaterialPropertyBlock target) => MaterialPropertyBlock.CopyInto(block, target);

    /// <summary>Replaces the renderer's block with a copy of <paramref name="source"/>; null removes it.</summary>
    /// <param name="source">The values.</param>
    public void SetPropertyBlock(MaterialPropertyBlock? source) => block = MaterialPropertyBlock.Replace(block, source);

    /// <summary>Gets the effective colour: the block's "_Color" if set, else the material's.</summary>
    /// <returns>The colour.</returns>
    public Color EffectiveColor() =>
        block is not null && block.TryGetColor(PropertyIds.Color, out var c) ? c : Material.Color;
}
