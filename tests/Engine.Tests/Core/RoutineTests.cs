/*
 * Checks routines, which are iterators run by the loop on behalf of a component. A test starts one
 * through a host, steps the loop and compares the journal with the expected progress. What the
 * iterator yields decides when it continues: null, a wait, a nested iterator or another routine's
 * handle. Handles tell a finished routine from a stopped one, and the remaining tests cover
 * inactive hosts and exceptions.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class RoutineTests : LoopFixture
{
    private readonly List<string> journal = [];

    /// <summary>
    /// Each call makes a new scene object, created after the fixture has reset the loop.
    /// </summary>
    private Component Host() => new SceneObject("host").AddComponent<Plain>();

    [Fact]
    public void FirstStepRunsAtOnceThenEachWaitHolds()
    {
        var host = Host();
        IEnumerator Body()
        {
            journal.Add($"start@{Loop.FrameCount}");
            yield return null;
            journal.Add($"next@{Loop.FrameCount}");
            yield return Wait.Seconds(0.5f);
            journal.Add($"half@{Loop.ScaledTime:0.00}");
        }

        // Runs the body up to its first yield before returning, so the entry shows frame 0.
        var handle = host.StartRoutine(Body());
        Assert.Equal(["start@0"], journal);
        Loop.Step(0.1f);
        Assert.Equal(["start@0", "next@1"], journal);

        // Timeline: waited from t=0.1; frames of 0.1 s reach 0.6 on the fifth.
        Loop.StepSeconds(0.4f, 0.1f);
        Assert.Equal(2, journal.Count);
        Loop.Step(0.1f);
        Assert.Equal("half@0.60", journal[^1]);
        Assert.False(handle.IsRunning);
        // Reaching the end is not a stop: both flags are false once a routine finishes by itself.
        Assert.False(handle.WasStopped);
    }

    [Fact]
    public void StoppedMidWaitNeverResumesAndStoppingAgainIsHarmless()
    {
        var host = Host();
        IEnumerator Body(string tag)
        {
            yield return Wait.Seconds(1f);
            journal.Add(tag);
        }

        var a = host.StartRoutine(Body("a"));
        var b = host.StartRoutine(Body("b"));
        // Halfway through both 1 s waits, so a is stopped while waiting and b is left to finish.
        Loop.StepSeconds(0.5f);
        a.Stop();
        Loop.StepSeconds(1f);
        a.Stop();
        host.StopRoutine(a);
        Assert.Equal(["b"], journal);
        Assert.True(a.WasStopped);
        Assert.False(b.WasStopped);
    }

    [Fact]
    public void TimeScaleZeroFreezesRoutinesExceptRealTimeWaits()
    {
        var host = Host();
        IEnumerator Scaled()
        {
            while (true)
            {
                journal.Add("scaled");
                yield return null;
            }
        }

        IEnumerator Real()
        {
            // Counts unscaled time, so it ends after 0.3 s even with the time scale at 0.
            yield return Wait.RealSeconds(0.3f);
            journal.Add("real");
        }

        host.StartRoutine(Scaled());
        host.StartRoutine(Real());
        // Removes the "scaled" entry written when the routine started; any later one would mean it
        // ran while frozen.
        journal.Clear();
        Loop.TimeScale = 0f;
        Loop.StepSeconds(0.5f, 0.1f);
        Assert.Equal(["real"], journal);

        Loop.TimeScale = 1f;
        Loop.Step(0.1f);
        Assert.Equal(["real", "scaled"], journal);
    }

    [Fact]
    public void WaitsOnConditionsAndOtherRoutinesAndNestedIterators()
    {
        var host = Host();
        var flag = false;
        IEnumerator Inner()
        {
            journal.Add("inner");
            yield return null;
            journal.Add("inner done");
        }

        IEnumerator Outer()
        {
            yield return Wait.Until(() => flag);
            journal.Add("flag");
            // A yielded iterator runs as part of this routine, which continues once the iterator
            // ends.
            yield return Inner();
            var other = host.StartRoutine(Inner());
            // Yielding a handle waits for a separate routine that is already under way.
            yield return other;
            journal.Add("outer done");
        }

        host.StartRoutine(Outer());
        Loop.StepSeconds(0.1f);
        Assert.Empty(journal);
        flag = true;
        Loop.Step(0.016f);
        // The condition is tested again in this step, and the body runs on through the nested
        // iterator's first part without losing a frame.
        Assert.Equal(["flag", "inner"], journal);
        Loop.Step(0.016f);
        // When the nested iterator ends, Outer continues in the same frame, and StartRoutine at
        // once runs the second Inner to its first yield.
        Assert.Equal(["flag", "inner", "inner done", "inner"], journal);
        // Two steps pass before the check, so the test does not fix which of them lets Outer see
        // that the other routine has ended.
        Loop.Step(0.016f);
        Loop.Step(0.016f);
        Assert.Equal(["flag", "inner", "inner done", "inner", "inner done", "outer done"], journal);
    }

    [Fact]
    public void DeactivatingTheHostStopsItsRoutines()
    {
        var host = Host();
        IEnumerator Body()
        {
            while (true)
            {
                journal.Add("tick");
                yield return null;
            }
        }

        var h = host.StartRoutine(Body());
        host.SceneObject.SetActive(false);
        Assert.True(h.WasStopped);
        host.SceneObject.SetActive(true);
        Loop.StepSeconds(0.1f);
        // The single tick comes from StartRoutine itself. Switching the host back on does not
        // revive a stopped routine.
        Assert.Equal(["tick"], journal);

        var refused = host.SceneObject;
        refused.SetActive(false);
        // An inactive host refuses the routine: the caller still gets a handle that can be read,
        // and one error is logged.
        var none = host.StartRoutine(Body());
        Assert.False(none.IsRunning);
        Assert.Single(Logs.Messages(Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void ThrowingRoutineIsLoggedAndEnds()
    {
        var host = Host();
        IEnumerator Body()
        {
            // Yields first so that the exception is raised inside the loop step and not inside
            // StartRoutine.
            yield return null;
            throw new InvalidOperationException("boom");
        }

        var h = host.StartRoutine(Body());
        Loop.Step(0.01f);
        Assert.False(h.IsRunning);
        Assert.Contains(Logs.Messages(Engine.Diagnostics.LogLevel.Error), m => m.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// Has no hooks of its own; it exists so that routines have a component to belong to.
    /// </summary>
    private sealed class Plain : Component
    {
    }
}
