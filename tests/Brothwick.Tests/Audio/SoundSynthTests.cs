/*
 * Checks the clips that AudioSettings.CreateDefault supplies, reading their samples directly
 * without playing them. One settings object is shared by the tests, which only read it. Sound
 * effects are looked up by field name through reflection, while the music is read from its own
 * field.
 */
using System.Reflection;
using Engine.Audio;
using Tavrel;

namespace Brothwick.Tests.Audio;

public class SoundSynthTests
{
    private static readonly AudioSettings Settings = AudioSettings.CreateDefault();

    /// <summary>
    /// Gives one row for each public field of Sounds, so a sound added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> SoundNames()
    {
        var data = new TheoryData<string>();
        foreach (var field in typeof(Sounds).GetFields())
        {
            data.Add(field.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Every_sound_is_short_audible_and_click_free(string name)
    {
        var clip = (AudioClip?)typeof(Sounds).GetField(name)!.GetValue(Settings.Sounds);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.05f, 1.2f);
        Assert.Equal(AudioSynth.SampleRate, clip.SampleRate);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.InRange(clip.Samples.Max(MathF.Abs), 0.1f, 1f);
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, 0.01f);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.01f);
    }

    [Theory]
    [InlineData("buzzer", 150, 300)]
    [InlineData("beep", 1800, 2200)]
    [InlineData("moneyPickUpSound", 2000, 6000)]
    public void Sounds_sit_at_the_pitch_their_use_asks_for(string name, int minCrossings, int maxCrossings)
    {
        // Zero crossings per second are about twice the main frequency: a low buzzer, a 1 kHz beep, a bright chime.
        var clip = (AudioClip)typeof(Sounds).GetField(name)!.GetValue(Settings.Sounds)!;
        var crossings = 0;
        for (var i = 1; i < clip.Samples.Length; i++)
        {
            // Zero counts as not negative, so the run -0.1, 0, 0.1 is one crossing, not two.
            if ((clip.Samples[i - 1] < 0f) != (clip.Samples[i] < 0f))
            {
                crossings++;
            }
        }

        // Dividing by the length makes it a rate: 200 crossings in 0.1 s are 2000 per second, a 1
        // kHz tone.
        Assert.InRange(crossings / clip.Length, minCrossings, maxCrossings);
    }

    [Fact]
    public void The_music_is_a_calm_seamless_loop()
    {
        var music = Settings.Music.gameMusic!;
        var clips = typeof(Music).GetFields(BindingFlags.Public | BindingFlags.Instance);

        // With a single public field in Music, the checks on gameMusic cover all of it.
        Assert.Single(clips);
        Assert.Equal(12f, music.Length, 0.01f);
        Assert.InRange(music.Samples.Max(MathF.Abs), 0.1f, 0.8f);

        // The end and the start meet near silence, so the repeat does not click.
        Assert.InRange(MathF.Abs(music.Samples[^1] - music.Samples[0]), 0f, 0.02f);
    }
}
