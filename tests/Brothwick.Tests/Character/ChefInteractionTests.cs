/*
 * Drives a chef with simulated taps and checks what a tap takes, drops, puts away or uses. A
 * typical test places a station or loose item within reach, runs a few frames so the chef picks it
 * as CurrentInteractable, taps, then reads the call log of the recording station or item. The
 * constructor starts play and subscribes to the pick-up event, so a test begins with a live,
 * empty-handed chef. Hand state is cross-checked through the slot's child and the animator flag,
 * and two tests at the end read the recorded sounds.
 */
using System.Numerics;
using Brothwick.Appliances;
using Brothwick.Data;
using Brothwick.Model;
using Tavrel;

namespace Brothwick.Tests.Character;

public sealed class ChefInteractionTests : IDisposable
{
    /// <summary>
    /// Sound is switched on because the sound tests read world.Sounds.Played.
    /// </summary>
    private readonly ChefWorld world = new(sound: true);
    /// <summary>
    /// Filled by the OnPlayerPickUp handler in order of arrival, so comparing the whole list also
    /// catches an event raised twice.
    /// </summary>
    private readonly List<IPickable> pickups = [];

    public ChefInteractionTests()
    {
        world.StartPlay();
        world.Chef.OnPlayerPickUp += pickups.Add;
    }

    public void Dispose() => world.Dispose();

    private CharacterBehaviour Chef => world.Chef;

    private bool HasPickup => world.Graphics.Animator!.GetBool(world.Graphics.HAS_PICKUP_HASH);

    /// <summary>A short press and release on the screen, as the player taps.</summary>
    private void Tap()
    {
        // The frame between press and release lets the press be seen on its own, and the unmoved
        // pointer keeps the gesture a tap. Callers assert directly after Tap without stepping a
        // frame, so the release must already be processed when it returns.
        world.World.Input.PointerDown(new Vector2(700f, 400f));
        world.Frames(1);
        world.World.Release();
    }

    /// <summary>
    /// Being held means four things at once: CurrentPickable is this very object, it hangs under
    /// the model's slot, it sits there without offset, and the animator flag is set. Rotation
    /// rather than LocalRotation is compared, so the check is against world axes; callers use it
    /// while the chef has not been steered.
    /// </summary>
    private void AssertHeld(IPickable item)
    {
        Assert.Same(item, Chef.CurrentPickable);
        var t = item.SceneObject.Transform;
        Assert.Same(world.Graphics.Slot, t.Parent);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        Assert.Equal(Quaternion.Identity, t.Rotation);
        Assert.True(HasPickup);
    }

    /// <summary>
    /// Needs empty hands and no other target in reach. Afterwards item.Calls already holds "Pick",
    /// which is why later assertions on the item start with that entry.
    /// </summary>
    private LooseItem CarryLooseItem()
    {
        var item = LooseItem.Create("Cup", new Vector3(0f, 0.3f, 0.45f));
        world.Frames(2);
        Tap();
        AssertHeld(item);
        return item;
    }

    [Fact]
    public void A_tap_on_a_board_with_a_raw_ingredient_chops_it_and_once_chopped_takes_it()
    {
        var board = world.Station<ChoppingBoard>(ChoppingBoardTemplate.Name, new Vector3(0f, 0f, 0.7f));
        var tomato = world.Templates.Get(nameof(IngredientType.Tomato))!.Instantiate(null).GetComponent<Ingredient>()!;
        // The tomato goes onto the board directly, not through the chef, so no pick-up event is
        // raised until the last tap of the test.
        Assert.True(board.TryToDropIntoSlot(tomato));
        world.Frames(2);
        Assert.Same(board, Chef.CurrentInteractable);

        Tap();
        Assert.Null(Chef.CurrentPickable);
        Assert.True(Chef.IsChopping);
        Assert.True(world.Graphics.Animator!.GetBool(world.Graphics.CHOPPING_HASH));
        Assert.True(world.Graphics.Knife!.SceneObject.ActiveSelf);

        // Tapping again while it chops neither takes the ingredient nor restarts the board.
        Tap();
        Assert.Null(Chef.CurrentPickable);
        Assert.Same(tomato, board.CurrentIngredient);

        // Stops as soon as the status leaves Raw; the cap of 1000 frames turns a board that never
        // finishes into a failed assertion instead of an endless loop.
        var frames = 0;
        while (tomato.Status == IngredientStatus.Raw && frames++ < 1000)
        {
            world.Frames(1);
        }

        Assert.Equal(IngredientStatus.Processed, tomato.Status);
        Assert.False(Chef.IsChopping);
        Assert.False(world.Graphics.Knife.SceneObject.ActiveSelf);

        Tap();
        AssertHeld(tomato);
        // Three taps, one event: neither starting to chop nor tapping during it may count as a
        // pick-up.
        Assert.Equal([tomato], pickups);
    }

