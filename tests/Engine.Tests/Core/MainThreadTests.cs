/*
 * Shows that awaited work returns to the loop's thread and runs only when the loop is stepped. One
 * test waits on the fake wall clock from inside a frame; the other posts from a worker thread.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class MainThreadTests : LoopFixture
{
    [Fact]
    public void RealTimeDelayResumesOnTheFrameLoop()
    {
        var journal = new List<string>();
        var loopThread = Environment.CurrentManagedThreadId;
        var resumedThread = -1;

        async Task DeliverLater()
        {
            journal.Add("before");
            await Time.Delay(3000);
            resumedThread = Environment.CurrentManagedThreadId;
            journal.Add($"after@{Loop.FrameCount}");
        }

        var obj = new SceneObject("o");
        // Starts the delay from a frame hook, where the await can pick up the loop's context.
        obj.AddComponent(new Kicker(() => _ = DeliverLater()));
        Loop.Step(0.016f); // frame 1 starts the delay
        Assert.Equal(["before"], journal);

        // One millisecond short of the delay, so the step that follows must not resume it.
        Clock.Advance(TimeSpan.FromMilliseconds(2999));
        Loop.Step(0.016f);
        Assert.Equal(["before"], journal);

        // The timer fires on the advancing thread; the continuation waits for the next pump.
        Clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal(["before"], journal);
        Loop.Step(0.016f);
        Assert.Equal(["before", "after@3"], journal);
        Assert.Equal(loopThread, resumedThread);
    }

    [Fact]
    public async Task ContinuationPostedFromAWorkerRunsAtTheNextPump()
    {
        var ran = 0;
        // Awaited so that the post has been queued before the check that nothing has run yet.
        await Task.Run(() => Loop.Context.Post(_ => ran++, null));
        Assert.Equal(0, ran);
        Loop.Step(0.016f);
        Assert.Equal(1, ran);
    }

    private sealed class Kicker(Action once) : Component
    {
        private bool done;

        protected internal override void OnFrame()
        {
            if (!done)
            {
                // Set before the call, so the action is not repeated even if it throws.
                done = true;
                once();
            }
        }
    }
}
