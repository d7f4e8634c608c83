/*
 * Exercises the audio controller through its static calls and checks the sources it places on a
 * scene object. The constructor resets the services, starts the tween engine and loads preferences
 * into a temporary folder; a test then creates a controller with Init, which takes its starting
 * volume and vibration switch from those preferences. Time passes only when a test steps the loop,
 * so sounds end and fades progress at known moments. The controller instance, its events and the
 * preferences are static, so these tests cannot run in parallel.
 */
using Brothwick.Tests.Tweening;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Persistence;
using Tavrel;

namespace Brothwick.Tests.Audio;

public sealed class AudioControllerTests : IDisposable
{
    private static readonly AudioSettings Settings = AudioSettings.CreateDefault();

    /// <summary>
    /// xUnit creates the class anew for each test, so the GUID gives every test its own preference
    /// file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brothwick-audio-" + Guid.NewGuid().ToString("N"));
    private readonly GameLoop loop;
    private readonly LogCapture logs;
    private readonly SceneObject target;

    public AudioControllerTests()
    {
        Directory.CreateDirectory(folder);
        // The reset comes first because the tween engine is created in the live loop.
        loop = Bootstrap.Reset();
        TweenTestEngine.Create();
        // Volume and vibration changes made by the tests are stored in the temporary folder, which
        // Dispose deletes.
        PrefsSettings.Store = PreferenceStore.Open(Path.Combine(folder, "prefs.json"));
        PrefsSettings.FromFile(ContentFiles.Path("prefs.json")).Initialise();
        // Capture starts after the setup, so the tests that expect an empty log see only what they
        // cause themselves.
        logs = new LogCapture();
        target = new SceneObject("Initialiser");
        loop.Scenes.MoveToPersistent(target);
    }

    /// <summary>
    /// Reads the static instance on each use; it is null until an Init with settings has succeeded.
    /// </summary>
    private AudioController Controller => AudioController.instance!;

