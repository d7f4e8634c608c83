/*
 * Checks the rules for passing soup between pots, plates and counters, and for handing a plate in
 * at the delivery hatch. An item offered to a counter that already holds a plate or a pot is
 * passed on to that held item. The result tells whether the offered item itself was taken: a pour
 * that works still gives false, because the emptied pot or plate stays with whoever offered it.
 * The tests therefore look at the contents of both sides and not just at the result.
 */
using Brothwick.Appliances;
using Brothwick.Data;
using Brothwick.Model;
using Engine.Diagnostics;

namespace Brothwick.Tests.Kitchen;

/// <summary>Soup moving between pots and plates through counters, and the delivery hatch.</summary>
public sealed class PlateAndCounterTests : KitchenFixture
{
    private readonly Countertop counter;

    public PlateAndCounterTests()
    {
        // xUnit creates the class anew for each test, so each one starts with an empty counter.
        // The base constructor has run by now, and Make needs the templates it registered.
        counter = Make<Countertop>(CountertopTemplate.Name);
    }

    [Fact]
    public void A_pot_of_done_soup_fills_an_empty_clean_plate_on_a_counter_but_never_a_full_one()
    {
        var plate = CleanPlate();
        counter.TryToDropIntoSlot(plate);
        var added = 0;
        plate.OnIngridientAdded += () => added++;

        var pot = DoneSoup(IngredientType.Tomato, IngredientType.Onion);
        Assert.False(counter.TryToDropIntoSlot(pot));
        Assert.True(pot.IsEmpty());
        Assert.Equal([IngredientType.Tomato, IngredientType.Onion], plate.Ingredients.Select(i => i.Type));
        // The event comes once for each pour, not once for each ingredient: two arrived here and
        // it was raised a single time.
        Assert.Equal(1, added);
        Assert.True(plate.IsSoupShown);
        // The first ingredient sets the colour: tomato followed by onion gives the plain tomato
        // colour, not a mix of both.
        Assert.Equal(Ingredients.Get(IngredientType.Tomato)!.baseColor, plate.SoupMaterial!.Color);
        // Icons that are switched off are left out, and the rest must follow the order of the
        // ingredients.
        Assert.Equal(["tomato", "onion"], plate.ingredientUISlots.Where(i => i.Enabled).Select(i => i.Sprite!.Name));
        Assert.All(plate.Ingredients, i => Assert.Same(plate.Slot, i.Transform.Parent));

        var second = DoneSoup(IngredientType.Onion);
        Assert.False(counter.TryToDropIntoSlot(second));
        // A refused pour leaves the pot as it was, with its onion still inside.
        Assert.Single(second.Ingredients);
        Assert.Equal(2, plate.Ingredients.Count);

        // Made dirty, the plate hides its soup model whatever it still lists.
        plate.SetDirty();
        Assert.False(plate.IsSoupShown);
    }

    [Fact]
    public void Plates_share_soup_only_from_a_full_one_into_an_empty_clean_one()
    {
        // The dirty plate gets a counter of its own, because the shared one has to be empty for
        // the second half of the test.
        var dirtyCounter = Make<Countertop>(CountertopTemplate.Name);
        var dirty = DirtyPlate();
        dirtyCounter.TryToDropIntoSlot(dirty);
        var soup = SoupPlate(IngredientType.Tomato);
        Assert.False(dirtyCounter.TryToDropIntoSlot(soup));
        Assert.True(dirty.IsEmpty());
        Assert.Single(soup.Ingredients);

        // A pot poured over a plate on a counter does not look at the plate's state.
        Assert.False(dirtyCounter.TryToDropIntoSlot(DoneSoup(IngredientType.Onion)));
        Assert.Single(dirty.Ingredients);

        var target = CleanPlate();
        counter.TryToDropIntoSlot(target);

        var empty = CleanPlate();
        // With no soup on either plate nothing moves, and the offered plate is not swapped with
        // the one on the counter.
        Assert.False(counter.TryToDropIntoSlot(empty));
        Assert.True(target.IsEmpty());

        var full = SoupPlate(IngredientType.Onion, IngredientType.Onion);
        Assert.False(counter.TryToDropIntoSlot(full));
        Assert.True(full.IsEmpty());
        // Pouring must clear the giving plate completely: its ingredients, its soup model and its
        // icons.
        Assert.False(full.IsSoupShown);
        Assert.DoesNotContain(full.ingredientUISlots, i => i.Enabled);
        Assert.Equal(2, target.Ingredients.Count);

        // Drops what was logged so far, since the next check compares the complete list of info
        // messages.
        Logs.Clear();
        Assert.False(counter.TryToDropIntoSlot(Food(IngredientType.Tomato)));
        Assert.Equal(["[Plate] Trying to dropping Ingredient into Plate! Not implemented"], Logs.Messages(LogLevel.Info));
    }

