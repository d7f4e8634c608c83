using System.Numerics;
using Tavrel;

/// <summary>
/// The main menu's chef tab: opens the characters page, and while something can be done there (a new chef to
/// meet, an upgrade the coins cover) it shows a badge, turns to its notification colour and bobs.
/// </summary>
public class CharacterTab : MenuTab
{
    public const float ColorDelay = 0.3f;
    public const float ColorDuration = 0.3f;
    public const float BobHeight = 30f;
    public const float BobLegTime = 1.2f;

    private UICharactersPanel? characterPanel;
    private TweenCase? movementTweenCase;

    /// <summary>Gets the running colour change or bob, if any.</summary>
    public TweenCase? MovementTweenCase => movementTweenCase;

    public override void Initialise()
    {
        CacheComponents();
        characterPanel = UIController.GetPage<UICharactersPanel>();
        button?.OnClick.AddListener(OnButtonClicked);
        isActive = true;
    }

    public override void OnWindowOpened()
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

    public override void OnWindowClosed()
    {
        movementTweenCase.KillActive();
        ResetPosition();
    }

    public void OnButtonClicked()
    {
        RosterNavigation.OpenCharactersPage();
        AudioController.PlaySound(AudioController.Sounds.buttonSound, 1f, 1f);
    }

    private void ResetLook()
    {
        movementTweenCase.KillActive();
        ResetPosition();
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
