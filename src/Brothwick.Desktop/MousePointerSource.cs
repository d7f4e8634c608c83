using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Brothwick.Desktop;

/// <summary>
/// The mouse as UI pointer 0, in game-area pixels from the bottom-left corner; used by the UI gallery until the
/// input back end feeds the event system.
/// </summary>
internal sealed class MousePointerSource : IPointerSource
{
    public int PointerCount => Raylib.IsWindowReady() ? 1 : 0;

    public PointerState GetPointer(int index)
    {
        var area = GameArea.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var mouse = Raylib.GetMousePosition();
        var position = new Vector2(mouse.X - area.X, area.Height - (mouse.Y - area.Y));
        return new PointerState(0, position, Raylib.IsMouseButtonDown(MouseButton.Left));
    }
}
