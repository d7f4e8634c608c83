using Engine.Audio;
using static Engine.Audio.AudioSynth;

namespace Tavrel;

// The game's sounds, made with the engine's synthesiser: short enveloped tones and a gentle music loop. Every
// clip fades in and out so nothing clicks, and the loop is a whole number of bars so it repeats seamlessly.
internal static class SoundSynth
{
    // Sharp strike, long ring: bells and chimes.
    private static readonly Envelope Strike = new(0.002f, 0.05f, 0.5f, 0.12f);

    // A short note that dies away: pops and blips.
    private static readonly Envelope Blip = new(0.004f, 0.03f, 0.6f, 0.04f);

    // A hard surface struck: almost no attack, gone within a few tens of milliseconds.
    private static readonly Envelope Knock = new(0.002f, 0.025f, 0.25f, 0.035f);

    private static readonly Lazy<AudioClip[]> KnifeHitClips = new(() =>
    [
        Clip("knifeHit1", KnifeHit(240f, 0.085f, seed: 11)),
        Clip("knifeHit2", KnifeHit(275f, 0.075f, seed: 12)),
        Clip("knifeHit3", KnifeHit(210f, 0.095f, seed: 13)),
    ]);

    /// <summary>Gets the knife meeting the board, in a few pitches so a run of chops does not drone.</summary>
    public static IReadOnlyList<AudioClip> KnifeHits => KnifeHitClips.Value;

    public static Sounds CreateSounds() => new()
    {
        buttonSound = Clip("buttonSound", Pop(Note("C5"), 0.06f, 0.5f)),
        animalPickUpSound = Clip("animalPickUpSound", PickUp(Note("A4"))),
        itemPickUpSound = Clip("itemPickUpSound", PickUp(Note("C#5"))),
        animalPlaceSound = Clip("animalPlaceSound", Drop(Note("E4"))),
        animalCureSound = Clip("animalCureSound", Arpeggio(["E5", "G5", "C6"], 0.07f, 0.25f, Waveform.Sine, 0.35f)),
        tableOpenSound = Clip("tableOpenSound", Arpeggio(["C5", "G5"], 0.09f, 0.3f, Waveform.Triangle, 0.4f)),
        locationOpenSound = Clip("locationOpenSound", Arpeggio(["G4", "C5", "E5", "G5"], 0.1f, 0.45f, Waveform.Triangle, 0.4f)),
        moneyPickUpSound = Clip("moneyPickUpSound", Chime(["E6", "A6"], 0.06f)),
        moneyPlaceSound = Clip("moneyPlaceSound", Chime(["G6", "C7"], 0.05f)),
        itemDrop = Clip("itemDrop", Drop(Note("C4"))),
        orderPop = Clip("orderPop", Pop(Note("G5"), 0.08f, 0.45f)),
        notification = Clip("notification", Chime(["A5", "D6"], 0.12f)),
        buzzer = Clip("buzzer", Mix(
            Sweep(110f, 105f, 0.45f, Waveform.Square, Envelope.Pad, 0.12f),
            Sweep(116.5f, 111f, 0.45f, Waveform.Square, Envelope.Pad, 0.12f))),
        positiveFeedbackAudio = Clip("positiveFeedbackAudio", Arpeggio(["C5", "E5", "G5"], 0.08f, 0.3f, Waveform.Sine, 0.4f)),
        negativeFeedbackAudio = Clip("negativeFeedbackAudio", Arpeggio(["G4", "D#4"], 0.14f, 0.3f, Waveform.Triangle, 0.4f)),
        beep = Clip("beep", Tone(1000f, 0.1f, Waveform.Sine, Envelope.Flat, 0.3f)),
        warningCountdown = Clip("warningCountdown", Concat(
            Tone(Note("A5"), 0.09f, Waveform.Triangle, Blip, 0.35f),
            Silence(0.05f),
            Tone(Note("A5"), 0.09f, Waveform.Triangle, Blip, 0.35f))),
        upgrade = Clip("upgrade", Fanfare()),
    };

    public static Music CreateMusic() => new() { gameMusic = Clip("gameMusic", CalmLoop()) };

