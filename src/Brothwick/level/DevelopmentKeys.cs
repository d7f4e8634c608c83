using Engine.Core;
using Engine.Input;

/// <summary>Development runs only: F7 moves the saved progress on by one level, F6 back by one, from the menu.</summary>
public class DevelopmentKeys : Component
{
    public const KeyCode PreviousLevelKey = KeyCode.F6;
    public const KeyCode NextLevelKey = KeyCode.F7;

    protected override void OnFrame()
    {
        // Between levels only: a jump in play would leave the room running under the menu.
        if (LevelController.IsGameplayActive)
        {
            return;
        }

        if (Input.GetKeyDown(NextLevelKey))
        {
            LevelController.NextLevelDev();
        }
        else if (Input.GetKeyDown(PreviousLevelKey))
        {
            LevelController.PrevLevelDev();
        }
    }
}
