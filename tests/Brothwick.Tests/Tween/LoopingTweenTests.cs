/*
 * Checks the looping tween components, which start their own tween on a scene object once frames
 * run. The tests set the component's fields before the first frame, step the engine by a fixed
 * 0.125 s per frame and read the transform. They cover how loops follow one another, what
 * disabling and enabling the object does, and that a running loop costs no memory.
 */
using System.Numerics;
using Engine.Core;
using Tavrel;

namespace Brothwick.Tests.Tweening;

public sealed class LoopingTweenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and disposes it afterwards, so each
    /// test gets its own engine although Tween itself is static.
    /// </summary>
    private readonly TweenTestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The second loop tells the types apart: Repeat jumps back to 1, Yoyo returns from 2 to 1, and
    /// Increment goes on from 2 to 3. The fifth sample comes after both loops are over and must
    /// equal the fourth, which shows that the tween has stopped.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Repeat, TweenDirection.To, new[] { 1.5f, 2f, 1.5f, 2f, 2f })]
    [InlineData(LoopType.Yoyo, TweenDirection.To, new[] { 1.5f, 2f, 1.5f, 1f, 1f })]
    [InlineData(LoopType.Increment, TweenDirection.To, new[] { 1.5f, 2f, 2.5f, 3f, 3f })]
    [InlineData(LoopType.Yoyo, TweenDirection.From, new[] { 1.5f, 1f, 1.5f, 2f, 2f })]
    public void Two_loops_play_by_their_loop_type_and_direction_then_stop(LoopType loopType, TweenDirection direction, float[] expected)
    {
        // Own scale 1, authored 2, loops of 0.25 s sampled every 0.125 s; From starts at the authored value.
        var pot = new SceneObject("Pot");
        var pulse = pot.AddComponent<DoScaleTween>();
        pulse.value = new Vector3(2f);
        pulse.duration = 0.25f;
        pulse.loops = 2;
        pulse.loopType = loopType;
        pulse.direction = direction;

        var scales = new List<float>();
        for (var i = 0; i < expected.Length; i++)
        {
            engine.Frames(1);
            scales.Add(pot.Transform.LocalScale.X);
        }

        Assert.Equal(expected, scales);
        Assert.Null(pulse.TweenCase);
    }

    /// <summary>
    /// The first 4 frames are 0.5 s, of which 0.25 s is delay, so the fan turns a quarter of 90
    /// degrees: 22.5. Enabling waits out the delay again and then covers the remaining 67.5 degrees
    /// in a full second, so half a second later it stands at 22.5 + 33.75 = 56.25.
    /// </summary>
    [Fact]
    public void Disabling_stops_the_loop_where_it_is_and_enabling_plays_again_from_the_current_value()
    {
        var fan = new SceneObject("Fan");
        var spin = fan.AddComponent<DoRotateTween>();
        spin.value = new Vector3(0f, 90f, 0f);
        spin.duration = 1f;
        spin.delay = 0.25f;
        engine.Frames(4);
        Assert.Equal(22.5f, fan.Transform.LocalEulerAngles.Y, 3);

        fan.SetActive(false);
        engine.Frames(4);
        Assert.Equal(22.5f, fan.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(0, Tween.UpdateTweensCount);

        fan.SetActive(true);
        engine.Frames(2);
        Assert.Equal(22.5f, fan.Transform.LocalEulerAngles.Y, 3);
        engine.Frames(4);
        Assert.Equal(56.25f, fan.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void An_endless_pulse_allocates_nothing_loop_after_loop()
    {
        var button = new SceneObject("Tap");
        var pulse = button.AddComponent<DoScaleTween>();
        pulse.value = new Vector3(1.2f);
        pulse.duration = 0.25f;
        pulse.loopType = LoopType.Yoyo;
        // One second of warm-up is four loops, two in each direction, so allocations made on first
        // use fall before the measurement.
        engine.Frames(8);

        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.Frames(40);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotNull(pulse.TweenCase);
        // 48 frames of 0.125 s are 24 loops, an even number, so the yoyo is back at its starting
        // scale.
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }
}
