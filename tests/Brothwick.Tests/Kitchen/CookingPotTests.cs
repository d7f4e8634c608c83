/*
 * Runs pots through cooking, burning, lifting, pouring and emptying by dropping them on a hob and
 * stepping frames. Each ingredient adds 6 s of cooking, and when the soup is done on a hob a
 * separate burn timer starts, with marks at 7, 9.3, 13.3 and 14.3 s. Both timers advance on the
 * hob and hold their value off it. Most checks step to just before a mark and then just past it,
 * so the steps within a test add up and changing one shifts all the later ones.
 */
using System.Numerics;
using Brothwick.Appliances;
using Brothwick.Data;
using Brothwick.Model;
using Engine.Diagnostics;

namespace Brothwick.Tests.Kitchen;

/// <summary>The pot's cook and burn timelines on a hob, stepped frame by frame.</summary>
public sealed class CookingPotTests : KitchenFixture
{
    /// <summary>
    /// An empty hob, new for each test; a pot heats once it is dropped here.
    /// </summary>
    private readonly Hob hob;

    public CookingPotTests()
    {
        hob = Make<Hob>(KitchenTemplates.EmptyHobName);
    }

    [Fact]
    public void Wrong_ingredients_are_refused_with_their_messages_and_a_fourth_silently()
    {
        var pot = Make<CookingPot>(CookingPotTemplate.Name);
        var placed = new List<IPickable>();
        pot.OnIngridientPlaced += placed.Add;
        var accepted = new[] { Food(IngredientType.Tomato), Food(IngredientType.Onion), Food(IngredientType.Mushroom) };
        Assert.All(accepted, i => Assert.True(pot.TryToDropIntoSlot(i)));
        var icons = pot.ingredientUISlots.Select(i => i.Sprite).ToArray();
        // Clearing the log here leaves the refusals below as the source of the messages that are
        // compared.
        Logs.Clear();

        // The pot is already full, yet raw food and meat still get their own messages, so those
        // checks come before the one for room. The valid tomato fails on room alone and logs
        // nothing.
        Assert.False(pot.TryToDropIntoSlot(Food(IngredientType.Onion, chopped: false)));
        Assert.False(pot.TryToDropIntoSlot(Food(IngredientType.Meat)));
        Assert.False(pot.TryToDropIntoSlot(Food(IngredientType.Tomato)));

        Assert.Equal(["[CookingPot] Only accept chopped/processed ingredients", "[CookingPot] Only accept Onions, tomatoes or Mushrooms"], Logs.Messages(LogLevel.Info));
        Assert.Equal(3, pot.Ingredients.Count);
        Assert.Equal(accepted, placed);
        Assert.Equal(icons, pot.ingredientUISlots.Select(i => i.Sprite));
        Assert.Equal(["tomato", "onion", "mushroom"], icons.Select(s => s!.Name));
    }

