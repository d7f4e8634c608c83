namespace Engine.Rendering;

/// <summary>Per-renderer overrides of material properties, applied without copying the shared material.</summary>
public sealed class MaterialPropertyBlock : PropertySet
{
    // The get/set pair every renderer with a block exposes.
    internal static void CopyInto(MaterialPropertyBlock? block, MaterialPropertyBlock target)
    {
        target.Clear();
        if (block is not null)
        {
            target.CopyFrom(block);
        }
    }

    internal static MaterialPropertyBlock? Replace(MaterialPropertyBlock? block, MaterialPropertyBlock? source)
    {
        if (source is null)
        {
            return null;
        }

        block ??= new MaterialPropertyBlock();
        block.Clear();
        block.CopyFrom(source);
        return block;
    }
}
