/*
 * Checks how Tween stores and runs its cases in three lists: frame, physics and late. A started
 * case takes the next slot and its ActiveId is that slot's index; killed or finished cases leave
 * gaps, which are closed later so that the survivors keep their order. The tests also cover
 * growth, pausing, collections, hosted routines, errors in callbacks and use without setup. Most
 * step the engine by 0.125 s per frame and then inspect the lists, which are static state set up
 * anew for each test.
 */
using Engine.Core;
using Engine.Diagnostics;
using Tavrel;

namespace Brothwick.Tests.Tweening;

public sealed class TweenListTests : IDisposable
{
    private readonly TweenTestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Capacity + 1 tweens are started, so the last one is the first that doesn't fit. A capacity
    /// of 0 grows at the very first tween. The list's Count is the number of slots, not of running
    /// tweens, hence capacity + 50.
    /// </summary>
    [Theory]
    [InlineData(TweenType.Frame, 300, "[Tween]: The amount of the tweens (update) was adjusted. Current size - 350. Change the default amount to prevent performance leak!")]
    [InlineData(TweenType.Physics, 30, "[Tween]: The amount of the tweens (fixed) was adjusted. Current size - 80. Change the default amount to prevent performance leak!")]
    [InlineData(TweenType.AfterFrame, 0, "[Tween]: The amount of the tweens (late) was adjusted. Current size - 50. Change the default amount to prevent performance leak!")]
    public void A_full_list_grows_by_fifty_with_one_warning_and_keeps_its_tweens(TweenType type, int capacity, string warning)
    {
        var started = new List<TweenCase>();
        for (var i = 0; i <= capacity; i++)
        {
            started.Add(Tween.DelayedCall(10f, () => { }, tweenType: type)!);
        }

        var list = List(type);
        Assert.Equal(capacity + 50, list.Count);
        Assert.Equal([warning], engine.Logs.Messages(LogLevel.Warning));
        // Growing must copy the old slots in place, or the ActiveId held by each case would point
        // at another one.
        for (var i = 0; i < started.Count; i++)
        {
            Assert.Same(started[i], list[i]);
            Assert.Equal(i, started[i].ActiveId);
        }
    }

