/*
 * Checks the animator's parameters and the way a model reads them to pose itself. Names are hashed
 * to ids once, values are set and read by id, and a trigger stays set until something consumes or
 * resets it. SwingingArm stands on a child of the animator's object and records what each Pose
 * call receives, so the tests can count frames, animation time and consumed triggers.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tests.Core;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : LoopFixture
{
    private static readonly int Velocity = Animator.StringToHash("velocity");
    private static readonly int HasPickup = Animator.StringToHash("hasPickup");
    private static readonly int Open = Animator.StringToHash("Open");

    [Fact]
    public void IdsComeFromNamesAndAreStable()
    {
        string[] names = ["velocity", "hasPickup", "isChopping", "isCleaning", "Open"];
        var ids = names.Select(Animator.StringToHash).ToArray();
        Assert.Equal(names.Length, ids.Distinct().Count());
        Assert.Equal(ids, names.Select(Animator.StringToHash));
        Assert.Equal("hasPickup", Animator.NameOf(HasPickup));

        // FNV-1a of "a", fixed so that ids never change between runs or builds.
        Assert.Equal(unchecked((int)0xE40C292Cu), Animator.StringToHash("a"));
    }

    [Fact]
    public void ParametersKeepTheirValuesAndTriggersWaitToBeConsumed()
    {
        var animator = new SceneObject("model").AddComponent<Animator>();
        Assert.False(animator.GetBool(HasPickup));
        animator.SetBool(HasPickup, true);
        animator.SetFloat(Velocity, 0.5f);
        animator.SetInteger(Animator.StringToHash("stage"), 3);
        Assert.True(animator.GetBool(HasPickup));
        Assert.Equal(0.5f, animator.GetFloat(Velocity));
        Assert.Equal(3, animator.GetInteger(Animator.StringToHash("stage")));

        animator.SetTrigger(Open);
        // Frames pass with nothing there to consume the trigger, and it must still be set
        // afterwards.
        Loop.StepSeconds(0.5f);
        Assert.True(animator.IsTriggerSet(Open));
        Assert.True(animator.ConsumeTrigger(Open));
        Assert.False(animator.ConsumeTrigger(Open));

        animator.SetTrigger(Open);
        animator.ResetTrigger(Open);
        Assert.False(animator.ConsumeTrigger(Open));
    }

    [Fact]
    public void AParameterKeepsItsKind()
    {
        var animator = new SceneObject("model").AddComponent<Animator>();
        animator.SetBool(HasPickup, true);
        // The first set fixed the parameter as a Bool, so this value is dropped with a warning.
        // The bool stays true, and reading it as a float gives 0.
        animator.SetFloat(HasPickup, 2f);
        Assert.True(animator.GetBool(HasPickup));
        Assert.Equal(0f, animator.GetFloat(HasPickup));
        Assert.True(Logs.Has(LogLevel.Warning, "[Animator] Parameter 'hasPickup' on 'model' is a Bool, not a Float; the value was ignored."));
    }

    [Fact]
    public void AModelPosesFromTheAnimatorEachFrameUntilTheAnimatorIsDisabled()
    {
        var root = new SceneObject("chef model");
        var animator = root.AddComponent<Animator>();
        var arm = new SceneObject("arm", root.Transform).AddComponent<SwingingArm>();
        animator.SetFloat(Velocity, 1f);
        animator.SetTrigger(Open);

        Loop.StepSeconds(1f);
        // One second is 60 frames. The trigger is consumed by the first pose that sees it, so
        // there is one wave and not 60.
        Assert.Equal(60, arm.Frames);
        Assert.Equal(1f, arm.Travelled, 3);
        Assert.Equal(1, arm.Waves);

        animator.Speed = 2f;
        Loop.StepSeconds(0.5f);
        // Half a second at double speed adds 0.5 * 2 = 1 to the distance, while the frames grow by
        // just 30.
        Assert.Equal(2f, arm.Travelled, 3);

        animator.Enabled = false;
        Loop.StepSeconds(0.5f);
        // Still 60 + 30: a disabled animator stops the posing altogether.
        Assert.Equal(90, arm.Frames);
    }

    private sealed class SwingingArm : AnimatedModel
    {
        public int Frames { get; private set; }

        public float Travelled { get; private set; }

        public int Waves { get; private set; }

        protected override void Pose(Animator animator, float deltaTime)
        {
            Frames++;
            // The animator's Speed is already part of deltaTime, so it must not be multiplied in
            // again here.
            Travelled += animator.GetFloat(Velocity) * deltaTime;
            if (animator.ConsumeTrigger(Open))
            {
                Waves++;
            }
        }
    }
}
