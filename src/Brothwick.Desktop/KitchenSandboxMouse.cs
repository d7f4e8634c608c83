using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;

namespace Brothwick.Desktop;

/// <summary>
/// Lets a person play the chef in the kitchen sandbox: a left click on a station uses it, a click on the floor
/// drops what the chef carries. Reads the mouse straight from the window until the engine's input arrives.
/// </summary>
internal sealed class KitchenSandboxMouse : IEngineSystem
{
    private KitchenSandbox? sandbox;

    public int Order => -100;

    public void EarlyFrame()
    {
        if (!Raylib.IsMouseButtonPressed(MouseButton.Left) || Camera.Main is not { } camera)
        {
            return;
        }

        sandbox ??= Find();
        if (sandbox is null || sandbox.IsDestroyed)
        {
            sandbox = null;
            return;
        }

        var area = GameArea.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var mouse = Raylib.GetMousePosition();
        var x = mouse.X - area.X;
        var y = mouse.Y - area.Y;
        if (x < 0 || y < 0 || x > area.Width || y > area.Height)
        {
            return;
        }

        // Window pixels run down from the top; the camera's screen space runs up from the bottom.
        var ray = camera.ScreenPointToRay(new Vector2(x, area.Height - y));
        var station = sandbox.StationUnder(ray);
        if (station is not null)
        {
            sandbox.ClickStation(station);
        }
        else if (ray.Direction.Y < -1e-4f)
        {
            sandbox.ClickFloor(ray.GetPoint(-ray.Origin.Y / ray.Direction.Y));
        }
    }

    private static KitchenSandbox? Find()
    {
        foreach (var root in GameLoop.Current.Scenes.ActiveScene.Roots)
        {
            if (root.SceneObject.GetComponent<KitchenSandbox>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
