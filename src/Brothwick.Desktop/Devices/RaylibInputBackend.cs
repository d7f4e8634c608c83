using System.Numerics;
using Engine.Input;
using Raylib_cs;
using GamepadButton = Engine.Input.GamepadButton;
using KeyCode = Engine.Input.KeyCode;

namespace Brothwick.Desktop.Devices;

/// <summary>
/// Reads the window's mouse, keyboard and first gamepad into the engine's input each frame. The mouse is the first
/// touch; positions are pixels of the letterboxed game area with the origin at its bottom-left corner.
/// </summary>
internal sealed class RaylibInputBackend : IInputBackend, IDisposable
{
    private const int Gamepad = 0;

    private static readonly (KeyCode Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    private static readonly Dictionary<int, KeyCode> KeyOf = KeyMap.ToDictionary(k => (int)k.Raylib, k => k.Key);

    private static readonly (GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] ButtonMap =
    [
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
    ];

    private static readonly MouseButton[] Mouse = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly X11ButtonEdges? edges;
    private readonly ServerPointer? pointer;
    private bool focused = true;

    public RaylibInputBackend()
    {
        edges = X11ButtonEdges.TryOpen();
        if (edges is { } e)
        {
            pointer = new ServerPointer(() => e.PointerOnScreen() is { } screen ? screen - Raylib.GetWindowPosition() : null);
        }
    }

    public void Poll(InputSnapshot state)
    {
        var area = GameArea.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var mouse = Raylib.GetMousePosition();

        // Raylib keeps states only, so a click between two of its polls is lost: the server's own events say more.
        // The position is asked of the server after them, so a press is never placed before the move that led to it.
        if (edges is not null && pointer is not null)
        {
            edges.Update(Raylib.IsCursorOnScreen());
            edges.Held.CopyTo(state.MouseButtons);
            edges.Pressed.CopyTo(state.MousePressed);
            if (pointer.Read(edges.Stirred, mouse) is { } inWindow)
            {
                mouse = inWindow;
            }
        }
        else
        {
            for (var i = 0; i < Mouse.Length; i++)
            {
                state.MouseButtons[i] = Raylib.IsMouseButtonDown(Mouse[i]);
                state.MousePressed[i] = Raylib.IsMouseButtonPressed(Mouse[i]);
            }
        }

        state.MousePosition = ToArea(mouse, area);
        state.ScrollDelta = Raylib.GetMouseWheelMove();

        // Losing the window in the middle of a drag takes the touch away instead of leaving it held.
        var isFocused = Raylib.IsWindowFocused();
        state.PointerCanceled = focused && !isFocused && state.MouseButtons[0];
        focused = isFocused;

        foreach (var (key, raylib) in KeyMap)
        {
            state.Keys[(int)key] = Raylib.IsKeyDown(raylib);
        }

        // Raylib queues every key that went down in the frame, even one already released again.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (KeyOf.TryGetValue(code, out var key))
            {
                state.KeysPressed[(int)key] = true;
            }
        }

        state.GamepadConnected = Raylib.IsGamepadAvailable(Gamepad);
        if (state.GamepadConnected)
        {
            foreach (var (button, raylib) in ButtonMap)
            {
                state.GamepadButtons[(int)button] = Raylib.IsGamepadButtonDown(Gamepad, raylib);
            }

            // Raylib's stick Y grows downwards; ours grows upwards like the screen.
            state.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
            state.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightY));
        }
        else
        {
            Array.Clear(state.GamepadButtons);
            state.LeftStick = Vector2.Zero;
            state.RightStick = Vector2.Zero;
        }
    }

    public void Dispose() => edges?.Dispose();

    /// <summary>Gets the game's code of a window library key, or null for a key the game does not read.</summary>
    internal static KeyCode? KeyCodeOf(KeyboardKey key) => KeyOf.TryGetValue((int)key, out var code) ? code : null;

    /// <summary>Maps a window pixel (origin top-left) to the game area's pixels (origin bottom-left).</summary>
    internal static Vector2 ToArea(Vector2 window, GameArea area) => new(window.X - area.X, area.Height - (window.Y - area.Y));

    private static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
        {
            map.Add((KeyCode.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }

        map.AddRange(
        [
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash),
        ]);
        return [.. map];
    }
}
