using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;

namespace Brothwick.Desktop.Devices;

/// <summary>
/// Plays sources through Raylib: one sound per clip, uploaded on first use, and one alias of it per source so the
/// same clip can sound on several sources at once. Without a sound device every call does nothing: the engine
/// keeps time on its own, so the game runs the same.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int Bits = 16;

    // A restart this close to the start of a clip (a loop wrapping) plays it from the top.
    private const float StartTolerance = 0.05f;

    private readonly List<AudioClip> uploaded = [];
    private readonly List<Handle> handles = [];
    private bool ready;

    public RaylibAudioBackend()
    {
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
    }

    public string Name => "raylib";

    public bool IsDeviceReady => ready;

    public void Play(AudioSource source, float fromSeconds)
    {
        if (!ready || source.Clip is not { } clip || clip.Samples.Length == 0)
        {
            return;
        }

        var handle = SourceHandle(source, clip);
        ReleaseTrimmed(handle);
        var fromSample = (int)(fromSeconds * clip.SampleRate);
        if (fromSeconds <= StartTolerance || fromSample >= clip.Samples.Length)
        {
            Raylib.PlaySound(handle.Alias);
            handle.Playing = handle.Alias;
            return;
        }

        // Raylib sounds cannot seek: a rare mid-clip start plays a copy of the rest.
        handle.Trimmed = Upload(clip.Samples.AsSpan(fromSample), clip.SampleRate);
        handle.Playing = handle.Trimmed.Value;
        Raylib.SetSoundVolume(handle.Playing, handle.Volume);
        Raylib.SetSoundPitch(handle.Playing, handle.Pitch);
        Raylib.PlaySound(handle.Playing);
    }

    public void Stop(AudioSource source)
    {
        if (ready && source.BackendHandle is Handle h)
        {
            Raylib.StopSound(h.Playing);
            ReleaseTrimmed(h);
        }
    }

    public void Pause(AudioSource source)
    {
        if (ready && source.BackendHandle is Handle h)
        {
            Raylib.PauseSound(h.Playing);
        }
    }

    public void Resume(AudioSource source)
    {
        if (ready && source.BackendHandle is Handle h)
        {
            Raylib.ResumeSound(h.Playing);
        }
    }

    public void Apply(AudioSource source, float volume, float pitch)
    {
        if (!ready || source.BackendHandle is not Handle h)
        {
            return;
        }

        if (h.Volume != volume)
        {
            h.Volume = volume;
            Raylib.SetSoundVolume(h.Playing, volume);
        }

        if (h.Pitch != pitch)
        {
            h.Pitch = pitch;
            Raylib.SetSoundPitch(h.Playing, pitch);
        }
    }

    public void Shutdown() => Dispose();

    public void Dispose()
    {
        if (!ready)
        {
            return;
        }

        // Sources that stop after this (the scene being torn down) must not touch freed sounds.
        ready = false;

        foreach (var h in handles)
        {
            ReleaseTrimmed(h);
            Raylib.StopSound(h.Alias);
            Raylib.UnloadSoundAlias(h.Alias);
        }

        handles.Clear();
        foreach (var clip in uploaded)
        {
            if (clip.BackendHandle is Sound s)
            {
                Raylib.UnloadSound(s);
            }

            clip.BackendHandle = null;
        }

        uploaded.Clear();
        Raylib.CloseAudioDevice();
    }

    private static unsafe Sound Upload(ReadOnlySpan<float> samples, int sampleRate)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        fixed (short* data = pcm)
        {
            // The sound copies the samples into its own buffer.
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)sampleRate,
                SampleSize = Bits,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private static void ReleaseTrimmed(Handle h)
    {
        if (h.Trimmed is { } t)
        {
            Raylib.StopSound(t);
            Raylib.UnloadSound(t);
            h.Trimmed = null;
            h.Playing = h.Alias;
        }
    }

    private Handle SourceHandle(AudioSource source, AudioClip clip)
    {
        if (clip.BackendHandle is not Sound sound)
        {
            sound = Upload(clip.Samples, clip.SampleRate);
            clip.BackendHandle = sound;
            uploaded.Add(clip);
        }

        if (source.BackendHandle is Handle h && ReferenceEquals(h.Clip, clip))
        {
            return h;
        }

        if (source.BackendHandle is Handle old)
        {
            ReleaseTrimmed(old);
            Raylib.StopSound(old.Alias);
            Raylib.UnloadSoundAlias(old.Alias);
            handles.Remove(old);
        }

        var alias = Raylib.LoadSoundAlias(sound);
        var made = new Handle(clip, alias);
        source.BackendHandle = made;
        handles.Add(made);
        return made;
    }

    private sealed class Handle(AudioClip clip, Sound alias)
    {
        public AudioClip Clip { get; } = clip;

        public Sound Alias { get; } = alias;

        public Sound Playing { get; set; } = alias;

        public Sound? Trimmed { get; set; }

        public float Volume { get; set; } = 1f;

        public float Pitch { get; set; } = 1f;
    }
}