    /// <summary>
    /// Follows one soup from raw to burnt. Three ingredients at 6 s each give the 18 s, and the
    /// burn timer then counts from 0.
    /// </summary>
    [Fact]
    public void Three_ingredients_cook_for_eighteen_seconds_then_the_soup_burns_at_fourteen_point_three()
    {
        var pot = PotWith(IngredientType.Tomato, IngredientType.Tomato, IngredientType.Tomato);
        var cooked = 0;
        pot.OnDishCooked += () => cooked++;
        Assert.Equal(0.36f, pot.liquidSurface!.LocalPosition.Y, 4);
        Assert.Equal(Ingredients.Get(IngredientType.Tomato)!.baseColor, pot.liquidMaterial!.Color);

        // Cook 0 ........ 18 | burn 0 ... 7 warn ... 9.3 ... 13.3 darken ... 14.3 burned
        hob.TryToDropIntoSlot(pot);
        Assert.True(pot.slider!.IsShown());
        Assert.Equal(0f, pot.slider!.Value);
        Step(17.9f);
        Assert.False(pot.IsCookFinished);
        Assert.InRange(pot.slider.Value, 0.98f, 1f);
        // The slider is set before the frame's time is added, so it trails the timer by one frame:
        // at 17.9 s it shows about 17.883 / 18 = 0.9935.
        Assert.Equal((pot.CurrentCookTime - (1f / 60f)) / 18f, pot.slider.Value, 4);
        // 17.9 + 0.2 = 18.1 s, just past the end of cooking.
        Step(0.2f);
        Assert.True(pot.IsCookFinished);
        Assert.Equal(1, cooked);
        Assert.False(pot.slider.IsShown());
        Assert.True(pot.whiteSmoke!.IsEmitting);
        Step(0.3f);
        Assert.True(pot.greenCheckPopup!.Transform.LocalScale.X > 0.5f);

        Step(6.6f); // 6.9 s on the burn timer
        Assert.False(pot.warningPopup!.Enabled);
        Step(0.2f);
        Assert.True(pot.warningPopup.Enabled);
        // CountPulses steps the frames itself, so this call also moves the burn timer on by 2.2 s,
        // to about 9.3 s, and the next one by 4 s, to about 13.3 s.
        var pulses = CountPulses(pot, 2.2f);
        Assert.InRange(pulses, 3, 5); // every 0.5 s
        pulses = CountPulses(pot, 4f);
        Assert.InRange(pulses, 17, 21); // every 0.2 s

        // Read at the start of the darkening, so the later colour can be compared with both ends
        // of the blend.
        var start = pot.liquidMaterial.Color;
        Step(0.5f); // about 13.8 s: half way to the burnt colour
        var mid = pot.liquidMaterial.Color;
        // Red must lie at least 0.1 inside both ends, which rules out a colour that has not moved
        // or has jumped straight to burnt.
        Assert.InRange(mid.R, Math.Min(start.R, pot.burnLiquid.R) + 0.1f, Math.Max(start.R, pot.burnLiquid.R) - 0.1f);
        Assert.False(pot.IsBurned);

        Step(0.6f);
        Assert.True(pot.IsBurned);
        Assert.True(pot.IsCookFinished);
        Assert.Equal(1, Logs.Count("[CookingPot] The food is burned!"));
        Assert.False(pot.whiteSmoke.IsEmitting);
        Assert.True(pot.blackSmoke!.IsEmitting);
        Assert.False(pot.warningPopup.Enabled);
        // Burnt soup shows one icon: the first slot takes the burn icon and the other two are
        // switched off.
        Assert.Same(pot.burnIcon, pot.ingredientUISlots[0].Sprite);
        Assert.True(pot.ingredientUISlots[0].Enabled);
        Assert.False(pot.ingredientUISlots[1].Enabled);
        Assert.False(pot.ingredientUISlots[2].Enabled);
        // Longer than a whole burn, so a timer that kept running would log the message a second
        // time.
        Step(20f);
        Assert.Equal(1, Logs.Count("[CookingPot] The food is burned!"));
    }

    [Fact]
    public void Lifting_the_pot_keeps_its_cooking_and_burn_progress_for_when_it_goes_back()
    {
        var pot = PotWith(IngredientType.Onion, IngredientType.Onion);
        var moves = new List<string>();
        hob.OnPotDropped += () => moves.Add("dropped");
        hob.OnPotPicked += () => moves.Add("picked");
        hob.TryToDropIntoSlot(pot);
        Step(5f);
        Assert.Same(pot, hob.TryToPickUpFromSlot(null));
        Assert.Equal(["dropped", "picked"], moves);
        // Ten seconds off the hob would complete the 12 s that two onions need, if the pot still
        // cooked there.
        Step(10f);
        Assert.False(pot.IsCookFinished);
        Assert.InRange(pot.CurrentCookTime, 4.95f, 5.05f);

        hob.TryToDropIntoSlot(pot);
        // 5 + 6.9 = 11.9 s is not yet done, and 0.2 s more passes 12.
        Step(6.9f);
        Assert.False(pot.IsCookFinished);
        Step(0.2f);
        Assert.True(pot.IsCookFinished);

        // Off during the warning phase at 8 s of burning; back on, it burns 6.3 s later with no new green check.
        Step(3.5f);
        // With 0.1 s left over from the cooking, the burn timer reaches about 0.1 + 3.5 + 8 = 11.6
        // s: past the warning mark at 7 and short of burning at 14.3.
        Step(8f);
        Assert.True(pot.warningPopup!.Enabled);
        hob.TryToPickUpFromSlot(null);
        Assert.False(pot.warningPopup.Enabled);
        Assert.False(pot.greenCheckPopup!.Enabled);
        // Kept so that the frozen timer can be compared exactly and the time left can be worked
        // out from it.
        var burnt = pot.CurrentBurnTime;
        Step(30f);
        Assert.False(pot.IsBurned);
        Assert.Equal(burnt, pot.CurrentBurnTime);

        hob.TryToDropIntoSlot(pot);
        Step(0.3f);
        // A check starting now would have grown within 0.3 s, so a scale of zero shows that the
        // same soup is not announced twice.
        Assert.Equal(Vector3.Zero, pot.greenCheckPopup.Transform.LocalScale);
        // With the 0.3 s already stepped, this brings the burn timer to 14.2 s, and the next 0.2 s
        // carries it over 14.3.
        Step(14.3f - burnt - 0.4f);
        Assert.False(pot.IsBurned);
        Step(0.2f);
        Assert.True(pot.IsBurned);
    }

