using Engine.Diagnostics;

/// <summary>
/// Stands in for the ads manager while the game has none: no ad is shown, a rewarded video grants its reward
/// at once and an interstitial reports that it was not shown.
/// </summary>
public sealed class InstantRewardAds : IGameAds
{
    public void ShowRewardBasedVideo(Action<bool> onFinish, bool showErrorMessage)
    {
        Log.Info("[Ads] No ads manager: the reward is granted without a video.");
        onFinish(true);
    }

    public void ShowInterstitial(Action<bool> onFinish) => onFinish(false);
}
