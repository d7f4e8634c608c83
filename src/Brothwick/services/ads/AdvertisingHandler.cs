/// <summary>The base of the handlers that serve an ad module.</summary>
public abstract class AdvertisingHandler
{
    /// <summary>
    /// Set once by the constructor and kept through ResetState, so a reset handler still serves the
    /// same module.
    /// </summary>
    protected AdvertisingModules moduleType;
    /// <summary>
    /// Null until the handler's Init stores it, and null again after ResetState.
    /// </summary>
    protected AdsData? adsSettings;
    /// <summary>
    /// The base only reads and clears this; each handler's Init sets it. MediationAdsHandler leaves
    /// it false when it has no SDK.
    /// </summary>
    protected bool isInitialized;

    protected AdvertisingHandler(AdvertisingModules moduleType)
    {
        this.moduleType = moduleType;
    }

    public delegate void InterstitialCallback(bool isDisplayed);

    public delegate void RewardedVideoCallback(bool hasReward);

    public AdvertisingModules ModuleType => moduleType;

    public bool IsInitialized() => isInitialized;

    public abstract void Init(AdsData adsSettings);

    public abstract void SetGDPR(bool state);

    public abstract void ShowBanner();

    public abstract void HideBanner();

    public abstract void DestroyBanner();

    public abstract void RequestInterstitial();

    public abstract void ShowInterstitial(InterstitialCallback? callback);

    public abstract bool IsInterstitialLoaded();

    public abstract void RequestRewardedVideo();

    public abstract void ShowRewardedVideo(RewardedVideoCallback? callback);

    public abstract bool IsRewardedVideoLoaded();

    // A fresh run starts with a handler that has not been initialised.
    internal virtual void ResetState()
    {
        // moduleType stays. An override calls this base method and then drops its own state as
        // well.
        adsSettings = null;
        isInitialized = false;
    }
}
