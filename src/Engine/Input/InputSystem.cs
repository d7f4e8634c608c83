using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// The input state of a loop, read at the start of each frame from its <see cref="Backend"/>. The left mouse
/// button drives the first touch. See <see cref="Input"/> for what game code reads.
/// </summary>
/// <remarks>
/// Axes: "Horizontal" and "Vertical" come from A/D and W/S, the arrow keys and the gamepad's left stick. Keys are
/// smoothed as common engines do (towards the pressed direction at <see cref="AxisSensitivity"/> per second, back
/// to 0 at <see cref="AxisGravity"/> per second, snapping to 0 when the direction reverses); the stick is raw past
/// a dead zone of <see cref="StickDeadZone"/>. The larger of the two wins. "Mouse X" and "Mouse Y" are the
/// pointer's movement since the last frame in pixels times <see cref="MouseSensitivity"/>.
/// </remarks>
public sealed class InputSystem : IEngineSystem
{
    private readonly InputSnapshot current = new();
    private readonly InputSnapshot previous = new();
    private Vector2 smoothedKeys;
    private Vector2 mouseDelta;
    private bool touchDown;
    private bool releasePending;
    private int fingerId;
    private Vector2 touchLast;
    private Touch touch;
    private bool hasTouch;

    /// <summary>Gets the input system of the live loop, creating it on first use.</summary>
    public static InputSystem Current => For(GameLoop.Current);

    /// <summary>Gets or sets the device source; null means nothing is pressed.</summary>
    public IInputBackend? Backend { get; set; }

    /// <summary>Gets or sets how fast smoothed key axes move towards a pressed direction (units per second).</summary>
    public float AxisSensitivity { get; set; } = 3f;

    /// <summary>Gets or sets how fast smoothed key axes fall back to 0 (units per second).</summary>
    public float AxisGravity { get; set; } = 3f;

    /// <summary>Gets or sets the stick deflection below which the stick counts as centred.</summary>
    public float StickDeadZone { get; set; } = 0.19f;

    /// <summary>Gets or sets the factor from pointer pixels to the "Mouse X"/"Mouse Y" axes.</summary>
    public float MouseSensitivity { get; set; } = 0.1f;

    /// <summary>Gets the state read this frame.</summary>
    public InputSnapshot State => current;

    /// <summary>Gets the state read in the previous frame.</summary>
    public InputSnapshot PreviousState => previous;

    /// <summary>Gets the number of touches this frame (0 or 1: the pointer is the only finger).</summary>
    public int TouchCount => hasTouch ? 1 : 0;

    /// <summary>Gets the pointer's movement since the last frame in pixels.</summary>
    public Vector2 MouseDelta => mouseDelta;

    /// <inheritdoc />
    public int Order => -1000;

    /// <summary>Gets the input system of a loop, creating it on first use.</summary>
    /// <param name="loop">The loop.</param>
    /// <returns>The system.</returns>
    public static InputSystem For(GameLoop loop) => loop.GetOrAddSystem<InputSystem>();

    /// <summary>Gets a touch of this frame.</summary>
    /// <param name="index">The index, below <see cref="TouchCount"/>.</param>
    /// <returns>The touch.</returns>
    /// <exception cref="ArgumentOutOfRangeException">There is no such touch.</exception>
    public Touch GetTouch(int index) => index == 0 && hasTouch
        ? touch
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {TouchCount} touches this frame; check Input.TouchCount first.");