    [Fact]
    public void Soup_is_judged_by_its_first_ingredient_and_unknown_offers_are_warned_about()
    {
        // Only the first item decides: meat before tomato is no soup, mushroom before meat is one,
        // and an empty list is none. Two of the three calls are refused but just one message is
        // expected, so one of the refusals is silent.
        Assert.False(Plate.CheckSoupIngredients([Food(IngredientType.Meat), Food(IngredientType.Tomato)]));
        Assert.True(Plate.CheckSoupIngredients([Food(IngredientType.Mushroom), Food(IngredientType.Meat)]));
        Assert.False(Plate.CheckSoupIngredients([]));
        Assert.Equal(["[Plate] Soup only must contain onion, tomato or mushroom"], Logs.Messages(LogLevel.Info));

        // A meat "soup" still lands on the plate, but no soup model shows for it.
        var plate = CleanPlate();
        Assert.True(plate.AddIngredients([Food(IngredientType.Meat)]));
        Assert.False(plate.IsSoupShown);

        Assert.False(CleanPlate().TryToDropIntoSlot(Make<Extinguisher>(ExtinguisherTemplate.Name)));
        Assert.Equal(["[Plate] Drop not recognized"], Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_burned_pot_gives_a_plate_nothing()
    {
        var pot = DoneSoup(IngredientType.Tomato);
        // Burned after it was filled, so the pot still has contents to give and it is the burning
        // that stops the pour.
        pot.SetFoodAsBurned();
        var plate = CleanPlate();
        Assert.False(plate.TryToDropIntoSlot(pot));
        Assert.True(plate.IsEmpty());
        Assert.False(pot.IsEmpty());
    }

    [Fact]
    public void An_ingredient_offered_to_a_counter_holding_a_pot_goes_into_the_pot()
    {
        var pot = Make<CookingPot>(CookingPotTemplate.Name);
        counter.TryToDropIntoSlot(pot);
        Assert.True(counter.TryToDropIntoSlot(Food(IngredientType.Mushroom)));
        Assert.Single(pot.Ingredients);
        // Filling a pot does not start the cooking by itself while it stands on a plain counter.
        Assert.False(pot.IsCooking);
        // The counter gives back the pot and not the mushroom inside it, and after that it has
        // nothing left to give.
        Assert.Same(pot, counter.TryToPickUpFromSlot(null));
        Assert.Null(counter.TryToPickUpFromSlot(null));
    }

    [Fact]
    public void The_hatch_takes_only_a_clean_plate_of_soup_and_parks_it_out_of_sight()
    {
        var hatch = Make<DeliverCountertop>(DeliverCountertopTemplate.Name);
        var seen = new List<(Plate Plate, int Soup, bool AtHatch)>();
        hatch.OnPlateDropped += p =>
        {
            // Recorded inside the handler, because the state at that moment matters: the plate
            // still has its soup and stands without a parent at the hatch's slot. It is moved out
            // of sight only afterwards.
            seen.Add((p, p.Ingredients.Count, p.Transform.Parent is null && Near(p.Transform.Position, hatch.Slot!.Position)));
            return Task.CompletedTask;
        };

        Assert.False(hatch.TryToDropIntoSlot(DirtyPlate()));
        var dirtySoup = SoupPlate(IngredientType.Onion);
        // Made dirty after being filled, so this plate has soup and can be refused only for being
        // dirty. The plate before it was dirty and empty, which would not tell the two reasons
        // apart.
        dirtySoup.SetDirty();
        Assert.False(hatch.TryToDropIntoSlot(dirtySoup));
        Assert.False(hatch.TryToDropIntoSlot(CleanPlate()));
        Assert.False(hatch.TryToDropIntoSlot(DoneSoup(IngredientType.Onion)));
        Assert.Empty(seen);

        var plate = SoupPlate(IngredientType.Onion, IngredientType.Onion, IngredientType.Onion);
        Assert.True(hatch.TryToDropIntoSlot(plate));
        // The handler ran exactly once and saw this plate with its three onions, standing at the
        // hatch.
        Assert.Equal((plate, 3, true), Assert.Single(seen));
        Assert.Equal(DeliverCountertop.OutOfSight, plate.Transform.Position);
        Assert.Null(plate.Transform.Parent);
        // The hatch keeps no hold on a plate it has taken, so there is nothing to pick up again.
        Assert.Null(hatch.TryToPickUpFromSlot(null));
    }

    [Fact]
    public void A_failing_delivery_handler_is_logged_and_the_plate_is_still_taken()
    {
        var hatch = Make<DeliverCountertop>(DeliverCountertopTemplate.Name);
        hatch.OnPlateDropped += async _ =>
        {
            // Yielding first makes the handler return an unfinished task, so the exception arrives
            // later through that task, when the hatch has already gone on.
            await Task.Yield();
            throw new InvalidOperationException("order lost");
        };

        var plate = SoupPlate(IngredientType.Tomato);
        var taken = false;
        // Started through the loop; the frames stepped below then give the handler time to go on,
        // fail and have its error logged.
        Loop.RunOnLoop(() => taken = hatch.TryToDropIntoSlot(plate));
        Assert.True(taken);
        Step(0.1f);
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.StartsWith("[DeliverCountertop] OnPlateDropped handler", StringComparison.Ordinal) && m.Contains("order lost", StringComparison.Ordinal));
    }

    [Fact]
    public void Resetting_the_counter_with_a_plate_brings_its_plate_back_clean_and_empty()
    {
        var home = Make<CountertopWithPlate>(CountertopWithPlateTemplate.Name);
        var plate = Assert.IsType<Plate>(home.TryToPickUpFromSlot(null));
        // Brings the plate into the worst state before the reset: it has soup, it is dirty and it
        // lies loose on the floor, away from its counter.
        plate.AddIngredients([Food(IngredientType.Tomato)]);
        plate.SetDirty();
        plate.Drop();

        // The counter is switched off around the reset, so the checks see the state it has after
        // being enabled again.
        home.SceneObject.SetActive(false);
        home.Reset();
        home.SceneObject.SetActive(true);

        Assert.True(plate.IsClean);
        Assert.True(plate.IsEmpty());
        Assert.Same(home.Slot, plate.Transform.Parent);

        // A plate left on the floor comes back held, not loose: it neither falls nor can be picked past the counter.
        Assert.True(plate.GetComponent<Engine.Physics.Rigidbody>()!.IsKinematic);
        Assert.False(plate.GetComponent<Engine.Physics.Collider>()!.Enabled);
        // A plate left loose would fall during this second, so the position check after it would
        // fail.
        Step(1f);
        Assert.True(Near(home.Slot!.Position, plate.Transform.Position));
        Assert.Same(plate, home.TryToPickUpFromSlot(null));
    }
}
