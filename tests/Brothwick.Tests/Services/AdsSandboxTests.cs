/*
 * Tests the sandbox scenes that open one ad or consent panel over a level. Each case builds a
 * scene by name, steps the clock until its panel is up, and then presses that panel's button to
 * see the answer arrive. Data goes to a temporary folder, which is configured before the sandbox
 * is built.
 */
using Engine.Core;
using Engine.Persistence;
using Engine.UI;
using Tavrel;

namespace Brothwick.Tests.Services;

public sealed class AdsSandboxTests : IDisposable
{
    private readonly ManualClock clock = new();
    private readonly TempFolder data = new();

    public AdsSandboxTests()
    {
        Label.Measurer = ApproximateTextMeasurer.Instance;
        DataFolder.Configure(data.Path);
    }

    /// <summary>
    /// The clock and services stop first, and the data folder setting is cleared before the folder
    /// it points to is deleted.
    /// </summary>
    public void Dispose()
    {
        clock.Dispose();
        Bootstrap.ResetServices();
        DataFolder.Configure(null);
        data.Dispose();
    }

    [Theory]
    [InlineData(AdsSandbox.InterstitialSceneName)]
    [InlineData(AdsSandbox.RewardedSceneName)]
    [InlineData(AdsSandbox.ConsentSceneName)]
    public void Each_scene_opens_its_panel_over_the_level_and_keeps_its_own_preferences(string scene)
    {
        var sandbox = AdsSandbox.Build(ContentFiles.Directory, scene)!;
        // Sixteen frames of 1/8 s make 2 s, enough for the first load that the ad panels depend
        // on.
        clock.Frames(16, 0.125f);

        var dummy = AdsManager.DummyController!;
        Assert.Equal(scene == AdsSandbox.InterstitialSceneName, dummy.IsInterstitialShown);
        Assert.Equal(scene == AdsSandbox.RewardedSceneName, dummy.IsRewardedVideoShown);
        var consent = AdsManager.ConsentTask?.Panel;
        Assert.Equal(scene == AdsSandbox.ConsentSceneName, consent is { SceneObject.ActiveInHierarchy: true });
        // An open ad stops game time, while the consent panel leaves it running.
        Assert.Equal(scene == AdsSandbox.ConsentSceneName ? 1f : 0f, Time.TimeScale);
        Assert.Equal(Path.Combine(DataFolder.ConfigPath, AdsSandbox.PrefsFileName), PrefsSettings.Store.Path);

        if (consent is not null)
        {
            consent.acceptButton!.OnClick.Invoke();
            // Accepting lets the ads load, and the banner is up within the 1.25 s stepped here.
            clock.Frames(10, 0.125f);
            Assert.True(dummy.IsBannerShown);
        }
        else
        {
            (dummy.IsRewardedVideoShown ? (Action)dummy.GetRewardButton : dummy.CloseInterstitialButton)();
            clock.Frames(1, 0.125f);
            Assert.Equal(scene == AdsSandbox.RewardedSceneName ? ["rewarded True"] : ["interstitial True"], sandbox.Answers);
        }
    }
}
