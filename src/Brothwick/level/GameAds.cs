using Engine.Diagnostics;

/// <summary>
/// The ads of the level-complete page through the ads manager. While the manager has not been started (a
/// sandbox, a test) no ad is shown: a rewarded video grants its reward at once and an interstitial reports that
/// it was not shown.
/// </summary>
public sealed class GameAds : IGameAds
{
    public void ShowRewardBasedVideo(Action<bool> onFinish, bool showErrorMessage)
    {
        if (AdsManager.IsInitialised)
        {
            AdsManager.ShowRewardBasedVideo(hasReward => onFinish(hasReward), showErrorMessage);
            return;
        }

        Log.Info("[Ads] No ads manager: the reward is granted without a video.");
        onFinish(true);
    }

    public void ShowInterstitial(Action<bool> onFinish)
    {
        if (AdsManager.IsInitialised)
        {
            AdsManager.ShowInterstitial(isDisplayed => onFinish(isDisplayed));
            return;
        }

        onFinish(false);
    }
}
