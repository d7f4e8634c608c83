/*
 * Tests the ads manager through its static entry points: routing of ad kinds to modules, the
 * main-thread callback queue, answers to callers, the first load with its retries, and start-up
 * errors. The fixture supplies a launch of the game, a scripted mediation SDK and captured logs,
 * and game time moves only when a test steps it in frames of 1/8 s. Answers travel through the
 * queue, so a test asks for an ad, steps a frame and then reads the answer.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Brothwick.Tests.Services;

public sealed class AdsManagerTests : IDisposable
{
    private readonly AdsFixture ads = new();

    public void Dispose() => ads.Dispose();

    [Theory]
    // banner, interstitial, rewarded: which module each call reaches.
    [InlineData(AdvertisingModules.Dummy, AdvertisingModules.Mediation, AdvertisingModules.Dummy)]
    [InlineData(AdvertisingModules.Mediation, AdvertisingModules.Dummy, AdvertisingModules.Mediation)]
    [InlineData(AdvertisingModules.Disable, AdvertisingModules.Mediation, AdvertisingModules.Disable)]
    public void Each_kind_goes_to_the_module_the_settings_name(AdvertisingModules banner, AdvertisingModules interstitial, AdvertisingModules rewarded)
    {
        ads.Start(AdsFixture.Settings(banner, interstitial, rewarded));
        // Long enough for the first load and for an interstitial to be allowed; one asked for
        // right after the start is answered false, as another test here shows.
        ads.Seconds(41f);
        var dummy = AdsManager.DummyController;

        // The first load ran at 1 s: the banner is up on its module.
        Assert.Equal(banner == AdvertisingModules.Dummy, dummy?.IsBannerShown == true);
        Assert.Equal(banner == AdvertisingModules.Mediation ? 1 : 0, ads.Mediation.Count("DisplayBanner"));

        AdsManager.ShowInterstitial(_ => { });
        Assert.Equal(interstitial == AdvertisingModules.Dummy, dummy?.IsInterstitialShown == true);
        Assert.Equal(interstitial == AdvertisingModules.Mediation ? 1 : 0, ads.Mediation.Count("ShowInterstitial"));
        // Closes the placeholder's interstitial before the rewarded video is asked for, so that
        // the two do not overlap.
        dummy?.CloseInterstitial();

        var answers = new List<bool>();
        AdsManager.ShowRewardBasedVideo(answers.Add, false);
        ads.Frames(1);
        Assert.Equal(rewarded == AdvertisingModules.Dummy, dummy?.IsRewardedVideoShown == true);
        Assert.Equal(rewarded == AdvertisingModules.Mediation ? 1 : 0, ads.Mediation.Count("ShowRewardedVideo"));
        // A disabled kind is answered false on the next frame. The other modules have a video open
        // or requested and nothing has reported back, so there is no answer yet.
        Assert.Equal(rewarded == AdvertisingModules.Disable ? [false] : [], answers);

        bool Uses(AdvertisingModules module) => banner == module || interstitial == module || rewarded == module;
        // The placeholder controller exists only if at least one kind uses it, which is why the
        // calls above allow for null.
        Assert.Equal(Uses(AdvertisingModules.Dummy), dummy is not null);
        Assert.Equal(Uses(AdvertisingModules.Mediation), AdsManager.IsModuleInititalized(AdvertisingModules.Mediation));
    }

    [Fact]
    public void Reports_raised_on_other_threads_wait_for_the_frame_update_and_run_in_order_on_the_main_thread()
    {
        ads.Start(new AdsData());
        var mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Value, int Thread)>();
        const int Threads = 4;
        const int Each = 50_000;
        // The barrier holds the workers until all four are ready, so that their calls really
        // compete for the queue.
        using var start = new Barrier(Threads);
        var workers = Enumerable.Range(0, Threads).Select(w => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < Each; i++)
            {
                // Encodes the worker and its position in one number: worker 2 at step 7 gives
                // 100,007, which divides by 50,000 to 2 with remainder 7. The thread id in the
                // callback below is read when it runs, not when it is queued.
                var value = (w * Each) + i;
                AdsManager.CallEventInMainThread(() => ran.Add((value, Environment.CurrentManagedThreadId)));
            }
        })).ToList();
        workers.ForEach(t => t.Start());
        workers.ForEach(t => t.Join());

        // The workers have finished but no frame has passed, so nothing may have run. The plain
        // list needs no lock because the callbacks all run on the main thread.
        Assert.Empty(ran);
        ads.Frames(1);
        Assert.Equal(Threads * Each, ran.Count);
        Assert.All(ran, r => Assert.Equal(mainThread, r.Thread));
        for (var w = 0; w < Threads; w++)
        {
            var mine = ran.Where(r => r.Value / Each == w).Select(r => r.Value % Each).ToList();
            // Order is promised within one worker; how the workers' reports interleave is left
            // open.
            Assert.Equal(Enumerable.Range(0, Each), mine);
        }

        // A further frame must find the queue empty and run nothing twice.
        ads.Frames(1);
        Assert.Equal(Threads * Each, ran.Count);
    }

    [Fact]
    public void A_report_queued_while_the_queue_runs_waits_for_the_next_frame_instead_of_being_lost()
    {
        ads.Start(new AdsData());
        var ran = new List<string>();
        AdsManager.CallEventInMainThread(() =>
        {
            ran.Add("first");
            AdsManager.CallEventInMainThread(() => ran.Add("queued by first"));
        });
        // A callback that throws is logged as an error and must not keep the ones behind it from
        // running.
        AdsManager.CallEventInMainThread(() => throw new InvalidOperationException("a broken callback"));
        AdsManager.CallEventInMainThread(() => ran.Add("third"));

        // The frame runs what was queued when it began. The report added by the first callback
        // stays for the second frame, so a callback that keeps queuing itself cannot hold up a
        // frame.
        ads.Frames(1);
        Assert.Equal(["first", "third"], ran);
        Assert.Contains(ads.Logs.Messages(LogLevel.Error), m => m.StartsWith("[AdsManager]: A queued ad callback failed", StringComparison.Ordinal));
        ads.Frames(1);
        Assert.Equal(["first", "third", "queued by first"], ran);
    }

    [Fact]
    public void A_rewarded_video_answers_once_through_the_queue_and_a_second_report_is_ignored()
    {
        ads.Start(AdsFixture.Settings(logs: true));
        // Ten frames of 1/8 s, which passes the first load at 1 s, so a rewarded video is ready to
        // show.
        ads.Seconds(1.25f);
        var answers = new List<bool>();
        AdsManager.ShowRewardBasedVideo(answers.Add, true);
        var dummy = AdsManager.DummyController!;
        Assert.True(dummy.IsRewardedVideoShown);

        dummy.GetRewardButton();
        // A second report for the same video, made before the first has been delivered. The first
        // one wins, and the caller hears nothing until the next frame.
        AdsManager.ExecuteRewardVideoCallback(false);
        Assert.Empty(answers);
        ads.Frames(1);
        Assert.Equal([true], answers);
        Assert.Null(ads.Toast);

        AdsManager.ShowRewardBasedVideo(answers.Add, true);
        dummy.CloseRewardedVideoButton();
        ads.Frames(1);
        Assert.Equal([true, false], answers);
        // Two lines for two videos: the ignored report leaves no log entry either.
        Assert.Equal(
            ["[AdsManager]: Reward received: True", "[AdsManager]: Reward received: False"],
            ads.Logs.Messages(LogLevel.Info).Where(m => m.StartsWith("[AdsManager]: Reward", StringComparison.Ordinal)));
    }

    // Each show call answers its own caller: one without a callback must not answer the one before it again.
    [Fact]
    public void An_interstitial_asked_for_without_a_callback_answers_nobody()
    {
        // No time passes after the start, so the interstitial cannot show and its caller is
        // answered false.
        ads.Start(AdsFixture.Settings());
        var answers = new List<bool>();
        AdsManager.ShowInterstitial(answers.Add);
        ads.Frames(1);
        Assert.Equal([false], answers);

        // If the earlier callback were still held, this call would add a second false to the list.
        AdsManager.ShowInterstitial(null);
        ads.Frames(1);
        Assert.Equal([false], answers);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_video_that_cannot_show_answers_false_and_toasts_for_a_second_only_when_asked(bool showErrorMessage)
    {
        // No handler serves this module, so a rewarded video can never show, however long the test
        // waits.
        ads.Start(AdsFixture.Settings(rewarded: AdvertisingModules.AdNetwork));
        ads.Seconds(2f);
        var answers = new List<bool>();
        AdsManager.ShowRewardBasedVideo(answers.Add, showErrorMessage);
        ads.Frames(1);
        Assert.Equal([false], answers);
        Assert.Equal(showErrorMessage ? "Network error. Please try again later" : null, ads.Toast);

        // Shown for 1 s, then the toast's own fade.
        ads.Seconds(0.75f);
        // The frame above plus six more make 0.875 s, still within the second. Six further frames
        // reach 1.625 s, by when the toast has gone.
        Assert.Equal(showErrorMessage ? "Network error. Please try again later" : null, ads.Toast);
        ads.Seconds(0.75f);
        Assert.Null(ads.Toast);
    }

    [Fact]
    public void The_first_load_retries_after_1_1_2_3_seconds_until_every_module_is_ready()
    {
        // The mediation module cannot start without its SDK; it gets one at 4.5 s.
        var handler = AdsManager.GetHandler<MediationAdsHandler>()!;
        // The manager is started directly here because the fixture's own start would put the
        // mediation SDK in place.
        handler.Sdk = null;
        AdsManager.Init(AdsFixture.Module(AdsFixture.Settings(rewarded: AdvertisingModules.Mediation, logs: true), AdsFixture.DummyTemplate, AdsFixture.ConsentTemplate), true);
        Assert.False(AdsManager.IsModuleInititalized(AdvertisingModules.Mediation));

        ads.Seconds(4.5f);
        handler.Sdk = ads.Mediation;
        AdsManager.SetGDPR(true);
        // With the SDK in place and consent set, the module is ready at once, without a frame, but
        // the load still waits for its next scheduled attempt.
        Assert.True(AdsManager.IsModuleInititalized(AdvertisingModules.Mediation));

        // Attempts at 1, 2, 4 failed; the next is at 4 + 3 = 7 s.
        ads.Seconds(2.25f);
        Assert.False(AdsManager.IsFirstAdLoaded);
        Assert.Equal(0, ads.Mediation.Count("LoadRewardedVideo"));
        ads.Seconds(0.5f);
        Assert.True(AdsManager.IsFirstAdLoaded);
        Assert.True(ads.Logs.Has(LogLevel.Info, "[AdsManager]: First ads have loaded!"));
    }

    [Fact]
    public void A_kind_without_a_handler_is_warned_about_and_keeps_the_first_load_retrying()
    {
        ads.Start(AdsFixture.Settings(banner: AdvertisingModules.AdNetwork, logs: true));
        Assert.True(ads.Logs.Has(LogLevel.Warning, "[AdsManager]: Banner type (AdNetwork) is selected, but isn't active!"));
        ads.Seconds(60f);
        Assert.False(AdsManager.IsFirstAdLoaded);
        // The rewarded kind is left on the placeholder and still has nothing loaded, so one kind
        // without a handler holds back the others as well.
        Assert.False(AdsManager.IsRewardBasedVideoLoaded());
    }

    [Fact]
    public void Start_up_logs_each_module_and_a_second_start_changes_nothing()
    {
        var settings = AdsFixture.Settings(logs: true);
        ads.Start(settings);
        Assert.True(ads.Logs.Has(LogLevel.Info, "[AdsManager]: Module Dummy trying to initialize!"));
        Assert.True(ads.Logs.Has(LogLevel.Info, "[AdsManager]: Module Dummy has initialized!"));

        // The second start brings different settings and no templates; the first settings object
        // must stay in use.
        AdsManager.Init(AdsFixture.Module(new AdsData { interstitialType = AdvertisingModules.Disable }, null, null), true);
        Assert.True(ads.Logs.Has(LogLevel.Warning, "[AdsManager]: Module already exists!"));
        Assert.Same(settings, AdsManager.Settings);
    }

    [Fact]
    public void Without_settings_or_a_placeholder_template_the_manager_says_so_and_answers_false()
    {
        AdsManager.Init(AdsFixture.Module(null, null, null), true);
        Assert.True(ads.Logs.Has(LogLevel.Error, "[AdsManager]: Settings don't exist!"));
        var answers = new List<bool>();
        // Callers still get an answer when start-up failed, so code waiting on a callback is not
        // left hanging.
        AdsManager.ShowInterstitial(answers.Add);
        AdsManager.ShowRewardBasedVideo(answers.Add, false);
        ads.Frames(1);
        Assert.Equal([false, false], answers);

        // The missing template is tried in a new launch, since a second start in the same one
        // could be refused before the template is looked at.
        ads.Relaunch();
        AdsManager.Init(AdsFixture.Module(new AdsData(), null, null), true);
        Assert.True(ads.Logs.Has(LogLevel.Error, "[AdsManager]: Dummy controller can't be null!"));
    }
}
