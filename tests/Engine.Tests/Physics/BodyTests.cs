/*
 * Drops and slides small bodies in the running game loop and checks where they come to rest. Item
 * and Counter build the scene, and Loop.StepSeconds from the fixture advances the simulation, so
 * positions are read only after stepping. No test creates a floor: bodies that miss the counter
 * rest on the ground at height zero.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tests.Core;

namespace Engine.Tests.Physics;

public sealed class BodyTests : LoopFixture
{
    /// <summary>
    /// Both shapes reach 0.1 from their centre, so box and sphere share the same expected resting
    /// heights.
    /// </summary>
    private static (SceneObject Item, Rigidbody Body) Item(Vector3 position, bool sphere = false)
    {
        var item = new SceneObject("item");
        item.Transform.Position = position;
        var body = item.AddComponent<Rigidbody>();
        if (sphere)
        {
            item.AddComponent<SphereCollider>().Radius = 0.1f;
        }
        else
        {
            item.AddComponent<BoxCollider>().Size = new Vector3(0.2f);
        }

        return (item, body);
    }

    /// <summary>
    /// The box is 0.9 high and 1 wide, so a centre at 0.45 stands it on the floor with its top at
    /// 0.9.
    /// </summary>
    private static SceneObject Counter(Vector3 position)
    {
        var counter = new SceneObject("counter");
        counter.Transform.Position = position;
        counter.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.9f, 1f);
        return counter;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADroppedBodyFallsAndRestsOnTheCounterTop(bool sphere)
    {
        Counter(new Vector3(0f, 0.45f, 0f));
        var (item, body) = Item(new Vector3(0.2f, 3f, 0f), sphere);

        Loop.StepSeconds(0.3f);
        Assert.True(item.Transform.Position.Y < 2.7f, "it falls under gravity");
        Assert.False(body.IsSleeping);

        Loop.StepSeconds(1.5f);
        // Counter top 0.9 plus the body's half height 0.1.
        Assert.Equal(1.0f, item.Transform.Position.Y, 3);
        Assert.True(body.IsSleeping);
        Assert.True(body.IsGrounded);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void ABodyBesideTheCounterLandsOnTheFloorAndWakesWhenItsSupportGoes()
    {
        var counter = Counter(new Vector3(0f, 0.45f, 0f));
        var (beside, _) = Item(new Vector3(2f, 2f, 0f));
        var (onTop, body) = Item(new Vector3(0f, 2f, 0f));
        Loop.StepSeconds(1.5f);
        Assert.Equal(0.1f, beside.Transform.Position.Y, 3);
        Assert.Equal(1.0f, onTop.Transform.Position.Y, 3);

        // The body is asleep by now. Unless losing its support wakes it, it would hang in the air
        // at 1.0.
        counter.SetActive(false);
        Loop.StepSeconds(1f);
        Assert.Equal(0.1f, onTop.Transform.Position.Y, 3);
        Assert.True(body.IsSleeping);
    }

    [Fact]
    public void KinematicBodiesStayWhereCodePutsThem()
    {
        var (item, body) = Item(new Vector3(0f, 2f, 0f));
        body.IsKinematic = true;
        Loop.StepSeconds(1f);
        // Compared without tolerance, since a kinematic body must not be moved by gravity at all.
        Assert.Equal(2f, item.Transform.Position.Y);

        body.IsKinematic = false;
        Loop.StepSeconds(1.5f);
        Assert.Equal(0.1f, item.Transform.Position.Y, 3);
    }

    [Fact]
    public void SlidingIntoTheSideOfACounterStops()
    {
        Counter(new Vector3(2f, 0.45f, 0f));
        var (item, body) = Item(new Vector3(0f, 0.1f, 0f));
        body.Velocity = new Vector3(4f, 0f, 0f);
        // Without friction only the counter can stop the body, which would otherwise travel 4
        // units in the second.
        body.GroundFriction = 0f;
        Loop.StepSeconds(1f);
        // The face is at 2 - 0.5 = 1.5, so the body's centre may reach about 1.4. The next check
        // rules out stopping far too early.
        Assert.True(item.Transform.Position.X + 0.1f <= 1.5f + 1e-3f, $"stopped at the counter's face, got {item.Transform.Position.X}");
        Assert.True(item.Transform.Position.X > 1.2f);
        Assert.Equal(0f, body.Velocity.X);
    }
}