    /// <summary>
    /// 300 slots and one growth of 50 hold all 350 tweens; a second warning would mean that the
    /// list grew in smaller steps.
    /// </summary>
    [Fact]
    public void The_301st_frame_tween_warns_once_and_the_next_49_fit()
    {
        for (var i = 0; i < 350; i++)
        {
            Tween.DoFloat(0f, 1f, 1f, _ => { });
        }

        Assert.Equal(350, Tween.UpdateTweens.Count);
        Assert.Equal(350, Tween.UpdateTweensCount);
        Assert.Single(engine.Logs.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Closing the gap during the pass would shift slot 2 into slot 1 while the loop is running,
    /// and the witness could miss its tick.
    /// </summary>
    [Fact]
    public void A_tween_killed_from_another_tweens_callback_keeps_its_slot_until_the_pass_ends()
    {
        // Declared before the killer because its callback captures the variable, which is assigned
        // only afterwards.
        TweenCase? victim = null;
        var seenDuringPass = new List<(TweenCase? Slot1, bool VictimActive, int Count)>();

        // Slot 0 completes in the first frame and kills slot 1 from its callback; slot 2 runs after it in the same pass.
        var killer = Tween.DoFloat(0f, 1f, 0.01f, _ => { }).OnComplete(() => victim!.Kill());
        victim = Tween.DoFloat(0f, 1f, 5f, _ => { });
        var witness = Tween.DoFloat(0f, 1f, 5f, _ => seenDuringPass.Add((Tween.UpdateTweens[1], victim.IsActive, Tween.UpdateTweensCount)));

        engine.Frames(1);

        // Seen from inside the pass, the victim is already inactive but still sits in slot 1 and
        // is still counted.
        Assert.Equal([(victim, false, 3)], seenDuringPass);
        Assert.Equal(-1, killer.ActiveId);
        Assert.Equal(-1, victim.ActiveId);
        Assert.Equal(1, Tween.UpdateTweensCount);

        engine.Frames(1);

        Assert.Equal(0, witness.ActiveId);
        Assert.Same(witness, Tween.UpdateTweens[0]);
        Assert.Null(Tween.UpdateTweens[1]);
        Assert.Equal(2, seenDuringPass.Count);
    }

    /// <summary>
    /// With 1, 3 and 4 gone, cases 0, 2 and 5 move to slots 0, 1 and 2, and the new one gets 3. The
    /// freed slots must be null, so that the list keeps no finished case alive.
    /// </summary>
    [Fact]
    public void Compaction_keeps_start_order_and_new_tweens_go_after_the_survivors()
    {
        var cases = Enumerable.Range(0, 6).Select(_ => Tween.DoFloat(0f, 1f, 5f, _ => { })).ToArray();
        cases[1].Kill();
        cases[3].Kill();
        cases[4].Kill();
        engine.Frames(1);

        var late = Tween.DoFloat(0f, 1f, 5f, _ => { });

        Assert.Equal([cases[0], cases[2], cases[5], late], Tween.UpdateTweens.Take(4));
        Assert.Equal([0, 1, 2, 3], new[] { cases[0], cases[2], cases[5], late }.Select(c => c.ActiveId));
        Assert.All(Tween.UpdateTweens.Skip(4), Assert.Null);
        Assert.Equal(4, Tween.UpdateTweensCount);
    }

    /// <summary>
    /// With the gap at the end nothing has to move. The killed case never ticked, so its value
    /// stays 0, and its slot is handed out again.
    /// </summary>
    [Fact]
    public void Killing_the_last_slot_only_lowers_the_top_and_every_survivor_keeps_running()
    {
        var values = new float[3];
        var cases = Enumerable.Range(0, 3).Select(i => Tween.DoFloat(0f, 1f, 1f, v => values[i] = v)).ToArray();
        cases[2].Kill();
        engine.Frames(2);

        Assert.Equal([0.25f, 0.25f, 0f], values);
        var next = Tween.DoFloat(0f, 1f, 1f, _ => { });
        Assert.Equal(2, next.ActiveId);
    }

    /// <summary>
    /// The new case ticks in frame 1 already, so the pass must also reach slots that are filled
    /// while it runs.
    /// </summary>
    [Fact]
    public void A_tween_started_by_a_callback_runs_in_the_same_pass()
    {
        var ticks = new List<long>();
        Tween.DoFloat(0f, 1f, 0.01f, _ => { }).OnComplete(() => Tween.DoFloat(0f, 1f, 1f, _ => ticks.Add(Time.FrameCount)));

        engine.Frames(2);

        Assert.Equal([1L, 2L], ticks);
    }

    /// <summary>
    /// The faulty case comes first, so an exception that ended the pass would leave the list of
    /// values empty. One error after two frames shows that the case is not run again.
    /// </summary>
    [Fact]
    public void A_throwing_callback_is_logged_and_killed_and_the_tweens_after_it_keep_running()
    {
        var values = new List<float>();
        var faulty = Tween.DoFloat(0f, 1f, 1f, _ => throw new InvalidOperationException("broken"));
        Tween.DoFloat(0f, 1f, 1f, values.Add);

        engine.Frames(2);

        Assert.Equal([0.125f, 0.25f], values);
        Assert.False(faulty.IsActive);
        var error = Assert.Single(engine.Logs.Messages(LogLevel.Error));
        Assert.StartsWith("[Tween]: TweenCaseFloat: System.InvalidOperationException: broken", error);
    }

    /// <summary>
    /// DoFloat has already started the case, so both calls here are repeats: one while it runs and
    /// one after it has finished.
    /// </summary>
    [Fact]
    public void Starting_a_case_again_is_refused_with_a_warning_whether_running_or_finished()
    {
        var ticks = 0;
        var once = Tween.DoFloat(0f, 1f, 0.25f, _ => ticks++);
        once.StartTween();
        engine.Frames(3);
        once.StartTween();
        engine.Frames(2);

        // Two ticks and the end value: the second start neither doubled the ticks nor revived the case.
        Assert.Equal(3, ticks);
        Assert.Equal(0, Tween.UpdateTweensCount);
        Assert.Equal(2, engine.Logs.Count("[Tween]: TweenCaseFloat was started twice; a tween case runs once, so start a new case instead."));
    }

    /// <summary>
    /// Paused time is not caught up: of six frames, the frame case counts the last two and the late
    /// case the first two and the last two. ResumeAll also lifts the earlier pause of a single
    /// list.
    /// </summary>
    [Fact]
    public void Pause_resume_and_remove_act_on_one_list_or_all()
    {
        float frame = 0f, late = 0f;
        var frameCase = Tween.DoFloat(0f, 1f, 1f, v => frame = v);
        var lateCase = Tween.DoFloat(0f, 1f, 1f, v => late = v, tweenType: TweenType.AfterFrame);

        Tween.Pause(TweenType.Frame);
        engine.Frames(2);
        Assert.Equal((0f, 0.25f), (frame, late));

        Tween.PauseAll();
        engine.Frames(2);
        Tween.ResumeAll();
        engine.Frames(2);
        Assert.Equal((0.25f, 0.5f), (frame, late));

        Tween.Remove(TweenType.AfterFrame);
        Assert.False(lateCase.IsActive);
        Assert.True(frameCase.IsActive);
        Tween.RemoveAll();
        engine.Frames(1);
        Assert.Equal((0, 0), (Tween.UpdateTweensCount, Tween.LateTweensCount));
    }

    /// <summary>
    /// At 0.02 s a frame, one physics pass falls on each frame, so the three counters can be
    /// compared with the same number.
    /// </summary>
    [Fact]
    public void Frames_counts_advance_every_pass_even_when_a_list_is_empty()
    {
        engine.Frames(3, 0.02f);

        Assert.Equal(3, Tween.UpdateFramesCount);
        Assert.Equal(3, Tween.LateFramesCount);
        Assert.Equal(3, Tween.FixedFramesCount);
    }

    /// <summary>
    /// Membership depends on the time of starting, between Begin and End, so the third tween stays
    /// out. After two frames a is done but b is not, and the callback must wait for both.
    /// </summary>
    [Fact]
    public void A_collection_gathers_the_tweens_started_meanwhile_and_calls_back_when_all_completed()
    {
        var calls = 0;
        var collection = Tween.BeginTweenCaseCollection();
        var a = Tween.DoFloat(0f, 1f, 0.25f, _ => { });
        var b = Tween.DoFloat(0f, 1f, 0.5f, _ => { });
        Tween.EndTweenCaseCollection();
        Tween.DoFloat(0f, 1f, 5f, _ => { });
        collection.OnComplete(() => calls++);

        Assert.Equal([a, b], collection.TweenCases);
        engine.Frames(2);
        Assert.Equal(0, calls);
        Assert.False(collection.IsComplete());
        engine.Frames(2);
        Assert.Equal(1, calls);
        Assert.True(collection.IsComplete());
    }

    [Fact]
    public void DestroyObject_stops_hosted_routines_and_empties_the_lists()
    {
        var steps = 0;
        System.Collections.IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        var routine = Tween.InvokeRoutine(Count());
        var tween = Tween.DoFloat(0f, 1f, 5f, _ => { });
        engine.Frames(2);
        // The first step runs inside InvokeRoutine itself, and two frames add one each, which
        // makes 3.
        Assert.Equal(3, steps);

        Tween.DestroyObject();
        engine.Frames(2);

        Assert.Equal(3, steps);
        Assert.False(routine!.IsRunning);
        Assert.Equal(-1, tween.ActiveId);
        Assert.Equal(0, Tween.UpdateTweensCount);
        Assert.All(Tween.UpdateTweens, Assert.Null);
    }

    /// <summary>
    /// Without setup, starting a tween still returns a case, so callers can chain on it, but the
    /// case is inactive. Setting up afterwards doesn't bring it to life, as ran stays false.
    /// </summary>
    [Fact]
    public void Tweens_before_the_engine_is_set_up_and_routines_without_it_are_logged_and_do_not_run()
    {
        Tween.Deinit();
        var ran = false;
        var tween = Tween.DoFloat(0f, 1f, 0.1f, _ => ran = true);
        Assert.False(tween.IsActive);
        Assert.Single(engine.Logs.Messages(LogLevel.Error), m => m.Contains("not initialised, so TweenCaseFloat does not run", StringComparison.Ordinal));

        Tween.Init(300, 30, 0, false);
        // Routines are hosted by this scene object; once it is gone, InvokeRoutine logs an error
        // and returns null.
        engine.Engine.SceneObject.Destroy();
        engine.Frames(2);
        Assert.Null(Tween.InvokeRoutine(Steps()));
        Assert.False(ran);
        Assert.Single(engine.Logs.Messages(LogLevel.Error), m => m.Contains("no tween engine exists", StringComparison.Ordinal));

        static System.Collections.IEnumerator Steps()
        {
            yield return null;
        }
    }

    [Fact]
    public void StopCustomRoutine_stops_only_that_routine()
    {
        var a = 0;
        var b = 0;
        System.Collections.IEnumerator Tick(Action step)
        {
            while (true)
            {
                step();
                yield return null;
            }
        }

        var first = Tween.InvokeRoutine(Tick(() => a++));
        Tween.InvokeRoutine(Tick(() => b++));
        Tween.StopCustomRoutine(first);
        engine.Frames(2);

        // The stopped routine keeps the step it made on starting, and the other adds two frames to
        // its own.
        Assert.Equal((1, 3), (a, b));
    }

    private static IReadOnlyList<TweenCase?> List(TweenType type) => type switch
    {
        TweenType.Physics => Tween.FixedTweens,
        TweenType.AfterFrame => Tween.LateTweens,
        _ => Tween.UpdateTweens,
    };
}
