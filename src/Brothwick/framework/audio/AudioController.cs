/*
 * Plays the game's sounds and music through static methods that work on the one instance accepted
 * by Init. Ordinary playback borrows an idle AudioSource from a shared pool and notes it in the
 * active sound or music list, which the stop, release and volume methods go through. Custom
 * sources are kept apart: GetCustomSource lends one to a caller and ReleaseCustomSource takes it
 * back for reuse. Volume and vibration are held both in static fields and, once initialised, in
 * the preferences. Init has to run before anything can play; until then the play methods return
 * without a sound.
 */
using System.Reflection;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;

namespace Tavrel;

public class AudioController
{
    /// <summary>
    /// The number of sources made by Init. It is a starting size and not a limit, as GetAudioSource
    /// adds another when all are playing.
    /// </summary>
    public const int AUDIO_SOURCES_AMOUNT = 4;

    // Below this the player has switched the sound off.
    private const float AudibleVolume = 0.00005f;

    /// <summary>
    /// Set by Init once it has valid settings. While it is null, playing, stopping and releasing do
    /// nothing.
    /// </summary>
    public static AudioController? instance;

    private static AudioClip?[] musicAudioClips = [];
    private static Sounds sounds = new();
    private static Music music = new();
    private static Vibrations vibrations = new();
    /// <summary>
    /// The last volume set, used in place of the preference until the preferences are initialised.
    /// </summary>
    private static float volume = 1f;
    private static bool vibrationState = true;
    private static AudioListener? audioListener;

    /// <summary>
    /// The pool shared by sounds and music. The two active lists below refer to sources from this
    /// pool and do not own them.
    /// </summary>
    private readonly List<AudioSource> audioSources = [];
    private readonly List<AudioSource> activeSoundSources = [];
    private readonly List<AudioSource> activeMusicSources = [];
    /// <summary>
    /// Custom sources nobody is using. Those lent out are held by the cases in the next list, and a
    /// source goes back and forth between the two.
    /// </summary>
    private readonly List<AudioSource> customSources = [];
    private readonly List<AudioCaseCustom> activeCustomSourcesCases = [];
    private readonly List<FieldInfo> fields = [];
    private SceneObject? targetObject;

    public delegate void VolumeChangedCallback(float volume);

    public delegate void VibrationChangedCallback(bool state);

    public static event VolumeChangedCallback? OnVolumeChanged;

    public static event VibrationChangedCallback? OnVibrationChanged;

    public enum AudioType
    {
        Music = 0,
        Sound = 1,
    }

    public static Sounds Sounds => sounds;

    public static Music Music => music;

    public static Vibrations Vibrations => vibrations;

    public static AudioClip?[] MusicAudioClips => musicAudioClips;

    public static AudioListener? AudioListener => audioListener;

    /// <summary>Gets a value indicating whether a sound device plays what the controller plays (false headless or with none).</summary>
    public static bool IsAudioDeviceAvailable => GameLoop.HasCurrent && AudioSystem.Current.Backend.IsDeviceReady;

    internal IReadOnlyList<AudioSource> AudioSources => audioSources;

    internal IReadOnlyList<AudioSource> ActiveSoundSources => activeSoundSources;

    internal IReadOnlyList<AudioSource> ActiveMusicSources => activeMusicSources;

    // The preferences hold the player's volume; before they exist (tools, some tests) the last value set counts.
    private static float PreferenceVolume => PrefsSettings.IsInitialised ? PrefsSettings.GetFloat(PrefsSettings.Key.Volume) : volume;

    private static bool PreferenceVibration => PrefsSettings.IsInitialised ? PrefsSettings.GetBool(PrefsSettings.Key.Vibration) : vibrationState;

    /// <summary>
    /// Takes effect once: a second controller is turned away and the first stays in charge. With
    /// null settings nothing is changed, so Init can be called again later.
    /// </summary>
    public void Init(AudioSettings? settings, SceneObject target)
    {
        if (instance is not null)
        {
            Log.Info("[Audio Controller]: Module already exists!");
            return;
        }

        if (settings is null)
        {
            Log.Error("[AudioController]: Audio Settings is NULL! Please assign audio settings scriptable on Audio Controller script.");
            return;
        }

        // Must be set before the pool is filled, since CreateSource adds its components to this
        // object.
        targetObject = target;
        instance = this;
        fields.Clear();
        // Collects the public instance fields of Music whose type is exactly AudioClip. A new
        // field of that type joins the random music with no change here; a field of another type,
        // such as an array of clips, is passed over.
        fields.AddRange(typeof(Music).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(AudioClip)));
        musicAudioClips = fields.Select(f => (AudioClip?)f.GetValue(settings.Music)).ToArray();
        music = settings.Music;
        sounds = settings.Sounds;
        vibrations = settings.Vibrations;