    [Fact]
    public void An_ingredient_added_to_burning_soup_cooks_everything_again_from_zero()
    {
        var pot = PotWith(IngredientType.Tomato, IngredientType.Tomato);
        hob.TryToDropIntoSlot(pot);
        Step(12.1f);
        Assert.True(pot.IsCookFinished);
        // About 9.1 s of burning: the warning is on, but the soup can still be saved.
        Step(9f);
        Assert.True(pot.InBurnProcess);

        Assert.True(pot.warningPopup!.Enabled);
        // The hob hands the ingredient on to its pot. That clears the burn timer and restarts the
        // cooking for all three ingredients.
        Assert.True(hob.TryToDropIntoSlot(Food(IngredientType.Onion)));
        Assert.False(pot.warningPopup.Enabled);
        Assert.False(pot.greenCheckPopup!.Enabled);
        Assert.False(pot.InBurnProcess);
        Assert.Equal(0f, pot.CurrentBurnTime);
        Assert.False(pot.IsCookFinished);
        // The full 18 s are needed again; had the first 12 s counted, the soup would be done after
        // 6.
        Step(17.9f);
        Assert.False(pot.IsCookFinished);
        Step(0.2f);
        Assert.True(pot.IsCookFinished);

        // Each finished soup shows its green check again, also after a stopped burn switched it off.
        Step(0.3f);
        Assert.True(pot.greenCheckPopup.Enabled);
        Assert.True(pot.greenCheckPopup.Transform.LocalScale.X > 0.5f);
        // The liquid takes the colour of the last ingredient added, here the onion, not a mix with
        // the tomatoes.
        Assert.Equal(IngredientType.Onion, pot.Ingredients[^1].Type);
        Assert.Equal(Ingredients.Get(IngredientType.Onion)!.baseColor, pot.liquidMaterial!.Color);
    }

    [Fact]
    public void Burnt_soup_put_on_a_hob_starts_nothing_and_soup_poured_in_off_the_hob_waits_done()
    {
        var burnt = DoneSoup(IngredientType.Tomato);
        // Logs the burn message once, which is why both later counts expect 1 and not 0.
        burnt.SetFoodAsBurned();
        hob.TryToDropIntoSlot(burnt);
        Step(20f);
        Assert.False(burnt.InBurnProcess);
        Assert.False(burnt.whiteSmoke!.IsEmitting);
        Assert.Equal(System.Numerics.Vector3.Zero, burnt.greenCheckPopup!.Transform.LocalScale);
        Assert.Equal(1, Logs.Count("[CookingPot] The food is burned!"));

        var counter = Make<Countertop>(CountertopTemplate.Name);
        var pot = Make<CookingPot>(CookingPotTemplate.Name);
        counter.TryToDropIntoSlot(pot);
        var plate = SoupPlate(IngredientType.Onion, IngredientType.Mushroom);
        // False means the plate was not set down, although its soup has moved into the pot; the
        // carrier keeps the emptied plate.
        Assert.False(counter.TryToDropIntoSlot(plate));
        Assert.True(plate.IsEmpty());
        Assert.True(pot.IsCookFinished);
        Assert.False(pot.InBurnProcess);
        // Off the hob the soup is done but has no running burn timer, so 20 s change nothing.
        Step(20f);
        Assert.False(pot.IsBurned);
        Assert.Equal(1, Logs.Count("[CookingPot] The food is burned!"));
    }

