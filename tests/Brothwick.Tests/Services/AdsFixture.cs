using Engine.Core;
using Engine.Diagnostics;
using Engine.Persistence;
using Engine.Rendering;
using Engine.UI;
using Tavrel;

namespace Brothwick.Tests.Services;

/// <summary>
/// One launch of the game for the ads manager: a clean start through the bootstrap with the tween engine and
/// the toast canvas, a preferences file of the fixture's own and the two ad templates. <see cref="Start"/> starts
/// the manager as its init module does; <see cref="Relaunch"/> begins the next launch on the same preferences.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brothwick-ads-").FullName;
    private Launch launch;

    public AdsFixture()
    {
        launch = new Launch(PrefsPath);
    }

    public string PrefsPath => Path.Combine(folder, "prefs.json");

    public GameLoop Loop => launch.Loop;

    public LogCapture Logs => launch.Logs;

    public FakeMediationSdk Mediation { get; } = new();

    /// <summary>Gets the text of the toast on screen, or null.</summary>
    public string? Toast => FloatingMessage.Instance is { SceneObject.ActiveSelf: true, messageText: { } text } ? text.Text : null;

    public List<GDPRLoadingTask> ConsentTasks => [.. GameLoading.LoadingTasks.OfType<GDPRLoadingTask>()];

    public static Template DummyTemplate { get; } = AdsDummyCanvasTemplate.Create(SharedAtlas.Value);

    public static Template ConsentTemplate { get; } = GDPRPanelTemplate.Create(SharedAtlas.Value);

    public static AdsData Settings(
        AdvertisingModules banner = AdvertisingModules.Dummy,
        AdvertisingModules interstitial = AdvertisingModules.Dummy,
        AdvertisingModules rewarded = AdvertisingModules.Dummy,
        bool consent = false,
        bool logs = false) => new()
        {
            bannerType = banner,
            interstitialType = interstitial,
            rewardedVideoType = rewarded,
            isGDPREnabled = consent,
            systemLogs = logs,
        };

    public static AdsManagerInitModule Module(AdsData? settings, Template? dummy, Template? consent) =>
        new() { settings = settings, dummyCanvasTemplate = dummy, gdprTemplate = consent };

    /// <summary>Starts the manager with the scripted mediation SDK in place.</summary>
    public void Start(AdsData? settings, bool loadOnStart = true) => Start(Module(settings, DummyTemplate, ConsentTemplate), loadOnStart);

    public void Start(AdsManagerInitModule module, bool loadOnStart = true)
    {
        AdsManager.GetHandler<MediationAdsHandler>()!.Sdk ??= Mediation;
        AdsManager.Init(module, loadOnStart);
    }

    /// <summary>Ends this launch and begins the next one on the same preferences file.</summary>
    public void Relaunch()
    {
        launch.Dispose();
        launch = new Launch(PrefsPath);
    }

    /// <summary>Steps frames of 1/8 s for the given seconds of game time (at time scale 1).</summary>
    public void Seconds(float seconds) => launch.Frames((int)MathF.Round(seconds * 8f), 0.125f);

    public void Frames(int count) => launch.Frames(count, 0.125f);

    public void Dispose()
    {
        launch.Dispose();
        AdsManager.GetHandler<MediationAdsHandler>()!.Sdk = null;
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private sealed class Launch : ManualClock
    {
        public Launch(string prefsPath)
        {
            Screen.Reset();
            Label.Measurer = ApproximateTextMeasurer.Instance;
            PrefsSettings.Store = PreferenceStore.Open(prefsPath);
            Boot(FrameworkServices.Tween | FrameworkServices.FloatingMessage);
        }

        public override void Dispose()
        {
            base.Dispose();
            Bootstrap.ResetServices();
        }
    }
}
