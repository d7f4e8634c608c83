/*
 * Forwards property-block and material access to the concrete renderer by switching on its runtime
 * type, because callers hold only a Component. Get and Set pass the caller's own block through, so
 * nothing is kept here between calls. The three switches must accept the same types: a renderer
 * added to one needs adding to the others.
 */
using Engine.Core;
using Engine.Rendering;

namespace Tavrel;

/// <summary>The renderers that carry a property block (meshes and lines), behind one face for the property-block cases.</summary>
internal static class RendererPropertyBlocks
{
    public static void Get(Component renderer, MaterialPropertyBlock block)
    {
        switch (renderer)
        {
            case MeshRenderer mesh:
                mesh.GetPropertyBlock(block);
                break;
            case LineRenderer line:
                line.GetPropertyBlock(block);
                break;
            default:
                throw Unsupported(renderer);
        }
    }

    public static void Set(Component renderer, MaterialPropertyBlock block)
    {
        switch (renderer)
        {
            case MeshRenderer mesh:
                mesh.SetPropertyBlock(block);
                break;
            case LineRenderer line:
                line.SetPropertyBlock(block);
                break;
            default:
                throw Unsupported(renderer);
        }
    }

    public static Material MaterialOf(Component renderer) => renderer switch
    {
        MeshRenderer mesh => mesh.Material,
        LineRenderer line => line.Material,
        _ => throw Unsupported(renderer),
    };

    /// <summary>
    /// Builds the exception without throwing it, so both the switch statements and the switch
    /// expression can throw it in their fallback case.
    /// </summary>
    private static NotSupportedException Unsupported(Component renderer) =>
        new($"{renderer.GetType().Name} has no property block; tween a MeshRenderer or a LineRenderer.");
}
