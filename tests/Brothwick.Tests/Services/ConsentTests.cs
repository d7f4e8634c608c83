/*
 * Covers the consent step of the ads manager: what it holds back, how the panel is accepted, what
 * gets stored and which links may be opened. Each test starts ads through a shared fixture, picks
 * up the queued consent task and activates it by hand instead of running the loading sequence. A
 * recording opener replaces the global one for the life of each test, so no address leaves the
 * process.
 */
using Engine.Diagnostics;
using Tavrel;

namespace Brothwick.Tests.Services;

public sealed class ConsentTests : IDisposable
{
    private readonly AdsFixture ads = new();
    private readonly RecordingOpener opener = new();

    public ConsentTests()
    {
        WebAddress.Opener = opener;
    }

    public void Dispose()
    {
        // The opener is global state, so it is cleared to keep this recorder from receiving
        // addresses opened by later tests.
        WebAddress.Opener = null;
        ads.Dispose();
    }

    /// <summary>
    /// Expects exactly one queued consent task, so call it after a start that asks for consent and
    /// has no stored answer. The returned panel is open and the task is still unfinished.
    /// </summary>
    private GDPRPanel OpenPanel()
    {
        var task = Assert.Single(ads.ConsentTasks);
        task.Activate();
        Assert.True(task.IsActive);
        var panel = task.Panel!;
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        return panel;
    }

    [Fact]
    public void Unanswered_consent_holds_every_module_and_ad_until_accept_which_stores_0_and_is_not_asked_again()
    {
        ads.Start(AdsFixture.Settings(consent: true));
        var task = Assert.Single(ads.ConsentTasks);
        Assert.False(task.IsFinished);
        // Five seconds pass without an answer, to show that waiting alone starts no module, loads
        // no ad and shows no banner.
        ads.Seconds(5f);
        Assert.False(AdsManager.IsModuleInititalized(AdvertisingModules.Dummy));
        Assert.False(AdsManager.IsFirstAdLoaded);
        Assert.False(AdsManager.DummyController!.IsBannerShown);

        var panel = OpenPanel();
        panel.acceptButton!.OnClick.Invoke();
        Assert.True(task.IsFinished);
        Assert.False(panel.SceneObject.ActiveSelf);
        // Acceptance is stored as 0 and GetGDPRState reads it back as false, so the stored flag is
        // not a plain "accepted" boolean.
        Assert.Equal(0, PrefsSettings.Store.GetInt(AdsManager.GDPR_PREF_NAME));
        Assert.False(AdsManager.GetGDPRState());
        Assert.True(AdsManager.IsModuleInititalized(AdvertisingModules.Dummy));

        // Modules initialise at once on acceptance, but the first ad load and the banner need some
        // frames to follow.
        ads.Seconds(1.25f);
        Assert.True(AdsManager.IsFirstAdLoaded);
        Assert.True(AdsManager.DummyController.IsBannerShown);

        // The relaunch keeps the stored preference, so the second start queues no consent task and
        // initialises the module directly.
        ads.Relaunch();
        ads.Start(AdsFixture.Settings(consent: true));
        Assert.Empty(ads.ConsentTasks);
        Assert.True(AdsManager.IsModuleInititalized(AdvertisingModules.Dummy));
    }

    [Fact]
    public void Enter_accepts_but_not_in_the_frame_the_panel_opened()
    {
        var input = Engine.Input.InjectedInput.Install();
        ads.Start(AdsFixture.Settings(consent: true));
        // The key goes down before the panel exists and stays held through the frame after it
        // opens. That held key must not count as an answer, or the player would accept a text they
        // never saw.
        input.KeyDown(Engine.Input.KeyCode.Return);
        ads.Frames(1);
        var panel = OpenPanel();
        ads.Frames(1);
        Assert.True(panel.SceneObject.ActiveSelf);

        // A release and a fresh press are needed before Enter is taken as acceptance.
        input.KeyUp(Engine.Input.KeyCode.Return);
        ads.Frames(1);
        input.KeyDown(Engine.Input.KeyCode.Return);
        ads.Frames(1);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.True(ads.ConsentTasks[0].IsFinished);
    }

    [Fact]
    public void The_links_open_the_authored_addresses_and_the_panel_stays()
    {
        var settings = AdsFixture.Settings(consent: true);
        // The query string with its ampersand checks that the address reaches the opener
        // unchanged.
        settings.privacyLink = "https://example.com/p?a=1&b=2";
        settings.termsOfUseLink = "http://example.com/terms";
        ads.Start(settings);
        var panel = OpenPanel();

        // The trigger is called directly with a null event, so the handlers behind these links
        // must not read the event data.
        panel.privacyPolicyObject!.GetComponent<PointerDownTrigger>()!.OnPointerDown(null!);
        panel.termsOfUseObject!.GetComponent<PointerDownTrigger>()!.OnPointerDown(null!);
        Assert.Equal(["https://example.com/p?a=1&b=2", "http://example.com/terms"], opener.Opened);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.False(ads.ConsentTasks[0].IsFinished);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("example.com/privacy")]
    [InlineData("ftp://example.com/x")]
    [InlineData("")]
    public void Only_http_and_https_addresses_reach_the_opener(string address)
    {
        // Each rejected address must return false, leave the opener untouched and log exactly one
        // error. The cases cover other schemes, a command-line option, a missing scheme and an
        // empty string.
        var logs = new LogCapture();
        Assert.False(WebAddress.Open(address));
        Assert.Empty(opener.Opened);
        Assert.Single(logs.Messages(LogLevel.Error));
        logs.Dispose();
    }

    [Fact]
    public void Without_a_panel_template_the_loading_goes_on_without_ads()
    {
        // The last argument of Module is the panel template, and null leaves the task with nothing
        // to show. The task still finishes so that loading is not blocked, but no answer is
        // stored.
        AdsManager.Init(AdsFixture.Module(AdsFixture.Settings(consent: true), AdsFixture.DummyTemplate, null), true);
        var task = Assert.Single(ads.ConsentTasks);
        task.Activate();
        Assert.True(task.IsFinished);
        Assert.False(AdsManager.IsGDPRStateExist());
        // Ten seconds is well beyond the 1.25 s that suffices after acceptance, so the ads are off
        // rather than late.
        ads.Seconds(10f);
        Assert.False(AdsManager.IsFirstAdLoaded);
        Assert.True(ads.Logs.Has(LogLevel.Error, "[AdsManager]: The consent panel template is missing; ads stay off until consent is given."));
    }

    private sealed class RecordingOpener : IWebAddressOpener
    {
        public List<string> Opened { get; } = [];

        public bool Open(string address)
        {
            Opened.Add(address);
            return true;
        }
    }
}
