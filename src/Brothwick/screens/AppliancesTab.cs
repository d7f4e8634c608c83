using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tavrel;

/// <summary>The main menu's appliances tab: the kitchen has no appliance upgrades, so it always stands greyed out.</summary>
public class AppliancesTab : Component
{
    public const float DisabledAlpha = 0.5f;

    public Image? tabImage;
    public Color defaultColor = Color.White;
    public Color notificationColor = Color.White;
    public Color disabledColor = Color.White;
    public SceneObject? notificationObject;

    private Vector2 defaultAnchoredPosition;
    private RectTransform? rectTransform;
    private Button? button;
    private CanvasGroup? canvasGroup;
    private bool isActive;

    public RectTransform? RectTransform => rectTransform;

    public Button? Button => button;

    public bool IsActive => isActive;

    public void Initialise()
    {
        button = GetComponent<Button>();
        canvasGroup = GetComponent<CanvasGroup>();
        rectTransform = GetComponent<RectTransform>();
        defaultAnchoredPosition = rectTransform?.AnchoredPosition ?? Vector2.Zero;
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
    public void OnWindowOpened()
    {
    }

    public void OnWindowClosed() => ResetPosition();

    private void ResetPosition()
    {
        if (rectTransform is not null)
        {
            rectTransform.AnchoredPosition = defaultAnchoredPosition;
        }
    }
}