    [Fact]
    public void A_pot_emptied_in_the_trash_mid_cook_starts_over_and_unfinished_soup_stays_in_the_pot()
    {
        var pot = PotWith(IngredientType.Tomato, IngredientType.Onion);
        hob.TryToDropIntoSlot(pot);
        Step(3f);
        hob.TryToPickUpFromSlot(null);
        // Lifting pauses the cooking without ending it, so the progress bar stays visible until
        // the pot is emptied.
        Assert.True(pot.slider!.IsShown());

        // Soup not yet done goes onto no plate, whichever way it is offered.
        var plate = CleanPlate();
        Assert.False(pot.TryToDropIntoSlot(plate));
        Assert.False(plate.TryToDropIntoSlot(pot));
        Assert.True(plate.IsEmpty());
        Assert.Equal(2, pot.Ingredients.Count);

        // The trash empties the pot but refuses the pot itself, hence false with a successful
        // result.
        Assert.False(Make<Trash>(TrashTemplate.Name).TryToDropIntoSlot(pot));
        Assert.True(pot.IsEmpty());
        Assert.False(pot.slider!.IsShown());
        Assert.Equal([pot.plusIcon, pot.plusIcon, pot.plusIcon], pot.ingredientUISlots.Select(i => i.Sprite));

        // The next soup cooks for its own ingredient alone, from 0.
        pot.TryToDropIntoSlot(Food(IngredientType.Mushroom));
        hob.TryToDropIntoSlot(pot);
        // One mushroom needs 6 s. With the old 3 s left over, the soup would already be done here.
        Step(5.9f);
        Assert.False(pot.IsCookFinished);
        Step(0.2f);
        Assert.True(pot.IsCookFinished);
    }

    [Fact]
    public void Soup_that_can_not_burn_stays_done_with_white_smoke()
    {
        var pot = PotWith(IngredientType.Mushroom);
        pot.CanNotBurn = true;
        hob.TryToDropIntoSlot(pot);
        // Far beyond the 6 + 14.3 = 20.3 s at which an ordinary single-ingredient soup would be
        // burnt.
        Step(60f);
        Assert.True(pot.IsCookFinished);
        Assert.False(pot.IsBurned);
        Assert.True(pot.whiteSmoke!.IsEmitting);
        Assert.False(pot.warningPopup!.Enabled);
    }

    /// <summary>
    /// Pouring goes by what each side holds: done soup moves onto a clean empty plate, and soup on
    /// a plate moves into an empty pot. The drop returns false either way, so the contents are what
    /// tells whether something moved.
    /// </summary>
    [Fact]
    public void Soup_moves_between_pot_and_plate_only_the_ways_that_make_sense()
    {
        // Done soup on the hob and a clean empty plate: the soup moves, the pot is empty and idle.
        var pot = PotWith(IngredientType.Tomato);
        hob.TryToDropIntoSlot(pot);
        Step(6.5f);
        var plate = CleanPlate();
        Assert.False(hob.TryToDropIntoSlot(plate));
        Assert.True(pot.IsEmpty());
        Assert.False(pot.IsCookFinished);
        Assert.Equal(Vector3.Zero, pot.liquidSurface!.LocalPosition);
        Assert.Equal(IngredientType.Tomato, Assert.Single(plate.Ingredients).Type);
        Assert.True(plate.IsSoupShown);
        // Pouring out must also stop the burn timer; if it ran on, the empty pot would burn within
        // these 20 s.
        Step(20f);
        Assert.False(pot.IsBurned);
        Assert.Equal(0, Logs.Count("[CookingPot] The food is burned!"));

        // The plate with soup offered to a pot with other done soup: nothing moves.
        var other = DoneSoup(IngredientType.Onion, IngredientType.Onion);
        Assert.False(other.TryToDropIntoSlot(plate));
        Assert.Equal(2, other.Ingredients.Count);
        Assert.Single(plate.Ingredients);

        // The plate with soup offered to the empty pot on the hob: the soup goes back in, done, and starts to burn.
        Assert.False(hob.TryToDropIntoSlot(plate));
        Assert.True(plate.IsEmpty());
        Assert.False(plate.IsSoupShown);
        // Returned soup counts as done at once, with no second cooking, and since the pot stands
        // on a hob the burn starts straight away.
        Assert.True(pot.IsCookFinished);
        Assert.True(pot.InBurnProcess);
        Step(0.3f);
        Assert.True(pot.greenCheckPopup!.Transform.LocalScale.X > 0.5f);

        // A dirty plate never takes soup.
        var dirty = DirtyPlate();
        Assert.False(hob.TryToDropIntoSlot(dirty));
        Assert.True(dirty.IsEmpty());
        Assert.False(pot.IsEmpty());
    }

