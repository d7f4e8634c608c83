/*
 * Checks which stations count as within the chef's reach and which of them is highlighted.
 * ChefWorld supplies a running level, RecordingStation.Create puts trigger boxes into it, and the
 * tests read the result from the chef's Interactables and CurrentInteractable and from the
 * recorded OnClosestChanged arguments. After a station or the chef is placed, frames must run
 * before anything is asserted, because the triggers are noticed during the simulation and not at
 * the assignment.
 */
using System.Numerics;
using Brothwick.Model;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;

namespace Brothwick.Tests.Character;

public sealed class ChefReachTests : IDisposable
{
    private readonly ChefWorld world = new();
    /// <summary>
    /// Keeps the OnClosestChanged arguments in order, with null standing for nothing in reach. The
    /// handler is attached after StartPlay, so whatever is raised during start-up is not in the
    /// list.
    /// </summary>
    private readonly List<Interactable?> changes = [];

    public ChefReachTests()
    {
        world.StartPlay();
        world.Chef.OnClosestChanged += changes.Add;
    }

    public void Dispose() => world.Dispose();

    private CharacterBehaviour Chef => world.Chef;

    [Fact]
    public void The_station_nearest_the_carry_slot_is_highlighted_and_the_highlight_follows_the_chef()
    {
        // The boxes are 0.7 wide, so these span x -0.65 to 0.05 and 0.1 to 0.8. Left wins with a
        // sideways offset of 0.3 against 0.45; once the chef stands at x 0.4 the offsets are 0.7
        // and 0.05, and right wins.
        var left = RecordingStation.Create("Left", new Vector3(-0.3f, 0f, 0.6f));
        var right = RecordingStation.Create("Right", new Vector3(0.45f, 0f, 0.6f));
        world.Frames(2);

        Assert.Equal(2, Chef.Interactables.Count);
        Assert.Same(left, Chef.CurrentInteractable);
        Assert.True(left.IsHighlighted);
        Assert.False(right.IsHighlighted);
        Assert.Equal([left], changes);

        Chef.Transform.Position = new Vector3(0.4f, 0f, 0f);
        world.Frames(2);
        Assert.Same(right, Chef.CurrentInteractable);
        Assert.False(left.IsHighlighted);
        Assert.True(right.IsHighlighted);
        Assert.Equal([left, right], changes);
        // Exactly two calls over four frames show that the highlight is switched on a change of
        // station, not refreshed each frame.
        Assert.Equal(["HighlightOn", "HighlightOff"], left.Calls);

        // Walking out of reach of everything clears the highlight and says so.
        Chef.Transform.Position = new Vector3(0f, 0f, -2f);
        world.Frames(3);
        Assert.Null(Chef.CurrentInteractable);
        Assert.False(right.IsHighlighted);
        Assert.Equal([left, right, null], changes);
    }

    [Fact]
    public void Between_two_stations_at_the_same_distance_the_later_in_the_set_wins()
    {
        var a = RecordingStation.Create("A", new Vector3(-0.4f, 0f, 0.6f));
        var b = RecordingStation.Create("B", new Vector3(0.4f, 0f, 0.6f));
        world.Frames(2);

        var slot = world.Graphics.Slot.Position;
        // Exact equality proves a true tie; a rounding difference would let distance decide and
        // the test would no longer cover the order.
        Assert.Equal(Vector3.Distance(a.Transform.Position, slot), Vector3.Distance(b.Transform.Position, slot));
        Assert.Equal(2, Chef.Interactables.Count);
        Assert.Same(Chef.Interactables.Last(), Chef.CurrentInteractable);
        Assert.Single(changes);
    }

    [Fact]
    public void Reach_is_the_trigger_volumes_alone_whatever_the_distance_or_facing()
    {
        // A big trigger behind the chef is in reach; a station a hand's width outside the volumes is not.
        var behind = RecordingStation.Create("Walk-in", new Vector3(0f, 0f, -1.2f));
        // A depth of 2.4 around z -1.2 brings the front face to z 0, right where the chef stands.
        // The other station's box begins at x 0.85 (1.2 - 0.35).
        behind.GetComponent<BoxCollider>()!.Size = new Vector3(3f, 1f, 2.4f);
        var outside = RecordingStation.Create("Outside", new Vector3(1.2f, 0f, 0.3f));
        world.Frames(2);

        Assert.Same(behind, Chef.CurrentInteractable);
        Assert.DoesNotContain(outside, Chef.Interactables);
    }

    [Fact]
    public void Leaving_a_trigger_removes_the_station_even_when_highlighted_and_the_highlight_moves_on()
    {
        var near = RecordingStation.Create("Near", new Vector3(0f, 0f, 0.55f));
        var far = RecordingStation.Create("Far", new Vector3(0.5f, 0f, 0.5f));
        world.Frames(2);
        Assert.Same(near, Chef.CurrentInteractable);

        near.Transform.Position = new Vector3(0f, 0f, 5f);
        world.Frames(3);
        Assert.DoesNotContain(near, Chef.Interactables);
        Assert.Same(far, Chef.CurrentInteractable);
        Assert.False(near.IsHighlighted);
        // No null stands between the two, so the highlight passes straight to the next station.
        Assert.Equal([near, far], changes);

        // Removing it by hand works the same way.
        Chef.RemoveInteractable(far);
        world.Frames(2);
        Assert.Null(Chef.CurrentInteractable);
    }

    [Fact]
    public void A_second_trigger_of_the_same_station_is_logged_and_ignored()
    {
        var station = RecordingStation.Create("Double", new Vector3(0f, 0f, 0.6f));
        // The sphere sits on the same object as the box from Create, so one station enters the
        // chef's volumes through two colliders.
        var second = station.SceneObject.AddComponent<SphereCollider>();
        second.IsTrigger = true;
        second.Radius = 0.4f;
        world.Frames(2);

        Assert.Single(Chef.Interactables);
        Assert.Equal(["[InteractableController] TriggerEnter on a preexisting collider Double"], world.World.Logs.Messages(LogLevel.Warning));

        // A thing with no station on it is ignored without a word.
        var crate = new SceneObject("Plain box");
        crate.AddComponent<BoxCollider>().IsTrigger = true;
        crate.Transform.Position = new Vector3(0f, 0.3f, 0.3f);
        world.Frames(2);
        Assert.Single(Chef.Interactables);
        Assert.Single(world.World.Logs.Messages(LogLevel.Warning));
    }
}
