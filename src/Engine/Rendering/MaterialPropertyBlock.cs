namespace Engine.Rendering;

/// <summary>Per-renderer overrides of material properties, applied without copying the shared material.</summary>
public sealed class MaterialPropertyBlock : PropertySet
{
}
