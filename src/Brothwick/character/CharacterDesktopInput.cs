using System.Numerics;
using Engine.Core;
using Engine.Input;
using Tavrel;

/// <summary>
/// Desktop play: arrows, WASD and the gamepad's left stick steer through the joystick as if they dragged it,
/// Space, E or the gamepad's south button use the closest station like a tap, and Escape or the gamepad's start
/// button asks for the settings page.
/// </summary>
public class CharacterDesktopInput : Component
{
    private const float SteerThreshold = 0.1f;

    /// <summary>Gets or sets what the settings key does; by default it opens the settings page, or closes it when open.</summary>
    public Action? OpenSettings { get; set; } = ToggleSettings;

    public static void ToggleSettings()
    {
        if (UIController.GetPage<UISettings>() is { IsPageDisplayed: true })
        {
            UIController.HidePage<UISettings>();
        }
        else
        {
            UIController.ShowPage<UISettings>();
        }
    }

    protected override void OnFrame()
    {
        // A full-screen ad answers the keys itself; the chef and the settings wait behind it.
        if (AdsManager.HoldsInput)
        {
            Joystick.Instance?.EndSteer();
            return;
        }

        var chef = CharacterBehaviour.GetBehaviour();
        // Escape on the characters page closes that page instead; over the result page it does nothing, since
        // the settings belong to play and the result page must stay on top.
        if ((Input.GetKeyDown(KeyCode.Escape) || Input.GetGamepadButtonDown(GamepadButton.Start))
            && UIController.GetPage<UICharactersPanel>() is not { IsPageDisplayed: true }
            && UIController.GetPage<UIComplete>() is not { IsPageDisplayed: true })
        {
            OpenSettings?.Invoke();
        }

        if (chef is null || !chef.IsActive)
        {
            Joystick.Instance?.EndSteer();
            return;
        }

        if (Joystick.Instance is { } joystick && joystick.SceneObject.ActiveInHierarchy)
        {
            var steer = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
            if (steer.LengthSquared() > 1f)
            {
                steer = Vector2.Normalize(steer);
            }

            if (steer.Length() > SteerThreshold)
            {
                joystick.Steer(steer);
            }
            else
            {
                joystick.EndSteer();
            }
        }

        // A key that just pressed a page's button (closing the settings) is not also a tap in the kitchen.
        if (!KeyboardFocus.PressedThisFrame
            && (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.E) || Input.GetGamepadButtonDown(GamepadButton.South)))
        {
            chef.HandleInteraction();
        }
    }
}
