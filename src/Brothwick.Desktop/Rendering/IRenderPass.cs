using Raylib_cs;

namespace Brothwick.Desktop.Rendering;

/// <summary>
/// One layer of the picture. Every non-abstract class of this assembly that implements this interface and has a
/// public parameterless constructor is created by <see cref="Renderer"/> at start-up: adding a pass is adding a file.
/// Each frame the renderer calls every visible pass's <see cref="Draw3D"/> in ascending <see cref="Order"/> inside
/// the main camera, then every <see cref="Draw2D"/> in the same order over the game area.
/// </summary>
internal interface IRenderPass
{
    /// <summary>Gets the position among passes; the mesh pass is 0, screen overlays go high.</summary>
    int Order => 0;

    /// <summary>Gets the key that shows and hides the pass (debug views), or <see cref="KeyboardKey.Null"/> for always on.</summary>
    KeyboardKey ToggleKey => KeyboardKey.Null;

    /// <summary>Gets whether a pass with a toggle key starts shown.</summary>
    bool StartsVisible => true;

    /// <summary>Called once after the window and GL context exist (load shaders and textures here).</summary>
    void Load(RenderContext context)
    {
    }

    /// <summary>Draws in world space: the camera's matrices are loaded, depth test is on, +X is right on screen.</summary>
    void Draw3D(RenderFrame frame)
    {
    }

    /// <summary>Draws over the game area in its pixels (origin top-left, y down), clipped to the area.</summary>
    void Draw2D(RenderFrame frame)
    {
    }

    /// <summary>Called once before the window closes.</summary>
    void Unload()
    {
    }
}
