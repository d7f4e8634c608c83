using Engine.Audio;

namespace Brothwick.TestSupport;

/// <summary>A sound device that plays nothing and keeps every clip it was asked to play, with its volume and pitch.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public List<(AudioClip? Clip, float Volume, float Pitch)> Played { get; } = [];

    public string Name => "recording";

    public bool IsDeviceReady => true;

    public void Play(AudioSource source, float fromSeconds) => Played.Add((source.Clip, source.Volume, source.Pitch));

    public void Stop(AudioSource source)
    {
    }

    public void Pause(AudioSource source)
    {
    }

    public void Resume(AudioSource source)
    {
    }

    public void Apply(AudioSource source, float volume, float pitch)
    {
    }

    public void Shutdown()
    {
    }
}
