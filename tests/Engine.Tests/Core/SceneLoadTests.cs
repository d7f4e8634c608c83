/*
 * Drives an asynchronous scene load frame by frame and checks when it completes and which objects
 * survive the swap. While activation is disallowed the load waits at 0.9 and the old scene stays
 * alive; the first step after it is allowed finishes the load and raises Completed. An
 * unregistered name gives null and a log message.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class SceneLoadTests : LoopFixture
{
    [Fact]
    public void LoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        var kept = new SceneObject("kept");
        Loop.Scenes.MoveToPersistent(kept);
        var old = new SceneObject("old");
        Loop.Scenes.Register("Game", _ => new SceneObject("built"));

        var op = Loop.Scenes.LoadAsync("Game")!;
        op.AllowSceneActivation = false;
        var completed = 0;
        op.Completed += _ => completed++;
        // Ten steps show that the load really holds at 0.9 and is not merely still on its way.
        for (var i = 0; i < 10; i++)
        {
            Loop.Step(0.016f);
        }

        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.True(SceneObject.Exists(old));

        op.AllowSceneActivation = true;
        Loop.Step(0.016f);
        Assert.True(op.IsDone);
        Assert.Equal(1, completed);
        Assert.False(SceneObject.Exists(old));
        Assert.True(SceneObject.Exists(kept));
        Assert.Equal("built", Assert.Single(Loop.Scenes.ActiveScene.Roots).SceneObject.Name);
    }

    [Fact]
    public void UnknownSceneIsAnErrorNotACrash()
    {
        Assert.Null(Loop.Scenes.LoadAsync("Nope"));
        Assert.Contains("[SceneManager] Scene 'Nope' is not registered.", Logs.AllMessages);
    }
}
