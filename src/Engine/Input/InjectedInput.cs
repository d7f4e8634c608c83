using System.Numerics;

namespace Engine.Input;

/// <summary>
/// A scripted input source for tests and the bot. Each call changes the devices' state at once; the loop reads it
/// at the start of the next frame, exactly as it reads the window.
/// </summary>
public sealed class InjectedInput : IInputBackend
{
    private readonly InputSnapshot state = new();

    /// <summary>Gets the pointer position.</summary>
    public Vector2 PointerPosition => state.MousePosition;

    /// <summary>Makes a scripted source the live loop's input (and the UI's pointer) and returns it.</summary>
    /// <returns>The source.</returns>
    public static InjectedInput Install()
    {
        var input = new InjectedInput();
        var system = InputSystem.Current;
        system.Backend = input;
        Engine.UI.EventSystem.Current.PointerSource = new InputPointerSource(system);
        return input;
    }

    /// <summary>Moves the pointer and presses the left button (the first touch begins).</summary>
    /// <param name="position">The position in pixels, origin bottom-left.</param>
    public void PointerDown(Vector2 position)
    {
        state.MousePosition = position;
        state.MouseButtons[0] = true;
        state.MousePressed[0] = true;
    }

    /// <summary>Moves the pointer (a held touch moves).</summary>
    /// <param name="position">The position in pixels.</param>
    public void PointerMove(Vector2 position) => state.MousePosition = position;

    /// <summary>Releases the left button where the pointer is (the touch ends).</summary>
    public void PointerUp() => state.MouseButtons[0] = false;

    /// <summary>Moves the pointer and releases the left button there.</summary>
    /// <param name="position">The position in pixels.</param>
    public void PointerUp(Vector2 position)
    {
        state.MousePosition = position;
        state.MouseButtons[0] = false;
    }

    /// <summary>Takes the touch in progress away (as when the window loses focus).</summary>
    public void CancelPointer()
    {
        state.MouseButtons[0] = false;
        state.PointerCanceled = true;
    }

    /// <summary>Sets a mouse button.</summary>
    /// <param name="button">0 left, 1 right, 2 middle.</param>
    /// <param name="down">Whether it is held.</param>
    public void SetMouseButton(int button, bool down)
    {
        state.MouseButtons[button] = down;
        state.MousePressed[button] |= down;
    }

    /// <summary>Turns the wheel.</summary>
    /// <param name="delta">The movement.</param>
    public void Scroll(float delta) => state.ScrollDelta += delta;

    /// <summary>Presses a key; pressed and released before the next frame, it still goes down once.</summary>
    /// <param name="key">The key.</param>
    public void KeyDown(KeyCode key)
    {
        state.KeysPressed[(int)key] |= !state.Keys[(int)key];
        state.Keys[(int)key] = true;
    }

    /// <summary>Releases a key.</summary>
    /// <param name="key">The key.</param>
    public void KeyUp(KeyCode key) => state.Keys[(int)key] = false;

    /// <summary>Connects or disconnects the gamepad.</summary>
    /// <param name="connected">Whether it is connected.</param>
    public void SetGamepadConnected(bool connected) => state.GamepadConnected = connected;

    /// <summary>Sets the left stick (connecting the gamepad).</summary>
    /// <param name="stick">Each axis -1 to 1, +Y up.</param>
    public void SetLeftStick(Vector2 stick)
    {
        state.GamepadConnected = true;
        state.LeftStick = stick;
    }

    /// <summary>Sets a gamepad button (connecting the gamepad).</summary>
    /// <param name="button">The button.</param>
    /// <param name="down">Whether it is held.</param>
    public void SetGamepadButton(GamepadButton button, bool down)
    {
        state.GamepadConnected = true;
        state.GamepadButtons[(int)button] = down;
    }

    /// <summary>Releases everything.</summary>
    public void ReleaseAll()
    {
        var pos = state.MousePosition;
        state.Clear();
        state.MousePosition = pos;
    }

    /// <inheritdoc />
    public void Poll(InputSnapshot target)
    {
        target.CopyFrom(state);
        Array.Clear(state.MousePressed);
        Array.Clear(state.KeysPressed);
        state.ScrollDelta = 0f;
        state.PointerCanceled = false;
    }
}
