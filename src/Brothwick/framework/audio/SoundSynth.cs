using Engine.Audio;

namespace Tavrel;

// The game's sounds, made by code: short enveloped tones and a gentle music loop. Every clip starts and ends
// at silence so nothing clicks, and the loop's length is a whole number of bars so it repeats seamlessly.
internal static class SoundSynth
{
    public const int SampleRate = 44100;

    private const float Tau = MathF.PI * 2f;

    public enum Wave
    {
        Sine,
        Triangle,
        Square,
        Noise,
    }

    public static Sounds CreateSounds() => new()
    {
        buttonSound = Clip("buttonSound", Pop(520f, 0.06f, 0.5f)),
        animalPickUpSound = Clip("animalPickUpSound", PickUp(440f)),
        itemPickUpSound = Clip("itemPickUpSound", PickUp(560f)),
        animalPlaceSound = Clip("animalPlaceSound", Drop(330f)),
        animalCureSound = Clip("animalCureSound", Arpeggio([659.25f, 783.99f, 1046.5f], 0.07f, 0.25f, Wave.Sine, 0.35f)),
        tableOpenSound = Clip("tableOpenSound", Arpeggio([523.25f, 783.99f], 0.09f, 0.3f, Wave.Triangle, 0.4f)),
        locationOpenSound = Clip("locationOpenSound", Arpeggio([392f, 523.25f, 659.25f, 783.99f], 0.1f, 0.45f, Wave.Triangle, 0.4f)),
        moneyPickUpSound = Clip("moneyPickUpSound", Chime([1318.5f, 1760f], 0.06f)),
        moneyPlaceSound = Clip("moneyPlaceSound", Chime([1568f, 2093f], 0.05f)),
        itemDrop = Clip("itemDrop", Drop(260f)),
        orderPop = Clip("orderPop", Pop(760f, 0.08f, 0.45f)),
        notification = Clip("notification", Chime([880f, 1174.66f], 0.12f)),
        buzzer = Clip("buzzer", Buzzer()),
        positiveFeedbackAudio = Clip("positiveFeedbackAudio", Arpeggio([523.25f, 659.25f, 783.99f], 0.08f, 0.3f, Wave.Sine, 0.4f)),
        negativeFeedbackAudio = Clip("negativeFeedbackAudio", Arpeggio([392f, 311.13f], 0.14f, 0.3f, Wave.Triangle, 0.4f)),
        beep = Clip("beep", Tone(1000f, 1000f, 0.1f, Wave.Sine, 0.3f)),
        warningCountdown = Clip("warningCountdown", Warning()),
        upgrade = Clip("upgrade", Fanfare()),
    };

    public static Music CreateMusic() => new() { gameMusic = Clip("gameMusic", CalmLoop()) };

    // A rounded blip that falls a little in pitch: buttons, a new order.
    public static float[] Pop(float frequency, float seconds, float volume) =>
        Tone(frequency, frequency * 0.55f, seconds, Wave.Sine, volume);

    // Two quick rising notes.
    public static float[] PickUp(float frequency) =>
        Concat(Tone(frequency, frequency * 1.25f, 0.05f, Wave.Triangle, 0.35f), Tone(frequency * 1.5f, frequency * 1.9f, 0.07f, Wave.Sine, 0.35f));

    // A falling tone over a short soft thud.
    public static float[] Drop(float frequency) =>
        Mix(Tone(frequency, frequency * 0.5f, 0.14f, Wave.Sine, 0.45f), Tone(90f, 60f, 0.08f, Wave.Noise, 0.12f));

    // Bell-like partials with a long ring, one strike after another.
    public static float[] Chime(float[] notes, float gap)
    {
        var result = Array.Empty<float>();
        for (var i = 0; i < notes.Length; i++)
        {
            var bell = Mix(Bell(notes[i], 0.35f, 0.3f), Bell(notes[i] * 2.01f, 0.25f, 0.08f));
            result = MixAt(result, bell, (int)(i * gap * SampleRate));
        }

        return result;
    }

    public static float[] Buzzer() =>
        Mix(Tone(110f, 105f, 0.45f, Wave.Square, 0.18f), Tone(116.5f, 111f, 0.45f, Wave.Square, 0.18f));

    public static float[] Warning() =>
        Concat(Tone(880f, 880f, 0.09f, Wave.Triangle, 0.35f), Silence(0.05f), Tone(880f, 880f, 0.09f, Wave.Triangle, 0.35f));

    public static float[] Fanfare()
    {
        var result = Arpeggio([523.25f, 659.25f, 783.99f], 0.09f, 0.18f, Wave.Triangle, 0.35f);
        var final = Mix(Tone(1046.5f, 1046.5f, 0.6f, Wave.Triangle, 0.35f), Tone(1318.5f, 1318.5f, 0.6f, Wave.Sine, 0.2f));
        return MixAt(result, final, (int)(0.27f * SampleRate));
    }

