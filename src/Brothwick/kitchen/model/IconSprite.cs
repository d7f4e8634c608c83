using Engine.Rendering;

namespace Brothwick.Data;

/// <summary>An icon drawn in the world: a small coloured shape that stands for a sprite until world-space UI exists.</summary>
public sealed class IconSprite
{
    public IconSprite(string name, Mesh mesh, Material material)
    {
        Name = name;
        Mesh = mesh;
        Material = material;
    }

    public string Name { get; }

    public Mesh Mesh { get; }

    public Material Material { get; }

    public override string ToString() => Name;
}
