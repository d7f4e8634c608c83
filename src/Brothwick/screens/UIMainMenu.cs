using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Tavrel;

/// <summary>
/// The page between levels: the coin balance, the level strip, the tap-to-play hint and the bottom panel with the
/// chef and appliance tabs. Play fades the screen to black and starts the level.
/// </summary>
public class UIMainMenu : UIPage
{
    public const float PanelDuration = 0.3f;
    public const float TabletPanelGrowth = 60f;
    public const float DotsPlaneDistance = 169f;

    public static readonly Vector2 PanelHiddenPosition = new(0f, -500f);

    private static Canvas? dotsBackground;

    public LevelProgressionPanel? levelProgressionPanel;
    public SceneObject? tapToPlayObject;
    public Template? dotsBackTemplate;
    public BlackFadeBehavior? blackFade;
    public RectTransform? bottomPanelRectTransform;
    public IMenuTab? characterTab;
    public IMenuTab? appliancesTab;
    public CurrenciesUIController? currenciesUIController;
    public Button? playButton;
    public Button? settingsButton;

    private CharacterUpgradeTutorial? characterUpgradeTutorial;

    private TweenCase? panelTween;
    private bool playPressed;
    private KeyboardFocus? focus;

    /// <summary>Gets or sets the one dotted background canvas of the run; other pages switch it on and off.</summary>
    public static Canvas? DotsBackground
    {
        get => dotsBackground;
        set => dotsBackground = value;
    }

    /// <summary>Gets or sets whether the next show skips its fade from black (the flag clears itself).</summary>
    public static bool DontFadeRevealNextTime { get; set; }

    public LevelProgressionPanel? LevelProgressionPanel => levelProgressionPanel;

    public IMenuTab? CharacterTab => characterTab;

    /// <summary>Gets the menu's chef-upgrade tutorial, made when the page initialises.</summary>
    public CharacterUpgradeTutorial? CharacterUpgradeTutorial => characterUpgradeTutorial;

    public CurrenciesUIController? CurrenciesUIController => currenciesUIController;

    /// <summary>Forgets the class-wide background and flag; for a fresh game or test.</summary>
    public static void ResetStatics()
    {
        dotsBackground = null;
        DontFadeRevealNextTime = false;
    }

    public override void Initialise()
    {
        currenciesUIController?.Initialise(CurrenciesController.Currencies);
        levelProgressionPanel?.Initialise();
        characterTab?.Initialise();
        appliancesTab?.Initialise();
        characterUpgradeTutorial = new CharacterUpgradeTutorial();
        TutorialController.ActivateTutorial(characterUpgradeTutorial);

        if (dotsBackTemplate is not null)
        {
            var clone = dotsBackTemplate.Instantiate(null);
            dotsBackground = clone.GetComponent<Canvas>();
            if (dotsBackground is not null)
            {
                dotsBackground.RenderMode = RenderMode.ScreenSpaceCamera;
                dotsBackground.WorldCamera = CameraController.MainCamera;
                dotsBackground.PlaneDistance = DotsPlaneDistance;
            }
        }

        if (UIController.IsTablet && bottomPanelRectTransform is not null)
        {
            bottomPanelRectTransform.SizeDelta += new Vector2(0f, TabletPanelGrowth);
        }

        playButton?.OnClick.AddListener(PlayButton);
        settingsButton?.OnClick.AddListener(SettingsButton);

        // Play first, so Enter and Space play until the player steps to another button.
        focus = SceneObject.AddComponent<KeyboardFocus>();
        focus.TakesKeys = TakesKeys;
        focus.fill = FillFocus;
    }

    /// <summary>Gets the keyboard focus over play, the chefs and kitchen tabs and the settings button.</summary>
    public KeyboardFocus? Focus => focus;

    public override void PlayShowAnimation()
    {
        playPressed = false;
        if (characterUpgradeTutorial is { IsFinished: false } tutorial)
        {
            tutorial.StartTutorial();
        }

        levelProgressionPanel?.Show();
        tapToPlayObject?.SetActive(true);
        if (bottomPanelRectTransform is not null)
        {
            panelTween.KillActive();
            bottomPanelRectTransform.AnchoredPosition = PanelHiddenPosition;
            panelTween = bottomPanelRectTransform.DOAnchoredPosition(Vector2.Zero, PanelDuration).SetEasing(Ease.Type.CubicOut)
                .OnComplete(() => UIController.OnPageOpened(this));
        }
        else
        {
            UIController.OnPageOpened(this);
        }

        characterTab?.OnWindowOpened();
        appliancesTab?.OnWindowOpened();
        if (DontFadeRevealNextTime)
        {
            DontFadeRevealNextTime = false;
        }
        else
        {
            blackFade?.Reveal(true, null);
        }

        dotsBackground?.SceneObject.SetActive(true);
    }

    public override void PlayHideAnimation()
    {
        UIController.OnPageClosed(this);
        tapToPlayObject?.SetActive(false);
    }

    public void PlayButton()
    {
        // One press starts one level: the screen is already fading to black.
        if (playPressed || !IsPageDisplayed)
        {
            return;
        }

        playPressed = true;
        levelProgressionPanel?.Hide();
        if (bottomPanelRectTransform is not null)
        {
            panelTween.KillActive();
            panelTween = bottomPanelRectTransform.DOAnchoredPosition(PanelHiddenPosition, PanelDuration).SetEasing(Ease.Type.CubicOut)
                .OnComplete(() =>
                {
                    characterTab?.OnWindowClosed();
                    appliancesTab?.OnWindowClosed();
                });
        }

        SimpleCallback start = () =>
        {
            LevelController.OnGameStarted();
            AudioController.PlaySound(AudioController.Sounds.buttonSound, 1f, 1f);
        };
        if (blackFade is not null)
        {
            blackFade.Hide(true, start);
        }
        else
        {
            start();
        }
    }

    public void SettingsButton() => UIController.ShowPage<UISettings>();

    private bool TakesKeys() =>
        IsPageDisplayed && !playPressed && UIController.GetPage<UISettings>() is not { IsPageDisplayed: true }
        && UIController.GetPage<UICharactersPanel>() is not { IsPageDisplayed: true };

    private void FillFocus(List<KeyboardFocus.Target> targets)
    {
        if (playButton is not null)
        {
            targets.Add(new KeyboardFocus.Target(playButton, tapToPlayObject?.GetComponent<RectTransform>()));
        }

        foreach (var tab in (ReadOnlySpan<IMenuTab?>)[characterTab, appliancesTab])
        {
            if (tab is MenuTab { Button: { } button })
            {
                targets.Add(new KeyboardFocus.Target(button));
            }
        }

        if (settingsButton is not null)
        {
            targets.Add(new KeyboardFocus.Target(settingsButton));
        }
    }
}
