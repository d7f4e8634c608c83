using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// The audio system of a loop: advances playing sources at the end of each frame on the UI clock and mirrors them
/// to the back end (a <see cref="SilentAudioBackend"/> until the program installs a real one).
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly List<AudioSource> playing = [];
    private IAudioBackend backend = new SilentAudioBackend();
    private float masterVolume = 1f;

    /// <summary>Gets the audio system of the live loop, creating it on first use.</summary>
    public static AudioSystem Current => For(GameLoop.Current);

    /// <summary>Gets the back end.</summary>
    public IAudioBackend Backend => backend;

    /// <summary>Gets or sets the master volume, 0 to 1, that scales every source.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Gets the sources now playing.</summary>
    public IReadOnlyList<AudioSource> Playing => playing;

    /// <inheritdoc />
    public int Order => 200;

    /// <summary>Gets the audio system of a loop, creating it on first use.</summary>
    /// <param name="loop">The loop.</param>
    /// <returns>The system.</returns>
    public static AudioSystem For(GameLoop loop) => loop.GetOrAddSystem<AudioSystem>();

    /// <summary>Replaces the back end; sources playing now restart on the new one where they are.</summary>
    /// <param name="value">The back end.</param>
    public void SetBackend(IAudioBackend value)
    {
        if (ReferenceEquals(value, backend))
        {
            return;
        }

        backend.Shutdown();
        backend = value;
        Log.Info($"[Audio] Back end: {value.Name}{(value.IsDeviceReady ? string.Empty : " (no sound device: playing silently)")}.");
        foreach (var s in playing)
        {
            backend.Play(s, s.Time);
        }
    }

    /// <inheritdoc />
    public void LateFrame()
    {
        var dt = GameLoop.Current.UnscaledDeltaTime;
        var frame = GameLoop.Current.FrameCount;
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            if (i >= playing.Count)
            {
                continue;
            }

            var s = playing[i];

            // A source started this frame has not been heard for a whole frame yet.
            if (s.StartFrame != frame)
            {
                s.Advance(dt, backend);
            }

            if (s.IsPlaying)
            {
                backend.Apply(s, s.HeardVolume, s.Pitch);
            }
        }
    }

    /// <inheritdoc />
    public void Shutdown()
    {
        playing.Clear();
        backend.Shutdown();
    }

    internal void Add(AudioSource s)
    {
        if (!playing.Contains(s))
        {
            playing.Add(s);
        }
    }

    internal void Remove(AudioSource s) => playing.Remove(s);
}
