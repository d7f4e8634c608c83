using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The class-wide view of the live loop's input, read at the start of each frame (see <see cref="InputSystem"/>).
/// Positions are screen pixels of <c>Screen</c> with the origin at the bottom-left.
/// </summary>
public static class Input
{
    /// <summary>Gets the number of touches this frame (the pointer is the first touch).</summary>
    public static int TouchCount => InputSystem.Current.TouchCount;

    /// <summary>Gets the pointer position.</summary>
    public static Vector2 MousePosition => InputSystem.Current.State.MousePosition;

    /// <summary>Gets the wheel movement this frame.</summary>
    public static float MouseScrollDelta => InputSystem.Current.State.ScrollDelta;

    /// <summary>Gets a value indicating whether any key, mouse button or gamepad button is held.</summary>
    public static bool AnyKey
    {
        get
        {
            var s = InputSystem.Current.State;
            return Array.IndexOf(s.Keys, true) >= 0 || Array.IndexOf(s.MouseButtons, true) >= 0 || Array.IndexOf(s.GamepadButtons, true) >= 0;
        }
    }

    /// <summary>Gets a value indicating whether a gamepad is connected.</summary>
    public static bool GamepadConnected => InputSystem.Current.State.GamepadConnected;

    /// <summary>Gets the gamepad's left stick as read (no dead zone).</summary>
    public static Vector2 LeftStick => InputSystem.Current.State.LeftStick;

    /// <summary>Gets a touch of this frame.</summary>
    /// <param name="index">The index, below <see cref="TouchCount"/>.</param>
    /// <returns>The touch.</returns>
    public static Touch GetTouch(int index) => InputSystem.Current.GetTouch(index);

    /// <summary>Gets a smoothed axis: "Horizontal", "Vertical", "Mouse X" or "Mouse Y".</summary>
    /// <param name="name">The axis name.</param>
    /// <returns>The value.</returns>
    public static float GetAxis(string name) => InputSystem.Current.GetAxis(name);

    /// <summary>Gets an axis without key smoothing.</summary>
    /// <param name="name">The axis name.</param>
    /// <returns>The value.</returns>
    public static float GetAxisRaw(string name) => InputSystem.Current.GetAxisRaw(name);

    /// <summary>Tells whether a key is held.</summary>
    /// <param name="key">The key.</param>
    /// <returns>True when held.</returns>
    public static bool GetKey(KeyCode key) => InputSystem.Current.GetKey(key);

    /// <summary>Tells whether a key went down this frame.</summary>
    /// <param name="key">The key.</param>
    /// <returns>True on that frame.</returns>
    public static bool GetKeyDown(KeyCode key) => InputSystem.Current.GetKeyDown(key);

    /// <summary>Tells whether a key went up this frame.</summary>
    /// <param name="key">The key.</param>
    /// <returns>True on that frame.</returns>
    public static bool GetKeyUp(KeyCode key) => InputSystem.Current.GetKeyUp(key);

    /// <summary>Tells whether a mouse button is held.</summary>
    /// <param name="button">0 left, 1 right, 2 middle.</param>
    /// <returns>True when held.</returns>
    public static bool GetMouseButton(int button) => InputSystem.Current.GetMouseButton(button);

    /// <summary>Tells whether a mouse button went down this frame.</summary>
    /// <param name="button">0 left, 1 right, 2 middle.</param>
    /// <returns>True on that frame.</returns>
    public static bool GetMouseButtonDown(int button) => InputSystem.Current.GetMouseButtonDown(button);

    /// <summary>Tells whether a mouse button went up this frame.</summary>
    /// <param name="button">0 left, 1 right, 2 middle.</param>
    /// <returns>True on that frame.</returns>
    public static bool GetMouseButtonUp(int button) => InputSystem.Current.GetMouseButtonUp(button);

    /// <summary>Tells whether a gamepad button is held.</summary>
    /// <param name="button">The button.</param>
    /// <returns>True when held.</returns>
    public static bool GetGamepadButton(GamepadButton button) => InputSystem.Current.GetGamepadButton(button);

    /// <summary>Tells whether a gamepad button went down this frame.</summary>
    /// <param name="button">The button.</param>
    /// <returns>True on that frame.</returns>
    public static bool GetGamepadButtonDown(GamepadButton button) => InputSystem.Current.GetGamepadButtonDown(button);

    /// <summary>Tells whether a gamepad button went up this frame.</summary>
    /// <param name="button">The button.</param>
    /// <returns>True on that frame.</returns>
    public static bool GetGamepadButtonUp(GamepadButton button) => InputSystem.Current.GetGamepadButtonUp(button);
}
