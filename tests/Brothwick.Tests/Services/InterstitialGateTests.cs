/*
 * Checks when an interstitial may be shown. The gate is a moment in game time: it is set at start
 * from a first-launch or normal delay and moved 30 s ahead by ad events. Tests step the fixture's
 * clock to just before and just after that moment and compare the answers, where false means
 * refused and true means shown and closed. Extra conditions and automatic showing are tested
 * against the same gate.
 */
using Engine.Core;
using Engine.Diagnostics;
using Tavrel;

namespace Brothwick.Tests.Services;

public sealed class InterstitialGateTests : IDisposable
{
    private readonly AdsFixture ads = new();
    private readonly List<bool> answers = [];

    public void Dispose() => ads.Dispose();

    /// <summary>
    /// Asks for an interstitial and steps one frame, since the answer arrives in the frame update.
    /// A refusal adds false at once in that frame; a shown ad adds nothing until it is closed.
    /// </summary>
    private void Decline()
    {
        AdsManager.ShowInterstitial(answers.Add);
        ads.Frames(1);
    }

    private void CloseOpenInterstitial()
    {
        AdsManager.DummyController!.CloseInterstitialButton();
        ads.Frames(1);
    }

    [Fact]
    public void A_fresh_installation_waits_40_seconds_of_game_time_and_remembers_its_first_launch()
    {
        // The missing key is what marks a first launch, and the start writes it, so it must be
        // checked before Start.
        Assert.False(PrefsSettings.Store.HasKey(AdsManager.FIRST_LAUNCH_PREFS));
        ads.Start(new AdsData());
        Assert.Equal(1, PrefsSettings.Store.GetInt(AdsManager.FIRST_LAUNCH_PREFS));

        // 0 s ... 39.875 s: every decline is refused; the placeholder is never shown. The answer waits for the frame update.
        ads.Seconds(39.75f);
        AdsManager.ShowInterstitial(answers.Add);
        // The refusal is already decided here, but the callback has to wait for the frame.
        Assert.Empty(answers);
        ads.Frames(1);
        Assert.Equal([false], answers);
        Assert.False(AdsManager.DummyController!.IsInterstitialShown);

        // The extra frame brought the clock to 39.875 s, so another 0.25 s gives 40.125 s, just
        // past the 40 s gate.
        ads.Seconds(0.25f);
        Decline();
        Assert.True(AdsManager.DummyController.IsInterstitialShown);
        CloseOpenInterstitial();
        Assert.Equal([false, true], answers);
    }

    [Theory]
    [InlineData(false, 12f)]
    [InlineData(true, 25f)]
    public void The_first_launch_uses_the_first_start_delay_and_later_launches_the_start_delay(bool launchedBefore, float gate)
    {
        var settings = new AdsData { interstitialFirstStartDelay = 12f, interstitialStartDelay = 25f };
        if (launchedBefore)
        {
            // An earlier start leaves the first-launch key behind and the relaunch keeps it, so
            // the next start uses the 25 s delay instead of 12 s.
            ads.Start(settings);
            ads.Relaunch();
        }

        ads.Start(settings);
        // For the 12 s case the first request comes at 11.75 s and is refused; the second comes
        // after 12.25 s and is shown.
        ads.Seconds(gate - 0.25f);
        Decline();
        Assert.Equal([false], answers);
        Assert.False(AdsManager.DummyController!.IsInterstitialShown);

        ads.Seconds(0.5f);
        Decline();
        Assert.True(AdsManager.DummyController.IsInterstitialShown);
    }

    [Fact]
    public void Declining_twice_within_30_seconds_shows_the_placeholder_once()
    {
        ads.Start(new AdsData());
        ads.Seconds(41f);

        Decline();
        Assert.True(AdsManager.DummyController!.IsInterstitialShown);
        CloseOpenInterstitial();
        Assert.Equal([true], answers);

        // Displayed and hidden both pushed the gate 30 s past the close.
        ads.Seconds(29.5f);
        // One frame ran after the close, so about 29.6 s have passed and the request is refused.
        // The 0.75 s below takes it beyond 30 s.
        Decline();
        Assert.Equal([true, false], answers);
        Assert.False(AdsManager.DummyController.IsInterstitialShown);

        ads.Seconds(0.75f);
        Decline();
        Assert.True(AdsManager.DummyController.IsInterstitialShown);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("reward")]
    public void A_rewarded_video_pushes_the_gate_too(string ending)
    {
        ads.Start(new AdsData());
        ads.Seconds(41f);
        AdsManager.ShowRewardBasedVideo(_ => { }, false);
        ads.Frames(1);
        // Game time stands still while the video is open, so this is also the time at which it
        // closes.
        var closedAt = ads.Loop.ScaledTime;
        if (ending == "reward")
        {
            AdsManager.DummyController!.GetRewardButton();
        }
        else
        {
            AdsManager.DummyController!.CloseRewardedVideoButton();
        }

        // LastInterstitialTime holds the moment from which the next interstitial is allowed, not
        // the moment of the last one.
        Assert.Equal(closedAt + 30.0, AdsManager.LastInterstitialTime, 3);
    }

