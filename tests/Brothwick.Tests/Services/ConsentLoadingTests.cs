/*
 * Boots the game through its real startup path with consent switched on and checks how the loading
 * sequence reacts to the player's answer. The constructor points preferences at a fresh temporary
 * folder, Boot alters the shipped settings and starts the services, and the manual clock then
 * drives the frames in which loading advances. One test leaves the consent question open and then
 * accepts it; the other stores an answer beforehand, so no task is queued.
 */
using Engine.Persistence;
using Engine.UI;
using Tavrel;

namespace Brothwick.Tests.Services;

public sealed class ConsentLoadingTests : IDisposable
{
    private readonly ManualClock clock = new();
    private readonly TempFolder data = new();

    public ConsentLoadingTests()
    {
        // Both statics must be set before Boot, because startup builds labels and reads stored
        // preferences.
        Label.Measurer = ApproximateTextMeasurer.Instance;
        PrefsSettings.Store = PreferenceStore.Open(Path.Combine(data.Path, "prefs.json"));
    }

    public void Dispose()
    {
        clock.Dispose();
        // Services are reset before the folder holding their preference file is deleted.
        Bootstrap.ResetServices();
        data.Dispose();
    }

    // The shipped module list and templates, with consent asked for.
    private static void Boot()
    {
        var options = new BootstrapOptions { ContentDirectory = ContentFiles.Directory, Framework = FrameworkServices.Tween | FrameworkServices.FloatingMessage | FrameworkServices.Ads };
        var (settings, screen) = Bootstrap.ReadInitSettings(options);
        var ads = settings.initModules.OfType<AdsManagerInitModule>().Single();
        // Settings are read first and changed in memory, then handed to Start, so the shipped
        // content files stay untouched.
        ads.settings!.isGDPREnabled = true;
        Bootstrap.Start(new BootstrapOptions { ContentDirectory = ContentFiles.Directory, InitSettings = settings, ScreenSettings = screen, Framework = options.Framework });
    }

    [Fact]
    public void The_loading_sequence_waits_on_the_consent_panel_and_finishes_once_the_player_accepts()
    {
        var finished = 0;
        GameLoading.OnLoadingFinished += () => finished++;
        Boot();
        // Twenty frames of 0.125 s make 2.5 s, and loading is still held by the open panel.
        clock.Frames(20, 0.125f);

        var task = Assert.Single(GameLoading.LoadingTasks.OfType<GDPRLoadingTask>());
        var panel = task.Panel!;
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.True(GameLoading.IsLoading);
        Assert.Equal(0, finished);
        Assert.False(AdsManager.IsModuleInititalized(AdvertisingModules.Dummy));

        panel.acceptButton!.OnClick.Invoke();
        clock.Frames(2, 0.125f);
        Assert.Equal(1, finished);
        Assert.False(GameLoading.IsLoading);
        Assert.True(AdsManager.IsModuleInititalized(AdvertisingModules.Dummy));
        clock.Frames(10, 0.125f);
        Assert.True(AdsManager.DummyController!.IsBannerShown);
    }

    [Fact]
    public void An_answer_stored_by_an_earlier_start_lets_the_loading_through_at_once()
    {
        // Zero is the value that accepting the panel stores, so this imitates an earlier
        // acceptance.
        PrefsSettings.Store.SetInt(AdsManager.GDPR_PREF_NAME, 0);
        var finished = 0;
        GameLoading.OnLoadingFinished += () => finished++;
        Boot();
        clock.Frames(1, 0.125f);
        Assert.Equal(1, finished);
        Assert.Empty(GameLoading.LoadingTasks);
        Assert.True(AdsManager.IsModuleInititalized(AdvertisingModules.Dummy));
    }
}