    /// <summary>Gets an axis by name, smoothed ("Horizontal", "Vertical", "Mouse X", "Mouse Y").</summary>
    /// <param name="name">The axis name.</param>
    /// <returns>The value.</returns>
    /// <exception cref="ArgumentException">The axis is unknown.</exception>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Larger(smoothedKeys.X, Stick().X),
        "Vertical" => Larger(smoothedKeys.Y, Stick().Y),
        "Mouse X" => mouseDelta.X * MouseSensitivity,
        "Mouse Y" => mouseDelta.Y * MouseSensitivity,
        _ => throw UnknownAxis(name),
    };

    /// <summary>Gets an axis by name without key smoothing (keys give -1, 0 or 1).</summary>
    /// <param name="name">The axis name.</param>
    /// <returns>The value.</returns>
    /// <exception cref="ArgumentException">The axis is unknown.</exception>
    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => Larger(RawKeys().X, Stick().X),
        "Vertical" => Larger(RawKeys().Y, Stick().Y),
        "Mouse X" or "Mouse Y" => GetAxis(name),
        _ => throw UnknownAxis(name),
    };

    /// <summary>Tells whether a key is held (a tap shorter than a frame counts as held for one frame).</summary>
    /// <param name="key">The key.</param>
    /// <returns>True when held.</returns>
    public bool GetKey(KeyCode key) => KeyHeld(current, key);

    /// <summary>Tells whether a key went down this frame; every press is seen once, however short.</summary>
    /// <param name="key">The key.</param>
    /// <returns>True on the frame it went down.</returns>
    public bool GetKeyDown(KeyCode key) => current.KeysPressed[(int)key] || (current.Keys[(int)key] && !KeyHeld(previous, key));

    /// <summary>Tells whether a key went up this frame.</summary>
    /// <param name="key">The key.</param>
    /// <returns>True on the frame it went up.</returns>
    public bool GetKeyUp(KeyCode key) => !KeyHeld(current, key) && KeyHeld(previous, key);

    /// <summary>Tells whether a mouse button is held (a click shorter than a frame counts as held for one frame).</summary>
    /// <param name="button">0 left, 1 right, 2 middle.</param>
    /// <returns>True when held.</returns>
    public bool GetMouseButton(int button) => Held(current, button);

    /// <summary>Tells whether a mouse button went down this frame; every press is seen once, however short.</summary>
    /// <param name="button">0 left, 1 right, 2 middle.</param>
    /// <returns>True on the frame it went down.</returns>
    public bool GetMouseButtonDown(int button) =>
        button >= 0 && button < 3 && (current.MousePressed[button] || (current.MouseButtons[button] && !Held(previous, button)));

    /// <summary>Tells whether a mouse button went up this frame.</summary>
    /// <param name="button">0 left, 1 right, 2 middle.</param>
    /// <returns>True on the frame it went up.</returns>
    public bool GetMouseButtonUp(int button) => !Held(current, button) && Held(previous, button);

    /// <summary>Tells whether a gamepad button is held.</summary>
    /// <param name="button">The button.</param>
    /// <returns>True when held.</returns>
    public bool GetGamepadButton(GamepadButton button) => current.GamepadButtons[(int)button];

    /// <summary>Tells whether a gamepad button went down this frame.</summary>
    /// <param name="button">The button.</param>
    /// <returns>True on the frame it went down.</returns>
    public bool GetGamepadButtonDown(GamepadButton button) => current.GamepadButtons[(int)button] && !previous.GamepadButtons[(int)button];

    /// <summary>Tells whether a gamepad button went up this frame.</summary>
    /// <param name="button">The button.</param>
    /// <returns>True on the frame it went up.</returns>
    public bool GetGamepadButtonUp(GamepadButton button) => !current.GamepadButtons[(int)button] && previous.GamepadButtons[(int)button];

    /// <inheritdoc />
    public void EarlyFrame()
    {
        previous.CopyFrom(current);
        if (Backend is { } backend)
        {
            current.MousePressed.AsSpan().Clear();
            current.KeysPressed.AsSpan().Clear();
            current.ScrollDelta = 0f;
            current.PointerCanceled = false;
            backend.Poll(current);
        }
        else
        {
            current.Clear();
            current.MousePosition = previous.MousePosition;
        }

        mouseDelta = current.MousePosition - previous.MousePosition;
        UpdateTouch();
        UpdateKeyAxes(GameLoop.Current.UnscaledDeltaTime);
    }

    private static bool Held(InputSnapshot s, int button) => button >= 0 && button < 3 && (s.MouseButtons[button] || s.MousePressed[button]);

    private static bool KeyHeld(InputSnapshot s, KeyCode key) => s.Keys[(int)key] || s.KeysPressed[(int)key];

    private static float Larger(float a, float b) => MathF.Abs(a) >= MathF.Abs(b) ? a : b;

    private static ArgumentException UnknownAxis(string name) =>
        new($"Input axis '{name}' does not exist; the axes are \"Horizontal\", \"Vertical\", \"Mouse X\" and \"Mouse Y\".", nameof(name));

    private static float Dir(bool negative, bool positive) => (positive ? 1f : 0f) - (negative ? 1f : 0f);

    private Vector2 RawKeys()
    {
        var k = current.Keys;
        return new Vector2(
            Dir(k[(int)KeyCode.A] || k[(int)KeyCode.LeftArrow], k[(int)KeyCode.D] || k[(int)KeyCode.RightArrow]),
            Dir(k[(int)KeyCode.S] || k[(int)KeyCode.DownArrow], k[(int)KeyCode.W] || k[(int)KeyCode.UpArrow]));
    }

    private Vector2 Stick()
    {
        if (!current.GamepadConnected)
        {
            return Vector2.Zero;
        }

        var s = current.LeftStick;
        var m = s.Length();
        if (m <= StickDeadZone)
        {
            return Vector2.Zero;
        }

        // Rescale so the stick's range past the dead zone still covers 0 to 1.
        var scaled = MathF.Min(1f, (m - StickDeadZone) / (1f - StickDeadZone));
        return s / m * scaled;
    }

    private void UpdateKeyAxes(float dt)
    {
        var raw = RawKeys();
        smoothedKeys = new Vector2(Smooth(smoothedKeys.X, raw.X, dt), Smooth(smoothedKeys.Y, raw.Y, dt));
    }

    private float Smooth(float value, float target, float dt)
    {
        if (target == 0f)
        {
            return MathUtil.MoveTowards(value, 0f, AxisGravity * dt);
        }

        if (MathF.Sign(value) != 0 && MathF.Sign(value) != MathF.Sign(target))
        {
            value = 0f;
        }

        return MathUtil.MoveTowards(value, target, AxisSensitivity * dt);
    }

    private void UpdateTouch()
    {
        var pos = current.MousePosition;
        var held = current.MouseButtons[0];
        var down = held || current.MousePressed[0];
        hasTouch = false;

        if (touchDown && (releasePending || current.PointerCanceled || !down))
        {
            var phase = current.PointerCanceled && !releasePending ? TouchPhase.Canceled : TouchPhase.Ended;
            touch = new Touch(fingerId, pos, pos - touchLast, phase);
            hasTouch = true;
            touchDown = false;
            releasePending = false;
            touchLast = pos;
            return;
        }

        if (touchDown)
        {
            var delta = pos - touchLast;
            touch = new Touch(fingerId, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            hasTouch = true;
            touchLast = pos;
            return;
        }

        if (down && !current.PointerCanceled)
        {
            fingerId++;
            touch = new Touch(fingerId, pos, Vector2.Zero, TouchPhase.Began);
            hasTouch = true;
            touchDown = true;
            releasePending = !held;
            touchLast = pos;
        }
    }
}
