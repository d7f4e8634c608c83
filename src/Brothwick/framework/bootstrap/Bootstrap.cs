using Engine.Core;
using Engine.Rendering;

namespace Tavrel;

/// <summary>
/// The game's one composition root. <see cref="Start"/> creates the services in their fixed order: the
/// initialiser with the framework's modules (core modules first: tween engine, preferences, toast messages; then
/// audio, input controls, ads, analytics, custom templates), its start step (the audio listener, the loading
/// tasks), and then the game scene's services (pools, save, page controller, currencies, particles, orders,
/// floating texts, the pages themselves). The program's scenes, the sandboxes, the test fixtures and the
/// benchmarks all start here, leaving out what they do not use. <see cref="Reset"/> returns every class-wide
/// service to a clean start.
/// </summary>
public static class Bootstrap
{
    public const string InitialiserName = "[INITIALISER]";

    private static readonly Lazy<AudioSettings> SharedAudio = new(AudioSettings.CreateDefault);

    /// <summary>Gets the game's synthesised sound set, made once per process.</summary>
    public static AudioSettings DefaultAudio => SharedAudio.Value;

    /// <summary>Throws away the live frame loop and every class-wide service, then makes a fresh loop.</summary>
    /// <param name="clock">The wall clock of the new loop; the system clock when null.</param>
    /// <returns>The new loop.</returns>
    public static GameLoop Reset(TimeProvider? clock = null)
    {
        if (GameLoop.HasCurrent)
        {
            GameLoop.Current.Dispose();
        }

        ResetServices();
        return new GameLoop(clock);
    }

    /// <summary>
    /// Creates the framework services (unless an initialiser already did) and then the scene services the options
    /// ask for, under <see cref="BootstrapOptions.Parent"/>.
    /// </summary>
    /// <param name="options">What to create.</param>
    /// <returns>What was created.</returns>
    public static BootedServices Start(BootstrapOptions options)
    {
        Brothwick.Model.GameLayers.Register();
        var booted = new BootedServices();
        if (options.Framework != FrameworkServices.None && !Initialiser.IsInititalized)
        {
            var (settings, screen) = ReadInitSettings(options);
            booted.Initialiser = CreateInitialiser(Filter(settings, options.Framework), screen);
            booted.Initialiser.Initialise(loadingScene: false);
        }

        StartScene(options, booted);
        return booted;
    }

    /// <summary>
    /// Creates the initialiser with the authored modules, as the program's loading scene holds it: its start step
    /// runs before its first frame and loads the next scene of the build.
    /// </summary>
    /// <param name="options">The content folder and the sound set; the service switches are ignored.</param>
    /// <returns>The initialiser.</returns>
    public static Initialiser CreateLoadingInitialiser(BootstrapOptions options)
    {
        var (settings, screen) = ReadInitSettings(options);
        return CreateInitialiser(settings, screen);
    }

    /// <summary>Reads the module list and the screen settings of the content folder.</summary>
    public static (ProjectInitSettings Settings, ScreenSettings Screen) ReadInitSettings(BootstrapOptions options)
    {
        if (options.InitSettings is { } given)
        {
            return (given, options.ScreenSettings ?? new ScreenSettings());
        }

        var directory = ContentOf(options);
        var content = new InitContent(directory, audio: options.Audio ?? (() => DefaultAudio));
        var settings = ProjectInitSettingsFile.Read(Path.Combine(directory, ProjectInitSettings.FileName), content, out var screen);
        return (settings, options.ScreenSettings ?? screen);
    }

    /// <summary>Returns every class-wide service of the game and the framework to its state before start-up.</summary>
    public static void ResetServices()
    {
        GameLoading.ResetStatics();
        Initialiser.ResetStatics();
        FloatingMessage.ResetStatics();
        SaveController.Reset();
        PrefsSettings.Reset();
        AudioController.Reset();
        Tween.ResetStatics();
        AdsManager.ResetStatics();
        AnalyticsManager.ResetStatics();
        Control.Reset();
        WorldSpaceRaycaster.Reset();
        Joystick.Instance = null;
        PoolManager.instance = null;
        UIController.ResetStatics();
        CurrenciesController.Reset();
        UpgradesController.Reset();
        ParticlesController.ResetStatics();
        FloatingTextController.ResetStatics();
        OrderController.ResetStatics();
        LevelController.ResetStatics();
        GameController.ResetStatics();
        UIMainMenu.ResetStatics();
        KeyboardFocus.ResetStatics();
        FloatingCloud.ResetStatics();
        FlowServices.ResetStatics();
        ExperienceController.ResetStatics();
        CharactersController.ResetStatics();
        UICharactersPanel.ResetStatics();
        CharacterPanelUI.ResetStatics();
        ActiveRoom.ResetStatics();
        TutorialController.ResetStatics();
        NavMeshController.Unload();
        CameraController.Unload();
        Brothwick.Appliances.IngredientCrate.LevelObjectSpawned = null;
        OrderController.Random = RandomSource.Shared;
        LevelsDatabase.Random = RandomSource.Shared;
        Pool.Random = RandomSource.Shared;
        Screen.Reset();
    }

