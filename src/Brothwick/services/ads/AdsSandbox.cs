using Engine.Core;
using Engine.Diagnostics;
using Engine.Persistence;
using Tavrel;

/// <summary>
/// Level 1-2 in play with the development ads on top: the placeholder interstitial, the rewarded video or the
/// consent panel opens once the room is up. The sandbox keeps its own preferences file, so the player's consent
/// answer and first-launch mark are never touched.
/// </summary>
public sealed class AdsSandbox : Component
{
    public const string InterstitialSceneName = "ads-interstitial";
    public const string RewardedSceneName = "ads-rewarded";
    public const string ConsentSceneName = "consent";
    public const string PrefsFileName = "ads-sandbox-prefs.json";
    public const float OpenAfterSeconds = 1.5f;

    private string scene = InterstitialSceneName;
    private float waited;
    private bool opened;

    /// <summary>Gets the answers the sandbox received, as "interstitial True" or "rewarded False".</summary>
    public List<string> Answers { get; } = [];

    public static void Register(SceneManager scenes, string contentDirectory)
    {
        foreach (var name in new[] { InterstitialSceneName, RewardedSceneName, ConsentSceneName })
        {
            scenes.Register(name, _ => Build(contentDirectory, name));
        }
    }

    public static AdsSandbox? Build(string contentDirectory, string scene)
    {
        var level = LevelPlayScene.Build(
            LevelContent.LoadAll(contentDirectory),
            worldIndex: 0,
            levelIndex: 1,
            new BootstrapOptions { ContentDirectory = contentDirectory, Framework = FrameworkServices.Tween });
        if (level is null)
        {
            return null;
        }

        var store = PreferenceStore.Open(Path.Combine(DataFolder.ConfigPath, PrefsFileName));
        store.DeleteKey(AdsManager.GDPR_PREF_NAME);
        PrefsSettings.Store = store;

        var settings = AdsData.FromFile(Path.Combine(contentDirectory, AdsData.FileName));
        settings.isGDPREnabled = scene == ConsentSceneName;
        var atlas = Brothwick.Model.KitchenSprites.Atlas;
        AdsManager.Init(
            new AdsManagerInitModule
            {
                settings = settings,
                dummyCanvasTemplate = AdsDummyCanvasTemplate.Create(atlas),
                gdprTemplate = GDPRPanelTemplate.Create(atlas),
            },
            loadOnStart: true);

        var sandbox = level.SceneObject.AddComponent<AdsSandbox>();
        sandbox.scene = scene;
        return sandbox;
    }

    private void Answer(string answer)
    {
        Answers.Add(answer);
        Log.Info($"[AdsSandbox] Answer: {answer}.");
    }

    protected override void OnFrame()
    {
        waited += Time.UnscaledDeltaTime;
        if (opened || waited < OpenAfterSeconds)
        {
            return;
        }

        opened = true;
        switch (scene)
        {
            case ConsentSceneName:
                GameLoading.SimpleLoad();
                break;
            case RewardedSceneName:
                AdsManager.ShowRewardBasedVideo(ok => Answer($"rewarded {ok}"), showErrorMessage: true);
                break;
            default:
                // The sandbox skips the start delay so the placeholder shows at once.
                AdsManager.SetInterstitialDelayTime(-1f);
                AdsManager.ShowInterstitial(ok => Answer($"interstitial {ok}"));
                break;
        }

        Log.Info($"[AdsSandbox] Opened: {scene}.");
    }
}
