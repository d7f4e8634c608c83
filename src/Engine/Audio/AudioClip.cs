namespace Engine.Audio;

/// <summary>A sound: mono 16-bit PCM samples at a sample rate, made by the game's synthesiser.</summary>
public sealed class AudioClip
{
    /// <summary>Creates a clip.</summary>
    /// <param name="name">The name.</param>
    /// <param name="samples">Mono samples in [-1, 1].</param>
    /// <param name="sampleRate">Samples per second.</param>
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>Gets the name.</summary>
    public string Name { get; }

    /// <summary>Gets the mono samples in [-1, 1].</summary>
    public float[] Samples { get; }

    /// <summary>Gets the samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Gets the length in seconds.</summary>
    public float Length => SampleRate <= 0 ? 0f : Samples.Length / (float)SampleRate;

    /// <summary>Gets or sets a handle the audio back end keeps for the uploaded sound.</summary>
    public object? BackendHandle { get; set; }

    /// <inheritdoc />
    public override string ToString() => Name;
}
