using Brothwick.Tests.Tweening;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Persistence;
using Engine.Rendering;
using Engine.UI;
using Tavrel;

namespace Brothwick.Tests.Services;

/// <summary>
/// A fresh loop on a fake clock with the tween engine, a preferences file of its own, the ads manager reset and
/// the two ad templates. <see cref="Start"/> plays one launch of the game; <see cref="Relaunch"/> the next one
/// on the same preferences.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brothwick-ads-").FullName;
    private TweenTestEngine engine;

    public AdsFixture()
    {
        Screen.Reset();
        Label.Measurer = ApproximateTextMeasurer.Instance;
        engine = new TweenTestEngine();
        AdsManager.ResetStatics();
        PrefsSettings.Store = PreferenceStore.Open(PrefsPath);
        Host = NewHost();
    }

    public string PrefsPath => Path.Combine(folder, "prefs.json");

    public GameLoop Loop => engine.Loop;

    public LogCapture Logs => engine.Logs;

    public SceneObject Host { get; private set; }

    public List<GDPRLoadingTask> ConsentTasks { get; } = [];

    public List<string> Toasts { get; } = [];

    public FakeMediationSdk Mediation { get; } = new();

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

    public void Start(AdsData? settings, bool loadOnStart = true)
    {
        AdsManager.GetHandler<MediationAdsHandler>()!.Sdk = Mediation;
        AdsManager.ShowToast = (text, seconds) => Toasts.Add($"{text} ({seconds} s)");
        AdsManager.ConsentTasks = ConsentTasks.Add;
        AdsManager.Init(settings, DummyTemplate, ConsentTemplate, Host, loadOnStart);
    }

    /// <summary>Ends this run and starts a new loop and manager on the same preferences file.</summary>
    public void Relaunch()
    {
        engine.Dispose();
        engine = new TweenTestEngine();
        AdsManager.ResetStatics();
        PrefsSettings.Store = PreferenceStore.Open(PrefsPath);
        ConsentTasks.Clear();
        Host = NewHost();
    }

    /// <summary>Steps frames of 1/8 s for the given seconds of game time (at time scale 1).</summary>
    public void Seconds(float seconds) => engine.Frames((int)MathF.Round(seconds * 8f));

    public void Frames(int count) => engine.Frames(count);

    public void Dispose()
    {
        AdsManager.ResetStatics();
        engine.Dispose();
        PrefsSettings.Store = PreferenceStore.Open(Path.Combine(folder, "after.json"));
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static SceneObject NewHost()
    {
        var host = new SceneObject("[INITIALISER]");
        GameLoop.Current.Scenes.MoveToPersistent(host);
        return host;
    }
}
