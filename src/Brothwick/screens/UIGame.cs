using Engine.Core;
using Engine.UI;
using Tavrel;

/// <summary>The in-game HUD: the joystick area, the orders panel, the coin counter, the level countdown and the settings button.</summary>
public class UIGame : UIPage
{
    public const string CountdownFormat = @"m\:ss";
    public const float CoinsTweenTime = 0.4f;
    public const float CoinsTweenDelay = 0.2f;

    public RectTransform? joystickSlot;
    public Joystick? joystick;
    public BlackFadeBehavior? blackFade;
    public OrdersPanelUI? ordersPanel;
    public Label? coinsText;
    public Label? countDownText;
    public SceneObject? timePanel;
    public Button? settingsButton;

    private int _shownCoins = int.MinValue;
    private int _shownCountdown = int.MinValue;

    public OrdersPanelUI? OrdersPanel => ordersPanel;

    public RectTransform? JoystickSlot => joystickSlot;

    public Joystick? Joystick => joystick;

    public override void Initialise()
    {
        if (joystick is not null && SceneObject.GetComponent<Canvas>() is { } ownCanvas)
        {
            joystick.Initialise(ownCanvas);
        }

        settingsButton?.OnClick.AddListener(SettingsButton);
    }

    public override void PlayShowAnimation()
    {
        UIController.OnPageOpened(this);
        blackFade?.SlideReveal(true, null);
        UIMainMenu.DotsBackground?.SceneObject.SetActive(false);
        ordersPanel?.SceneObject.SetActive(true);
        timePanel?.SetActive(true);
    }

    public override void PlayHideAnimation()
    {
        ordersPanel?.SceneObject.SetActive(false);
        timePanel?.SetActive(false);
        blackFade?.Hide(true, null);
        UIController.OnPageClosed(this);
    }

    public void SetCoinsText(int amount) => ShowCoins(amount);

    /// <summary>Counts the coin label from one amount to another; calls that overlap each run their own count.</summary>
    public void UpdateCoinsText(int oldAmount, int newAmount) =>
        Tween.DoFloat(oldAmount, newAmount, CoinsTweenTime, value => ShowCoins((int)value), CoinsTweenDelay);

    public void UpdateCountdown(int timeRemaining)
    {
        if (countDownText is null || timeRemaining == _shownCountdown)
        {
            return;
        }

        _shownCountdown = timeRemaining;
        countDownText.Text = FormatCountdown(timeRemaining);
    }

    public static string FormatCountdown(int timeRemaining) =>
        (uint)timeRemaining < (uint)CountdownTexts.Length
            ? CountdownTexts[timeRemaining]
            : Format(timeRemaining);

    // Every text of the first ten minutes, made once, so the ticking countdown allocates nothing in play.
    private static readonly string[] CountdownTexts = Enumerable.Range(0, 600).Select(Format).ToArray();

    private static string Format(int seconds) =>
        TimeSpan.FromSeconds(seconds).ToString(CountdownFormat, System.Globalization.CultureInfo.InvariantCulture);

    public void HideTimePanel() => timePanel?.SetActive(false);

    public void SettingsButton() => UIController.ShowPage<UISettings>();

    private void ShowCoins(int amount)
    {
        // A label rebuilt every tween step would allocate each frame; only a new value is written.
        if (coinsText is null || amount == _shownCoins)
        {
            return;
        }

        _shownCoins = amount;
        coinsText.Text = CurrenciesHelper.Format(amount);
    }
}
