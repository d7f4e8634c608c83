using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A small synthesiser for the game's own sounds: tones, sweeps, chords and noise shaped by envelopes, mixed and
/// joined into sample buffers, then wrapped as <see cref="AudioClip"/>s. Buffers are mono floats in [-1, 1].
/// </summary>
public static class AudioSynth
{
    /// <summary>The sample rate of every buffer made here.</summary>
    public const int SampleRate = 44100;

    private static readonly string[] NoteNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>Makes a tone of one frequency.</summary>
    /// <param name="frequency">The frequency in hertz.</param>
    /// <param name="duration">The length in seconds.</param>
    /// <param name="waveform">The wave shape.</param>
    /// <param name="envelope">The envelope (<see cref="Envelope.Flat"/> when null).</param>
    /// <param name="volume">The peak level, 0 to 1.</param>
    /// <returns>The samples.</returns>
    public static float[] Tone(float frequency, float duration, Waveform waveform = Waveform.Sine, Envelope? envelope = null, float volume = 1f) =>
        Sweep(frequency, frequency, duration, waveform, envelope, volume);

    /// <summary>Makes a tone whose frequency glides from one value to another (exponentially, as the ear hears pitch).</summary>
    /// <param name="fromFrequency">The start frequency in hertz.</param>
    /// <param name="toFrequency">The end frequency in hertz.</param>
    /// <param name="duration">The length in seconds.</param>
    /// <param name="waveform">The wave shape.</param>
    /// <param name="envelope">The envelope (<see cref="Envelope.Flat"/> when null).</param>
    /// <param name="volume">The peak level, 0 to 1.</param>
    /// <returns>The samples.</returns>
    public static float[] Sweep(float fromFrequency, float toFrequency, float duration, Waveform waveform = Waveform.Sine, Envelope? envelope = null, float volume = 1f)
    {
        CheckFrequency(fromFrequency);
        CheckFrequency(toFrequency);
        var n = Samples(duration);
        var result = new float[n];
        var env = envelope ?? Envelope.Flat;
        var ratio = toFrequency / fromFrequency;
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var f = fromFrequency * MathF.Pow(ratio, n > 1 ? i / (float)(n - 1) : 0f);
            result[i] = Wave(waveform, (float)phase) * env.LevelAt(t, duration) * volume;
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
        }

