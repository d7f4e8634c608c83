using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The raw state of the devices at one poll, filled by an <see cref="IInputBackend"/>. Positions are screen pixels
/// with the origin at the bottom-left.
/// </summary>
public sealed class InputSnapshot
{
    /// <summary>The number of <see cref="KeyCode"/> values.</summary>
    public static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    /// <summary>The number of <see cref="GamepadButton"/> values.</summary>
    public static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;

    /// <summary>Gets or sets the pointer position.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Gets which mouse buttons (0 left, 1 right, 2 middle) are held.</summary>
    public bool[] MouseButtons { get; } = new bool[3];

    /// <summary>
    /// Gets which mouse buttons went down since the last poll, even if already released again
    /// (a click shorter than a frame still gives a touch that begins and then ends).
    /// </summary>
    public bool[] MousePressed { get; } = new bool[3];

    /// <summary>Gets or sets the wheel movement since the last poll.</summary>
    public float ScrollDelta { get; set; }

    /// <summary>Gets or sets whether the pointer gesture in progress was taken away (focus lost).</summary>
    public bool PointerCanceled { get; set; }

    /// <summary>Gets which keys are held, indexed by <see cref="KeyCode"/>.</summary>
    public bool[] Keys { get; } = new bool[KeyCount];

    /// <summary>Gets which keys went down since the last poll, even if already released again (a tap shorter than a frame).</summary>
    public bool[] KeysPressed { get; } = new bool[KeyCount];

    /// <summary>Gets or sets whether a gamepad is connected.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>Gets which gamepad buttons are held, indexed by <see cref="GamepadButton"/>.</summary>
    public bool[] GamepadButtons { get; } = new bool[GamepadButtonCount];

    /// <summary>Gets or sets the left stick, each axis -1 to 1, +Y up.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Gets or sets the right stick, each axis -1 to 1, +Y up.</summary>
    public Vector2 RightStick { get; set; }

    /// <summary>Copies another snapshot into this one.</summary>
    /// <param name="other">The source.</param>
    public void CopyFrom(InputSnapshot other)
    {
        MousePosition = other.MousePosition;
        other.MouseButtons.CopyTo(MouseButtons, 0);
        other.MousePressed.CopyTo(MousePressed, 0);
        ScrollDelta = other.ScrollDelta;
        PointerCanceled = other.PointerCanceled;
        other.Keys.CopyTo(Keys, 0);
        other.KeysPressed.CopyTo(KeysPressed, 0);
        GamepadConnected = other.GamepadConnected;
        other.GamepadButtons.CopyTo(GamepadButtons, 0);
        LeftStick = other.LeftStick;
        RightStick = other.RightStick;
    }

    /// <summary>Releases everything: no button, key or stick is held.</summary>
    public void Clear()
    {
        Array.Clear(MouseButtons);
        Array.Clear(MousePressed);
        Array.Clear(Keys);
        Array.Clear(KeysPressed);
        Array.Clear(GamepadButtons);
        ScrollDelta = 0f;
        PointerCanceled = false;
        GamepadConnected = false;
        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
    }
}
