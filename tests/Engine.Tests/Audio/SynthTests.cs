/*
 * Checks generated sound by measuring the sample arrays: length, peak, and pitch estimated by
 * counting upward zero crossings. The first tests cover single tones, envelopes, sweeps, chords
 * and noise; later ones join and mix those arrays into a clip. Note names and invalid arguments
 * are covered at the end. Lengths assume 44100 samples a second.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class SynthTests
{
    /// <summary>
    /// Counts steps from below zero to zero or above, one for each cycle of a simple wave. A wave
    /// that starts at zero has no earlier sample to rise from, so the count can be one short of the
    /// true number of cycles.
    /// </summary>
    private static int RisingZeroCrossings(float[] s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++)
        {
            if (s[i - 1] < 0f && s[i] >= 0f)
            {
                n++;
            }
        }

        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Sawtooth)]
    public void ToneHasItsFrequencyLengthAndPeak(Waveform wave)
    {
        var s = AudioSynth.Tone(440f, 0.5f, wave, volume: 0.6f);
        Assert.Equal(22050, s.Length);
        // 440 Hz for 0.5 s is 220 cycles, give or take one at the edges.
        Assert.InRange(RisingZeroCrossings(s), 219, 221);
        Assert.InRange(s.Max(MathF.Abs), 0.55f, 0.6001f);
    }

    [Fact]
    public void TheEnvelopeShapesTheNote()
    {
        // Attack 0.1 s, decay 0.1 s, sustain level 0.5, release 0.2 s. In a 1 s note the release
        // runs from 0.8 to 1, so at 0.9 the level is half of 0.5, or 0.25.
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, env.LevelAt(0f, 1f));
        Assert.Equal(0.5f, env.LevelAt(0.05f, 1f), 4);
        Assert.Equal(1f, env.LevelAt(0.1f, 1f), 4);
        Assert.Equal(0.75f, env.LevelAt(0.15f, 1f), 4);
        Assert.Equal(0.5f, env.LevelAt(0.6f, 1f), 4);
        Assert.Equal(0.25f, env.LevelAt(0.9f, 1f), 4);
        Assert.Equal(0f, env.LevelAt(1f, 1f));

        var tone = AudioSynth.Tone(220f, 1f, Waveform.Square, env);
        // A bare square wave stays at full level to its last sample, so near silence here must
        // come from the envelope.
        Assert.True(MathF.Abs(tone[^1]) < 0.001f, "the release ends in silence");
    }

    [Fact]
    public void SweepsRiseChordsStayInRangeAndNoiseRepeatsBySeed()
    {
        var sweep = AudioSynth.Sweep(200f, 800f, 1f);
        var firstHalf = RisingZeroCrossings(sweep[..22050]);
        var secondHalf = RisingZeroCrossings(sweep[22050..]);
        // With a linear rise the halves would average 350 and 650 Hz, roughly 175 and 325
        // crossings, well clear of the 1.5 ratio.
        Assert.True(secondHalf > firstHalf * 1.5f, $"{firstHalf} then {secondHalf}");

        var chord = AudioSynth.Chord([AudioSynth.Note("C4"), AudioSynth.Note("E4"), AudioSynth.Note("G4")], 0.5f, volume: 0.9f);
        Assert.True(chord.Max(MathF.Abs) <= 0.9001f);

        Assert.Equal(AudioSynth.Noise(0.1f, seed: 3), AudioSynth.Noise(0.1f, seed: 3));
        Assert.NotEqual(AudioSynth.Noise(0.1f, seed: 3), AudioSynth.Noise(0.1f, seed: 4));
        Assert.All(AudioSynth.Noise(0.1f, volume: 2f), v => Assert.InRange(v, -2f, 2f));
    }

    [Fact]
    public void MixingAndJoiningBuildALongerClip()
    {
        var beat = AudioSynth.Tone(110f, 0.25f, volume: 0.8f);
        var bar = AudioSynth.Concat(beat, AudioSynth.Silence(0.25f), beat, AudioSynth.Silence(0.25f));
        Assert.Equal(44100, bar.Length);
        // Both tones are in phase where they overlap, so a plain sum would approach 1.6; Mix has
        // to bring it back within -1 to 1.
        var loud = AudioSynth.Mix(bar, AudioSynth.Tone(110f, 1f, volume: 0.8f));
        Assert.All(loud, v => Assert.InRange(v, -1f, 1f));
        // Writes into bar itself. The added tone is shorter, so the array keeps its length.
        AudioSynth.MixInto(bar, AudioSynth.Tone(880f, 0.5f), 0.9f);
        Assert.Equal(44100, bar.Length);

        var clip = AudioSynth.ToClip("gameMusic", AudioSynth.Normalize(bar, 0.5f));
        Assert.Equal(1f, clip.Length, 4);
        Assert.Equal(0.5f, clip.Samples.Max(MathF.Abs), 4);
    }

    /// <summary>
    /// Each octave doubles the frequency, and letter case does not matter. C4 lies nine semitones
    /// below A4: 440 * 2^(-9/12) = 261.626.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.626f)]
    [InlineData("c#4", 277.183f)]
    [InlineData("Eb3", 155.563f)]
    public void NoteNamesGiveTheirFrequencies(string note, float hz) => Assert.Equal(hz, AudioSynth.Note(note), 2);

    /// <summary>
    /// In turn: empty text, a letter outside A to G, a missing octave, and an octave that is not a
    /// number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("A")]
    [InlineData("A#x")]
    public void BadNoteNamesAreRefusedWithAClearMessage(string note)
    {
        var e = Assert.Throws<FormatException>(() => AudioSynth.Note(note));
        Assert.Contains("is not a note name", e.Message);
    }

    [Fact]
    public void ImpossibleSoundsAreRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioSynth.Tone(0f, 1f));
        // 30000 Hz lies above half the sample rate, 22050 Hz, so the samples could not represent
        // it.
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioSynth.Tone(30000f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioSynth.Tone(440f, -1f));
    }
}
