/*
 * Sets up input as one start-up step: it settles the input type, passes it to Control and adds a
 * KeyboardControl only for keyboard input.
 */
namespace Tavrel;

public class ControlInitModule : InitModule
{
    public bool selectAutomatically = true;
    public InputType inputType = InputType.Keyboard;

    public ControlInitModule() => moduleName = "Control Manager";

    public override void CreateComponent(Initialiser initialiser)
    {
        // Detection overwrites the configured inputType, which therefore counts only when
        // selectAutomatically is false.
        if (selectAutomatically)
        {
            inputType = ControlUtils.GetCurrentInputType();
        }

        Control.Initialise(inputType);
        if (inputType == InputType.Keyboard)
        {
            initialiser.SceneObject.AddComponent<KeyboardControl>().Initialise();
        }
    }
}
