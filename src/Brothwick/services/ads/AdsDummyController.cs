using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

/// <summary>
/// The development module's placeholder canvas: a banner strip and full-screen interstitial and rewarded panels.
/// Game time stands still while a full-screen panel is open; keyboard and gamepad can answer it.
/// </summary>
public class AdsDummyController : Component
{
    /// <summary>
    /// How long after a full-screen panel opens its buttons take no click: the second click of a double-click on
    /// the button that opened it would otherwise land on the panel (the rewarded panel's NO THANKS lies under x2).
    /// </summary>
    public const float ClickGraceSeconds = 0.5f;

    public SceneObject? bannerObject;
    public SceneObject? interstitialObject;
    public SceneObject? rewardedVideoObject;

    private RectTransform? bannerRectTransform;
    private float timeScaleBeforeAd = 1f;
    private long openedFrame = -1;
    private long closedFrame = -1;
    private bool holdsTime;
    private float openedAt = float.NegativeInfinity;

    public RectTransform? BannerRectTransform => bannerRectTransform;

    public bool IsInterstitialShown => interstitialObject is { ActiveSelf: true };

    public bool IsRewardedVideoShown => rewardedVideoObject is { ActiveSelf: true };

    public bool IsBannerShown => bannerObject is { ActiveSelf: true };

    /// <summary>Gets a value indicating whether a full-screen placeholder holds the game.</summary>
    public bool IsFullScreenShown => IsInterstitialShown || IsRewardedVideoShown;

    /// <summary>Gets a value indicating whether this frame's keys belong to a placeholder: one is open or was just closed by them.</summary>
    public bool HoldsInput => IsFullScreenShown || Time.FrameCount == closedFrame;

    // Code-built objects get their fields after AddComponent, so the wake-up work happens here.
    public void Init(AdsData settings)
    {
        GameLoop.Current.Scenes.MoveToPersistent(SceneObject);
        bannerRectTransform = bannerObject?.GetComponent<RectTransform>();
        if (bannerRectTransform is not null)
        {
            var top = settings.dummyContainer.bannerPosition == BannerPosition.Top;
            bannerRectTransform.Pivot = new Vector2(0.5f, top ? 1f : 0f);
            bannerRectTransform.AnchorMin = new Vector2(0f, top ? 1f : 0f);
            bannerRectTransform.AnchorMax = new Vector2(1f, top ? 1f : 0f);
            bannerRectTransform.AnchoredPosition = Vector2.Zero;
        }

        bannerObject?.SetActive(false);
        interstitialObject?.SetActive(false);
        rewardedVideoObject?.SetActive(false);
    }

    public void ShowBanner() => bannerObject?.SetActive(true);

    public void HideBanner() => bannerObject?.SetActive(false);

    public void ShowInterstitial()
    {
        interstitialObject?.SetActive(true);
        HoldTime();
    }

    public void CloseInterstitial()
    {
        interstitialObject?.SetActive(false);
        ReleaseTime();
        AdsManager.RaiseInterstitialHidden();
    }

    public void ShowRewardedVideo()
    {
        rewardedVideoObject?.SetActive(true);
        HoldTime();
    }

    public void CloseRewardedVideo()
    {
        rewardedVideoObject?.SetActive(false);
        ReleaseTime();
        AdsManager.RaiseRewardedAdHidden();
    }

    public void CloseInterstitialButton()
    {
        AdsManager.ExecuteInterstitialCallback(true);
        CloseInterstitial();
    }

    public void GetRewardButton()
    {
        AdsManager.ExecuteRewardVideoCallback(true);
        CloseRewardedVideo();
    }

    public void CloseRewardedVideoButton()
    {
        AdsManager.ExecuteRewardVideoCallback(false);
        CloseRewardedVideo();
    }

    public void ClickCloseInterstitial()
    {
        if (TakesClicks)
        {
            CloseInterstitialButton();
        }
    }

    public void ClickGetReward()
    {
        if (TakesClicks)
        {
            GetRewardButton();
        }
    }

    public void ClickCloseRewardedVideo()
    {
        if (TakesClicks)
        {
            CloseRewardedVideoButton();
        }
    }

    protected override void OnFrame()
    {
        // The key that opened a panel must not close it in the same frame.
        if (Time.FrameCount <= openedFrame)
        {
            return;
        }

        if (IsRewardedVideoShown)
        {
            if (Confirm())
            {
                GetRewardButton();
            }
            else if (Dismiss())
            {
                CloseRewardedVideoButton();
            }
        }
        else if (IsInterstitialShown && (Confirm() || Dismiss()))
        {
            CloseInterstitialButton();
        }
    }

    private static bool Confirm() =>
        Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetGamepadButtonDown(GamepadButton.South);

    private static bool Dismiss() =>
        Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Backspace)
        || Input.GetGamepadButtonDown(GamepadButton.East) || Input.GetGamepadButtonDown(GamepadButton.Start);

    private bool TakesClicks => Time.UnscaledTime - openedAt >= ClickGraceSeconds;

    private void HoldTime()
    {
        openedFrame = Time.FrameCount;
        openedAt = Time.UnscaledTime;
        if (!holdsTime)
        {
            timeScaleBeforeAd = Time.TimeScale;
            holdsTime = true;
        }

        Time.TimeScale = 0f;
    }

    private void ReleaseTime()
    {
        closedFrame = Time.FrameCount;
        if (holdsTime && !IsInterstitialShown && !IsRewardedVideoShown)
        {
            holdsTime = false;
            Time.TimeScale = timeScaleBeforeAd;
        }
    }
}
