/*
 * Tests the settings page together with what it controls: the time scale, the chef's activity,
 * sound and vibration. The constructor builds a canvas with a UIController whose only page is the
 * settings page, and records page events by name. Tests open and close the page through
 * UIController, the close button or Escape, then read the static Time and AudioController state.
 * As that state outlives a test, volume and vibration are set to known values both before and
 * after.
 */
using System.Numerics;
using Engine.Core;
using Tavrel;

namespace Brothwick.Tests.Character;

public sealed class SettingsPageTests : IDisposable
{
    private readonly ChefWorld world = new();
    private readonly UISettings settings;
    private readonly List<string> events = [];

    public SettingsPageTests()
    {
        // Volume and vibration are static, so the switches would otherwise start from whatever an
        // earlier test left behind.
        AudioController.SetVolume(1f);
        AudioController.SetVibrationState(true);
        var root = new SceneObject("[UI]");
        root.AddComponent<Engine.UI.Canvas>();
        var controller = root.AddComponent<UIController>();
        settings = UISettingsTemplate.Build(root.Transform, GameSprites.Build());
        // The page list must be filled before the two initialise calls, which work on the pages
        // the controller holds.
        controller.pages = [settings];
        controller.Initialise();
        controller.InitialisePages();
        // Attached after initialisation, so the list holds just the openings and closings that the
        // test itself causes.
        UIController.OnPageOpenedEvent += (page, _) => events.Add("opened " + page.GetType().Name);
        UIController.OnPageClosedEvent += (page, _) => events.Add("closed " + page.GetType().Name);
    }

    public void Dispose()
    {
        AudioController.SetVolume(1f);
        AudioController.SetVibrationState(true);
        world.Dispose();
    }

    [Fact]
    public void While_the_page_is_open_game_time_stands_still_and_the_chef_ignores_the_stick()
    {
        world.StartPlay();
        UIController.ShowPage<UISettings>();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(settings.IsPageDisplayed);
        Assert.False(world.Chef.IsActive);
        // The pause makes the chef inactive but leaves the component enabled, which sets it apart
        // from a chef that has not started playing.
        Assert.True(world.Chef.Enabled);
        Assert.Equal(["opened UISettings"], events);

        world.Joystick.Steer(new Vector2(1f, 0f));
        world.Frames(20);
        // Compared exactly: not even a small drift is accepted over the 20 frames with the stick
        // held.
        Assert.Equal(Vector3.Zero, world.Chef.Transform.Position);

        settings.closeButton!.OnClick.Invoke();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(world.Chef.IsActive);
        Assert.False(settings.IsPageDisplayed);
        Assert.Equal(["opened UISettings", "closed UISettings"], events);
        // The stick is still held to the right, so the chef walks off without any new input once
        // the page is closed.
        world.Frames(5);
        Assert.True(world.Chef.Transform.Position.X > 0f);
    }

    [Fact]
    public void On_desktop_escape_opens_the_page_and_closes_it_again()
    {
        world.StartPlay();
        new SceneObject("Desktop input").AddComponent<CharacterDesktopInput>();

        world.World.Input.KeyDown(Engine.Input.KeyCode.Escape);
        // The key stays down for two frames and the page is still open afterwards, so a held key
        // does not toggle it again.
        world.Frames(2);
        Assert.True(settings.IsPageDisplayed);
        Assert.Equal(0f, Time.TimeScale);

        // Escape has to be released and pressed anew to count as a second press. Closing also has
        // to work while the time scale is 0, so it cannot wait on scaled time.
        world.World.Input.KeyUp(Engine.Input.KeyCode.Escape);
        world.Frames(1);
        world.World.Input.KeyDown(Engine.Input.KeyCode.Escape);
        world.Frames(1);
        Assert.False(settings.IsPageDisplayed);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(world.Chef.IsActive);
    }

    [Fact]
    public void Closing_always_restores_full_speed_and_hiding_a_closed_page_changes_nothing()
    {
        world.StartPlay();
        // The value before opening is not remembered: 0.5 goes in, and closing gives 1.
        Time.TimeScale = 0.5f;
        UIController.ShowPage<UISettings>();
        UIController.HidePage<UISettings>();
        Assert.Equal(1f, Time.TimeScale);

        // An odd scale shows that hiding a closed page does not touch time. The callback still
        // runs once, so callers waiting on it are not left hanging, but no second closed event is
        // raised.
        Time.TimeScale = 0.25f;
        var called = 0;
        UIController.HidePage<UISettings>(() => called++);
        settings.PlayHideAnimation();
        Assert.Equal(0.25f, Time.TimeScale);
        Assert.Equal(1, called);
        Assert.Equal(["opened UISettings", "closed UISettings"], events);
    }

