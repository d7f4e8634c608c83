/*
 * Forwards ad calls to an IAdMediationSdk and turns the SDK's events into pauses, answers and new
 * load requests. Sdk has to be set before Init, which starts the SDK, subscribes to its events and
 * then sets isInitialized; show and load requests depend on that flag. A show call that reaches
 * the SDK is answered later, from an event handler through AdsManager, while one that cannot reach
 * it gets false at once. ResetState unsubscribes, so the SDK's later events no longer reach this
 * handler.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;

/// <summary>
/// Serves ads through an ad-mediation SDK. The SDK reports on threads of its own, so the time scale and volume
/// changes it asks for go through the manager's main-thread queue, like the outcomes.
/// </summary>
public class MediationAdsHandler : AdvertisingHandler
{
    /// <summary>
    /// The SDK whose events are hooked at present. It is kept apart from Sdk so that Unsubscribe
    /// detaches from the right object even after Sdk has been replaced or set to null.
    /// </summary>
    private IAdMediationSdk? subscribed;

    public MediationAdsHandler(AdvertisingModules moduleType)
        : base(moduleType)
    {
    }

    /// <summary>Gets or sets the platform's SDK; without one the module never initialises.</summary>
    public IAdMediationSdk? Sdk { get; set; }

    public override void Init(AdsData adsSettings)
    {
        // Stored before the guard, so a second Init swaps the settings without starting the SDK
        // again.
        this.adsSettings = adsSettings;
        if (isInitialized)
        {
            if (adsSettings.systemLogs)
            {
                Log.Error("[AdsManager]: Mediation SDK is already initialized!");
            }

            return;
        }

        // Returning here leaves isInitialized false: show calls answer false, load requests do
        // nothing, and a later Init can still succeed once Sdk is set.
        if (Sdk is not { } sdk)
        {
            Log.Error("[AdsManager]: Module " + moduleType + " has no ad-mediation SDK on this platform!");
            return;
        }

        if (adsSettings.systemLogs)
        {
            Log.Info("[AdsManager]: Mediation: checking the integration");
        }

        sdk.ValidateIntegration();
        if (adsSettings.systemLogs)
        {
            Log.Info("[AdsManager]: Mediation SDK version: " + sdk.Version);
            Log.Info("[AdsManager]: Mediation SDK initialization started");
        }

        // The application key goes first, then one call for each ad unit; Init takes either kind
        // of string.
        sdk.Init(adsSettings.mediationContainer.androidAppKey);
        sdk.Init(sdk.BannerAdUnit);
        sdk.Init(sdk.RewardedVideoAdUnit);
        sdk.Init(sdk.InterstitialAdUnit);
        Subscribe(sdk);
        isInitialized = true;
        if (adsSettings.systemLogs)
        {
            Log.Info("[AdsManager]: Mediation SDK is initialized!");
        }
    }

    public override void SetGDPR(bool state)
    {
    }

    public override void ShowBanner()
    {
        if (isInitialized && Sdk is { } sdk)
        {
            sdk.LoadBanner(MediationBannerSize.Smart, BannerPosition.Bottom);
            sdk.DisplayBanner();
        }
    }

    public override void HideBanner() => Sdk?.HideBanner();

    public override void DestroyBanner() => Sdk?.DestroyBanner();

    public override void RequestInterstitial()
    {
        if (isInitialized)
        {
            Sdk?.LoadInterstitial();
        }
    }

    /// <summary>
    /// Without an SDK the call yields null, and null == true is false, so a missing SDK reads as
    /// not loaded.
    /// </summary>
    public override bool IsInterstitialLoaded() => Sdk?.IsInterstitialReady() == true;

    public override void ShowInterstitial(InterstitialCallback? callback)
    {
        // On this route the callback parameter is not used; the answer comes from
        // OnInterstitialClosed or OnInterstitialShowFailed through
        // AdsManager.ExecuteInterstitialCallback.
        if (isInitialized && Sdk is { } sdk)
        {
            sdk.ShowInterstitial();
        }
        else
        {
            // No SDK event will follow a call that was not made, so the caller is answered here.
            callback?.Invoke(false);
        }
    }

    public override void RequestRewardedVideo()
    {
        if (isInitialized)
        {
            Sdk?.LoadRewardedVideo();
        }
    }

    public override bool IsRewardedVideoLoaded() => Sdk?.IsRewardedVideoAvailable() == true;

    public override void ShowRewardedVideo(RewardedVideoCallback? callback)
    {
        if (isInitialized && Sdk is { } sdk)
        {
            sdk.ShowRewardedVideo();
        }
        else
        {
            callback?.Invoke(false);
        }
    }

    internal override void ResetState()
    {
        base.ResetState();
        Unsubscribe();
    }

    /// <summary>
    /// Runs on the SDK's thread but only queues the change; time scale and volume are touched when
    /// the manager runs the queue.
    /// </summary>
    private static void PauseGame() => AdsManager.CallEventInMainThread(() =>
    {
        Time.TimeScale = 0f;
        AudioListener.Volume = 0f;
    });

    /// <summary>
    /// Sets fixed values, so running it twice does no harm. That happens when a video reports both
    /// its reward and its closing, as each handler queues a resume.
    /// </summary>
    private static void ResumeGame() => AdsManager.CallEventInMainThread(() =>
    {
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
    });

    /// <summary>
    /// An interstitial counts as displayed once it is closed. The next one is requested here, so
    /// that it can load while the game goes on.
    /// </summary>
    private void OnInterstitialClosed()
    {
        ResumeGame();
        Log.Info("interstitial closed");
        RequestInterstitial();
        AdsManager.ExecuteInterstitialCallback(true);
    }

    /// <summary>
    /// Resumes even though the show failed, because an opened event may already have paused the
    /// game.
    /// </summary>
    private void OnInterstitialShowFailed(string error)
    {
        ResumeGame();
        Log.Info("failed to show interstition");
        AdsManager.ExecuteInterstitialCallback(false);
        RequestInterstitial();
    }

    /// <summary>
    /// Resumes and loads the next video; the reward itself is reported by OnRewardedVideoRewarded.
    /// </summary>
    private void OnRewardedVideoClosed()
    {
        ResumeGame();
        Log.Info("Rewarded video closed");
        RequestRewardedVideo();
    }

    private void OnRewardedVideoRewarded()
    {
        ResumeGame();
        AdsManager.ExecuteRewardVideoCallback(true);
        Log.Info("Reward granted");
        RequestRewardedVideo();
    }

    private void OnRewardedVideoShowFailed(string error)
    {
        ResumeGame();
        Log.Info("Failed to show reward video");
        AdsManager.ExecuteRewardVideoCallback(false);
        RequestRewardedVideo();
    }

    private void Subscribe(IAdMediationSdk sdk)
    {
        // Detaches first, so the handlers are never attached twice; a double subscription would
        // answer and reload twice for one event.
        Unsubscribe();
        subscribed = sdk;
        sdk.RewardedVideoOpened += PauseGame;
        sdk.RewardedVideoClosed += OnRewardedVideoClosed;
        sdk.RewardedVideoRewarded += OnRewardedVideoRewarded;
        sdk.RewardedVideoShowFailed += OnRewardedVideoShowFailed;
        sdk.InterstitialOpened += PauseGame;
        sdk.InterstitialClosed += OnInterstitialClosed;
        sdk.InterstitialShowFailed += OnInterstitialShowFailed;
    }

    /// <summary>
    /// Removal works because a delegate made from the same method and target equals the one added.
    /// Keep this list matched with Subscribe: a handler added only there would go on being called
    /// after ResetState.
    /// </summary>
    private void Unsubscribe()
    {
        if (subscribed is not { } sdk)
        {
            return;
        }

        sdk.RewardedVideoOpened -= PauseGame;
        sdk.RewardedVideoClosed -= OnRewardedVideoClosed;
        sdk.RewardedVideoRewarded -= OnRewardedVideoRewarded;
        sdk.RewardedVideoShowFailed -= OnRewardedVideoShowFailed;
        sdk.InterstitialOpened -= PauseGame;
        sdk.InterstitialClosed -= OnInterstitialClosed;
        sdk.InterstitialShowFailed -= OnInterstitialShowFailed;
        // Makes a repeated call return at the check above.
        subscribed = null;
    }
}
