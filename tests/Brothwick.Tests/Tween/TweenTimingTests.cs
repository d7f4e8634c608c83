/*
 * Checks when tweens start, advance, finish and call back, by stepping a game loop by hand and
 * reading values between batches of frames. xUnit builds a new instance for each test, so the
 * field initialiser gives every test its own loop and tween engine before its body runs, and
 * Dispose closes them afterwards. A test creates its tweens, then calls engine.Frames, which is
 * what makes time pass. With the default frame of 0.125 s the expected values are exact binary
 * fractions, so they can be compared without a tolerance.
 */
using System.Numerics;
using Engine.Core;
using Tavrel;

namespace Brothwick.Tests.Tweening;

public sealed class TweenTimingTests : IDisposable
{
    private readonly TweenTestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_delay_holds_the_value_then_the_tween_runs_its_full_duration()
    {
        var box = new SceneObject("Box").Transform;
        box.DOMoveX(8f, 1f, delay: 0.5f);

        // Frames of 0.125 s: four frames wait the 0.5 s delay, the next eight run the second of movement.
        var xs = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            engine.Frames(1);
            xs.Add(box.Position.X);
        }

        // The fourth frame uses up the delay and still reads 0; the fifth moves by 8 * 0.125 = 1.
        // The twelfth ends at 0.5 s + 1 s, exactly on the target.
        Assert.Equal([0f, 0f, 0f, 0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f], xs);
    }

    [Fact]
    public void A_second_tween_component_takes_over_instead_of_doubling_every_step()
    {
        var box = new SceneObject("Box").Transform;
        box.DOMoveX(8f, 1f);
        // Added while the first component is still in the scene and the move is already running,
        // so the newcomer has to carry on with the existing tweens.
        var stray = new SceneObject("Stray Tween").AddComponent<Tween>();

        engine.Frames(1);

        Assert.Same(stray, Tween.Instance);
        // One step of 0.125 s covers 1 of the 8 units. If both components advanced the same lists,
        // the box would stand at 2.
        Assert.Equal(1f, box.Position.X);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_and_their_delays_while_unscaled_ones_run()
    {
        var scaled = new SceneObject("Scaled").Transform;
        var delayed = new SceneObject("Delayed").Transform;
        var unscaled = new SceneObject("Unscaled").Transform;
        var scaledCase = scaled.DOMoveX(1f, 1f);
        var delayedCase = delayed.DOMoveX(1f, 1f, delay: 0.25f);
        unscaled.DOMoveX(1f, 1f, unscaledTime: true);
        // One frame at normal speed gives all three a start: 0.125 of movement for two of them and
        // 0.125 s of waiting for the delayed one.
        engine.Frames(1);

        Time.TimeScale = 0f;
        engine.Frames(4);

        // The four frozen frames add nothing to the scaled position or to the delay, while the
        // unscaled tween gains 4 * 0.125 and reaches 0.625.
        Assert.Equal(0.125f, scaled.Position.X);
        Assert.Equal(0.125f, delayedCase.CurrentDelay);
        Assert.Equal(0.625f, unscaled.Position.X);

        Time.TimeScale = 1f;
        engine.Frames(1);
        Assert.Equal(0.25f, scaled.Position.X);
        // This frame brings the delay to its full 0.25 s, so the delayed tween has finished
        // waiting but has not moved yet.
        Assert.Equal(0f, delayed.Position.X);
        Assert.Equal(0.25f, scaledCase.State);
    }

    [Fact]
    public void Unscaled_tweens_follow_real_time_under_a_slow_time_scale_in_every_list()
    {
        Time.TimeScale = 0.5f;
        var frame = Tween.DoFloat(0f, 1f, 1f, _ => { }, unscaledTime: true);
        var late = Tween.DoFloat(0f, 1f, 1f, _ => { }, unscaledTime: true, tweenType: TweenType.AfterFrame);
        var physics = Tween.DoFloat(0f, 1f, 1f, _ => { }, unscaledTime: true, tweenType: TweenType.Physics);
        var scaled = Tween.DoFloat(0f, 1f, 1f, _ => { });

        // 25 frames of 0.04 s real time = 1 s; at half speed that is 25 physics steps of 0.02 s game time.
        engine.Frames(25, 0.04f);

        Assert.True(frame.IsCompleted);
        Assert.True(late.IsCompleted);
        // The physics tween gets 25 steps of 0.02 s game time, which alone would bring it only to
        // 0.5; it completes because each step counts as 0.04 s of real time.
        Assert.True(physics.IsCompleted);
        // Compared to four decimals because 0.04 has no exact binary form and the error adds up
        // over 25 frames.
        Assert.Equal(0.5f, scaled.State, 4);
    }

    [Theory]
    [InlineData(TweenType.Frame, 1)]
    [InlineData(TweenType.Frame, 3)]
    [InlineData(TweenType.AfterFrame, 1)]
    [InlineData(TweenType.AfterFrame, 3)]
    [InlineData(TweenType.Physics, 1)]
    [InlineData(TweenType.Physics, 3)]
    public void NextFrame_runs_its_callback_the_given_number_of_passes_later(TweenType list, int offset)
    {
        // Moves the frame counter to 2 first, so an offset of 1 is expected on frame 3 and an
        // offset of 3 on frame 5. The single entry in the list also shows that the callback ran
        // just once.
        engine.Frames(2, 0.02f);
        var ranOnFrame = new List<long>();

        Tween.NextFrame(() => ranOnFrame.Add(Time.FrameCount), offset, updateMethod: list);

        // One physics step per frame of 0.02 s, so each list gets one pass per frame.
        engine.Frames(5, 0.02f);
        Assert.Equal([2L + offset], ranOnFrame);
    }

    [Fact]
    public void NextFrame_started_inside_a_pass_runs_in_that_lists_next_pass_whatever_the_elapsed_time()
    {
        var ran = new List<long>();
        Tween.DoFloat(0f, 1f, 0.01f, _ => { }).OnComplete(() => Tween.NextFrame(() => ran.Add(Time.FrameCount)));

        // The long frame completes the 0.01 s tween, whose callback then queues the NextFrame in
        // the middle of the pass. It must not run in that same pass, however much time the frame
        // covered.
        engine.Frames(1, 100f);
        Assert.Empty(ran);
        // A frame of zero length is still a pass, so the wait depends on passes and not on elapsed
        // seconds.
        engine.Frames(1, 0f);
        Assert.Equal([2L], ran);
    }

    [Fact]
    public void DelayedCall_with_no_delay_calls_at_once_and_returns_none_otherwise_after_the_delay()
    {
        var calls = new List<string>();

        Assert.Null(Tween.DelayedCall(0f, () => calls.Add("now")));
        Assert.Null(Tween.DelayedCall(-1f, () => calls.Add("negative")));
        // Zero and negative delays call back before returning and leave no tween behind in the
        // update list.
        Assert.Equal(0, Tween.UpdateTweensCount);

        var later = Tween.DelayedCall(0.25f, () => calls.Add("later"));
        Assert.NotNull(later);
        engine.Frames(1);
        Assert.Equal(["now", "negative"], calls);
        engine.Frames(1);
        Assert.Equal(["now", "negative", "later"], calls);
    }

    [Fact]
    public void Complete_on_a_paused_tween_unpauses_it_and_finishes_it_on_the_next_tick_with_its_end_value()
    {
        var box = new SceneObject("Box").Transform;
        var completions = 0;
        var move = box.DOMove(new Vector3(4f, 0f, 0f), 1f).OnComplete(() => completions++);
        engine.Frames(2);
        move.Pause();
        engine.Frames(2);
        Assert.Equal(1f, box.Position.X);

        // Complete lifts the pause at once, but the box stays at 1 until the next frame applies
        // the end value and runs the callback.
        move.Complete();
        Assert.False(move.IsPaused);
        Assert.Equal(1f, box.Position.X);
        engine.Frames(1);

        Assert.Equal(new Vector3(4f, 0f, 0f), box.Position);
        Assert.Equal(1, completions);
        Assert.False(move.IsActive);
        Assert.Equal(-1, move.ActiveId);
        engine.Frames(2);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_is_killed_silently_on_its_next_tick()
    {
        var box = new SceneObject("Box");
        var other = new SceneObject("Other").Transform;
        var completions = 0;
        var doomed = box.Transform.DOScale(2f, 0.5f).OnComplete(() => completions++);
        var survivor = other.DOScale(2f, 0.5f);
        engine.Frames(1);

        box.Destroy();
        // Six frames are 0.75 s, more than the 0.375 s left, so the doomed tween would have
        // completed had it not been killed. The survivor shows that its neighbour's removal does
        // not disturb it.
        engine.Frames(6);

        Assert.False(doomed.IsActive);
        Assert.Equal(-1, doomed.ActiveId);
        Assert.Equal(0, completions);
        Assert.True(survivor.IsCompleted);
        Assert.Equal(new Vector3(2f), other.LocalScale);
        Assert.Empty(engine.Logs.Entries);
    }

    [Fact]
    public void A_zero_duration_tween_finishes_on_its_first_tick()
    {
        var box = new SceneObject("Box").Transform;
        box.DOMoveY(3f, 0f);

        // Duration and frame are both zero, where a plain elapsed / duration would give NaN; the
        // end value must be applied all the same.
        engine.Frames(1, 0f);

        Assert.Equal(3f, box.Position.Y);
    }

    [Fact]
    public void A_condition_wait_ticks_until_its_callback_completes_it()
    {
        var ticks = 0;
        var done = false;
        Tween.DoWaitForCondition(c =>
        {
            ticks++;
            if (ticks == 4)
            {
                c.Complete();
            }
        }).OnComplete(() => done = true);

        // Three frames of 1000 s do not end the wait; only the Complete call on the fourth tick
        // does. The count then stays at 4 although two more frames follow.
        engine.Frames(3, 1000f);
        Assert.False(done);
        engine.Frames(3, 1000f);
        Assert.True(done);
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void A_case_that_finishes_and_kills_itself_in_its_own_tick_still_completes_once_and_a_case_killed_before_its_tick_does_not()
    {
        var completed = new List<string>();
        Tween.DoWaitForCondition(c =>
        {
            c.Complete();
            c.Kill();
        }).OnComplete(() => completed.Add("self"));

        // Declared before the killer so that its lambda can capture it, and assigned before the
        // first frame, so the null-forgiving access holds. The killer is created first and ticks
        // first, which lets the kill land before the victim's own Complete.
        TweenCase? victim = null;
        Tween.DoWaitForCondition(c =>
        {
            victim!.Kill();
            c.Complete();
        }).OnComplete(() => completed.Add("killer"));
        victim = Tween.DoWaitForCondition(c => c.Complete()).OnComplete(() => completed.Add("victim"));

        engine.Frames(3);

        Assert.Equal(["self", "killer"], completed);
        Assert.Equal(0, Tween.UpdateTweensCount);
    }

    [Fact]
    public void Under_time_scale_zero_frame_counted_and_condition_waits_hold_unless_unscaled()
    {
        var log = new List<string>();
        Time.TimeScale = 0f;
        Tween.NextFrame(() => log.Add("frame"));
        Tween.DoWaitForCondition(c => log.Add("condition"));
        Tween.NextFrame(() => log.Add("unscaled frame"), unscaledTime: true);
        Tween.DoWaitForCondition(c => log.Add("unscaled condition"), unscaledTime: true);
        engine.Frames(3);
        // On a list these asserts compare whole entries, so "unscaled frame" does not count as
        // "frame".
        Assert.DoesNotContain("frame", log);
        Assert.DoesNotContain("condition", log);
        Assert.Contains("unscaled frame", log);
        Assert.Contains("unscaled condition", log);

        Time.TimeScale = 1f;
        engine.Frames(2);
        Assert.Contains("frame", log);
        Assert.Contains("condition", log);
    }

    [Fact]
    public void Completion_callbacks_run_after_the_case_has_applied_its_end()
    {
        var log = new List<string>();
        // The function given to NextFrame is the end effect of the case itself, and OnComplete
        // comes after it.
        Tween.NextFrame(() => log.Add("end")).OnComplete(() => log.Add("callback"));
        engine.Frames(3);
        Assert.Equal(["end", "callback"], log);
    }
}
