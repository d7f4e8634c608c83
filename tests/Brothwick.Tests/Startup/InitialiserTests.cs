/*
 * Checks how the Initialiser creates and starts the framework modules, and what some of those
 * modules and the screen settings do. Adding the component creates the modules at once, core ones
 * first, and a later call to Initialise starts them. The first initialiser owns the static state,
 * such as InitialiserObject and the two flags, and a later one only applies its screen settings.
 * Most tests build a small settings object by hand, while the last two start the game's own
 * Bootstrap. Because so much of the state is static, Dispose has to reset it between tests.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Persistence;
using Engine.Rendering;
using Tavrel;

namespace Brothwick.Tests.Startup;

public sealed class InitialiserTests : ManualClock
{
    private readonly TempFolder data = new();
    /// <summary>
    /// Shared with the recording modules, which add a line when created and when started.
    /// </summary>
    private readonly List<string> calls = [];

    public InitialiserTests()
    {
        // Set before a test starts anything, so that save files land in the temporary folder.
        DataFolder.Configure(data.Path);
    }

    public override void Dispose()
    {
        base.Dispose();
        Bootstrap.ResetServices();
        DataFolder.Reset();
        // Deleted last, once the data folder setting no longer points at it.
        data.Dispose();
    }

    [Fact]
    public void Modules_are_created_core_first_in_list_order_then_started_in_the_same_order()
    {
        var settings = new ProjectInitSettings
        {
            coreModules = [Recording("core 1"), Recording("core 2")],
            initModules = [Recording("init 1"), Recording("init 2")],
        };

        var initialiser = new SceneObject("[INITIALISER]").AddComponent(new Initialiser { initSettings = settings });

        // No frame has run and Initialise has not been called, so creation happens while the
        // component is being added.
        Assert.Equal(["create core 1", "create core 2", "create init 1", "create init 2"], calls);
        Assert.True(Initialiser.IsInititalized);
        Assert.False(Initialiser.IsStartInitialized);
        Assert.Same(initialiser.SceneObject, Initialiser.InitialiserObject);
        Assert.Same(Loop.Scenes.Persistent, initialiser.SceneObject.Scene);

        calls.Clear();
        initialiser.Initialise(loadingScene: false);
        // The second call must do nothing: the list below holds each start once.
        initialiser.Initialise(loadingScene: false);
        Assert.Equal(["start core 1", "start core 2", "start init 1", "start init 2"], calls);
        Assert.True(Initialiser.IsStartInitialized);
        Assert.NotNull(AudioController.AudioListener);
    }

    [Fact]
    public void A_second_initialiser_only_applies_its_screen_settings()
    {
        new SceneObject("first").AddComponent(new Initialiser { initSettings = new ProjectInitSettings { coreModules = [Recording("first")] } })
            .Initialise(loadingScene: false);
        calls.Clear();

        var second = new SceneObject("second").AddComponent(new Initialiser
        {
            initSettings = new ProjectInitSettings { coreModules = [Recording("second")] },
            screenSettings = new ScreenSettings { defaultFrameRate = ScreenSettings.AllowedFrameRates.Rate30, sleepTimeout = 120 },
        });
        second.Initialise(loadingScene: false);

        // The second initialiser's module is neither created nor started.
        Assert.Empty(calls);
        Assert.Equal(30, Screen.TargetFrameRate);
        Assert.Equal(120, Screen.SleepTimeout);
        Assert.Equal("first", Initialiser.InitialiserObject!.Name);
        Assert.False(Initialiser.IsModuleInitialised(typeof(TweenInitModule)));

        // Only the live initialiser's end clears the flag, and only that flag.
        second.SceneObject.Destroy();
        // A step follows each Destroy before the flags are read, so that the removal has taken
        // effect.
        Loop.Step(0.1f);
        Assert.True(Initialiser.IsInititalized);
        Initialiser.InitialiserObject.Destroy();
        Loop.Step(0.1f);
        Assert.False(Initialiser.IsInititalized);
        // The start flag outlives the initialiser, so it does not tell whether one is alive.
        Assert.True(Initialiser.IsStartInitialized);
    }

    /// <summary>
    /// The rate is numerator over denominator with the fraction cut off: 60000 / 1001 is 59.94 and
    /// gives 59, not 60. A zero in either part means the rate is unknown, and the result is then
    /// the 60 also used when the automatic choice is off.
    /// </summary>
    [Theory]
    [InlineData(true, 120u, 1u, 120)]
    [InlineData(true, 60000u, 1001u, 59)]
    [InlineData(true, 120u, 0u, 60)]
    [InlineData(true, 0u, 1u, 60)]
    [InlineData(false, 120u, 1u, 60)]
    public void The_target_frame_rate_is_the_displays_whole_rate_when_asked_for_and_known(bool automatic, uint numerator, uint denominator, int expected)
    {
        Screen.CurrentRefreshRate = new RefreshRate(numerator, denominator);
        new ScreenSettings { setFrameRateAutomatically = automatic }.Initialise();
        Assert.Equal(expected, Screen.TargetFrameRate);
    }

    /// <summary>
    /// With the automatic choice on, the authored type is ignored and the joystick wins. Otherwise
    /// the authored type stands, and only Keyboard brings a KeyboardControl component.
    /// </summary>
    [Theory]
    [InlineData(true, InputType.Keyboard, InputType.UIJoystick, false)]
    [InlineData(true, InputType.UIJoystick, InputType.UIJoystick, false)]
    [InlineData(false, InputType.Keyboard, InputType.Keyboard, true)]
    [InlineData(false, InputType.UIJoystick, InputType.UIJoystick, false)]
    public void The_control_module_picks_the_joystick_when_automatic_and_only_keyboard_adds_keyboard_control(
        bool automatic, InputType authored, InputType expected, bool keyboard)
    {
        var module = new ControlInitModule { selectAutomatically = automatic, inputType = authored };
        var initialiser = Start(module);

        Assert.Equal(expected, Control.InputType);
        // The module also writes its choice back into its own field.
        Assert.Equal(expected, module.inputType);
        Assert.Equal(keyboard, initialiser.SceneObject.GetComponent<KeyboardControl>() is not null);
        Assert.Equal(keyboard, Control.CurrentControl is KeyboardControl);
    }

    [Fact]
    public void Module_kinds_count_only_when_they_are_in_the_settings()
    {
        Start(new ControlInitModule());
        // A Tween component exists now, yet its module must still count as missing: the settings
        // are asked, not the scene.
        new SceneObject("loose tween").AddComponent<Tween>();

        Assert.True(Initialiser.IsModuleInitialised(typeof(ControlInitModule)));
        Assert.False(Initialiser.IsModuleInitialised(typeof(TweenInitModule)));
        // The base class does not match either, although ControlInitModule derives from it.
        Assert.False(Initialiser.IsModuleInitialised(typeof(InitModule)));
    }

    [Fact]
    public void A_missing_custom_template_is_logged_and_the_others_are_still_cloned()
    {
        var made = new List<string>();
        // Makes a template whose factory notes its name in made, so the list shows what was cloned
        // and in which order.
        Template Named(string name) => new(name, parent =>
        {
            made.Add(name);
            return new SceneObject(name, parent);
        });

        var initialiser = Start(new TemplateInitModule { templates = [Named("a"), null, Named("b")] });

        Assert.Equal(["a", "b"], made);
        Assert.Equal(["a", "b"], initialiser.Transform.Children.Select(c => c.SceneObject.Name));
        // The null entry sits at index 1, counted from zero, and the message names both that index
        // and the initialiser's object.
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.Contains("Template 1", StringComparison.Ordinal) && m.Contains("[INITIALISER]", StringComparison.Ordinal));
    }

    [Fact]
    public void The_authored_list_starts_every_framework_service_and_the_music()
    {
        var booted = Boot(FrameworkServices.All);

        Assert.NotNull(booted.Initialiser);
        // Names and order are compared exactly, core modules before the others, so adding or
        // moving a module in the authored list means changing this one.
        Assert.Equal(
            ["Tween", "Prefs Settings", "Floating Message", "Audio Controller", "Control Manager", "Ads Manager", "Analytics Manager", "Custom Templates Initialisation"],
            Initialiser.InitSettings!.CoreModules.Concat(Initialiser.InitSettings.InitModules).Select(m => m.moduleName));
        Assert.Same(booted.Initialiser, Tween.Instance!.SceneObject.GetComponent<Initialiser>());
        Assert.True(PrefsSettings.IsInitialised);
        Assert.NotNull(FloatingMessage.Instance);
        Assert.NotNull(AudioController.instance);
        // Exactly one music source may be both playing and looping.
        Assert.Single(AudioController.instance!.ActiveMusicSources, s => s.IsPlaying && s.Loop);
        Assert.Equal(InputType.UIJoystick, Control.InputType);
        Assert.NotNull(AudioController.AudioListener);
        Assert.True(Initialiser.IsStartInitialized);
        Assert.Equal(60, Screen.TargetFrameRate);
    }

    [Fact]
    public void Losing_focus_saves_and_gaining_it_does_not()
    {
        Bootstrap.Start(new BootstrapOptions
        {
            ContentDirectory = ContentFiles.Directory,
            Framework = FrameworkServices.Tween,
            Scene = SceneServices.Save,
            Save = SaveStart.Load,
        });
        var file = Path.Combine(data.Path, SaveController.SAVE_FILE_NAME);

        // Marked first, so there is something to save when focus is gained; otherwise the missing
        // file would prove nothing.
        SaveController.MarkAsSaveIsRequired();
        Loop.SetFocus(true);
        // Waiting for a pending write before looking at the disk keeps a late file from being
        // missed; the limit is 10 seconds.
        Assert.True(SaveController.WaitForPendingWrite(10_000));
        Assert.False(File.Exists(file));

        Loop.SetFocus(false);
        Assert.True(SaveController.WaitForPendingWrite(10_000));
        Assert.True(File.Exists(file));
        Assert.Equal(1, Logs.Count("[Save Controller]: Game is saved!"));
        // The save clears the mark, so it is no longer due.
        Assert.False(SaveController.IsSaveRequired);
    }

    /// <summary>
    /// Runs both phases, creation and start, for the given modules; they go in as init modules and
    /// the core list is left as it is.
    /// </summary>
    private Initialiser Start(params InitModule[] initModules)
    {
        var initialiser = new SceneObject(Bootstrap.InitialiserName).AddComponent(new Initialiser
        {
            initSettings = new ProjectInitSettings { initModules = initModules },
        });
        initialiser.Initialise(loadingScene: false);
        return initialiser;
    }

    private RecordingModule Recording(string name) => new(name, calls);

    /// <summary>
    /// Stands in for a real module and writes to the test's list, so one list shows the order
    /// across modules and across both phases.
    /// </summary>
    private sealed class RecordingModule(string name, List<string> calls) : InitModule
    {
        public override void CreateComponent(Initialiser initialiser) => calls.Add("create " + name);

        public override void StartInit(Initialiser initialiser) => calls.Add("start " + name);
    }
}
