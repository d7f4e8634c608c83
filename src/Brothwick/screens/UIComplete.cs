/*
 * Runs the level-complete page from its entry animation to the player's choice. SetData must come
 * before PlayShowAnimation, which reads the stored numbers, clears the state of the last showing
 * and starts the count. Taps and keys both arrive through the buttons' OnClick and ask for an ad;
 * the ad's callback, not the press, settles the choice. The first callback to set isAnswered wins
 * and leads to GameController.OnLevelCompleteClosed, at once or after the reward has been shown.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Tavrel;

/// <summary>
/// The level-complete page: the world and level numbers, the coins of the level counted up, and two ways on:
/// double the coins with a rewarded video, or decline (which may show an interstitial).
/// </summary>
public class UIComplete : UIPage
{
    public const string LEVEL_TEXT = "LEVEL {0}-{1}";
    public const string PLUS_TEXT = "+{0}";
    public const string RewardedEvent = "ad_rewarded_double_coins";
    public const string InterstitialEvent = "ad_interstitial";
    public const string InterstitialFailedEvent = "ad_interstitial_failed";
    public const float OpenedDelay = 0.7f;
    public const float CloseAfterRewardDelay = 2f;
    public const int MaxFlyingCoins = 20;
    public const float PanelHeight = 600f;

    /// <summary>
    /// Starts as an object and not null because PlayShowAnimation calls ApplyParams on it
    /// unchecked. The nullable references below are checked where they are used, so a page lacking
    /// some of them still runs.
    /// </summary>
    public DotsBackground dotsBackground = new();
    public RectTransform? panelRectTransform;
    public CanvasGroup? panelContentCanvasGroup;
    public Label? levelText;
    public Label? moneyGainedText;
    public Image? currencyPanelCoinsImage;
    public Image? coinsForAdsCurrencyImage;
    public BlackFadeBehavior? blackFade;
    public Button? doubleCoinsButton;
    public Button? noThanksButton;
    public int currentWorld;
    public int currentLevel;
    public int collectedMoney;

    /// <summary>
    /// The number last written to the label; int.MinValue means none yet, so the next value is
    /// written whatever it is.
    /// </summary>
    private int shownMoney = int.MinValue;
    /// <summary>
    /// OnFrame reads this before it takes keys, while the two button handlers look at isAnswered.
    /// </summary>
    private bool isOpened;
    private bool isAnswered;

    /// <summary>Gets whether the show animation has finished; the buttons answer only then.</summary>
    public bool IsOpened => isOpened;

    public override void Initialise()
    {
        doubleCoinsButton?.OnClick.AddListener(DoubleCoinsButton);
        noThanksButton?.OnClick.AddListener(NoThanksButton);
    }

    public void SetData(int currentWorld, int currentLevel, int collectedMoney)
    {
        this.currentWorld = currentWorld;
        this.currentLevel = currentLevel;
        this.collectedMoney = collectedMoney;
    }

    public override void PlayShowAnimation()
    {
        isOpened = false;
        isAnswered = false;
        dotsBackground.ApplyParams();
        if (panelRectTransform is not null)
        {
            // Width 0 is relative to the anchors: the template stretches the band from edge to
            // edge, so only the height is a real size.
            panelRectTransform.SizeDelta = new Vector2(0f, PanelHeight);
        }

        var background = dotsBackground.BackgroundImage;
        if (background is not null)
        {
            background.Color = Color.White.WithAlpha(0f);
        }

        if (panelContentCanvasGroup is not null)
        {
            panelContentCanvasGroup.Alpha = 0f;
        }

        if (levelText is not null)
        {
            levelText.Text = string.Format(CultureInfo.InvariantCulture, LEVEL_TEXT, currentWorld, currentLevel);
        }

        background?.DOColor(Color.White, 0.3f);
        panelContentCanvasGroup?.DOFade(1f, 0.3f, 0.1f);

        // Without this reset, a showing that follows one that ended on 0 would skip the value 0
        // and keep the bare "0" set below instead of "+0".
        shownMoney = int.MinValue;
        if (moneyGainedText is not null)
        {
            moneyGainedText.Text = "0";
        }

        // The count waits 0.2 s and runs 0.4 s, so it ends at 0.6 s, just before OpenedDelay marks
        // the page as open at 0.7 s.
        Tween.DoFloat(0f, collectedMoney, 0.4f, ShowMoney, 0.2f);
        Tween.DelayedCall(OpenedDelay, () =>
        {
            isOpened = true;
            UIController.OnPageOpened(this);
        });
    }

    public override void PlayHideAnimation()
    {
        if (!isPageDisplayed)
        {
            return;
        }

        if (blackFade is not null)
        {
            // The page counts as closed only once the fade calls back; with no fade it is closed
            // at once.
            blackFade.Hide(true, () => UIController.OnPageClosed(this));
        }
        else
        {
            UIController.OnPageClosed(this);
        }
    }

    public void DoubleCoinsButton()
    {
        // While an ad is pending both buttons work; once one has answered, the page is on its way out.
        if (isAnswered)
        {
            return;
        }

        AudioController.PlaySound(AudioController.Sounds.buttonSound, 1f, 1f);
        // isAnswered is not set here but in the callback, so the player can still decline while
        // the video is pending.
        FlowServices.Ads.ShowRewardBasedVideo(OnRewardedVideoFinished, showErrorMessage: true);
    }

    public void NoThanksButton()
    {
        if (isAnswered)
        {
            return;
        }

        AudioController.PlaySound(AudioController.Sounds.buttonSound, 1f, 1f);
        FlowServices.Ads.ShowInterstitial(isDisplayed =>
        {
            // Checked again because a rewarded video may have answered between the press and this
            // callback.
            if (isAnswered)
            {
                return;
            }

            isAnswered = true;
            FlowServices.Analytics.LogEvent(isDisplayed ? InterstitialEvent : InterstitialFailedEvent);
            GameController.OnLevelCompleteClosed();
        });
    }

    /// <summary>
    /// Return, Space or the south button doubles; Backspace, N or the east button declines. Both go
    /// through OnClick, so they run the same listeners as a tap.
    /// </summary>
    protected override void OnFrame()
    {
        // Keys that answer a placeholder ad are not also a press of this page's buttons.
        if (!isPageDisplayed || !isOpened || AdsManager.HoldsInput || UIController.GetPage<UISettings>() is { IsPageDisplayed: true })
        {
            return;
        }

        // Enter or the south button takes the reward; Escape, Backspace or the east button declines.
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetGamepadButtonDown(GamepadButton.South))
        {
            doubleCoinsButton?.OnClick.Invoke();
        }
        else if (Input.GetKeyDown(KeyCode.Backspace) || Input.GetKeyDown(KeyCode.N) || Input.GetGamepadButtonDown(GamepadButton.East))
        {
            noThanksButton?.OnClick.Invoke();
        }
    }

    private void OnRewardedVideoFinished(bool hasReward)
    {
        if (isAnswered)
        {
            return;
        }

        isAnswered = true;
        if (!hasReward)
        {
            GameController.OnLevelCompleteClosed();
            FlowServices.Analytics.LogEvent(RewardedEvent);
            return;
        }

        // Only the extra share is paid here. With 50 collected the label counts from 50 to 100, 20
        // coins fly, and 50 is added to the balance. The local copy keeps that amount fixed for
        // the later callback.
        var reward = collectedMoney;
        Tween.DoFloat(reward, reward * 2f, 0.4f, ShowMoney, 0.2f);
        FloatingCloud.SpawnCurrency(
            nameof(CurrencyType.Coin),
            coinsForAdsCurrencyImage?.RectTransform,
            currencyPanelCoinsImage?.RectTransform,
            Math.Clamp(reward, 0, MaxFlyingCoins),
            string.Empty,
            () =>
            {
                LevelController.OnRewardReceived(reward);
                CurrenciesController.Add(CurrencyType.Coin, reward);
            });
        // Leaves the label, whose count ends after 0.6 s, on view before the page closes.
        Tween.DelayedCall(CloseAfterRewardDelay, GameController.OnLevelCompleteClosed);
        FlowServices.Analytics.LogEvent(RewardedEvent);
    }

    private void ShowMoney(float value)
    {
        // Halves round away from zero, so 12.5 shows 13. Steps that round to the number already
        // shown are dropped, which saves rebuilding the text.
        var rounded = (int)MathF.Round(value, MidpointRounding.AwayFromZero);
        if (moneyGainedText is null || rounded == shownMoney)
        {
            return;
        }

        shownMoney = rounded;
        moneyGainedText.Text = string.Format(CultureInfo.InvariantCulture, PLUS_TEXT, rounded.ToString("0", CultureInfo.InvariantCulture));
    }
}