    [Fact]
    public void Over_the_menu_the_page_leaves_a_resting_chef_alone()
    {
        // Before gameplay the chef component is off: nothing is paused and nothing is woken on close.
        UIController.ShowPage<UISettings>();
        Assert.False(world.Chef.IsActive);
        UIController.HidePage<UISettings>();
        Assert.False(world.Chef.IsActive);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_switches_turn_the_sound_and_the_vibration_off_and_on_through_the_audio_controller()
    {
        UIController.ShowPage<UISettings>();
        Assert.Equal(UISettings.SoundOnText, settings.soundText!.Text);
        Assert.Equal(UISettings.VibrationOnText, settings.vibrationText!.Text);

        // Switching sound off shows up as volume 0 and as a disabled audio module; the second
        // click brings back the full volume of 1.
        settings.soundButton!.OnClick.Invoke();
        Assert.Equal(0f, AudioController.GetVolume());
        Assert.False(AudioController.IsAudioModuleEnabled());
        Assert.Equal(UISettings.SoundOffText, settings.soundText.Text);

        settings.vibrationButton!.OnClick.Invoke();
        Assert.False(AudioController.IsVibrationEnabled());
        Assert.Equal(UISettings.VibrationOffText, settings.vibrationText.Text);

        settings.soundButton.OnClick.Invoke();
        settings.vibrationButton.OnClick.Invoke();
        Assert.Equal(1f, AudioController.GetVolume());
        Assert.True(AudioController.IsVibrationEnabled());
        Assert.Equal(UISettings.SoundOnText, settings.soundText.Text);
    }

    [Fact]
    public void On_and_off_differ_in_colour_and_text_and_a_missing_sound_device_is_said()
    {
        UIController.ShowPage<UISettings>();
        Assert.Equal((UISettings.OnColor, UISettings.OnTextColor), (settings.soundImage!.Color, settings.soundText!.Color));

        settings.soundButton!.OnClick.Invoke();
        settings.vibrationButton!.OnClick.Invoke();
        Assert.Equal((UISettings.OffColor, UISettings.OffTextColor), (settings.soundImage.Color, settings.soundText.Color));
        Assert.Equal((UISettings.OffColor, UISettings.OffTextColor), (settings.vibrationImage!.Color, settings.vibrationText!.Color));
        Assert.True(Contrast(UISettings.OnColor, UISettings.OffColor) > 0.25f);

        // The tests' loop has the silent back end: the page says there is no sound device.
        Assert.True(settings.soundDeviceText!.SceneObject.ActiveInHierarchy);
        Assert.Equal(UISettings.NoSoundDeviceText, settings.soundDeviceText.Text);

        // The page is closed and opened again around the swap, because the device text is expected
        // to be brought up to date on opening.
        UIController.HidePage<UISettings>();
        Engine.Audio.AudioSystem.Current.SetBackend(new ReadyDevice());
        UIController.ShowPage<UISettings>();
        Assert.False(settings.soundDeviceText.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Adds up the absolute differences of red, green and blue and ignores alpha. Two colours that
    /// differ by 0.1 in every channel give 0.3, which would just pass the 0.25 limit.
    /// </summary>
    private static float Contrast(Engine.Rendering.Color a, Engine.Rendering.Color b) =>
        MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    /// <summary>
    /// A back end that reports a ready device and plays nothing. IsDeviceReady is the value the
    /// page test depends on; the empty methods just complete the interface.
    /// </summary>
    private sealed class ReadyDevice : Engine.Audio.IAudioBackend
    {
        public string Name => "test device";

        public bool IsDeviceReady => true;

        public void Play(Engine.Audio.AudioSource source, float fromSeconds)
        {
        }

        public void Stop(Engine.Audio.AudioSource source)
        {
        }

        public void Pause(Engine.Audio.AudioSource source)
        {
        }

        public void Resume(Engine.Audio.AudioSource source)
        {
        }

        public void Apply(Engine.Audio.AudioSource source, float volume, float pitch)
        {
        }

        public void Shutdown()
        {
        }
    }
}
