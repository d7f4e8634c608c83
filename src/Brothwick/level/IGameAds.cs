/// <summary>The two ads the level-complete page asks for; the ads manager answers each call once.</summary>
public interface IGameAds
{
    void ShowRewardBasedVideo(Action<bool> onFinish, bool showErrorMessage);

    void ShowInterstitial(Action<bool> onFinish);
}
