using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Brothwick.Desktop.Rendering;

/// <summary>
/// F3: the frame time in milliseconds and the frames per second, averaged over half a second, in the game area's
/// bottom-left corner, where the HUD has nothing (the coins, the time and the settings sit along the top).
/// </summary>
internal sealed class FrameTimeOverlay : IRenderPass
{
    private const double Window = 0.5;
    private double sum;
    private int frames;
    private string label = "-- ms  -- FPS";

    public int Order => 10_000;

    public KeyboardKey ToggleKey => KeyboardKey.F3;

    public bool StartsVisible => false;

    public void Draw2D(RenderFrame frame)
    {
        sum += frame.FrameSeconds;
        frames++;
        if (sum >= Window)
        {
            var ms = sum * 1000.0 / frames;
            // Rebuilt twice a second, not every frame.
            label = string.Create(CultureInfo.InvariantCulture, $"{ms:0.0} ms  {frames / sum:0} FPS");
            sum = 0;
            frames = 0;
        }

        var size = MathF.Max(14f, 40f * frame.ReferenceScale);
        var extent = frame.Text.Measure(label, size);
        var pad = size * 0.3f;
        var box = Box(frame.Area, extent, pad);
        Raylib.DrawRectangle((int)box.X, (int)box.Y, (int)box.Z, (int)box.W, new Raylib_cs.Color(0, 0, 0, 170));
        frame.Text.Draw(label, new Vector2(box.X + pad, box.Y + pad), size, Raylib_cs.Color.White);
    }

    /// <summary>The overlay's box in game-area pixels (origin top-left): x, y, width, height.</summary>
    internal static Vector4 Box(GameArea area, Vector2 textExtent, float pad)
    {
        var width = textExtent.X + (2 * pad);
        var height = textExtent.Y + (2 * pad);
        return new Vector4(0f, area.Height - height, width, height);
    }
}
