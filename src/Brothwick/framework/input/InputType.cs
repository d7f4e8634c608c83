/*
 * Selects the steering source; Joystick takes control only under UIJoystick.
 */
namespace Tavrel;

public enum InputType
{
    Keyboard = 0,
    UIJoystick = 1,
}
