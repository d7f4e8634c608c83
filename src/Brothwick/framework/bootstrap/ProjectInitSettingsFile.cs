/*
 * Turns the parsed JSON into filled module objects without creating their services; that happens
 * later, when the initialiser runs the lists. Read walks both lists, and ReadModule finds each
 * entry's kind in the Kinds table, checks that it stands in the right list and hands the node to
 * that kind's reader. The readers load settings files relative to the content folder and resolve
 * template names through the registry. A fault is thrown from the node it concerns, so the first
 * bad entry ends the whole read.
 */
using Engine.Core;

namespace Tavrel;

// Reads content/init.json: the initialiser's screen settings and its two module lists. Each module names its kind
// by its registration path; the core kinds belong in "coreModules", the others in "initModules".
internal static class ProjectInitSettingsFile
{
    /// <summary>
    /// Maps a registration path, matched with exact case, to its list and its reader. A new kind
    /// needs an entry here, and the keys also form the list of expected names in the unknown-module
    /// fault.
    /// </summary>
    private static readonly Dictionary<string, (bool Core, Func<ContentNode, InitContent, InitModule> Read)> Kinds = new(StringComparer.Ordinal)
    {
        ["Tween"] = (true, ReadTween),
        ["Prefs Settings"] = (true, ReadPrefs),
        ["Floating Message"] = (true, ReadFloatingMessage),
        ["Core/Audio Controller"] = (false, ReadAudio),
        ["Modules/Control Manager"] = (false, ReadControl),
        ["Monetization/Ads Manager"] = (false, ReadAds),
        ["Analytics/Analytics Manager"] = (false, ReadAnalytics),
        ["Helpers/Custom Templates"] = (false, ReadTemplates),
    };

    public static ProjectInitSettings Read(string path, InitContent content) => Read(path, content, out _);

    public static ProjectInitSettings Read(string path, InitContent content, out ScreenSettings screen)
    {
        // The nodes read from this document, so all reading must end before it is disposed. The
        // collection expressions below run the lazy Select calls to their end in time.
        using var document = ContentNode.ParseDocument(ContentNode.ReadFile(path), path);
        var root = new ContentNode(document.RootElement, path, string.Empty);
        screen = root.Has("screenSettings") ? ReadScreen(root.Field("screenSettings")) : new ScreenSettings();
        // The arrays keep the file's order, which is the order the modules are later created and
        // started in.
        return new ProjectInitSettings
        {
            coreModules = [.. root.Field("coreModules").Items().Select(m => ReadModule(m, content, core: true))],
            initModules = [.. root.Field("initModules").Items().Select(m => ReadModule(m, content, core: false))],
        };
    }

    private static InitModule ReadModule(ContentNode node, InitContent content, bool core)
    {
        var kindNode = node.Field("module");
        var kind = kindNode.String();
        if (!Kinds.TryGetValue(kind, out var entry))
        {
            throw kindNode.Fault($"unknown module \"{kind}\"; expected one of {string.Join(", ", Kinds.Keys)}.");
        }

        // The flag decides, not the path: "Core/Audio Controller" has Core false, so under
        // coreModules it is refused with the first message. "Tween" under initModules gets the
        // second.
        if (entry.Core != core)
        {
            throw kindNode.Fault(core
                ? $"\"{kind}\" is not a core module; list it under initModules."
                : $"\"{kind}\" is a core module; list it under coreModules.");
        }

        var module = entry.Read(node, content);
        // Without this field the name set by the module's constructor stays.
        if (node.OptionalString("moduleName") is { } name)
        {
            module.moduleName = name;
        }

        return module;
    }

    /// <summary>
    /// The fallbacks repeat the field initialisers of ScreenSettings, so an empty section gives the
    /// same settings as a missing one. Change both together.
    /// </summary>
    private static ScreenSettings ReadScreen(ContentNode node) => new()
    {
        setFrameRateAutomatically = node.Bool("setFrameRateAutomatically", false),
        defaultFrameRate = node.Enum("defaultFrameRate", ScreenSettings.AllowedFrameRates.Rate60),
        batterySaveFrameRate = node.Enum("batterySaveFrameRate", ScreenSettings.AllowedFrameRates.Rate30),
        sleepTimeout = node.Int("sleepTimeout", -1, -1),
    };

    /// <summary>
    /// The easing file is optional; without it null is passed on to Ease.Initialise.
    /// </summary>
    private static TweenInitModule ReadTween(ContentNode node, InitContent content) => new()
    {
        easingSettings = node.OptionalString("easingSettings") is { } file ? EasingSettings.Load(Path.Combine(content.Directory, file)) : null,
        tweensUpdateCount = node.Int("tweensUpdateCount", 300, 0),
        tweensFixedUpdateCount = node.Int("tweensFixedUpdateCount", 30, 0),
        tweensLateUpdateCount = node.Int("tweensLateUpdateCount", 0, 0),
        verboseLogging = node.Bool("verboseLogging", false),
    };

    private static PrefsInitModule ReadPrefs(ContentNode node, InitContent content) => new()
    {
        prefsSettings = PrefsSettings.FromFile(Path.Combine(content.Directory, node.Field("prefsSettings").String())),
    };

    private static FloatingMessageInitModule ReadFloatingMessage(ContentNode node, InitContent content) => new()
    {
        canvas = Template(node.Field("canvas"), content.Templates),
    };

    private static AudioControllerInitModule ReadAudio(ContentNode node, InitContent content) => new()
    {
        audioSettings = content.Audio(),
        playRandomMusic = node.Bool("playRandomMusic", true),
    };

    private static ControlInitModule ReadControl(ContentNode node, InitContent content) => new()
    {
        selectAutomatically = node.Bool("selectAutomatically", true),
        inputType = node.Enum("inputType", InputType.Keyboard),
    };

    /// <summary>
    /// Each template name is first tested as optional, then fetched again as a node, so that a
    /// fault over an unknown name points at its own field.
    /// </summary>
    private static AdsManagerInitModule ReadAds(ContentNode node, InitContent content) => new()
    {
        settings = node.OptionalString("settings") is { } file ? AdsData.FromFile(Path.Combine(content.Directory, file)) : null,
        dummyCanvasTemplate = node.OptionalString("dummyCanvasTemplate") is not null ? Template(node.Field("dummyCanvasTemplate"), content.Templates) : null,
        gdprTemplate = node.OptionalString("gdprTemplate") is not null ? Template(node.Field("gdprTemplate"), content.Templates) : null,
        loadAdOnStart = node.Bool("loadAdOnStart", true),
    };

    private static AnalyticsManagerInitModule ReadAnalytics(ContentNode node, InitContent content) => new()
    {
        settings = node.OptionalString("settings") is { } file ? AnalyticsData.FromFile(Path.Combine(content.Directory, file)) : null,
    };

    // A null entry is kept: the module logs it and clones the rest.
    private static TemplateInitModule ReadTemplates(ContentNode node, InitContent content) => new()
    {
        templates = [.. node.List("templates", t => t.Kind == System.Text.Json.JsonValueKind.Null ? null : Template(t, content.Templates))],
    };

    /// <summary>
    /// Throws on an unknown name instead of returning null, so a misspelt template stops the read
    /// here and not when a module tries to use it.
    /// </summary>
    private static Template Template(ContentNode node, TemplateRegistry templates)
    {
        var name = node.String();
        return templates.Get(name) ?? throw node.Fault($"no template is named \"{name}\".");
    }
}
