/*
 * Runs the ads manager against a fake mediation SDK and checks the SDK calls, the answers given to
 * callers and the pausing of time and sound. The constructor starts the ads with mediation chosen
 * for all three kinds of ad, and xUnit builds a new instance per test, so a test begins with
 * start-up already done. Most tests ask AdsManager for an ad, raise an SDK event on another thread
 * and then step a frame, because an event takes effect only on the frame update.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;

namespace Brothwick.Tests.Services;

public sealed class MediationAdsTests : IDisposable
{
    private readonly AdsFixture ads = new();
    /// <summary>
    /// Keeps callback results in order, so a missing answer and a repeated one both show up.
    /// </summary>
    private readonly List<bool> answers = [];

    public MediationAdsTests()
    {
        var settings = AdsFixture.Settings(AdvertisingModules.Mediation, AdvertisingModules.Mediation, AdvertisingModules.Mediation, logs: true);
        settings.mediationContainer.androidAppKey = "1234567";
        ads.Start(settings);
        // The first test reads the banner calls without advancing time itself, so this wait has to
        // cover them.
        ads.Seconds(1.25f);
    }

    private FakeMediationSdk Sdk => ads.Mediation;

    public void Dispose() => ads.Dispose();

    [Fact]
    public void Start_up_checks_the_integration_initialises_four_times_and_loads_the_first_ads_in_order()
    {
        Assert.Equal(
            ["ValidateIntegration", "Init 1234567", "Init BANNER", "Init REWARDED_VIDEO", "Init INTERSTITIAL", "LoadBanner Smart Bottom", "DisplayBanner"],
            Sdk.Calls);

        // Both ads report loaded, so the first load asked only for the banner; unloaded ones are requested.
        AdsManager.ResetStatics();
        ads.Relaunch();
        Sdk.InterstitialIsReady = false;
        Sdk.RewardedIsAvailable = false;
        ads.Start(AdsFixture.Settings(AdvertisingModules.Mediation, AdvertisingModules.Mediation, AdvertisingModules.Mediation));
        ads.Seconds(1.25f);
        // The first start made 7 calls, so skipping 12 passes over those and the 5 that open the
        // second start.
        Assert.Equal(["LoadRewardedVideo", "LoadInterstitial", "LoadBanner Smart Bottom", "DisplayBanner"], Sdk.Calls.Skip(12));

        // The second start has already initialised this handler, so another Init must be refused
        // with an error.
        AdsManager.GetHandler<MediationAdsHandler>()!.Init(AdsFixture.Settings(logs: true));
        Assert.True(ads.Logs.Has(LogLevel.Error, "[AdsManager]: Mediation SDK is already initialized!"));
    }

    [Fact]
    public async Task A_reward_from_the_SDK_thread_pauses_and_resumes_on_the_frame_update_and_answers_once()
    {
        AdsManager.ShowRewardBasedVideo(answers.Add, true);
        Assert.Equal(1, Sdk.Count("ShowRewardedVideo"));

        await Sdk.RaiseOnOtherThreadAsync("RewardedVideoOpened");
        // The event is raised but no frame has run, so time still flows; a handler acting directly
        // on the SDK thread would fail here.
        Assert.Equal(1f, Time.TimeScale);
        ads.Frames(1);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, AudioListener.Volume);

        await Sdk.RaiseOnOtherThreadAsync("RewardedVideoRewarded");
        // Both events wait for the same frame. The reward comes first and uses up the callback, so
        // the failure is logged but adds no false.
        await Sdk.RaiseOnOtherThreadAsync("RewardedVideoShowFailed");
        Assert.Empty(answers);
        ads.Frames(1);
        Assert.Equal([true], answers);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.True(ads.Logs.Has(LogLevel.Info, "Reward granted"));
        Assert.True(ads.Logs.Has(LogLevel.Info, "Failed to show reward video"));
        // Start-up found a rewarded video available and requested none, so both loads belong to
        // this show.
        Assert.Equal(2, Sdk.Count("LoadRewardedVideo"));
    }

    [Fact]
    public async Task A_video_closed_before_its_reward_gives_no_answer_until_the_next_show()
    {
        AdsManager.ShowRewardBasedVideo(answers.Add, false);
        await Sdk.RaiseOnOtherThreadAsync("RewardedVideoClosed");
        ads.Frames(2);
        Assert.Empty(answers);
        Assert.True(ads.Logs.Has(LogLevel.Info, "Rewarded video closed"));

        AdsManager.ShowRewardBasedVideo(answers.Add, false);
        await Sdk.RaiseOnOtherThreadAsync("RewardedVideoShowFailed");
        ads.Frames(1);
        // One answer after two shows: the closed video's callback is dropped, not answered
        // together with this one.
        Assert.Equal([false], answers);
    }

    [Fact]
    public async Task Once_the_start_delay_passed_every_decline_with_a_loaded_interstitial_shows_one()
    {
        ads.Seconds(40f);
        // A round advances only two frames, so three shows in a row prove that no wait applies
        // between them here.
        for (var i = 0; i < 3; i++)
        {
            AdsManager.ShowInterstitial(answers.Add);
            await Sdk.RaiseOnOtherThreadAsync("InterstitialOpened");
            ads.Frames(1);
            Assert.Equal(0f, Time.TimeScale);
            await Sdk.RaiseOnOtherThreadAsync("InterstitialClosed");
            ads.Frames(1);
            Assert.Equal(1f, Time.TimeScale);
        }

        Assert.Equal([true, true, true], answers);
        Assert.Equal(3, Sdk.Count("ShowInterstitial"));
        Assert.Equal(3, ads.Logs.Count("interstitial closed"));
    }

    [Fact]
    public async Task A_failed_show_answers_false_and_loads_a_new_interstitial()
    {
        ads.Seconds(40f);
        // Counted first because earlier steps may already have loaded interstitials; only the one
        // extra load matters.
        var loadsBefore = Sdk.Count("LoadInterstitial");
        AdsManager.ShowInterstitial(answers.Add);
        await Sdk.RaiseOnOtherThreadAsync("InterstitialShowFailed");
        ads.Frames(1);
        Assert.Equal([false], answers);
        Assert.Equal(loadsBefore + 1, Sdk.Count("LoadInterstitial"));
        Assert.True(ads.Logs.Has(LogLevel.Info, "failed to show interstition"));
    }

    [Fact]
    public void Events_the_handler_does_not_handle_change_nothing()
    {
        foreach (var name in new[] { "RewardedVideoAvailable", "RewardedVideoUnavailable", "RewardedVideoClicked", "InterstitialReady", "InterstitialLoadFailed", "InterstitialClicked", "InterstitialShowSucceeded" })
        {
            Sdk.Raise(name);
        }

        // Counted after the events are raised, so the comparison covers calls that the next frame
        // would make for them.
        var calls = Sdk.Calls.Count;
        ads.Frames(1);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(calls, Sdk.Calls.Count);
    }
}
