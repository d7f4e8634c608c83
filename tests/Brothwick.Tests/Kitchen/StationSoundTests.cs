/*
 * Listens to the stations through the audio controller, whose sources are searched for ones that
 * are playing a certain clip. A sound can be found only while it lasts, so the tests look right
 * after a trigger or after each frame. Time passes by stepping the fixture's loop. The pot must
 * stay silent until its warning begins, and the hatch must pair each particle effect with the
 * right sound.
 */
using Brothwick.Appliances;
using Brothwick.Data;
using Engine.Audio;
using Tavrel;

namespace Brothwick.Tests.Kitchen;

/// <summary>What the player hears from the stations: the pot's warning beeps and the hatch's feedback.</summary>
public sealed class StationSoundTests : KitchenFixture
{
    public StationSoundTests()
        : base(FrameworkServices.Audio)
    {
    }

    [Fact]
    public void The_pot_beeps_at_full_volume_and_normal_pitch_only_once_the_warning_starts()
    {
        var hob = Make<Hob>(KitchenTemplates.EmptyHobName);
        var pot = PotWith(IngredientType.Onion);
        hob.TryToDropIntoSlot(pot);
        var beeps = new List<AudioSource>();
        // Looks after every single frame, so that a short beep cannot start and end unseen. Each
        // source is kept once, so one that plays over many frames still counts as a single beep.
        void Listen(float seconds)
        {
            for (var t = 0f; t < seconds; t += 1f / 60f)
            {
                Loop.Step(1f / 60f);
                beeps.AddRange(AudioController.instance!.AudioSources.Where(s => s.IsPlaying && s.Clip == AudioController.Sounds.beep && !beeps.Contains(s)));
            }
        }

        // The single onion cooks for 6 seconds, and the 6.9 after that must stay silent. Another
        // 0.8 brings the total to 13.7 seconds, and by then one beep has to have been heard.
        Listen(6f + 6.9f);
        Assert.Empty(beeps);

        Listen(0.8f);
        var beep = Assert.Single(beeps);
        Assert.Equal((1f, 1f), (beep.Volume, beep.Pitch));
    }

    [Fact]
    public void The_hatch_sparkles_with_the_coin_sound_or_flashes_red_with_the_negative_one()
    {
        var hatch = Make<DeliverCountertop>(DeliverCountertopTemplate.Name);
        // Beeps and looping sources are left out. Should two other clips play together,
        // SingleOrDefault throws, so this also checks that the hatch plays one sound at a time.
        AudioClip? Playing() => AudioController.instance!.AudioSources.SingleOrDefault(s => s.IsPlaying && s.Clip != null && s.Clip != AudioController.Sounds.beep && !s.Loop)?.Clip;

        hatch.PlayPositiveFeedback();
        Assert.True(hatch.starParticle!.IsPlaying);
        Assert.False(hatch.negativeParticle!.IsPlaying);
        Assert.Same(AudioController.Sounds.moneyPickUpSound, Playing());

        // Gives the coin sound time to end; otherwise the helper would find two clips playing at
        // the second check.
        Step(3f);
        hatch.PlayNegativeFeedback();
        Assert.True(hatch.negativeParticle.IsPlaying);
        Assert.Same(AudioController.Sounds.negativeFeedbackAudio, Playing());
    }
}
