/*
 * Checks how dirty plates come back into use and how food enters and leaves the kitchen. Plates
 * pile up on the tray, travel as one nested pile, are split among the sink's places and come out
 * washed as a new stack, so parent transforms matter as much as the plate lists. The trash keeps
 * ingredients but only empties pots and plates, and a thrown ingredient becomes available to its
 * crate again once its shrinking is over. Frames are stepped by hand, with 2 s for each washed
 * plate and 1 s for each throw.
 */
using System.Numerics;
using Brothwick.Appliances;
using Brothwick.Data;
using Brothwick.Model;

namespace Brothwick.Tests.Kitchen;

/// <summary>The loops that close the kitchen: dish tray piles, the sink's washing, the trash and the crates.</summary>
public sealed class DishReturnTests : KitchenFixture
{
    [Fact]
    public void Returned_plates_pile_up_and_the_whole_pile_leaves_with_the_bottom_plate()
    {
        var tray = Make<DishTray>(DishTrayTemplate.Name);
        var taken = 0;
        tray.OnPlateTaken += () => taken++;
        // An empty tray gives null and raises no event, so the count below reflects real pick-ups.
        Assert.Null(tray.TryToPickUpFromSlot(null));
        Assert.Equal(0, taken);

        var plates = new[] { DirtyPlate(), DirtyPlate(), DirtyPlate() };
        foreach (var plate in plates)
        {
            tray.AddDirtyPlate(plate);
        }

        // Each plate is parented to the slot of the one below it, which is why moving the bottom
        // plate moves them all.
        Assert.Same(plates[0].Slot, plates[1].Transform.Parent);
        Assert.Same(plates[1].Slot, plates[2].Transform.Parent);
        Assert.True(plates[2].Transform.Position.Y > plates[1].Transform.Position.Y);

        Assert.Same(plates[0], tray.TryToPickUpFromSlot(null));
        Assert.Equal(1, taken);
        Assert.Empty(tray.DirtyPlates);
        Assert.True(plates[2].Transform.IsChildOf(plates[0].Transform));
        Assert.Null(tray.TryToPickUpFromSlot(null));

        // A reset forgets the pile: the next plate back lies on the tray itself.
        tray.AddDirtyPlate(DirtyPlate());
        tray.Reset();
        Assert.Null(tray.TryToPickUpFromSlot(null));
        var next = DirtyPlate();
        tray.AddDirtyPlate(next);
        Assert.Same(tray.Slot, next.Transform.Parent);
    }

