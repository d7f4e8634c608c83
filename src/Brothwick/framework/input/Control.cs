namespace Tavrel;

public static class Control
{
    private static InputType inputType = InputType.UIJoystick;
    private static IControlBehavior? currentControl;

    public static InputType InputType => inputType;

    public static IControlBehavior? CurrentControl => currentControl;

    public static void Initialise(InputType inputType) => Control.inputType = inputType;

    public static void SetControl(IControlBehavior control) => currentControl = control;

    public static void Enable() => currentControl?.EnableControl();

    public static void Disable() => currentControl?.DisableControl();

    /// <summary>Drops a source whose object is going, so nothing of an unloaded scene stays reachable from here.</summary>
    public static void Forget(IControlBehavior control)
    {
        if (ReferenceEquals(currentControl, control))
        {
            currentControl = null;
        }
    }

    /// <summary>Forgets the source and goes back to the joystick, for a fresh game or test.</summary>
    public static void Reset()
    {
        inputType = InputType.UIJoystick;
        currentControl = null;
    }
}
