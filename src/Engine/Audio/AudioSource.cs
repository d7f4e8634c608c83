using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// Plays a clip. Playback follows the loop's UI clock (the time scale does not pause it): <see cref="Time"/>
/// advances by the frame time times <see cref="Pitch"/>, a clip that is not looped stops at its end, so
/// <see cref="IsPlaying"/> is right with or without a sound device. Disabling the source or deactivating its
/// object stops it. <see cref="SpatialBlend"/> is kept but ignored: every sound plays unpositioned.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private float time;

    /// <summary>Gets or sets the clip.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Gets or sets the volume, 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Gets or sets the playback rate (0.01 to 3); it also shifts the pitch.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Math.Clamp(float.IsNaN(value) ? 1f : value, 0.01f, 3f);
    }

    /// <summary>Gets or sets whether the clip starts over at its end.</summary>
    public bool Loop { get; set; }

    /// <summary>Gets or sets whether the source is silenced (it keeps playing).</summary>
    public bool Mute { get; set; }

    /// <summary>Gets or sets the 2D-to-3D blend, 0 to 1 (kept, not used: sounds are not positioned).</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Gets or sets whether the source plays when it becomes enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Gets a value indicating whether the clip is playing (not paused, not at its end).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Gets a value indicating whether playback is paused.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Gets the clip's length in seconds at pitch 1 (0 without a clip).</summary>
    public float Length => Clip?.Length ?? 0f;

    /// <summary>Gets or sets the seconds into the clip.</summary>
    public float Time
    {
        get => time;
        set
        {
            time = Math.Clamp(value, 0f, Length);
            if (IsPlaying)
            {
                System?.Backend.Play(this, time);
            }
        }
    }

    /// <summary>Gets the volume heard: 0 when muted, else the volume times the listener's master volume.</summary>
    public float HeardVolume => Mute ? 0f : volume * (System?.MasterVolume ?? 1f);

    /// <summary>Gets or sets a handle the audio back end keeps for this source.</summary>
    public object? BackendHandle { get; set; }

    internal long StartFrame { get; private set; }

    private AudioSystem? System => Stage == LifeStage.Detached ? null : AudioSystem.For(SceneObject.Loop);

    /// <summary>Plays the clip from its start (restarting it when playing).</summary>
    public void Play()
    {
        if (Clip is null)
        {
            Stop();
            return;
        }

        if (!IsActiveAndEnabled)
        {
            Log.Warning($"[AudioSource] Cannot play '{Clip.Name}' on '{SceneObject.Name}': the source is disabled or its object inactive.");
            return;
        }

        var system = AudioSystem.For(SceneObject.Loop);
        time = 0f;
        IsPlaying = true;
        IsPaused = false;
        StartFrame = SceneObject.Loop.FrameCount;
        system.Add(this);
        system.Backend.Play(this, 0f);
        system.Backend.Apply(this, HeardVolume, pitch);
    }

    /// <summary>Stops playback and rewinds.</summary>
    public void Stop()
    {
        var was = IsPlaying || IsPaused;
        IsPlaying = false;
        IsPaused = false;
        time = 0f;
        if (was && System is { } system)
        {
            system.Remove(this);
            system.Backend.Stop(this);
        }
    }

    /// <summary>Pauses playback; <see cref="UnPause"/> resumes where it was.</summary>
    public void Pause()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        IsPaused = true;
        System?.Backend.Pause(this);
    }

    /// <summary>Resumes a paused source.</summary>
    public void UnPause()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        IsPlaying = true;
        StartFrame = SceneObject.Loop.FrameCount;
        System?.Backend.Resume(this);
    }

    internal void Advance(float seconds, IAudioBackend backend)
    {
        if (!IsPlaying || Clip is null)
        {
            return;
        }

        var length = Clip.Length;
        time += seconds * pitch;
        if (time < length)
        {
            return;
        }

        if (Loop && length > 0f)
        {
            time %= length;
            backend.Play(this, time);
        }
        else
        {
            Stop();
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnabled()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisabled() => Stop();
}
