/*
 * Pins when component hooks run as objects are created, stepped, switched, reparented and
 * destroyed. Recorder components write to one shared journal, and tests clear it after setup so
 * that they compare just the entries of the action under test. Creation, enabling and disabling
 * are immediate, while starting waits for a loop step. Further tests cover time scaling, the cap
 * on physics steps, allocation and hooks that throw, using small private components.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class LifecycleTests : LoopFixture
{
    private readonly List<string> journal = [];

    [Fact]
    public void HooksRunInTheDocumentedOrder()
    {
        var obj = new SceneObject("a");
        var r = obj.AddComponent(new Recorder { Journal = journal, Label = "a" });
        // Both hooks run inside AddComponent, before any frame; OnStarted is left for the first
        // step.
        Assert.Equal(["a:created", "a:enabled"], journal);

        journal.Clear();
        Loop.Step(0.02f); // exactly one fixed step
        Assert.Equal(["a:started", "a:physics", "a:frame", "a:after"], journal);

        journal.Clear();
        Loop.Step(0.01f); // not enough debt for a physics step
        Assert.Equal(["a:frame", "a:after"], journal);

        journal.Clear();
        // Called between frames, so disabling and destruction both finish before Destroy returns.
        obj.Destroy();
        Assert.True(obj.IsDestroyed);
        Assert.Equal(["a:disabled", "a:destroyed"], journal);
        Assert.Equal(LifeStage.Destroyed, r.Stage);
        Assert.DoesNotContain(obj.Transform, Loop.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void DestroyDuringFrameTakesEffectAtItsEnd()
    {
        var victim = new SceneObject("victim");
        victim.AddComponent(new Recorder { Journal = journal, Label = "v" });
        // Keeps the killer idle for the first frame, so both components are started and the
        // journal can be cleared before the frame being tested.
        var armed = false;
        var killer = new SceneObject("killer");
        killer.AddComponent(new Recorder { Journal = journal, Label = "k", OnFrameAction = () => { if (armed) { victim.Destroy(); } } });
        Loop.Step(0.001f);
        journal.Clear();
        armed = true;

        Loop.Step(0.001f);

        // The killer runs after the victim (added later), so the victim already had its frame;
        // the destruction lands after every after-frame hook.
        Assert.Equal(["v:frame", "k:frame", "v:disabled", "k:after", "v:destroyed"], journal);
        Assert.False(SceneObject.Exists(victim));
    }

    [Fact]
    public void ActivationCascadesThroughTheHierarchy()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var grandchild = new SceneObject("grandchild", child.Transform);
        parent.AddComponent(new Recorder { Journal = journal, Label = "p" });
        grandchild.AddComponent(new Recorder { Journal = journal, Label = "g" });
        // Switched off before any step, so the grandchild has been enabled and disabled but not
        // yet started.
        child.SetActive(false);
        journal.Clear();

        Assert.False(grandchild.ActiveInHierarchy);
        // ActiveSelf is the object's own switch and ignores its ancestors; ActiveInHierarchy needs
        // the ancestors active too.
        Assert.True(grandchild.ActiveSelf);

        parent.SetActive(false);
        Assert.Equal(["p:disabled"], journal); // grandchild was already off through its parent

        journal.Clear();
        child.SetActive(true);
        Assert.Empty(journal); // still under an inactive parent

        parent.SetActive(true);
        // Turning the parent on reaches the grandchild, as child was switched back on meanwhile.
        // The parent's hook comes first.
        Assert.Equal(["p:enabled", "g:enabled"], journal);
        Assert.True(grandchild.ActiveInHierarchy);

        journal.Clear();
        Loop.Step(0.001f);
        // The grandchild's pending start runs now. Each phase covers both components before the
        // next phase begins.
        Assert.Equal(["p:started", "g:started", "p:frame", "g:frame", "p:after", "g:after"], journal);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDisables()
    {
        var off = new SceneObject("off");
        off.SetActive(false);
        var item = new SceneObject("item");
        item.AddComponent(new Recorder { Journal = journal, Label = "i" });
        journal.Clear();

        // The item's own switch is untouched; moving it under an inactive parent is enough to run
        // OnDisabled, at once and without a step.
        item.Transform.SetParent(off.Transform);
        Assert.Equal(["i:disabled"], journal);
        item.Transform.SetParent(null);
        Assert.Equal(["i:disabled", "i:enabled"], journal);
    }

    [Fact]
    public void DisabledComponentGetsNoFrameCallsButStartsOnlyWhenEnabled()
    {
        var obj = new SceneObject("a");
        var r = obj.AddComponent(new Recorder { Journal = journal, Label = "a" });
        // Disabled before the first step, so the pending OnStarted must wait until the component
        // is enabled again.
        r.Enabled = false;
        Loop.Step(0.02f);
        Assert.Equal(["a:created", "a:enabled", "a:disabled"], journal);

        journal.Clear();
        r.Enabled = true;
        Loop.Step(0.001f);
        Assert.Equal(["a:enabled", "a:started", "a:frame", "a:after"], journal);
    }

    [Fact]
    public void ComponentAddedDuringAFrameStartsBeforeItsFirstHookNextFrame()
    {
        var host = new SceneObject("host");
        host.AddComponent(new Recorder
        {
            Journal = journal,
            Label = "h",
            OnFrameAction = () =>
            {
                // OnFrame runs in each frame, so this check keeps a second Extra from being added.
                if (host.GetComponent<Extra>() is null)
                {
                    host.AddComponent(new Extra { Journal = journal });
                }
            },
        });
        Loop.Step(0.001f);
        // Extra is enabled inside the frame hook, then started in the same frame after h:after and
        // just before its own after-frame hook.
        Assert.Equal(["h:created", "h:enabled", "h:started", "h:frame", "x:enabled", "h:after", "x:started", "x:after"], journal);
    }

    [Fact]
    public void TimeScaleZeroFreezesGameTimeAndPhysicsButNotUiTime()
    {
        var obj = new SceneObject("a");
        obj.AddComponent(new Recorder { Journal = journal, Label = "a" });
        Loop.TimeScale = 0f;
        journal.Clear();
        // Fifty frames of 0.02 s: real time reaches 1 s while scaled time stays at 0 and no
        // physics debt builds up.
        Loop.StepSeconds(1f, 0.02f);

        Assert.DoesNotContain("a:physics", journal);
        Assert.Equal(0.0, Loop.ScaledTime);
        Assert.Equal(1.0, Loop.UnscaledTime, 3);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0.02f, Time.UnscaledDeltaTime, 5);

        Loop.TimeScale = 0.5f;
        journal.Clear();
        Loop.StepSeconds(1f, 0.02f); // 0.5 s of game time: 25 physics steps
        Assert.Equal(25, journal.Count(e => e == "a:physics"));
    }

    [Fact]
    public void TooManyStepsDropTheDebtWithOneWarning()
    {
        var obj = new SceneObject("a");
        obj.AddComponent(new Recorder { Journal = journal, Label = "a" });
        journal.Clear();
        // A 1 s frame owes 50 physics steps of 0.02 s, more than the cap allows, so each of the
        // two frames runs exactly the cap.
        Loop.Step(1f);
        Loop.Step(1f);
        Assert.Equal(Loop.MaxPhysicsStepsPerFrame * 2, journal.Count(e => e == "a:physics"));
        // Two overlong frames in a row give one warning, which keeps the log from filling while
        // the game is slow.
        Assert.Single(Logs.Messages(Engine.Diagnostics.LogLevel.Warning));
    }

    /// <summary>
    /// Writes just these three hooks under a fixed "x" label; it has no frame hook, so the journal
    /// cannot show one for it.
    /// </summary>
    private sealed class Extra : Component
    {
        public List<string> Journal { get; set; } = [];

        protected internal override void OnEnabled() => Journal.Add("x:enabled");

        protected internal override void OnStarted() => Journal.Add("x:started");

        protected internal override void OnAfterFrame() => Journal.Add("x:after");
    }

    [Fact]
    public void Switching_an_object_off_and_on_runs_its_hooks_without_allocating()
    {
        var crate = new SceneObject("crate");
        var counter = crate.AddComponent<HookCounter>();
        Loop.Step(0.01f);
        // A warm-up cycle: first-time costs such as compiling the hooks fall before the
        // measurement starts.
        crate.SetActive(false);
        crate.SetActive(true);

        // Counts this thread's allocations alone, so tests running on other threads do not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            crate.SetActive(false);
            crate.SetActive(true);
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // Enables: one when added, one in the warm-up and 50 in the loop. Disables lack the one
        // from adding, so 51.
        Assert.Equal((52, 51), (counter.Enables, counter.Disables));
    }

    [Theory]
    [InlineData("OnCreated")]
    [InlineData("OnEnabled")]
    [InlineData("OnStarted")]
    [InlineData("OnDisabled")]
    [InlineData("OnDestroyed")]
    public void A_hook_that_throws_is_logged_by_its_name_and_the_object_lives_on(string hook)
    {
        var obj = new SceneObject("pot");
        // Hook is set before AddComponent because OnCreated and OnEnabled already run inside that
        // call.
        obj.AddComponent(new Thrower { Hook = hook });
        Loop.Step(0.01f);
        // The step brings OnStarted and this call brings the last two hooks, so every case reaches
        // the hook it names.
        obj.Destroy();

        var errors = Logs.Messages(Engine.Diagnostics.LogLevel.Error);
        // Exactly one error: the exception is caught at the hook, and neither the loop step nor
        // Destroy passes it on.
        Assert.Single(errors);
        Assert.StartsWith($"Thrower.{hook} on 'pot': ", errors[0]);
    }

    /// <summary>
    /// Counts in plain integers, since writing to a journal would allocate and spoil the
    /// measurement.
    /// </summary>
    private sealed class HookCounter : Component
    {
        public int Enables { get; private set; }

        public int Disables { get; private set; }

        protected internal override void OnEnabled() => Enables++;

        protected internal override void OnDisabled() => Disables++;
    }

    private sealed class Thrower : Component
    {
        public string Hook { get; init; } = string.Empty;

        protected internal override void OnCreated() => ThrowIf(nameof(OnCreated));

        protected internal override void OnEnabled() => ThrowIf(nameof(OnEnabled));

        protected internal override void OnStarted() => ThrowIf(nameof(OnStarted));

        protected internal override void OnDisabled() => ThrowIf(nameof(OnDisabled));

        protected internal override void OnDestroyed() => ThrowIf(nameof(OnDestroyed));

        /// <summary>
        /// Compares the running hook's name with the chosen one, so exactly one of the five throws
        /// in each case.
        /// </summary>
        private void ThrowIf(string hook)
        {
            if (hook == Hook)
            {
                throw new InvalidOperationException("boom");
            }
        }
    }
}
