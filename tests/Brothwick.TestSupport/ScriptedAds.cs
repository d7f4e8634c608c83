using Tavrel;

namespace Brothwick.TestSupport;

/// <summary>
/// Ads that answer when the test says so, oldest request first, as the ads manager answers in a later frame. A
/// rewarded video must be asked for with its error message on, as the level-complete page asks.
/// </summary>
public sealed class ScriptedAds : IGameAds
{
    private readonly Queue<Action<bool>> pending = new();

    public int Rewarded { get; private set; }

    public void ShowRewardBasedVideo(Action<bool> onFinish, bool showErrorMessage)
    {
        Assert.True(showErrorMessage);
        Rewarded++;
        pending.Enqueue(onFinish);
    }

    public void ShowInterstitial(Action<bool> onFinish) => pending.Enqueue(onFinish);

    public void Answer(bool result)
    {
        Assert.NotEmpty(pending);
        pending.Dequeue()(result);
    }
}