    private static string ContentOf(BootstrapOptions options) => options.ContentDirectory
        ?? throw new InvalidOperationException("[Bootstrap]: No content folder was given; the module list, the save settings and the currencies are read from it.");

    private static Initialiser CreateInitialiser(ProjectInitSettings settings, ScreenSettings screen)
    {
        var obj = new SceneObject(InitialiserName);
        return obj.AddComponent(new Initialiser { initSettings = settings, screenSettings = screen });
    }

    private static ProjectInitSettings Filter(ProjectInitSettings settings, FrameworkServices keep) =>
        keep == FrameworkServices.All
            ? settings
            : new ProjectInitSettings
            {
                coreModules = [.. settings.coreModules.Where(m => (Service(m) & keep) != 0)],
                initModules = [.. settings.initModules.Where(m => (Service(m) & keep) != 0)],
            };

    private static FrameworkServices Service(InitModule module) => module switch
    {
        TweenInitModule => FrameworkServices.Tween,
        PrefsInitModule => FrameworkServices.Prefs,
        FloatingMessageInitModule => FrameworkServices.FloatingMessage,
        AudioControllerInitModule => FrameworkServices.Audio,
        ControlInitModule => FrameworkServices.Control,
        AdsManagerInitModule => FrameworkServices.Ads,
        AnalyticsManagerInitModule => FrameworkServices.Analytics,
        _ => FrameworkServices.Templates,
    };

    private static void StartScene(BootstrapOptions options, BootedServices booted)
    {
        var want = options.Scene;
        var parent = options.Parent;
        var atlas = options.Atlas ?? Brothwick.Model.KitchenSprites.Atlas;
        if (want.HasFlag(SceneServices.Pools))
        {
            booted.Pools = new SceneObject("[POOLS]", parent).AddComponent<PoolManager>();
        }

        // The save and the balance live for the whole run: a later scene finds them started.
        if (want.HasFlag(SceneServices.Save) && !SaveController.IsSaveLoaded)
        {
            Serializer.LoadSettings(Path.Combine(ContentOf(options), "save.json"));

            // A save kept in memory must never reach the player's file, not even on focus loss or quit.
            if (options.Save == SaveStart.Clear)
            {
                BaseSaveWrapper.ActiveWrapper = new MemorySaveWrapper();
            }

            SaveController.Initialise(useAutoSave: false, clearSave: options.Save == SaveStart.Clear);
        }

        if (want.HasFlag(SceneServices.Pages) || want.HasFlag(SceneServices.SettingsPage))
        {
            booted.UI = GamePages.Create(parent, atlas, want.HasFlag(SceneServices.Pages), out var hud, out var complete, out var settingsPage);
            booted.Hud = hud;
            booted.Complete = complete;
            booted.SettingsPage = settingsPage;
        }

        if (want.HasFlag(SceneServices.Currencies) && !CurrenciesController.IsInitialised)
        {
            var database = CurrenciesDatabase.FromFile(Path.Combine(ContentOf(options), "currencies.json"));
            booted.Currencies = new SceneObject("[CURRENCIES]", parent).AddComponent(new CurrenciesController { currenciesDatabase = database });
            booted.Currencies.Initialise();
        }

        if (want.HasFlag(SceneServices.Particles) || want.HasFlag(SceneServices.FloatingTexts))
        {
            booted.Effects = new SceneObject("[EFFECTS]", parent);
        }

        if (want.HasFlag(SceneServices.Particles))
        {
            booted.Particles = booted.Effects!.AddComponent(new ParticlesController { particles = GameEffects.Particles() });
            booted.Particles.Initialise();
        }

        if (want.HasFlag(SceneServices.Orders))
        {
            booted.Orders = new SceneObject("[ORDERS]", parent).AddComponent(new OrderController { orderTemplate = OrderTemplate.Create() });
            booted.Orders.Initialise();
        }

        if (want.HasFlag(SceneServices.FloatingTexts))
        {
            booted.Texts = booted.Effects!.AddComponent(new FloatingTextController { floatingTextCases = GameEffects.FloatingTextCases(atlas) });
            booted.Texts.Inititalise();
        }

        booted.UI?.InitialisePages();
    }
}