    /// <summary>
    /// Follows one pile from tray to clean stack. A single tap washes all three, since the sink
    /// goes on to the next plate by itself while the chef stays.
    /// </summary>
    [Fact]
    public void The_sink_washes_a_dropped_pile_carried_plate_first_two_seconds_each_while_the_chef_stays()
    {
        var sink = Make<Sink>(SinkTemplate.Name);
        var events = new List<string>();
        sink.OnPlateDropped += () => events.Add("dropped");
        sink.OnCleanStart += () => events.Add("start");
        sink.OnCleanStop += () => events.Add("stop");

        Assert.False(sink.TryToDropIntoSlot(CleanPlate()));
        Assert.False(sink.TryToDropIntoSlot(SoupPlate(IngredientType.Tomato)));

        var tray = Make<DishTray>(DishTrayTemplate.Name);
        var plates = new[] { DirtyPlate(), DirtyPlate(), DirtyPlate() };
        foreach (var plate in plates)
        {
            tray.AddDirtyPlate(plate);
        }

        // The carried plate is the bottom one, with the other two nested on it, so a single drop
        // delivers three plates and raises one event.
        var carried = (Plate)tray.TryToPickUpFromSlot(null)!;
        Assert.True(sink.TryToDropIntoSlot(carried));
        Assert.Equal(["dropped"], events);
        Assert.Same(carried, sink.DirtyPlates.First());
        // The pile is laid out from its top: the last plate takes the first place and the carried
        // one the third, yet the carried one is first in line for washing.
        Assert.Same(sink.dirtySlots[2], carried.Transform.Parent);
        Assert.Same(sink.dirtySlots[0], plates[2].Transform.Parent);
        Assert.All(plates, p => Assert.Equal(p.Transform.Parent!.Rotation, p.Transform.Rotation));

        // 0 -- 2 (carried plate clean) -- 4 -- 6 (all clean), no tap in between.
        sink.Interact(Chef);
        Assert.True(Chef.IsCleaning);
        Step(1f);
        // Half of the 2 s wash. The range reaches slightly below 0.5 to allow a bar that is one
        // frame behind, about 0.983 / 2 = 0.49.
        Assert.InRange(sink.slider!.Value, 0.49f, 0.5f);
        Step(0.9f);
        Assert.Empty(sink.CleanPlates);
        Assert.InRange(sink.slider!.Value, 0.9f, 1f);
        // 1 + 0.9 + 0.2 = 2.1 s, so one plate is clean and the second has just begun.
        Step(0.2f);
        Assert.Same(carried, Assert.Single(sink.CleanPlates));
        Assert.True(carried.IsClean);
        Step(4f);
        Assert.Equal(3, sink.CleanPlates.Count);
        Assert.Empty(sink.DirtyPlates);
        // Every plate raises its own start, but the stop comes once, after the last, so starts and
        // stops do not pair up.
        Assert.Equal(["dropped", "start", "start", "start", "stop"], events);
        Assert.False(Chef.IsCleaning);
        Assert.False(sink.slider.IsShown());

        // Clean plates stand upright in one stack at the sink, each on the one washed before it.
        Assert.All(plates, p => Assert.Same(sink.Slot, p.Transform.Parent));
        Assert.All(plates, p => Assert.Equal(Quaternion.Identity, p.Transform.Rotation));
        // The stack is built by position, not by nesting: all plates are children of the sink's
        // slot, and each is placed at the height of the slot of the plate below.
        Assert.True(Near(sink.Slot!.Position, carried.Transform.Position));
        Assert.True(Near(carried.Slot!.Position, plates[1].Transform.Position));
        Assert.True(plates[2].Transform.Position.Y > plates[1].Transform.Position.Y);

        // Plates leave from the top, the last washed first, so none is pulled out from under
        // another.
        Assert.Same(plates[2], sink.TryToPickUpFromSlot(null));
        Assert.Same(plates[1], sink.TryToPickUpFromSlot(null));
        Assert.Same(carried, sink.TryToPickUpFromSlot(null));
        Assert.Null(sink.TryToPickUpFromSlot(null));
    }

    [Fact]
    public void Washing_pauses_when_the_chef_turns_away_and_resumes_where_it_was()
    {
        var sink = Make<Sink>(SinkTemplate.Name);
        var stops = 0;
        sink.OnCleanStop += () => stops++;
        // Losing the highlight raises a stop even on an idle sink, and that one is part of the
        // total of four.
        sink.ToggleHighlightOff();
        Assert.Equal(1, stops);

        var plate = DirtyPlate();
        sink.TryToDropIntoSlot(plate);
        sink.Interact(Chef);
        Step(1f);
        sink.ToggleHighlightOff();
        Assert.False(sink.slider!.IsShown());
        Step(5f);
        Assert.False(plate.IsClean);

        sink.Interact(Chef);
        // The first second was kept: 1 + 0.9 = 1.9 s is not enough, and 0.2 s more passes 2.
        Step(0.9f);
        Assert.False(plate.IsClean);
        Step(0.2f);
        Assert.True(plate.IsClean);

        // Idle highlight loss, the pause, the resuming tap (which pauses before it starts again), the end.
        Assert.Equal(4, stops);
    }