    [Fact]
    public void With_empty_hands_a_loose_item_is_taken_straight_into_the_hands()
    {
        var item = LooseItem.Create("Cup", new Vector3(0f, 0.3f, 0.45f));
        world.Frames(2);
        Assert.Same(item, Chef.CurrentInteractable);

        Tap();
        AssertHeld(item);
        Assert.Equal(["Pick"], item.Calls);
        // A taken item must leave the list of reachable things, or the next tap could target what
        // the chef already holds.
        Assert.DoesNotContain(item, Chef.Interactables);
        Assert.Equal([item], pickups);
    }

    [Fact]
    public void With_empty_hands_a_station_hands_over_its_item_or_is_used_when_it_has_none()
    {
        var sink = RecordingStation.Create("Sink", new Vector3(0f, 0f, 0.6f));
        world.Frames(2);
        Tap();
        // The log gives the order: highlighted on becoming the closest, asked for its item first,
        // and used only because it had none to give.
        Assert.Equal(["HighlightOn", "TryToPickUpFromSlot(null)", "Interact"], sink.Calls);
        Assert.Null(Chef.CurrentPickable);
        Assert.False(HasPickup);
        Assert.Empty(pickups);

        // The plate lies at (5, 0, 5), well away from the chef, so it can reach the hands only
        // through the sink.
        var plate = LooseItem.Create("Plate", new Vector3(5f, 0f, 5f));
        sink.HandsOut = plate;
        Tap();
        // The last entry being the pick-up attempt shows that Interact did not follow once an item
        // was handed over.
        Assert.Equal("TryToPickUpFromSlot(null)", sink.Calls[^1]);
        AssertHeld(plate);
        // Unlike a loose item, one handed over by a station gets no Pick call.
        Assert.Empty(plate.Calls);
        Assert.Equal([plate], pickups);
    }

    [Fact]
    public void Listeners_hear_of_a_new_closest_station_and_of_a_pick_up_before_the_chef_takes_them_on()
    {
        // The tutorial compares the old closest station with the new one and the item's old place with the hands.
        var seen = new List<(Interactable? New, Interactable? Stored)>();
        // Stores the argument beside the property as it stands during the event. The pair (sink,
        // null) therefore proves that listeners run before CurrentInteractable is replaced.
        Chef.OnClosestChanged += closest => seen.Add((closest, Chef.CurrentInteractable));
        Engine.Core.Transform? parentAtPickUp = null;
        Chef.OnPlayerPickUp += item => parentAtPickUp = item.SceneObject.Transform.Parent;

        var sink = RecordingStation.Create("Sink", new Vector3(0f, 0f, 0.6f));
        world.Frames(2);
        Assert.Equal([(sink, null)], seen.Select(s => ((Interactable?)s.New, s.Stored)));
        Assert.Same(sink, Chef.CurrentInteractable);

        var plate = LooseItem.Create("Plate", new Vector3(5f, 0f, 5f));
        sink.HandsOut = plate;
        Tap();
        AssertHeld(plate);
        // The parent was captured inside the handler, while AssertHeld has just found the item in
        // the slot, so the event came before the reparenting.
        Assert.NotSame(world.Graphics.Slot, parentAtPickUp);
    }

    [Fact]
    public void A_tap_after_a_drag_is_a_tap_again()
    {
        var sink = RecordingStation.Create("Sink", new Vector3(0f, 0f, 0.6f));
        world.Frames(2);

        // A drag steers and uses nothing; the short press after it uses the station.
        world.World.Input.PointerDown(new Vector2(700f, 400f));
        world.Frames(1);
        world.World.Input.PointerMove(new Vector2(760f, 400f));
        world.Frames(1);
        // The pointer returns to where it was pressed, so the release itself is in place and only
        // the remembered 60 pixel move can rule out a tap.
        world.World.Input.PointerMove(new Vector2(700f, 400f));
        world.Frames(1);
        world.World.Release();
        Assert.DoesNotContain("Interact", sink.Calls);

        Tap();
        Assert.Contains("Interact", sink.Calls);
    }

    [Fact]
    public void A_tap_with_nothing_in_reach_does_nothing()
    {
        Tap();
        Assert.Null(Chef.CurrentPickable);
        Assert.False(HasPickup);
        Assert.Empty(pickups);
    }

    [Fact]
    public void Carrying_with_nothing_in_reach_a_tap_drops_the_item_where_the_chef_stands()
    {
        var item = CarryLooseItem();
        Chef.Transform.Position = new Vector3(1.5f, 0f, -1f);
        world.Frames(3);
        Assert.Null(Chef.CurrentInteractable);

        Tap();
        Assert.Null(Chef.CurrentPickable);
        Assert.False(HasPickup);
        Assert.Equal(["Pick", "Drop"], item.Calls);
        Assert.Null(item.Transform.Parent);
    }

    [Fact]
    public void Carrying_next_to_a_loose_item_drops_the_carried_one_instead_of_combining_them()
    {
        var carried = CarryLooseItem();
        // The bowl takes the spot the cup was lifted from, so it becomes the closest target while
        // the hands are full.
        var onFloor = LooseItem.Create("Bowl", new Vector3(0f, 0.3f, 0.45f));
        world.Frames(2);
        Assert.Same(onFloor, Chef.CurrentInteractable);

        Tap();
        Assert.Null(Chef.CurrentPickable);
        Assert.Equal(["Pick", "Drop"], carried.Calls);
        // The floor item must hear nothing at all, neither a pick nor a drop.
        Assert.Empty(onFloor.Calls);
    }