        return result;
    }

    /// <summary>Makes several tones sounding together, scaled so the chord peaks at <paramref name="volume"/>.</summary>
    /// <param name="frequencies">The frequencies in hertz.</param>
    /// <param name="duration">The length in seconds.</param>
    /// <param name="waveform">The wave shape.</param>
    /// <param name="envelope">The envelope (<see cref="Envelope.Flat"/> when null).</param>
    /// <param name="volume">The peak level, 0 to 1.</param>
    /// <returns>The samples.</returns>
    public static float[] Chord(IReadOnlyList<float> frequencies, float duration, Waveform waveform = Waveform.Sine, Envelope? envelope = null, float volume = 1f)
    {
        var result = new float[Samples(duration)];
        if (frequencies.Count == 0)
        {
            return result;
        }

        foreach (var f in frequencies)
        {
            MixInto(result, Tone(f, duration, waveform, envelope, volume / frequencies.Count), 0f);
        }

        return result;
    }

    /// <summary>Makes white noise (hiss, sizzle, splash) from a seed, so a sound is the same on every run.</summary>
    /// <param name="duration">The length in seconds.</param>
    /// <param name="envelope">The envelope (<see cref="Envelope.Flat"/> when null).</param>
    /// <param name="volume">The peak level, 0 to 1.</param>
    /// <param name="seed">The seed.</param>
    /// <returns>The samples.</returns>
    public static float[] Noise(float duration, Envelope? envelope = null, float volume = 1f, int seed = 1)
    {
        var random = new RandomSource(seed);
        var n = Samples(duration);
        var result = new float[n];
        var env = envelope ?? Envelope.Flat;
        for (var i = 0; i < n; i++)
        {
            result[i] = ((random.Value * 2f) - 1f) * env.LevelAt(i / (float)SampleRate, duration) * volume;
        }

        return result;
    }

    /// <summary>Makes silence.</summary>
    /// <param name="duration">The length in seconds.</param>
    /// <returns>The samples.</returns>
    public static float[] Silence(float duration) => new float[Samples(duration)];

    /// <summary>Sums buffers that start together; the result is as long as the longest and clipped to [-1, 1].</summary>
    /// <param name="tracks">The buffers.</param>
    /// <returns>The mix.</returns>
    public static float[] Mix(params float[][] tracks)
    {
        var length = 0;
        foreach (var t in tracks)
        {
            length = Math.Max(length, t.Length);
        }

        var result = new float[length];
        foreach (var t in tracks)
        {
            MixInto(result, t, 0f);
        }

        return result;
    }

    /// <summary>Adds a buffer into another from a time on (what runs past the end is cut), clipping to [-1, 1].</summary>
    /// <param name="target">The buffer written to.</param>
    /// <param name="source">The buffer added.</param>
    /// <param name="atSeconds">Where in <paramref name="target"/> the source starts.</param>
    /// <param name="gain">The factor applied to the source.</param>
    /// <returns>The target.</returns>
    public static float[] MixInto(float[] target, float[] source, float atSeconds, float gain = 1f)
    {
        var offset = Math.Max(0, (int)MathF.Round(atSeconds * SampleRate));
        var n = Math.Min(source.Length, target.Length - offset);
        for (var i = 0; i < n; i++)
        {
            target[offset + i] = Math.Clamp(target[offset + i] + (source[i] * gain), -1f, 1f);
        }

        return target;
    }

    /// <summary>Joins buffers one after another.</summary>
    /// <param name="parts">The buffers in order.</param>
    /// <returns>The joined samples.</returns>
    public static float[] Concat(params float[][] parts)
    {
        var length = 0;
        foreach (var p in parts)
        {
            length += p.Length;
        }

        var result = new float[length];
        var at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(result, at);
            at += p.Length;
        }

        return result;
    }

    /// <summary>Scales a buffer in place so its loudest sample reaches <paramref name="peak"/> (silence stays silent).</summary>
    /// <param name="samples">The buffer.</param>
    /// <param name="peak">The level of the loudest sample.</param>
    /// <returns>The same buffer.</returns>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            var k = peak / max;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= k;
            }
        }

        return samples;
    }

    /// <summary>Gets the frequency of a MIDI note number (69 is A4 at 440 Hz).</summary>
    /// <param name="midiNote">The note number.</param>
    /// <returns>The frequency in hertz.</returns>
    public static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>Gets the frequency of a note name such as "A4", "C#5" or "Eb3".</summary>
    /// <param name="note">The name: a letter, an optional '#' or 'b', an octave.</param>
    /// <returns>The frequency in hertz.</returns>
    /// <exception cref="FormatException">The name is not a note.</exception>
    public static float Note(string note)
    {
        if (string.IsNullOrEmpty(note) || note.Length < 2)
        {
            throw new FormatException($"'{note}' is not a note name (expected a letter, an optional # or b, and an octave, as in \"C#4\").");
        }

        var index = Array.IndexOf(NoteNames, char.ToUpperInvariant(note[0]).ToString());
        var rest = note.AsSpan(1);
        var known = index >= 0;
        if (rest.Length > 0 && (rest[0] == '#' || rest[0] == 'b'))
        {
            index += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }

        if (!known || !int.TryParse(rest, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var octave))
        {
            throw new FormatException($"'{note}' is not a note name (expected a letter, an optional # or b, and an octave, as in \"C#4\").");
        }

        return Frequency(((octave + 1) * 12) + index);
    }

    /// <summary>Wraps samples as a clip at <see cref="SampleRate"/>.</summary>
    /// <param name="name">The clip's name.</param>
    /// <param name="samples">The samples.</param>
    /// <returns>The clip.</returns>
    public static AudioClip ToClip(string name, float[] samples) => new(name, samples, SampleRate);

    private static int Samples(float duration)
    {
        if (float.IsNaN(duration) || duration < 0f || duration > 600f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A sound lasts from 0 to 600 seconds.");
        }

        return (int)MathF.Round(duration * SampleRate);
    }

    private static void CheckFrequency(float f)
    {
        if (!(f > 0f) || f > SampleRate / 2f)
        {
            throw new ArgumentOutOfRangeException(nameof(f), f, $"A frequency lies between 0 and {SampleRate / 2} Hz.");
        }
    }

    private static float Wave(Waveform w, float phase) => w switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase),
        Waveform.Sawtooth => (2f * phase) - 1f,
        _ => MathF.Sin(2f * MathF.PI * phase),
    };
}