    [Fact]
    public void A_tap_on_an_idle_sink_washes_nothing_and_a_reset_mid_wash_forgets_plates_and_progress()
    {
        var sink = Make<Sink>(SinkTemplate.Name);
        var starts = 0;
        sink.OnCleanStart += () => starts++;
        sink.Interact(Chef);
        Assert.Equal(0, starts);
        Assert.False(Chef.IsCleaning);

        sink.TryToDropIntoSlot(DirtyPlate());
        sink.Interact(Chef);
        Step(1.5f);
        // Resetting while the sink is inactive shows that the cleanup does not depend on another
        // frame of washing.
        sink.SceneObject.SetActive(false);
        sink.Reset();
        sink.SceneObject.SetActive(true);
        Assert.Empty(sink.DirtyPlates);
        Assert.False(Chef.IsCleaning);
        Assert.False(sink.slider!.IsShown());

        // The next plate is washed from 0: a whole 2 s.
        var next = DirtyPlate();
        sink.TryToDropIntoSlot(next);
        sink.Interact(Chef);
        Assert.True(sink.slider!.IsShown());
        // If the 1.5 s from before the reset still counted, this plate would be clean after 0.5 s.
        Step(1.9f);
        Assert.False(next.IsClean);
        Step(0.2f);
        Assert.True(next.IsClean);
        Assert.Same(next, Assert.Single(sink.CleanPlates));
    }

    /// <summary>
    /// Two plates beyond the three places are still accepted and share the last place, so a sink
    /// does not turn plates away for lack of room.
    /// </summary>
    [Fact]
    public void Waiting_plates_fill_three_places_and_the_rest_wait_at_the_third()
    {
        var sink = Make<Sink>(SinkTemplate.Name);
        var plates = Enumerable.Range(0, 5).Select(_ => DirtyPlate()).ToArray();
        foreach (var plate in plates)
        {
            sink.TryToDropIntoSlot(plate);
        }

        Assert.Equal(
            [sink.dirtySlots[0], sink.dirtySlots[1], sink.dirtySlots[2], sink.dirtySlots[2], sink.dirtySlots[2]],
            plates.Select(p => p.Transform.Parent));
    }