    [Fact]
    public void Carrying_a_tap_puts_the_item_into_a_station_that_takes_it_and_keeps_it_when_refused()
    {
        var item = CarryLooseItem();
        var counter = RecordingStation.Create("Counter", new Vector3(0f, 0f, 0.6f));
        counter.AcceptsDrops = false;
        world.Frames(3);
        Assert.Same(counter, Chef.CurrentInteractable);

        Tap();
        // A refusal still reaches the station as a drop attempt; the chef keeps the item because
        // the station said no, not because it was never asked.
        Assert.Equal("TryToDropIntoSlot", counter.Calls[^1]);
        AssertHeld(item);

        counter.AcceptsDrops = true;
        Tap();
        Assert.Same(item, counter.Received);
        Assert.Null(Chef.CurrentPickable);
        Assert.False(HasPickup);
        // Putting an item into a station does not call its Drop, which is reserved here for
        // letting go onto the floor.
        Assert.Equal(["Pick"], item.Calls);
    }

    [Fact]
    public void Disable_while_carrying_forgets_the_item_without_dropping_it_and_resets_the_chef()
    {
        var item = CarryLooseItem();
        // The counter fills the list of interactables and the steering sets the chef moving, so
        // the resets checked below have something to clear.
        RecordingStation.Create("Counter", new Vector3(0f, 0f, 0.6f));
        world.Joystick.Steer(new Vector2(0f, 0.5f));
        world.Frames(3);

        Chef.Disable();
        Assert.Null(Chef.CurrentPickable);
        Assert.Empty(Chef.Interactables);
        Assert.Equal(["Pick"], item.Calls);
        // Disable only clears the chef's own reference: the cup gets no Drop call and stays a
        // child of the slot.
        Assert.Same(world.Graphics.Slot, item.Transform.Parent);
        Assert.False(Chef.IsActive);
        Assert.False(Chef.Enabled);
        Assert.False(Chef.agent!.Enabled);
        Assert.False(HasPickup);
        Assert.Equal(0f, world.Graphics.Animator!.GetFloat(world.Graphics.VELOCITY_HASH));

        // A second call does nothing.
        Chef.Disable();
        Assert.False(Chef.IsActive);
    }

    [Fact]
    public void Every_take_plays_the_pick_up_sound_every_put_down_the_drop_sound_and_a_use_or_a_refusal_nothing()
    {
        var counter = RecordingStation.Create("Counter", new Vector3(0f, 0f, 0.6f));
        world.Frames(2);
        Tap();
        Assert.Empty(world.Sounds.Played);

        counter.HandsOut = LooseItem.Create("Cup", new Vector3(5f, 0f, 5f));
        Tap();
        counter.AcceptsDrops = false;
        Tap();
        counter.AcceptsDrops = true;
        Tap();

        // Moves the counter out of reach so that the spoon is the target, and so that the last tap
        // lets it fall to the floor instead of storing it.
        counter.Transform.Position = new Vector3(-2.5f, 0f, -2.5f);
        LooseItem.Create("Spoon", new Vector3(0f, 0.3f, 0.45f));
        world.Frames(3);
        Tap();
        Tap();

        var sounds = AudioController.Sounds;
        // Seven steps give four clips: taking the cup, storing it, taking the spoon and dropping
        // it. The use of the empty counter and the refused drop add no entry.
        Assert.Equal([sounds.animalPickUpSound, sounds.itemDrop, sounds.animalPickUpSound, sounds.itemDrop], world.Sounds.Played.Select(p => p.Clip));
        Assert.All(world.Sounds.Played, p => Assert.Equal((1f, 1f), (p.Volume, p.Pitch)));
    }

    [Fact]
    public void A_knife_hit_plays_one_of_the_model_s_clips_picked_at_random_at_full_volume_and_none_without_clips()
    {
        var hit = world.Graphics.GetComponent<PlayAudioFromAnimationEvent>()!;
        hit.audioClips = [];
        hit.PlayAudioHit();
        Assert.Empty(world.Sounds.Played);

        var sounds = AudioController.Sounds;
        hit.audioClips = [sounds.beep!, sounds.buzzer!, sounds.orderPop!];
        // A fixed seed keeps the sequence repeatable. With 90 hits over three clips an even share
        // is 30 each, and the range 15 to 45 leaves room for chance.
        hit.Random = new Engine.Core.RandomSource(3);
        for (var i = 0; i < 90; i++)
        {
            hit.PlayAudioHit();
        }

        var counts = world.Sounds.Played.GroupBy(p => p.Clip).ToDictionary(g => g.Key!, g => g.Count());
        Assert.Equal(hit.audioClips.ToHashSet(), counts.Keys.ToHashSet());
        Assert.All(counts.Values, n => Assert.InRange(n, 15, 45));
        Assert.All(world.Sounds.Played, p => Assert.Equal((1f, 1f), (p.Volume, p.Pitch)));
    }
}
