namespace Engine.Input;

/// <summary>The buttons of a gamepad, by position.</summary>
public enum GamepadButton
{
    /// <summary>The bottom face button (A on many pads).</summary>
    South,

    /// <summary>The right face button (B on many pads).</summary>
    East,

    /// <summary>The left face button (X on many pads).</summary>
    West,

    /// <summary>The top face button (Y on many pads).</summary>
    North,

    /// <summary>The left shoulder button.</summary>
    LeftShoulder,

    /// <summary>The right shoulder button.</summary>
    RightShoulder,

    /// <summary>The start (menu) button.</summary>
    Start,

    /// <summary>The select (back, view) button.</summary>
    Select,

    /// <summary>Up on the pad's cross.</summary>
    DpadUp,

    /// <summary>Down on the pad's cross.</summary>
    DpadDown,

    /// <summary>Left on the pad's cross.</summary>
    DpadLeft,

    /// <summary>Right on the pad's cross.</summary>
    DpadRight,

    /// <summary>Pressing the left stick.</summary>
    LeftStick,

    /// <summary>Pressing the right stick.</summary>
    RightStick,
}
