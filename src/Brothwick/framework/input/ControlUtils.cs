namespace Tavrel;

public static class ControlUtils
{
    // Every build steers with the on-screen joystick; desktop keys feed that same joystick.
    public static InputType GetCurrentInputType() => InputType.UIJoystick;
}
