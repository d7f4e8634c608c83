using System.Numerics;
using Engine.Rendering;

namespace Brothwick.Desktop.Rendering;

/// <summary>What a pass needs to draw one frame. One instance is reused every frame.</summary>
internal sealed class RenderFrame
{
    public RenderFrame(RenderContext context)
    {
        Context = context;
    }

    /// <summary>Gets the run-wide resources.</summary>
    public RenderContext Context { get; }

    /// <summary>Gets the text drawer.</summary>
    public TextDrawer Text => Context.Text;

    /// <summary>Gets the camera drawn through, or null when the scene has none (3D passes are skipped then).</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>Gets the game area inside the window.</summary>
    public GameArea Area { get; internal set; }

    /// <summary>Gets the factor from the 1080 x 1920 reference to game-area pixels.</summary>
    public float ReferenceScale => Area.Height / (float)GameArea.ReferenceHeight;

    /// <summary>Gets the seconds the previous frame took, wall clock.</summary>
    public float FrameSeconds { get; internal set; }

    /// <summary>Gets the frame number of the loop.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>
    /// Converts a point from <see cref="Camera.WorldToScreenPoint"/> (origin bottom-left) to the 2D pass
    /// coordinates (origin top-left).
    /// </summary>
    public Vector2 ScreenToArea(Vector3 screen) => new(screen.X, Area.Height - screen.Y);
}