        audioSources.Clear();
        for (var i = 0; i < AUDIO_SOURCES_AMOUNT; i++)
        {
            audioSources.Add(CreateSource(AudioType.Sound));
        }

        // The cached values now match the saved ones, so GetVolume and IsVibrationEnabled answer
        // correctly before the player changes a setting.
        vibrationState = PreferenceVibration;
        volume = PreferenceVolume;
    }

    public static void CreateAudioListener()
    {
        // One listener is enough, so a living one is kept. A destroyed one still leaves a
        // reference behind, hence the second check.
        if (audioListener is not null && !audioListener.IsDestroyed)
        {
            return;
        }

        var listener = new SceneObject("[AUDIO LISTENER]");
        listener.Transform.Position = System.Numerics.Vector3.Zero;
        // Persistent, so the listener is not tied to the scene that was open when it was made.
        GameLoop.Current.Scenes.MoveToPersistent(listener);
        audioListener = listener.AddComponent<AudioListener>();
    }

    // With no controller (tools, tests of other systems) a sound is skipped.
    public static void PlaySound(AudioClip? clip, float volumePercentage = 1f, float pitch = 1f)
    {
        if (instance is null)
        {
            return;
        }

        if (clip is null)
        {
            Log.Error("[AudioController]: Audio clip is null");
        }

        var source = instance.GetAudioSource();
        // Defaults go in first: they clear the clip and reset the volume and pitch left from the
        // source's last use, so the values below have to follow.
        SetSourceDefaultSettings(source, AudioType.Sound);
        source.Clip = clip;
        // The percentage scales the player's volume: 0.5 in the preferences with 0.8 here plays at
        // 0.4.
        source.Volume = PreferenceVolume * volumePercentage;
        source.Pitch = pitch;
        source.Play();
        AddOnce(instance.activeSoundSources, source);
    }

    /// <summary>
    /// Starts a looping track on an idle source. Music that is already playing goes on, so a caller
    /// that wants to change tracks has to stop or release the old one.
    /// </summary>
    public static void PlayMusic(AudioClip? clip, float volumePercentage = 1f)
    {
        if (instance is null)
        {
            return;
        }

        if (clip is null)
        {
            Log.Error("[AudioController]: Audio clip is null");
        }

        var source = instance.GetAudioSource();
        SetSourceDefaultSettings(source, AudioType.Music);
        source.Clip = clip;
        source.Volume = PreferenceVolume * volumePercentage;
        source.Pitch = 1f;
        source.Play();
        AddOnce(instance.activeMusicSources, source);
    }

    public static void PlayRandomMusic()
    {
        // The list is empty before Init, and stays so if Music has no clip fields.
        if (musicAudioClips.Length == 0)
        {
            return;
        }

        PlayMusic(musicAudioClips[RandomSource.Shared.Range(0, musicAudioClips.Length)], 1f);
    }

    /// <summary>
    /// Like PlaySound, but returns a handle for stopping, fading or waiting for the end. The result
    /// is null when there is no controller.
    /// </summary>
    public static AudioCase? PlaySmartSound(AudioClip? clip, float volumePercentage = 1f, float pitch = 1f) =>
        PlaySmart(clip, volumePercentage, pitch, AudioType.Sound);

    public static AudioCase? PlaySmartMusic(AudioClip? clip, float volumePercentage = 1f, float pitch = 1f) =>
        PlaySmart(clip, volumePercentage, pitch, AudioType.Music);

    public static void StopStream(AudioCase audioCase, float fadeTime = 0f)
    {
        if (instance is null)
        {
            return;
        }

        // The case's type tells which list its source was noted in when it started.
        var list = audioCase.type == AudioType.Music ? instance.activeMusicSources : instance.activeSoundSources;
        StopSource(list, audioCase.source, fadeTime);
    }

    /// <summary>
    /// Overloads are picked by the declared type of the argument, so a custom case has to be held
    /// as AudioCaseCustom to be released here.
    /// </summary>
    public static void StopStream(AudioCaseCustom audioCase, float fadeTime = 0f) => ReleaseCustomSource(audioCase, fadeTime);

    /// <summary>
    /// Lends out a source that is not part of the shared pool. The case comes without a clip, and
    /// its Play refuses to start until the caller has put one into the source. The caller keeps it
    /// until ReleaseCustomSource, which autoRelease calls by itself after the clip.
    /// </summary>
    public static AudioCaseCustom? GetCustomSource(bool autoRelease, AudioType audioType)
    {
        if (instance is null)
        {
            return null;
        }

        AudioSource source;
        if (instance.customSources.Count > 0)
        {
            // Taken from the end of the list, so removing it moves no other entry.
            source = instance.customSources[^1];
            instance.customSources.RemoveAt(instance.customSources.Count - 1);
        }
        else
        {
            source = instance.CreateSource(audioType);
        }

        SetSourceDefaultSettings(source, audioType);
        var audioCase = new AudioCaseCustom(null, source, audioType, autoRelease);
        instance.activeCustomSourcesCases.Add(audioCase);
        return audioCase;
    }

    public static void ReleaseCustomSource(AudioCaseCustom audioCase, float fadeTime = 0f)
    {
        // Remove is also the guard against a double release: the second call finds no such case
        // and returns, so a source cannot enter the free list twice.
        if (instance is null || !instance.activeCustomSourcesCases.Remove(audioCase))
        {
            return;
        }

        // Captured because the fade may end after the static instance has changed; the source then
        // still returns to the controller that lent it.
        var controller = instance;
        void Release()
        {
            audioCase.Stop();
            audioCase.source.Clip = null;
            // The source becomes free only here, after any fade, so it is not lent again while
            // still fading out.
            controller.customSources.Add(audioCase.source);
        }

        // A fade time of zero or less releases at once.
        if (fadeTime > 0f)
        {
            FadeVolume(audioCase.source, 0f, fadeTime).OnComplete(Release);
        }
        else
        {
            Release();
        }
    }

    public static void ReleaseStreams()
    {
        ReleaseMusic();
        ReleaseSounds();
        ReleaseCustomStreams();
    }

    public static void ReleaseMusic()
    {
        if (instance is not null)
        {
            ReleaseAll(instance.activeMusicSources);
        }
    }

    public static void ReleaseSounds()
    {
        if (instance is not null)
        {
            ReleaseAll(instance.activeSoundSources);
        }
    }

    public static void ReleaseCustomStreams()
    {
        if (instance is null)
        {
            return;
        }

        // Runs backwards because each release removes its case from this list. With three cases
        // the indexes go 2, 1, 0 and none is skipped.
        for (var i = instance.activeCustomSourcesCases.Count - 1; i >= 0; i--)
        {
            ReleaseCustomSource(instance.activeCustomSourcesCases[i], 0f);
        }
    }

    /// <summary>
    /// Stores the value, saves it if the preferences exist and applies it to the sources in use.
    /// Listeners are told last, so one that calls GetVolume gets the new value.
    /// </summary>
    public static void SetVolume(float value)
    {
        volume = value;
        if (PrefsSettings.IsInitialised)
        {
            PrefsSettings.SetFloat(PrefsSettings.Key.Volume, value);
        }

        if (instance is not null)
        {
            SetVolume(instance.activeSoundSources, value);
            SetVolume(instance.activeMusicSources, value);
            foreach (var audioCase in instance.activeCustomSourcesCases)
            {
                audioCase.source.Volume = value;
            }
        }

        OnVolumeChanged?.Invoke(value);
    }

    public static float GetVolume() => volume;

    /// <summary>
    /// Changes the active sounds and saves nothing, so the next sound starts from the player's
    /// volume again. SetMusicVolume does the same for music.
    /// </summary>
    public static void SetSoundsVolume(float value)
    {
        if (instance is not null)
        {
            SetVolume(instance.activeSoundSources, value);
        }
    }

    public static void SetMusicVolume(float value)
    {
        if (instance is not null)
        {
            SetVolume(instance.activeMusicSources, value);
        }
    }

    public static void SetVibrationState(bool state)
    {
        vibrationState = state;
        if (PrefsSettings.IsInitialised)
        {
            PrefsSettings.SetBool(PrefsSettings.Key.Vibration, state);
        }

        OnVibrationChanged?.Invoke(state);
    }

    public static bool IsVibrationEnabled() => vibrationState;

    /// <summary>
    /// Reads the preference and not the cached field. A volume of 0 counts as off, while 0.0001 is
    /// above the threshold and counts as on.
    /// </summary>
    public static bool IsAudioModuleEnabled() => PreferenceVolume >= AudibleVolume;

    public static bool IsVibrationModuleEnabled() => PreferenceVibration;

    /// <summary>
    /// Brings a reused source to a known state. Music loops and sounds play once. The clip is
    /// cleared as well, so callers assign theirs afterwards.
    /// </summary>
    public static void SetSourceDefaultSettings(AudioSource source, AudioType type)
    {
        source.Loop = type == AudioType.Music;
        source.Clip = null;
        source.Volume = PreferenceVolume;
        source.Pitch = 1f;
        source.SpatialBlend = 0f;
        source.Mute = false;
        source.PlayOnEnable = false;
    }

    // Sources play on the UI clock, so their fades run on it too.
    internal static TweenCase FadeVolume(AudioSource source, float target, float seconds) =>
        source.DOVolume(target, seconds, unscaledTime: true);

    // Returns the class to its state before any controller; tests start each case with it.
    internal static void Reset()
    {
        instance = null;
        musicAudioClips = [];
        sounds = new Sounds();
        music = new Music();
        vibrations = new Vibrations();
        volume = 1f;
        vibrationState = true;
        audioListener = null;
        // Drops the subscribers too, so handlers from one test are not called in the next.
        OnVolumeChanged = null;
        OnVibrationChanged = null;
    }

    private static AudioCase? PlaySmart(AudioClip? clip, float volumePercentage, float pitch, AudioType type)
    {
        if (instance is null)
        {
            return null;
        }

        if (clip is null)
        {
            Log.Error("[AudioController]: Audio clip is null");
        }

        var source = instance.GetAudioSource();
        SetSourceDefaultSettings(source, type);
        source.Volume = PreferenceVolume * volumePercentage;
        source.Pitch = pitch;
        // The constructor puts the clip into the source, so it has to come after the defaults,
        // which clear it.
        var audioCase = new AudioCase(clip, source, type);
        audioCase.Play();
        AddOnce(type == AudioType.Music ? instance.activeMusicSources : instance.activeSoundSources, source);
        return audioCase;
    }

    private static void StopSource(List<AudioSource> list, AudioSource source, float fadeTime)
    {
        // A source that is no longer in the list was already stopped or released, so a repeated
        // stop does nothing.
        if (!list.Contains(source))
        {
            return;
        }

        // Shared by both branches. With a fade it runs when the fade ends, and until then the
        // source stays listed as active.
        void Stop()
        {
            source.Stop();
            source.Clip = null;
            list.Remove(source);
        }

        if (fadeTime > 0f)
        {
            FadeVolume(source, 0f, fadeTime).OnComplete(Stop);
        }
        else
        {
            Stop();
        }
    }

    /// <summary>
    /// Stops the sources without a fade and empties the list. They remain in the shared pool, idle
    /// and ready for GetAudioSource.
    /// </summary>
    private static void ReleaseAll(List<AudioSource> list)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            list[i].Stop();
            list[i].Clip = null;
        }

        list.Clear();
    }

    private static void SetVolume(List<AudioSource> list, float value)
    {
        foreach (var source in list)
        {
            source.Volume = value;
        }
    }

    /// <summary>
    /// A source that played to its end stays listed, so when the pool hands it out again it may
    /// already be here. One entry per source keeps a single Remove enough.
    /// </summary>
    private static void AddOnce(List<AudioSource> list, AudioSource source)
    {
        if (!list.Contains(source))
        {
            list.Add(source);
        }
    }

    /// <summary>
    /// Returns the first source that is not playing. If all four are busy, a fifth is made and
    /// stays in the pool, so later peaks of the same size create nothing new.
    /// </summary>
    private AudioSource GetAudioSource()
    {
        foreach (var source in audioSources)
        {
            if (!source.IsPlaying)
            {
                return source;
            }
        }

        // The type is only a starting value, as callers apply the defaults for their own type
        // before playing.
        var created = CreateSource(AudioType.Sound);
        audioSources.Add(created);
        return created;
    }

    /// <summary>
    /// Needs targetObject, so Init must have run.
    /// </summary>
    private AudioSource CreateSource(AudioType type)
    {
        var source = targetObject!.AddComponent<AudioSource>();
        SetSourceDefaultSettings(source, type);
        return source;
    }
}
