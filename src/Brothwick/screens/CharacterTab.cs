using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tavrel;

/// <summary>
/// The main menu's chef tab: opens the characters page, and while something can be done there (a new chef to
/// meet, an upgrade the coins cover) it shows a badge, turns to its notification colour and bobs.
/// </summary>
public class CharacterTab : Component
{
    public const float ColorDelay = 0.3f;
    public const float ColorDuration = 0.3f;
    public const float BobHeight = 30f;
    public const float BobLegTime = 1.2f;

    public Image? tabImage;
    public Color defaultColor = Color.White;
    public Color notificationColor = Color.White;
    public Color disabledColor = Color.White;
    public SceneObject? notificationObject;

    private UICharactersPanel? characterPanel;
    private TweenCase? movementTweenCase;
    private Vector2 defaultAnchoredPosition;
    private RectTransform? rectTransform;
    private Button? button;
    private CanvasGroup? canvasGroup;
    private bool isActive;

    public RectTransform? RectTransform => rectTransform;

    public Button? Button => button;

    public bool IsActive => isActive;

    /// <summary>Gets the running colour change or bob, if any.</summary>
    public TweenCase? MovementTweenCase => movementTweenCase;

    public void Initialise()
    {
        button = GetComponent<Button>();
        canvasGroup = GetComponent<CanvasGroup>();
        rectTransform = GetComponent<RectTransform>();
        defaultAnchoredPosition = rectTransform?.AnchoredPosition ?? Vector2.Zero;
        characterPanel = UIController.GetPage<UICharactersPanel>();
        button?.OnClick.AddListener(OnButtonClicked);
        isActive = true;
    }

    public void OnWindowOpened()
    {
        if (!isActive)
        {
            return;
        }

        ResetLook();
        if (characterPanel is not null && characterPanel.IsAnyActionAvailable())
        {
            notificationObject?.SetActive(true);
            if (tabImage is not null)
            {
                movementTweenCase = tabImage.DOColor(notificationColor, ColorDuration, ColorDelay).OnComplete(StartBob);
            }
        }
        else
        {
            notificationObject?.SetActive(false);
        }
    }

    public void OnWindowClosed()
    {
        movementTweenCase.KillActive();
        if (rectTransform is not null)
        {
            rectTransform.AnchoredPosition = defaultAnchoredPosition;
        }
    }

    public void OnButtonClicked()
    {
        RosterNavigation.OpenCharactersPage();
        AudioController.PlaySound(AudioController.Sounds.buttonSound, 1f, 1f);
    }

    private void ResetLook()
    {
        movementTweenCase.KillActive();
        if (rectTransform is not null)
        {
            rectTransform.AnchoredPosition = defaultAnchoredPosition;
        }

        if (tabImage is not null)
        {
            tabImage.Color = defaultColor;
        }
    }

    private void StartBob()
    {
        if (rectTransform is null)
        {
            return;
        }

        movementTweenCase = new TabAnimation(rectTransform, defaultAnchoredPosition + new Vector2(0f, BobHeight))
            .SetTime(BobLegTime)
            .SetEasing(Ease.Type.QuadOutIn)
            .StartTween();
    }
}
