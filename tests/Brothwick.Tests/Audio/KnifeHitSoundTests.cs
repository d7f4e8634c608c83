/*
 * Checks the clips in SoundSynth.KnifeHits twice: first as raw samples, then as the sounds a chef
 * makes while chopping in a ChefWorld. The second test puts a raw tomato on a board, starts the
 * chef with a pointer press and steps frames until the tomato is processed. It then reads the
 * recorded plays and compares them with the same clip list.
 */
using System.Numerics;
using Brothwick.Appliances;
using Brothwick.Data;
using Brothwick.Model;
using Brothwick.Tests.Character;
using Engine.Audio;
using Tavrel;

namespace Brothwick.Tests.Audio;

public class KnifeHitSoundTests
{
    [Fact]
    public void Knife_hits_are_short_soft_clicks_free_knocks_each_at_its_own_pitch()
    {
        var hits = SoundSynth.KnifeHits;

        Assert.InRange(hits.Count, 2, 3);
        // Sample counts stand in for pitch here: two hits of equal length would make the distinct
        // count smaller than the list.
        Assert.Equal(hits.Count, hits.Select(h => h.Samples.Length).Distinct().Count());
        foreach (var clip in hits)
        {
            Assert.Equal(AudioSynth.SampleRate, clip.SampleRate);
            Assert.InRange(clip.Length, 0.04f, 0.12f);

            // Softer than the button's pop, yet heard.
            var peak = clip.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.12f, 0.45f);
            Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, 0.01f);
            Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.01f);

            // A knock: loudest within its first 10 ms, and down to a third of that by half way.
            var loudest = Array.FindIndex(clip.Samples, s => MathF.Abs(s) == peak);
            // The peak came from these same samples, so the exact float comparison finds a match.
            // Index over sample rate gives seconds.
            Assert.InRange(loudest / (float)clip.SampleRate, 0f, 0.01f);
            var tail = clip.Samples[(clip.Samples.Length / 2)..].Max(MathF.Abs);
            Assert.InRange(tail, 0f, peak / 3f);
        }
    }

    [Fact]
    public void Chopping_on_a_board_plays_the_chef_model_s_knife_hits_and_nothing_else_while_the_knife_works()
    {
        using var world = new ChefWorld(sound: true);
        world.StartPlay();
        var board = world.Station<ChoppingBoard>(ChoppingBoardTemplate.Name, new Vector3(0f, 0f, 0.7f));
        var tomato = world.Templates.Get(nameof(IngredientType.Tomato))!.Instantiate(null).GetComponent<Ingredient>()!;
        Assert.True(board.TryToDropIntoSlot(tomato));
        world.Frames(2);
        world.World.Input.PointerDown(new Vector2(700f, 400f));
        world.Frames(1);
        world.World.Release();
        Assert.True(world.Chef.IsChopping);

        var frames = 0;
        // The cap ends the loop if chopping stalls, so the status check below fails instead of the
        // test hanging.
        while (tomato.Status == IngredientStatus.Raw && frames++ < 1000)
        {
            world.Frames(1);
        }

        Assert.Equal(IngredientStatus.Processed, tomato.Status);
        var played = world.Sounds.Played.Select(p => p.Clip).ToList();
        Assert.True(played.Count >= 2, $"{played.Count} knife hits in {frames} frames");
        Assert.All(played, clip => Assert.Contains(clip, SoundSynth.KnifeHits));
        // Volume and pitch both stay at 1, so the variety between hits comes from the clips
        // themselves.
        Assert.All(world.Sounds.Played, p => Assert.Equal((1f, 1f), (p.Volume, p.Pitch)));
    }
}