    [Fact]
    public void An_empty_pot_on_a_hob_starts_nothing_and_reset_returns_a_pot_to_its_hob()
    {
        // This hob comes with its own pot already in place, so OnHob is true without a drop.
        var hobWithPot = Make<HobWithPot>("Hob");
        var pot = hobWithPot.pot!;
        Assert.True(pot.OnHob);
        Step(30f);
        Assert.False(pot.IsCooking);
        Assert.False(pot.InBurnProcess);
        Assert.False(pot.slider!.IsShown());

        Assert.Same(pot, hobWithPot.TryToPickUpFromSlot(null));
        pot.TryToDropIntoSlot(Food(IngredientType.Tomato));
        pot.Drop();
        // The hob is switched off during the reset, so the reset has to do its work without frames
        // running on it.
        hobWithPot.SceneObject.SetActive(false);
        hobWithPot.Reset();
        Assert.True(pot.IsEmpty());
        // The pot had been dropped loose, so the reset must take it out of physics again
        // (kinematic, collider off) before it can sit in the slot.
        Assert.True(pot.GetComponent<Engine.Physics.Rigidbody>()!.IsKinematic);
        Assert.False(pot.GetComponent<Engine.Physics.Collider>()!.Enabled);
        Assert.Same(hobWithPot.Slot, pot.Transform.Parent);
        hobWithPot.SceneObject.SetActive(true);
        Assert.Same(pot, hobWithPot.TryToPickUpFromSlot(null));
    }

    /// <summary>
    /// Measures the start and height of each warning pulse and compares them with the three phases.
    /// Frames of 1/240 s are used because at 1/60 s a frame would be a sixth of the shortest
    /// period.
    /// </summary>
    [Fact]
    public void The_burn_pulses_every_half_second_then_every_fifth_and_tenth_growing_stronger_at_9_3_and_13_3()
    {
        var pot = PotWith(IngredientType.Onion);
        hob.TryToDropIntoSlot(pot);
        Step(6.1f);
        Assert.True(pot.InBurnProcess);

        // Each pulse: the burn second it starts at and how far the warning swells.
        // A pulse starts where the popup begins to grow again; its peak is the largest scale before the next one.
        var pulses = new List<(float At, float Peak)>();
        var previous = pot.warningPopup!.Transform.LocalScale.X;
        var rising = false;
        const float Fine = 1f / 240f;
        while (!pot.IsBurned)
        {
            Loop.Step(Fine);
            var scale = pot.warningPopup.Transform.LocalScale.X;
            // The small margin keeps float noise in a resting scale from counting as growth.
            var grows = scale > previous + 1e-5f;
            // Growth after a frame without growth opens a new pulse; every other frame can raise
            // the peak of the latest one.
            if (grows && !rising)
            {
                pulses.Add((pot.CurrentBurnTime, scale));
            }
            else if (pulses.Count > 0)
            {
                pulses[^1] = (pulses[^1].At, MathF.Max(pulses[^1].Peak, scale));
            }

            rising = grows;
            previous = scale;
        }

        (float At, float Peak)[] Phase(float from, float to) => pulses.Where(p => p.At >= from && p.At < to).ToArray();
        // Peaks must match to two decimals. Gaps may run up to three fine frames (0.0125 s) long,
        // since a pulse can start only on a frame.
        void Check((float At, float Peak)[] phase, float period, float peak)
        {
            Assert.NotEmpty(phase);
            Assert.All(phase, p => Assert.Equal(peak, p.Peak, 2));
            for (var i = 1; i < phase.Length; i++)
            {
                Assert.InRange(phase[i].At - phase[i - 1].At, period - 1e-3f, period + (3 * Fine));
            }
        }

        Check(Phase(7f, 9.3f), 0.5f, 1.15f);
        Check(Phase(9.3f, 13.3f), 0.2f, 1.25f);
        Check(Phase(13.3f, 14.3f), 0.1f, 1.35f);

        // The stronger pulses begin right at their marks: the counter is not reset between the phases.
        Assert.InRange(Phase(9.3f, 13.3f)[0].At, 9.3f, 9.3f + (3 * Fine));
        // The time since the last pulse carries over. After a slow pulse at about 9.0 s, 0.3 s
        // have passed at 9.3, more than the new 0.2 s period, so the next pulse comes at once.
        Assert.InRange(Phase(13.3f, 14.3f)[0].At, 13.3f, 13.3f + (3 * Fine));
        // Four starts half a second apart fit 7.5, 8, 8.5 and 9; a first pulse right at 7 would
        // make five.
        Assert.Equal(4, Phase(7f, 9.3f).Length);
    }

