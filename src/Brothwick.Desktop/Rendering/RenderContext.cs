namespace Brothwick.Desktop.Rendering;

/// <summary>What passes share for the whole run: the text drawer and the GPU meshes.</summary>
internal sealed class RenderContext
{
    public RenderContext(TextDrawer text, GpuMeshCache meshes)
    {
        Text = text;
        Meshes = meshes;
    }

    /// <summary>Gets the text drawer (the system font, or Raylib's own).</summary>
    public TextDrawer Text { get; }

    /// <summary>Gets the uploaded meshes, one per engine mesh and version.</summary>
    public GpuMeshCache Meshes { get; }
}
