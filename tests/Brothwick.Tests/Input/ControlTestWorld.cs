using System.Numerics;
using Brothwick.Tests.Tweening;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Microsoft.Extensions.Time.Testing;
using Tavrel;

namespace Brothwick.Tests.Input;

/// <summary>
/// A fresh loop on a fake clock with scripted input, the tween engine, a log capture and, on request, the game
/// page's canvas (1080 x 1920, scale 1) holding the joystick. Frames are 1/50 s: one physics step each.
/// </summary>
public sealed class ControlTestWorld : IDisposable
{
    public const float Frame = 0.02f;

    /// <param name="alsoStart">Framework services started beside the tween engine.</param>
    public ControlTestWorld(FrameworkServices alsoStart = FrameworkServices.None)
    {
        Log.ClearSinks();
        Loop = Bootstrap.Reset(new FakeTimeProvider());
        Input = InjectedInput.Install();
        Logs = new LogCapture();
        TweenTestEngine.Create(alsoStart);
    }

    public GameLoop Loop { get; }

    public InjectedInput Input { get; }

    public LogCapture Logs { get; }

    public Canvas? Canvas { get; private set; }

    /// <summary>Builds the joystick on a page canvas, alone or (as the game's pages are) inside a scaled main canvas.</summary>
    public Joystick AddJoystick(bool insideMainCanvas = false)
    {
        Transform? parent = null;
        if (insideMainCanvas)
        {
            var main = new SceneObject("[UI]") { Layer = Layers.UI };
            main.AddComponent<Canvas>();
            main.AddComponent<CanvasScaler>();
            parent = main.Transform;
        }

        var obj = new SceneObject("UIGame", parent) { Layer = Layers.UI };
        if (insideMainCanvas)
        {
            obj.AddComponent<RectTransform>().Stretch();
        }

        Canvas = obj.AddComponent<Canvas>();
        if (!insideMainCanvas)
        {
            obj.AddComponent<CanvasScaler>();
        }

        obj.AddComponent<GraphicRaycaster>();
        var joystick = JoystickTemplate.Build(Canvas.RectTransform, sprites: null);
        joystick.Initialise(Canvas);
        Frames(1);
        return joystick;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Loop.Step(Frame);
        }
    }

    /// <summary>Presses at a point, moves through the others one frame each, and keeps holding.</summary>
    public void Drag(Vector2 from, params Vector2[] through)
    {
        Input.PointerDown(from);
        Frames(1);
        foreach (var p in through)
        {
            Input.PointerMove(p);
            Frames(1);
        }
    }

    public void Release()
    {
        Input.PointerUp();
        Frames(1);
    }

    public void Dispose()
    {
        Joystick.Instance = null;
        Loop.Dispose();
        Logs.Dispose();
    }
}