    public void Dispose()
    {
        logs.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Overlapping_sounds_grow_the_source_set_and_free_sources_are_reused()
    {
        new AudioController().Init(Settings, target);
        Assert.Equal(4, Controller.AudioSources.Count);

        // Init makes four sources. No time passes between the plays, so the fifth finds all four
        // busy and one more has to be added.
        for (var i = 0; i < 5; i++)
        {
            AudioController.PlaySound(AudioController.Sounds.upgrade);
        }

        Assert.Equal(5, Controller.AudioSources.Count);
        Assert.All(Controller.AudioSources, s => Assert.True(s.IsPlaying));

        // The fanfare lasts under a second; then every source is free and the first one is taken again.
        loop.StepSeconds(1.5f);
        Assert.All(Controller.AudioSources, s => Assert.False(s.IsPlaying));
        AudioController.PlaySound(AudioController.Sounds.beep);
        Assert.Same(AudioController.Sounds.beep, Controller.AudioSources[0].Clip);
        Assert.True(Controller.AudioSources[0].IsPlaying);
        // The source added under load is kept: the set does not shrink back to four.
        Assert.Equal(5, Controller.AudioSources.Count);
        Assert.Empty(logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Volume_scales_each_sound_and_zero_silences_playing_and_later_sounds()
    {
        new AudioController().Init(Settings, target);
        var heard = new List<float>();
        AudioController.OnVolumeChanged += heard.Add;

        AudioController.PlaySound(AudioController.Sounds.buzzer, volumePercentage: 0.5f, pitch: 1.5f);
        var first = Controller.AudioSources[0];
        // The source's volume is the sound's own share times the master volume. The 0.5 expected
        // here therefore needs the authored preferences to start the master at 1.
        Assert.Equal((0.5f, 1.5f), (first.Volume, first.Pitch));
        Assert.True(AudioController.IsAudioModuleEnabled());

        AudioController.SetVolume(0f);
        // The buzzer still holds the first source, so the beep lands on the second. Both must read
        // zero: the one already playing and the one started afterwards.
        AudioController.PlaySound(AudioController.Sounds.beep);

        Assert.Equal(0f, first.Volume);
        Assert.Equal(0f, Controller.AudioSources[1].Volume);
        Assert.False(AudioController.IsAudioModuleEnabled());
        Assert.Equal([0f], heard);
        Assert.Equal(0f, PrefsSettings.GetFloat(PrefsSettings.Key.Volume));
    }

    [Fact]
    public void The_preferences_give_the_starting_volume_and_vibration_switch()
    {
        // Must precede Init, which reads the preferences. A sound played at its default share then
        // gets 0.25.
        PrefsSettings.SetFloat(PrefsSettings.Key.Volume, 0.25f);
        PrefsSettings.SetBool(PrefsSettings.Key.Vibration, false);
        new AudioController().Init(Settings, target);

        Assert.Equal(0.25f, AudioController.GetVolume());
        Assert.False(AudioController.IsVibrationEnabled());
        AudioController.PlaySound(AudioController.Sounds.orderPop);
        Assert.Equal(0.25f, Controller.AudioSources[0].Volume);

        var states = new List<bool>();
        AudioController.OnVibrationChanged += states.Add;
        AudioController.SetVibrationState(true);
        Assert.True(AudioController.IsVibrationModuleEnabled());
        // A switch is stored as the text "True" under "settings_" plus the key's name; changing
        // either would lose the values players have saved.
        Assert.Equal("True", PrefsSettings.Store.GetString("settings_Vibration"));
        Assert.Equal([true], states);

        // A desktop has no vibrator; the calls are harmless.
        Vibration.Vibrate(VibrationIntensity.Hard);
        Assert.False(Vibration.HasVibrator());
    }

    [Theory]
    [InlineData(0.0001f, true)]
    [InlineData(0.00005f, true)]
    [InlineData(0.00004f, false)]
    [InlineData(0f, false)]
    public void Sound_counts_as_on_from_a_volume_of_five_hundred_thousandths(float volume, bool audible)
    {
        new AudioController().Init(Settings, target);
        // The limit of 0.00005 is inclusive, so a tiny volume of 0.00004 already counts as off
        // without being exactly zero.
        AudioController.SetVolume(volume);
        Assert.Equal(audible, AudioController.IsAudioModuleEnabled());
    }

    [Fact]
    public void Without_a_controller_a_sound_is_skipped_and_a_missing_clip_is_an_error()
    {
        AudioController.PlaySound(AudioController.Sounds.buttonSound);
        // With no controller the call ends before the clip is looked at, so even a null clip logs
        // nothing.
        AudioController.PlaySound(null);
        Assert.Empty(logs.AllMessages);

        new AudioController().Init(Settings, target);
        AudioController.PlaySound(null);
        Assert.Equal(["[AudioController]: Audio clip is null"], logs.Messages(LogLevel.Error));
        Assert.False(Controller.AudioSources[0].IsPlaying);
    }

    [Fact]
    public void A_second_controller_or_missing_settings_is_refused()
    {
        // A refused Init leaves the instance null, so the valid one below can still take its
        // place.
        new AudioController().Init(null, target);
        Assert.Null(AudioController.instance);
        Assert.Equal(["[AudioController]: Audio Settings is NULL! Please assign audio settings scriptable on Audio Controller script."], logs.Messages(LogLevel.Error));

        var first = new AudioController();
        first.Init(Settings, target);
        new AudioController().Init(Settings, target);

        Assert.Same(first, AudioController.instance);
        Assert.Equal(1, logs.Count("[Audio Controller]: Module already exists!"));
        var sources = new List<AudioSource>();
        target.GetComponents(sources);
        // Four sources rather than eight show that the second Init gave up before adding any to
        // the shared target.
        Assert.Equal(4, sources.Count);
    }

    [Fact]
    public void The_music_loops_on_its_own_source_until_released()
    {
        new AudioController().Init(Settings, target);
        // The list holds a single clip, which makes the random choice below predictable.
        Assert.Equal([Settings.Music.gameMusic], AudioController.MusicAudioClips);

        AudioController.PlayRandomMusic();
        AudioController.PlaySound(AudioController.Sounds.notification);
        // Music and sounds draw on the same sources: the music took the first, the notification
        // the second. Only the music's source is set to loop.
        loop.StepSeconds(30f);

        var music = Assert.Single(Controller.ActiveMusicSources);
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.Same(Settings.Music.gameMusic, music.Clip);
        Assert.False(Controller.AudioSources[1].Loop);

        AudioController.ReleaseStreams();
        Assert.False(music.IsPlaying);
        Assert.Empty(Controller.ActiveMusicSources);
        Assert.Empty(Controller.ActiveSoundSources);
    }

    [Fact]
    public void A_smart_sound_reports_its_end_stops_and_fades()
    {
        new AudioController().Init(Settings, target);
        var ended = 0;
        var beep = AudioController.PlaySmartSound(AudioController.Sounds.beep)!.OnComplete(() => ended++);

        // Steps of 0.01 s place the end of the beep between 0.05 s and 0.15 s, and the callback
        // must run exactly once.
        loop.StepSeconds(0.05f, 0.01f);
        Assert.Equal(0, ended);
        loop.StepSeconds(0.1f, 0.01f);
        Assert.Equal(1, ended);

        // Stopping a case whose sound has already ended is allowed and leaves no active sound
        // behind.
        AudioController.StopStream(beep);
        Assert.Empty(Controller.ActiveSoundSources);

        // The freed source now plays music; the old sound case no longer reaches it.
        var music = AudioController.PlaySmartMusic(Settings.Music.gameMusic)!;
        Assert.Same(beep.source, music.source);
        AudioController.StopStream(beep);
        Assert.True(music.source.IsPlaying);

        // Fades from 1 to 0 over one second, so about 0.5 is left halfway; the range allows for
        // frame steps. The second step brings the total to 1.1 s, past the end, where the stop
        // flag halts the source.
        music.FadeOut(0f, 1f, stop: true);
        loop.StepSeconds(0.5f, 0.01f);
        Assert.InRange(music.source.Volume, 0.4f, 0.6f);
        loop.StepSeconds(0.6f, 0.01f);
        Assert.False(music.source.IsPlaying);
    }

    [Fact]
    public void Custom_sources_are_lent_and_given_back()
    {
        new AudioController().Init(Settings, target);
        var lent = AudioController.GetCustomSource(autoRelease: false, AudioController.AudioType.Sound)!;
        // A lent source arrives without a clip, so playing it now logs an error instead of making
        // a sound.
        lent.Play();
        Assert.Equal(1, logs.Count("Audio clip is null"));

        lent.source.Clip = AudioController.Sounds.buzzer;
        lent.Play();
        AudioController.SetVolume(0.5f);
        // A lent source follows the master volume although it is kept outside the AudioSources
        // list.
        Assert.Equal(0.5f, lent.source.Volume);
        Assert.DoesNotContain(lent.source, Controller.AudioSources);

        AudioController.ReleaseCustomSource(lent);
        Assert.False(lent.source.IsPlaying);
        // A released source is handed out again even when the next request is for music instead of
        // sound.
        Assert.Same(lent.source, AudioController.GetCustomSource(autoRelease: true, AudioController.AudioType.Music)!.source);
    }

    [Fact]
    public void The_listener_is_made_once_and_survives_scene_loads()
    {
        // No controller is needed for this: the listener is made by a static call, and a second
        // call keeps the first listener.
        AudioController.CreateAudioListener();
        var listener = AudioController.AudioListener!;
        AudioController.CreateAudioListener();

        Assert.Same(listener, AudioController.AudioListener);
        Assert.Equal("[AUDIO LISTENER]", listener.SceneObject.Name);
        // Membership of the persistent scene stands for surviving a load; no scene is loaded here.
        Assert.Same(loop.Scenes.Persistent, listener.SceneObject.Scene);
    }
}
