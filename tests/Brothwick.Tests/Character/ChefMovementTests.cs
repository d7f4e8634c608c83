/*
 * Checks how stick deflection becomes walking: the threshold, speeding up and slowing down,
 * turning, and stopping at the floor's edge. The constructor starts play, so the agent is ready
 * and a test only steers and steps frames, 1/50 s long unless given otherwise. Expected values are
 * worked out per frame, so changing the acceleration, top speed or frame length means
 * recalculating them.
 */
using System.Numerics;
using Engine.Core;

namespace Brothwick.Tests.Character;

public sealed class ChefMovementTests : IDisposable
{
    private readonly ChefWorld world = new();

    public ChefMovementTests() => world.StartPlay();

    public void Dispose() => world.Dispose();

    private CharacterBehaviour Chef => world.Chef;

    /// <summary>
    /// The animator gets speed as a share of the full 2 units per second: 0.8 reads as 0.4.
    /// </summary>
    private float Velocity => world.Graphics.Animator!.GetFloat(world.Graphics.VELOCITY_HASH);

    [Fact]
    public void A_deflection_of_squared_length_one_tenth_does_not_walk_and_the_next_float_up_does()
    {
        // The longest stick vector along x whose squared length is still at most 0.1.
        var x = MathF.Sqrt(0.1f);
        // The rounded square root may land on either side of the limit, so the first loop steps
        // down to a valid value and the second climbs to the last one that still fits.
        while (new Vector3(x, 0f, 0f).LengthSquared() > 0.1f)
        {
            x = MathF.BitDecrement(x);
        }

        while (new Vector3(MathF.BitIncrement(x), 0f, 0f).LengthSquared() <= 0.1f)
        {
            x = MathF.BitIncrement(x);
        }

        world.Joystick.Steer(new Vector2(x, 0f));
        world.Frames(10);
        Assert.Equal(Vector3.Zero, Chef.Transform.Position);
        Assert.False(Chef.IsRunning);

        world.Joystick.Steer(new Vector2(MathF.BitIncrement(x), 0f));
        world.Frames(10);
        Assert.True(Chef.IsRunning);
        Assert.True(Chef.Transform.Position.X > 0f);
    }

    [Theory]
    [InlineData(0.3f, 0.1358f)]
    [InlineData(0.26f, 0f)]
    public void On_desktop_a_stick_past_a_tenth_after_its_dead_zone_steers_the_joystick(float stick, float steered)
    {
        // 0.26 is itself more than a tenth yet gives 0, so the threshold applies to what the dead
        // zone leaves. For 0.3 that is 0.1358, which passes.
        new SceneObject("Desktop input").AddComponent<CharacterDesktopInput>();
        world.World.Input.SetLeftStick(new Vector2(stick, 0f));
        world.Frames(2);
        Assert.Equal(steered, world.Joystick.Input.X, 3);
    }

    [Fact]
    public void The_chef_speeds_up_by_its_acceleration_slows_down_to_a_lower_target_and_never_below_it()
    {
        // Acceleration 4 per second: 0.08 per 1/50 s frame, up to the full 2 units per second after 25 frames.
        world.Joystick.Steer(new Vector2(1f, 0f));
        world.Frames(1);
        Assert.Equal(0.08f, Chef.Speed, 5);
        // Speed rises before the step is taken: 0.08 × 0.02 s = 0.0016 already in the first frame.
        Assert.Equal(0.0016f, Chef.Transform.Position.X, 5);
        world.Frames(9);
        Assert.Equal(0.8f, Chef.Speed, 4);
        Assert.Equal(0.4f, Velocity, 4);
        world.Frames(20);
        Assert.Equal(2f, Chef.Speed);
        Assert.Equal(1f, Velocity);

        // Half deflection: the target halves and each step is half as long, so the chef slows down over 13 frames.
        world.Joystick.Steer(new Vector2(0.5f, 0f));
        world.Frames(5);
        // Slowing also takes 0.08 a frame: 2 - 5 × 0.08 = 1.6. The remaining 0.6 needs 7.5 frames,
        // so the eighth is cut short to land exactly on 1.
        Assert.Equal(1.6f, Chef.Speed, 4);
        world.Frames(8);
        Assert.Equal(1f, Chef.Speed);
        var before = Chef.Transform.Position.X;
        world.Frames(10);
        Assert.Equal(1f, Chef.Speed);
        Assert.Equal(0.5f, Velocity);
        // Deflection scales both the target speed and the step, so half a stick covers 0.5 × 1 =
        // 0.5 units per second, or 0.1 in these ten frames.
        Assert.Equal(before + (10 * 0.5f * 0.02f * 1f), Chef.Transform.Position.X, 4);
    }

