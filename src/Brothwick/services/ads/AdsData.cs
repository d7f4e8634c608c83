/// <summary>The authored ad settings: which module serves each kind of ad, the interstitial delays and the consent links.</summary>
public class AdsData
{
    public const string DefaultTrackingDescription = "Your data will be used to deliver personalized ads to you.";
    public const string FileName = "ads.json";

    /// <summary>
    /// The values set on these fields are also what Parse falls back on, so changing one here
    /// changes the outcome for every settings file that omits that field.
    /// </summary>
    public AdvertisingModules bannerType = AdvertisingModules.Dummy;
    public AdvertisingModules interstitialType = AdvertisingModules.Dummy;
    public AdvertisingModules rewardedVideoType = AdvertisingModules.Dummy;
    public AdNetworkContainer adNetworkContainer = new();
    public LegacyAdNetworkContainer legacyAdNetworkContainer = new();
    public MediationContainer mediationContainer = new();
    public DummyContainer dummyContainer = new();
    public bool testMode;
    public bool systemLogs;
    public float interstitialFirstStartDelay = 40f;
    public float interstitialStartDelay = 40f;
    public float interstitialShowingDelay = 30f;
    public bool autoShowInterstitial;
    public bool isGDPREnabled;
    public bool isIDFAEnabled;
    public string trackingDescription = DefaultTrackingDescription;
    public string privacyLink = "https://example.com/privacy";
    public string termsOfUseLink = "https://example.com/terms";

    public AdvertisingModules BannerType => bannerType;

    public AdvertisingModules InterstitialType => interstitialType;

    public AdvertisingModules RewardedVideoType => rewardedVideoType;

    public AdNetworkContainer AdNetworkSettings => adNetworkContainer;

    public LegacyAdNetworkContainer LegacyAdNetworkSettings => legacyAdNetworkContainer;

    /// <summary>
    /// Hands out the container itself and not a copy, so a change made through it changes these
    /// settings for every other reader.
    /// </summary>
    public MediationContainer MediationContainer => mediationContainer;

    public DummyContainer DummySettings => dummyContainer;

    public bool TestMode => testMode;

    public bool SystemLogs => systemLogs;

    public float InterstitialFirstStartDelay => interstitialFirstStartDelay;

    public float InterstitialStartDelay => interstitialStartDelay;

    public float InterstitialShowingDelay => interstitialShowingDelay;

    public bool AutoShowInterstitial => autoShowInterstitial;

    public bool IsGDPREnabled => isGDPREnabled;

    public bool IsIDFAEnabled => isIDFAEnabled;

    public string TrackingDescription => trackingDescription;

    public string PrivacyLink => privacyLink;

    public string TermsOfUseLink => termsOfUseLink;

    /// <summary>
    /// One kind of ad on the dummy module is enough. With the banner on Dummy and the other two on
    /// another module this is true, and it is also true for an untouched instance, where all three
    /// are Dummy.
    /// </summary>
    public bool IsDummyEnabled =>
        bannerType == AdvertisingModules.Dummy || interstitialType == AdvertisingModules.Dummy || rewardedVideoType == AdvertisingModules.Dummy;

    /// <summary>Reads content/ads.json; a bad file throws <see cref="InvalidDataException"/> naming the file and the field.</summary>
    public static AdsData FromFile(string path) => Parse(ContentNode.ReadFile(path), path);

    /// <summary>
    /// Starts from a fresh instance and overwrites it field by field, so omitted fields keep their
    /// defaults. The text is passed in directly, while source only tells error messages where it
    /// came from; FromFile passes the path.
    /// </summary>
    public static AdsData Parse(string json, string source)
    {
        // The document is disposed when the method returns, so everything needed is read into d
        // before then and no node is stored.
        using var document = ContentNode.ParseDocument(json, source);
        var root = new ContentNode(document.RootElement, source, string.Empty);
        var d = new AdsData();
        d.bannerType = root.Enum("bannerType", d.bannerType);
        d.interstitialType = root.Enum("interstitialType", d.interstitialType);
        d.rewardedVideoType = root.Enum("rewardedVideoType", d.rewardedVideoType);
        // Without this section the container stays as it was constructed.
        if (root.Has("mediationContainer"))
        {
            var mediation = root.Field("mediationContainer");
            // Once the section is present, a key missing from it becomes an empty string, whatever
            // the container held before. This differs from the top-level fields, which keep their
            // defaults.
            d.mediationContainer.androidAppKey = mediation.OptionalString("androidAppKey") ?? string.Empty;
            d.mediationContainer.iOSAppKey = mediation.OptionalString("iOSAppKey") ?? string.Empty;
        }

        if (root.Has("dummyContainer"))
        {
            // The container's own position is the fallback, so an empty section changes nothing.
            d.dummyContainer.bannerPosition = root.Field("dummyContainer").Enum("bannerPosition", d.dummyContainer.bannerPosition);
        }

        d.testMode = root.Bool("testMode", d.testMode);
        d.systemLogs = root.Bool("systemLogs", d.systemLogs);
        // Each delay falls back separately: a file that sets only interstitialShowingDelay to 60
        // ends up with 40, 40 and 60.
        d.interstitialFirstStartDelay = root.Float("interstitialFirstStartDelay", d.interstitialFirstStartDelay, 0f);
        d.interstitialStartDelay = root.Float("interstitialStartDelay", d.interstitialStartDelay, 0f);
        d.interstitialShowingDelay = root.Float("interstitialShowingDelay", d.interstitialShowingDelay, 0f);
        d.autoShowInterstitial = root.Bool("autoShowInterstitial", d.autoShowInterstitial);
        d.isGDPREnabled = root.Bool("isGDPREnabled", d.isGDPREnabled);
        d.isIDFAEnabled = root.Bool("isIDFAEnabled", d.isIDFAEnabled);
        // The ?? operator replaces only null, so an empty description that comes back from the
        // file is kept and not swapped for the default.
        d.trackingDescription = root.OptionalString("trackingDescription") ?? d.trackingDescription;
        // Links go through the Link check and not a plain string read, so an unusable one is
        // reported while loading and not when the player presses it.
        d.privacyLink = Link(root, "privacyLink", d.privacyLink);
        d.termsOfUseLink = Link(root, "termsOfUseLink", d.termsOfUseLink);
        return d;
    }

    // The consent panel hands these to the system's opener, which takes only web addresses.
    private static string Link(ContentNode root, string field, string fallback)
    {
        // Null means the field gave no text. The fallback is then returned without being checked,
        // so the defaults on the fields must be web addresses themselves.
        var text = root.OptionalString(field);
        if (text is null)
        {
            return fallback;
        }

        // A link of another kind, such as ftp, does not fall back to the default: the exception
        // leaves Parse and no settings are returned. The fault is raised on the field's own node
        // so that it can name the field.
        return WebAddress.IsHttpAddress(text, out _) ? text : throw root.Field(field).Fault("expected an http or https address.");
    }
}
