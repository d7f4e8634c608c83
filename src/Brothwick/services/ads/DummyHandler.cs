/*
 * Serves ads without any network: show calls go to an AdsDummyController, and request calls mark
 * the ad as loaded and raise the manager's event at once. SetDummyController has to supply the
 * controller before a panel can appear. Until then banner calls do nothing, while interstitial and
 * rewarded calls still raise their displayed events. ResetState drops the controller and both
 * loaded flags, so a new run has to supply and request them again.
 */
using Engine.Diagnostics;

/// <summary>The development module: ads are placeholder panels on a canvas of its own, always loaded.</summary>
public class DummyHandler : AdvertisingHandler
{
    private AdsDummyController? dummyController;
    private bool isInterstitialLoaded;
    private bool isRewardVideoLoaded;

    public DummyHandler(AdvertisingModules moduleType)
        : base(moduleType)
    {
    }

    public AdsDummyController? DummyController => dummyController;

    public void SetDummyController(AdsDummyController controller) => dummyController = controller;

    public override void Init(AdsData adsSettings)
    {
        this.adsSettings = adsSettings;
        // Set before the event below is raised, so a listener that asks IsInitialized already gets
        // true.
        isInitialized = true;
        if (adsSettings.systemLogs)
        {
            Log.Info("[AdsManager]: Module " + moduleType + " has initialized!");
        }

        AdsManager.RaiseModuleInitialized(moduleType);
    }

    public override void SetGDPR(bool state)
    {
    }

    public override void ShowBanner() => dummyController?.ShowBanner();

    public override void HideBanner() => dummyController?.HideBanner();

    /// <summary>
    /// Only hides the banner; the controller is kept, so a later ShowBanner still has something to
    /// call.
    /// </summary>
    public override void DestroyBanner() => dummyController?.HideBanner();

    public override void RequestInterstitial()
    {
        // Set before the event, so a listener that checks IsInterstitialLoaded gets true. Showing
        // does not clear it: one request lasts until ResetState.
        isInterstitialLoaded = true;
        AdsManager.RaiseInterstitialLoaded();
    }

    public override void ShowInterstitial(InterstitialCallback? callback)
    {
        dummyController?.ShowInterstitial();
        AdsManager.RaiseInterstitialDisplayed();
    }

    public override bool IsInterstitialLoaded() => isInterstitialLoaded;

    public override void RequestRewardedVideo()
    {
        isRewardVideoLoaded = true;
        AdsManager.RaiseRewardedAdLoaded();
    }

    public override void ShowRewardedVideo(RewardedVideoCallback? callback)
    {
        dummyController?.ShowRewardedVideo();
        AdsManager.RaiseRewardedAdDisplayed();
    }

    public override bool IsRewardedVideoLoaded() => isRewardVideoLoaded;

    internal override void ResetState()
    {
        base.ResetState();
        dummyController = null;
        isInterstitialLoaded = false;
        isRewardVideoLoaded = false;
    }
}
