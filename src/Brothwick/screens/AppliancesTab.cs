using Tavrel;

/// <summary>The main menu's appliances tab: the kitchen has no appliance upgrades, so it always stands greyed out.</summary>
public class AppliancesTab : MenuTab
{
    public const float DisabledAlpha = 0.5f;

    public override void Initialise()
    {
        CacheComponents();
        Disable();
    }

    public void Disable()
    {
        isActive = false;
        if (button is not null)
        {
            button.Interactable = false;
        }

        if (tabImage is not null)
        {
            tabImage.Color = disabledColor;
        }

        ResetPosition();
        notificationObject?.SetActive(false);
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = DisabledAlpha;
        }
    }

    // Nothing ever activates the tab, so opening the menu leaves it as it is.
    public override void OnWindowOpened()
    {
    }

    public override void OnWindowClosed() => ResetPosition();
}
