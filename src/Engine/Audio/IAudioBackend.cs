namespace Engine.Audio;

/// <summary>
/// What plays sources on a sound device. The engine's clock decides what plays and when it ends (so a game runs
/// the same with or without a device); the back end only mirrors that state.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Gets a short name for logs.</summary>
    string Name { get; }

    /// <summary>Gets a value indicating whether a device plays sound.</summary>
    bool IsDeviceReady { get; }

    /// <summary>Starts (or restarts) a source's clip from a time into it.</summary>
    /// <param name="source">The source.</param>
    /// <param name="fromSeconds">The seconds into the clip.</param>
    void Play(AudioSource source, float fromSeconds);

    /// <summary>Stops a source.</summary>
    /// <param name="source">The source.</param>
    void Stop(AudioSource source);

    /// <summary>Pauses a source.</summary>
    /// <param name="source">The source.</param>
    void Pause(AudioSource source);

    /// <summary>Resumes a paused source.</summary>
    /// <param name="source">The source.</param>
    void Resume(AudioSource source);

    /// <summary>Applies the heard volume and the pitch of a playing source (called each frame).</summary>
    /// <param name="source">The source.</param>
    /// <param name="volume">The volume after mute, the source's volume and the master volume.</param>
    /// <param name="pitch">The pitch.</param>
    void Apply(AudioSource source, float volume, float pitch);

    /// <summary>Releases everything (the loop is shutting down).</summary>
    void Shutdown();
}