    public static float[] Arpeggio(float[] notes, float step, float noteSeconds, Wave wave, float volume)
    {
        var result = Array.Empty<float>();
        for (var i = 0; i < notes.Length; i++)
        {
            result = MixAt(result, Tone(notes[i], notes[i], noteSeconds, wave, volume), (int)(i * step * SampleRate));
        }

        return result;
    }

    // Four bars at 80 beats a minute over C, A minor, F and G: soft pads, a bass note and a slow melody.
    public static float[] CalmLoop()
    {
        const float beat = 60f / 80f;
        const int beatsPerBar = 4;
        float[][] chords =
        [
            [261.63f, 329.63f, 392f],
            [220f, 261.63f, 329.63f],
            [174.61f, 220f, 261.63f],
            [196f, 246.94f, 293.66f],
        ];
        float[] melody = [659.25f, 587.33f, 523.25f, 587.33f, 523.25f, 493.88f, 440f, 493.88f,
            440f, 523.25f, 587.33f, 523.25f, 493.88f, 587.33f, 659.25f, 587.33f];
        var barSamples = (int)(beat * beatsPerBar * SampleRate);
        var loop = new float[barSamples * chords.Length];
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var start = bar * barSamples;
            foreach (var note in chords[bar])
            {
                AddInto(loop, Tone(note, note, beat * beatsPerBar, Wave.Sine, 0.07f, attack: 0.4f, release: 0.8f), start);
            }

            AddInto(loop, Tone(chords[bar][0] / 2f, chords[bar][0] / 2f, beat * beatsPerBar, Wave.Triangle, 0.1f, attack: 0.05f, release: 0.5f), start);
            for (var b = 0; b < beatsPerBar; b++)
            {
                var note = melody[(bar * beatsPerBar) + b];
                AddInto(loop, Tone(note, note, beat * 0.9f, Wave.Sine, 0.08f, attack: 0.03f, release: 0.4f), start + (int)(b * beat * SampleRate));
            }
        }

        return loop;
    }

    // One note with an attack and an exponential-feeling release; frequency glides from start to end.
    public static float[] Tone(float startFrequency, float endFrequency, float seconds, Wave wave, float volume, float attack = 0.005f, float release = -1f)
    {
        var count = Math.Max(1, (int)(seconds * SampleRate));
        var samples = new float[count];
        var releaseSeconds = release < 0f ? seconds * 0.8f : release;
        var phase = 0f;
        var noise = 0x1234_5678u;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var frequency = startFrequency + ((endFrequency - startFrequency) * (i / (float)count));
            phase += frequency / SampleRate;
            phase -= MathF.Floor(phase);
            float value;
            switch (wave)
            {
                case Wave.Triangle:
                    value = (4f * MathF.Abs(phase - 0.5f)) - 1f;
                    break;
                case Wave.Square:
                    value = phase < 0.5f ? 0.6f : -0.6f;
                    break;
                case Wave.Noise:
                    noise ^= noise << 13;
                    noise ^= noise >> 17;
                    noise ^= noise << 5;
                    value = ((noise & 0xFFFF) / 32767.5f) - 1f;
                    break;
                default:
                    value = MathF.Sin(phase * Tau);
                    break;
            }

            var rise = attack <= 0f ? 1f : MathF.Min(1f, t / attack);
            var left = seconds - t;
            var fall = MathF.Min(1f, left / releaseSeconds);
            samples[i] = value * volume * rise * fall * fall;
        }

        samples[^1] = 0f;
        return samples;
    }

    public static float[] Silence(float seconds) => new float[(int)(seconds * SampleRate)];

    private static float[] Bell(float frequency, float seconds, float volume) =>
        Tone(frequency, frequency, seconds, Wave.Sine, volume, attack: 0.002f, release: seconds);

    private static float[] Concat(params float[][] parts)
    {
        var result = new float[parts.Sum(p => p.Length)];
        var at = 0;
        foreach (var part in parts)
        {
            part.CopyTo(result, at);
            at += part.Length;
        }

        return result;
    }

    private static float[] Mix(float[] a, float[] b) => MixAt(a, b, 0);

    private static float[] MixAt(float[] a, float[] b, int offset)
    {
        var result = new float[Math.Max(a.Length, offset + b.Length)];
        a.CopyTo(result, 0);
        AddInto(result, b, offset);
        return result;
    }

    private static void AddInto(float[] target, float[] source, int offset)
    {
        for (var i = 0; i < source.Length && offset + i < target.Length; i++)
        {
            target[offset + i] = Math.Clamp(target[offset + i] + source[i], -1f, 1f);
        }
    }

    private static AudioClip Clip(string name, float[] samples) => new(name, samples, SampleRate);
}