    [Theory]
    [InlineData("interstitial displayed")]
    [InlineData("interstitial hidden")]
    [InlineData("rewarded hidden")]
    [InlineData("reward received")]
    public void Each_ad_event_a_handler_raises_pushes_the_gate_30_seconds_past_it(string adEvent)
    {
        ads.Start(new AdsData());
        ads.Seconds(50f);
        // The events are raised without any ad on screen, which ties the move of the gate to the
        // event itself.
        Action raise = adEvent switch
        {
            "interstitial displayed" => AdsManager.RaiseInterstitialDisplayed,
            "interstitial hidden" => AdsManager.RaiseInterstitialHidden,
            "rewarded hidden" => AdsManager.RaiseRewardedAdHidden,
            _ => AdsManager.RaiseRewardedAdReceivedReward,
        };
        raise();
        // Raised at 50 s, so the gate lands at 50 + 30 = 80 s.
        Assert.Equal(80.0, AdsManager.LastInterstitialTime, 3);

        AdsManager.RaiseInterstitialLoaded();
        AdsManager.RaiseRewardedAdDisplayed();
        ads.Seconds(5f);
        // The gate is a fixed point in time, so it still reads 80 after five more seconds.
        Assert.Equal(80.0, AdsManager.LastInterstitialTime, 3);
    }

    [Fact]
    public void The_gate_counts_game_time_so_a_paused_game_does_not_open_it()
    {
        ads.Start(new AdsData());
        ads.Seconds(30f);
        // The clock stays at 30 s during the 60 s pause. Counting real time would give 90 s and
        // open the gate, while the later 10.25 s brings game time to 40.25 s.
        Time.TimeScale = 0f;
        ads.Seconds(60f);
        Decline();
        Assert.Equal([false], answers);

        Time.TimeScale = 1f;
        ads.Seconds(10.25f);
        Decline();
        Assert.True(AdsManager.DummyController!.IsInterstitialShown);
    }

    [Fact]
    public void Extra_conditions_are_asked_in_order_and_the_first_false_stops_the_show()
    {
        ads.Start(AdsFixture.Settings(logs: true));
        ads.Seconds(41f);
        var asked = new List<string>();
        // Both conditions note that they were asked, so the list shows the order and that the
        // second is skipped after a false.
        AdsManager.ExtraInterstitialReadyConditions += () => { asked.Add("a"); return false; };
        AdsManager.ExtraInterstitialReadyConditions += () => { asked.Add("b"); return true; };

        Decline();
        Assert.Equal([false], answers);
        Assert.Equal(["a"], asked);
        Assert.True(ads.Logs.Has(LogLevel.Info, "[AdsManager]: Extra condition interstitial state: False"));
        // The gate of 40 s had passed at 41 s, so the refusal came from the extra condition and
        // not from the time.
        Assert.Contains(ads.Logs.AllMessages, m => m.StartsWith("[AdsManager]: Interstitial Time: 40; Time: 41", StringComparison.Ordinal));
    }

    [Fact]
    public void The_automatic_interstitial_shows_when_the_gate_opens_and_then_waits_the_showing_delay()
    {
        ads.Start(new AdsData { autoShowInterstitial = true, interstitialFirstStartDelay = 5f });
        // At 5 s the ad is not yet up, and 0.25 s later it appears without any request from the
        // test.
        ads.Seconds(5f);
        Assert.False(AdsManager.DummyController!.IsInterstitialShown);
        ads.Seconds(0.25f);
        Assert.True(AdsManager.DummyController.IsInterstitialShown);

        // While it is open game time stands still; after the close the next one waits 30 s.
        CloseOpenInterstitial();
        // With the frame run by the close, 29.875 s have passed, still short of 30; the next 0.5 s
        // takes it past.
        ads.Seconds(29.75f);
        Assert.False(AdsManager.DummyController.IsInterstitialShown);
        ads.Seconds(0.5f);
        Assert.True(AdsManager.DummyController.IsInterstitialShown);
    }
}