    [Fact]
    public void Releasing_the_stick_sets_the_velocity_to_zero_once_and_the_next_walk_starts_from_rest()
    {
        world.Joystick.Steer(new Vector2(0f, 1f));
        world.Frames(20);
        Assert.True(Chef.Speed > 1f);

        world.Joystick.EndSteer();
        world.Frames(1);
        Assert.False(Chef.IsRunning);
        Assert.Equal(0f, Velocity);

        // Only the release frame writes the parameter; later frames leave whatever is there.
        world.Graphics.SetVelocity(0.3f);
        world.Frames(3);
        Assert.Equal(0.3f, Velocity);

        world.Joystick.Steer(new Vector2(0f, 1f));
        world.Frames(1);
        // One frame's gain of 0.08, not 1.6 plus a step, shows that the old speed was forgotten.
        Assert.Equal(0.08f, Chef.Speed, 5);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.05f)]
    public void The_chef_turns_a_fifth_of_the_way_each_frame_whatever_the_frame_time(float frame)
    {
        world.Joystick.Steer(new Vector2(1f, 0f));
        var look = MathUtil.LookRotation(Vector3.UnitX, Vector3.UnitY);
        var expected = Quaternion.Identity;
        for (var i = 0; i < 3; i++)
        {
            world.World.Loop.Step(frame);
            // Builds on the previous expected rotation, so each frame closes a fifth of the
            // remaining angle; frame time does not enter, and both cases share the same values.
            expected = Quaternion.Normalize(Quaternion.Lerp(expected, look, 0.2f));
            // The turn is about the up axis, which leaves X and Z at zero, so Y and W describe it
            // fully.
            Assert.Equal(expected.Y, Chef.Transform.Rotation.Y, 5);
            Assert.Equal(expected.W, Chef.Transform.Rotation.W, 5);
        }
    }

    [Fact]
    public void A_drag_on_the_screen_walks_the_chef_the_way_the_finger_goes_and_the_floor_stops_it()
    {
        // Screen up is +z; a long drag saturates the stick.
        world.World.Drag(new Vector2(540f, 600f), new Vector2(540f, 700f), new Vector2(540f, 1000f));
        // Two seconds at full stick would cover about 3.5 units, more than the floor allows, so
        // the edge is what holds the chef below 3.
        world.Frames(100);
        Assert.True(Chef.Transform.Position.Z > 2.5f);
        Assert.True(Chef.Transform.Position.Z < 3f);
        Assert.Equal(0f, Chef.Transform.Position.X, 3);
        world.World.Release();
        world.Frames(1);
        Assert.False(Chef.IsRunning);
    }

    [Fact]
    public void A_paused_chef_ignores_the_stick()
    {
        Chef.PauseAgent();
        world.Joystick.Steer(new Vector2(1f, 0f));
        world.Frames(10);
        Assert.Equal(Vector3.Zero, Chef.Transform.Position);
        Assert.False(Chef.IsActive);
        Assert.True(Chef.Enabled);

        // The stick is still held from before, so the chef walks on without being steered anew.
        Chef.UnPauseAgent();
        world.Frames(10);
        Assert.True(Chef.Transform.Position.X > 0f);
    }
}