    [Fact]
    public void Thrown_ingredients_shrink_and_spin_away_for_a_second_while_pots_and_plates_are_only_emptied()
    {
        var trash = Make<Trash>(TrashTemplate.Name);
        // Moved off the origin so that the position check below cannot pass for food left at zero.
        trash.Transform.Position = new Vector3(3f, 0f, 1f);
        var throws = 0;
        trash.OnThrow += () => throws++;

        var tomato = Food(IngredientType.Tomato, chopped: false);
        Assert.True(trash.TryToDropIntoSlot(tomato));
        Assert.Equal(1, throws);
        Step(0.5f);
        // The scale falls evenly from 1 to 0 over one second, so about half is left here.
        Assert.InRange(tomato.Transform.LocalScale.X, 0.45f, 0.55f);

        // One degree a frame about its own up axis: about 30 degrees in half a second at 60 frames a second.
        var turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(tomato.Transform.Rotation.W), 0f, 1f)) * 180f / MathF.PI;
        // The angle comes from the quaternion as 2 · acos|W|: 30 degrees gives W = cos 15° ≈
        // 0.966. The range leaves room for a few extra frames.
        Assert.InRange(turned, 29f, 33f);
        // A turn about the up axis leaves that axis where it was, so this rules out any tumbling.
        Assert.True(Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, tomato.Transform.Rotation)));
        Assert.True(tomato.SceneObject.ActiveSelf);
        Assert.True(Near(tomato.Transform.Position, trash.Slot!.Position));
        Step(0.55f);
        Assert.False(tomato.SceneObject.ActiveSelf);

        // Nothing inside means nothing thrown: both are handed back and the count stays at 1.
        Assert.False(trash.TryToDropIntoSlot(Make<CookingPot>(CookingPotTemplate.Name)));
        Assert.False(trash.TryToDropIntoSlot(CleanPlate()));
        Assert.Equal(1, throws);

        var burned = DoneSoup(IngredientType.Onion);
        burned.SetFoodAsBurned();
        Assert.False(trash.TryToDropIntoSlot(burned));
        Assert.True(burned.IsEmpty());
        // Emptying also clears the burnt state and its smoke, so the pot can be used again.
        Assert.False(burned.IsBurned);
        Assert.False(burned.blackSmoke!.IsEmitting);

        var dirtySoup = SoupPlate(IngredientType.Tomato);
        dirtySoup.SetDirty();
        Assert.False(trash.TryToDropIntoSlot(dirtySoup));
        Assert.True(dirtySoup.IsEmpty());
        // The trash removes the soup but does not wash the plate.
        Assert.False(dirtySoup.IsClean);
        // One ingredient, one burnt soup and one plate of soup make three throws.
        Assert.Equal(3, throws);
    }

    [Fact]
    public void A_crate_hands_out_its_lid_item_first_then_fresh_ingredients_reused_from_its_pool()
    {
        var crate = Make<IngredientCrate>(IngredientCrateTemplate.NameOf(IngredientType.Tomato));
        var animator = crate.SceneObject.GetComponentInChildren<Engine.Animation.Animator>()!;
        var lid = crate.SceneObject.GetComponentInChildren<CrateLid>()!;
        var pickups = 0;
        crate.OnPickup += () => pickups++;
        var registered = new List<string>();
        // A static hook, shared by all crates, so the finally block must clear it even when an
        // assertion fails, or later tests would still call this one's list.
        IngredientCrate.LevelObjectSpawned = o => registered.Add(o.Name);
        try
        {
            var plate = CleanPlate();
            // A crate can serve as a surface for one item. While something lies on it, a pick-up
            // returns that item and neither opens the lid nor counts as a pickup.
            Assert.True(crate.TryToDropIntoSlot(plate));
            Assert.False(crate.TryToDropIntoSlot(CleanPlate()));
            crate.ToggleHighlightOn();
            Assert.True(plate.IsHighlighted);
            Assert.Same(plate, crate.TryToPickUpFromSlot(null));
            Assert.False(plate.IsHighlighted);
            Assert.False(animator.IsTriggerSet(IngredientCrate.OpenHash));
            Assert.Equal(0, pickups);

            var first = Assert.IsType<Ingredient>(crate.TryToPickUpFromSlot(null));
            Assert.True(animator.IsTriggerSet(IngredientCrate.OpenHash));
            // 0.2 s in, the lid is caught open; after 0.8 s it must be back at its rest rotation.
            Step(0.2f);
            Assert.Equal(1, lid.OpenCount);
            Assert.NotEqual(System.Numerics.Quaternion.Identity, lid.lid!.LocalRotation);
            Step(0.6f);
            Assert.Equal(System.Numerics.Quaternion.Identity, lid.lid.LocalRotation);
            Assert.Equal(1, pickups);
            Assert.Same(crate.Slot, first.Transform.Parent);
            Assert.Matches(@"^Tomato e\d+$", first.SceneObject.Name);
            // The name passed to the hook is the numbered one, so the object was already renamed
            // when it was registered.
            Assert.Equal([first.SceneObject.Name], registered);

            // Chopped, thrown away, then handed out again: the same object, raw and full size.
            first.ChangeToProcessed();
            var trash = Make<Trash>(TrashTemplate.Name);
            trash.TryToDropIntoSlot(first);
            // The thrown tomato is still shrinking and so still in use, which forces the crate to
            // supply another object.
            var second = Assert.IsType<Ingredient>(crate.TryToPickUpFromSlot(null));
            Assert.NotSame(first, second);
            Step(1.1f);
            Assert.False(first.SceneObject.ActiveSelf);

            second.Drop();
            // By now the first tomato is inactive and can be reused, so the pool stays at two
            // objects for three pick-ups.
            var third = Assert.IsType<Ingredient>(crate.TryToPickUpFromSlot(null));
            Assert.Same(first, third);
            // Reuse must undo what happened to the object: the chopping changed its status and
            // mesh, and the trash shrank its scale.
            Assert.Equal(IngredientStatus.Raw, third.Status);
            Assert.Same(third.data.rawMesh, third.CurrentMesh);
            Assert.Equal(Vector3.One, third.Transform.LocalScale);
            Assert.Equal(2, crate.Pool!.PooledObjects.Count);
        }
        finally
        {
            IngredientCrate.LevelObjectSpawned = null;
        }
    }
}