    // A rounded blip that falls a little in pitch: buttons, a new order.
    private static float[] Pop(float frequency, float seconds, float volume) =>
        Sweep(frequency, frequency * 0.55f, seconds, Waveform.Sine, Blip, volume);

    // Two quick rising notes.
    private static float[] PickUp(float frequency) => Concat(
        Sweep(frequency, frequency * 1.25f, 0.05f, Waveform.Triangle, Blip, 0.35f),
        Sweep(frequency * 1.5f, frequency * 1.9f, 0.07f, Waveform.Sine, Blip, 0.35f));

    // A falling tone over a short soft thud.
    private static float[] Drop(float frequency) => Mix(
        Sweep(frequency, frequency * 0.5f, 0.14f, Waveform.Sine, Blip, 0.45f),
        Noise(0.06f, Blip, 0.08f, seed: 3));

    // A dull wooden knock under a brief tick of the blade.
    private static float[] KnifeHit(float frequency, float seconds, int seed) => Mix(
        Sweep(frequency, frequency * 0.6f, seconds, Waveform.Sine, Knock, 0.3f),
        Sweep(frequency * 2.7f, frequency * 1.8f, seconds * 0.5f, Waveform.Triangle, Knock, 0.06f),
        Noise(0.018f, new Envelope(0.001f, 0.006f, 0.3f, 0.008f), 0.07f, seed));

    // Bell-like partials, one strike after another.
    private static float[] Chime(string[] notes, float gap)
    {
        var result = Silence((gap * (notes.Length - 1)) + 0.35f);
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Note(notes[i]);
            MixInto(result, Mix(Tone(f, 0.35f, Waveform.Sine, Strike, 0.3f), Tone(f * 2.01f, 0.25f, Waveform.Sine, Strike, 0.08f)), i * gap);
        }

        return result;
    }

    private static float[] Fanfare()
    {
        var result = Silence(0.27f + 0.6f);
        MixInto(result, Arpeggio(["C5", "E5", "G5"], 0.09f, 0.18f, Waveform.Triangle, 0.35f), 0f);
        MixInto(result, Chord([Note("C6"), Note("E6")], 0.6f, Waveform.Triangle, Strike, 0.5f), 0.27f);
        return result;
    }

    private static float[] Arpeggio(string[] notes, float step, float noteSeconds, Waveform wave, float volume)
    {
        var result = Silence((step * (notes.Length - 1)) + noteSeconds);
        for (var i = 0; i < notes.Length; i++)
        {
            MixInto(result, Tone(Note(notes[i]), noteSeconds, wave, Strike, volume), i * step);
        }

        return result;
    }

    // Four bars at 80 beats a minute over C, A minor, F and G: soft pads, a bass note and a slow melody.
    private static float[] CalmLoop()
    {
        const float beat = 60f / 80f;
        const int beatsPerBar = 4;
        const float bar = beat * beatsPerBar;
        string[][] chords = [["C4", "E4", "G4"], ["A3", "C4", "E4"], ["F3", "A3", "C4"], ["G3", "B3", "D4"]];
        string[] bass = ["C3", "A2", "F2", "G2"];
        string[] melody = ["E5", "D5", "C5", "D5", "C5", "B4", "A4", "B4", "A4", "C5", "D5", "C5", "B4", "D5", "E5", "D5"];
        var pad = new Envelope(0.4f, 0.2f, 0.8f, 0.8f);
        var bassNote = new Envelope(0.05f, 0.3f, 0.6f, 0.5f);
        var lead = new Envelope(0.03f, 0.2f, 0.5f, 0.4f);
        var loop = Silence(bar * chords.Length);
        for (var b = 0; b < chords.Length; b++)
        {
            MixInto(loop, Chord(chords[b].Select(Note).ToArray(), bar, Waveform.Sine, pad, 0.2f), b * bar);
            MixInto(loop, Tone(Note(bass[b]), bar, Waveform.Triangle, bassNote, 0.1f), b * bar);
            for (var n = 0; n < beatsPerBar; n++)
            {
                MixInto(loop, Tone(Note(melody[(b * beatsPerBar) + n]), beat * 0.9f, Waveform.Sine, lead, 0.08f), (b * bar) + (n * beat));
            }
        }

        return loop;
    }

    private static AudioClip Clip(string name, float[] samples) => ToClip(name, samples);
}
