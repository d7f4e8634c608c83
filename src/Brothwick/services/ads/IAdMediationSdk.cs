/// <summary>
/// What the mediation handler needs of an ad-mediation SDK. No such SDK exists on the desktop; tests script one.
/// Events may be raised on any thread.
/// </summary>
public interface IAdMediationSdk
{
    string Version { get; }

    string BannerAdUnit { get; }

    string RewardedVideoAdUnit { get; }

    string InterstitialAdUnit { get; }

    event Action? RewardedVideoOpened;

    event Action? RewardedVideoClosed;

    event Action? RewardedVideoAvailable;

    event Action? RewardedVideoUnavailable;

    event Action<string>? RewardedVideoShowFailed;

    event Action? RewardedVideoRewarded;

    event Action? RewardedVideoClicked;

    event Action? InterstitialReady;

    event Action<string>? InterstitialLoadFailed;

    event Action? InterstitialOpened;

    event Action? InterstitialClicked;

    event Action? InterstitialShowSucceeded;

    event Action<string>? InterstitialShowFailed;

    event Action? InterstitialClosed;

    void ValidateIntegration();

    /// <summary>Initialises the SDK for an application key or an ad unit.</summary>
    void Init(string keyOrAdUnit);

    void LoadBanner(MediationBannerSize size, BannerPosition position);

    void DisplayBanner();

    void HideBanner();

    void DestroyBanner();

    void LoadInterstitial();

    bool IsInterstitialReady();

    void ShowInterstitial();

    void LoadRewardedVideo();

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo();
}
