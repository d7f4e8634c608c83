namespace Engine.Audio;

/// <summary>The back end used headless and without a sound device: sources play on the engine's clock, unheard.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <inheritdoc />
    public string Name => "silent";

    /// <inheritdoc />
    public bool IsDeviceReady => false;

    /// <inheritdoc />
    public void Play(AudioSource source, float fromSeconds)
    {
    }

    /// <inheritdoc />
    public void Stop(AudioSource source)
    {
    }

    /// <inheritdoc />
    public void Pause(AudioSource source)
    {
    }

    /// <inheritdoc />
    public void Resume(AudioSource source)
    {
    }

    /// <inheritdoc />
    public void Apply(AudioSource source, float volume, float pitch)
    {
    }

    /// <inheritdoc />
    public void Shutdown()
    {
    }
}