    /// <summary>
    /// Samples the check's scale over its life: full 0.35 s after the soup is done, still full at
    /// 2.25 s, shrinking at 2.45 s and gone at 2.65 s.
    /// </summary>
    [Fact]
    public void The_green_check_holds_two_seconds_and_the_burnt_soup_ends_in_the_burnt_colour()
    {
        var pot = PotWith(IngredientType.Tomato);
        hob.TryToDropIntoSlot(pot);
        Step(6.05f);
        Assert.True(pot.InBurnProcess);
        var check = pot.greenCheckPopup!.Transform;

        Step(0.3f);
        Assert.Equal(1f, check.LocalScale.X, 3);
        Step(1.9f); // 2.2 s after the soup was done
        Assert.Equal(1f, check.LocalScale.X, 3);
        Step(0.2f);
        Assert.InRange(check.LocalScale.X, 0.05f, 0.95f);
        Step(0.2f);
        Assert.Equal(0f, check.LocalScale.X, 3);

        // Takes the burn timer to about 14.65 s, just past the end of the darkening.
        Step(12f);
        Assert.True(pot.IsBurned);
        var colour = pot.liquidMaterial!.Color;
        Assert.True(MathF.Abs(colour.R - pot.burnLiquid.R) < 0.03f && MathF.Abs(colour.G - pot.burnLiquid.G) < 0.03f && MathF.Abs(colour.B - pot.burnLiquid.B) < 0.03f, $"the burnt soup is {colour}");
    }

    [Fact]
    public void Pouring_the_soup_out_stops_the_check_and_the_warning_where_they_are()
    {
        var pot = PotWith(IngredientType.Tomato);
        hob.TryToDropIntoSlot(pot);
        Step(6.1f);
        var check = pot.greenCheckPopup!.Transform;
        // Confirms that the check is caught in mid-growth, without which the rest of the test
        // would prove nothing.
        Assert.InRange(check.LocalScale.X, 0.01f, 0.99f);

        // Soup onto a plate while the check still grows: the emptied pot shows no check afterwards.
        pot.TryToDropIntoSlot(CleanPlate());
        Assert.True(pot.IsEmpty());
        var largest = 0f;
        // 180 frames are 3 s, longer than the whole showing of a check, so an animation left
        // running would appear in the largest scale.
        for (var i = 0; i < 180; i++)
        {
            Loop.Step(1f / 60f);
            largest = MathF.Max(largest, check.LocalScale.X);
        }

        Assert.Equal(0f, largest);
    }

    [Fact]
    public void When_the_level_ends_pots_stop_cooking_and_burning_where_they_stand()
    {
        var cooking = PotWith(IngredientType.Tomato, IngredientType.Tomato, IngredientType.Tomato);
        var burning = PotWith(IngredientType.Onion);
        var otherHob = Make<Hob>(KitchenTemplates.EmptyHobName);
        hob.TryToDropIntoSlot(cooking);
        otherHob.TryToDropIntoSlot(burning);
        // The onion soup is done after 6 s and has burnt for 8, past its warning mark, while the
        // three tomatoes are at 14 of 18 s.
        Step(6f + 8f);
        Assert.True(burning.InBurnProcess);
        Assert.True(burning.warningPopup!.Enabled);
        var cooked = cooking.CurrentCookTime;

        LevelController.LevelComplete();
        // Long enough for both pots to finish and burn if either timer still ran.
        Step(60f);

        Assert.False(cooking.IsCookFinished);
        Assert.Equal(cooked, cooking.CurrentCookTime, 3);
        Assert.False(burning.IsBurned);
        Assert.False(burning.InBurnProcess);
        Assert.False(burning.warningPopup.Enabled);
        Assert.Equal(0, Logs.Count("[CookingPot] The food is burned!"));
    }

    // Counts warning pulses (the popup swelling past its rest size) over a stretch of frames.
    private int CountPulses(CookingPot pot, float seconds)
    {
        var pulses = 0;
        // Remembers the previous frame, so a pulse that stays large for several frames counts
        // once, when it crosses 1.05.
        var swollen = false;
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            Loop.Step(1f / 60f);
            var big = pot.warningPopup!.Transform.LocalScale.X > 1.05f;
            if (big && !swollen)
            {
                pulses++;
            }

            swollen = big;
        }

        return pulses;
    }
}
