/*
 * Checks that a collider's world box and attached body are right when read straight after a
 * change, and that a collider moved through its parent still sets off a trigger. The first two
 * tests read, change the scene and read again on the same collider, so an answer kept from the
 * earlier read would fail. The third needs a loop step after each move, because enter events come
 * out of the step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tests.Core;

namespace Engine.Tests.Physics;

/// <summary>What a collider keeps between steps (its box, its body) follows every change that moves or owns it.</summary>
public sealed class ShapeCacheTests : LoopFixture
{
    [Fact]
    public void A_static_box_follows_its_parent_its_centre_and_its_size()
    {
        var room = new SceneObject("room");
        var station = new SceneObject("station", room.Transform);
        var box = station.AddComponent<BoxCollider>();
        Loop.StepSeconds(0.1f);
        Assert.Equal(Vector3.Zero, box.WorldBounds.Center);

        room.Transform.Position = new Vector3(2f, 0f, 0f);
        Assert.Equal(new Vector3(2f, 0f, 0f), box.WorldBounds.Center);

        // A unit box turned 45 degrees about Y spans cos 45 + sin 45 = 1.414 along X.
        room.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        Assert.Equal(MathF.Sqrt(2f), box.WorldBounds.Size.X, 4);

        box.Center = new Vector3(0f, 1f, 0f);
        Assert.Equal(1f, box.WorldBounds.Center.Y, 5);

        box.Size = new Vector3(1f, 3f, 1f);
        Assert.Equal(3f, box.WorldBox.Bounds.Size.Y, 5);
        Assert.Equal(3f, box.WorldBounds.Size.Y, 5);
    }

    [Fact]
    public void A_collider_finds_the_body_it_belongs_to_after_each_change()
    {
        var holder = new SceneObject("holder");
        var item = new SceneObject("item", holder.Transform);
        var box = item.AddComponent<BoxCollider>();
        Assert.Null(box.AttachedBody);

        // The collider has already answered null, so a body added to its parent afterwards must
        // replace that answer.
        var body = holder.AddComponent<Rigidbody>();
        Assert.Same(body, box.AttachedBody);

        item.Transform.SetParent(null);
        Assert.Null(box.AttachedBody);

        var own = item.AddComponent<Rigidbody>();
        Assert.Same(own, box.AttachedBody);

        item.DestroyComponent(own);
        item.Transform.SetParent(holder.Transform);
        Assert.Same(body, box.AttachedBody);
    }

    [Fact]
    public void A_station_moved_under_a_standing_trigger_is_reported()
    {
        var journal = new List<string>();
        var chef = new SceneObject("chef");
        chef.AddComponent<Rigidbody>().IsKinematic = true;
        var reach = chef.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        chef.AddComponent<TriggerLog>().Journal = journal;

        var room = new SceneObject("room");
        var station = new SceneObject("station", room.Transform);
        station.AddComponent<BoxCollider>();
        station.AddComponent<TriggerLog>().Journal = journal;
        // Unit boxes 5 apart cannot touch; at 0.5, less than their two half widths together, they
        // overlap. The room is what moves, not the station or the chef.
        room.Transform.Position = new Vector3(5f, 0f, 0f);
        Loop.StepSeconds(0.1f);
        Assert.Empty(journal);

        room.Transform.Position = new Vector3(0.5f, 0f, 0f);
        Loop.StepSeconds(0.1f);
        Assert.Contains("chef+station", journal);
    }
}
