/*
 * Steps GameLoading frame by frame through its tasks, the scene load, the minimum time on screen
 * and the final hide. The constructor registers an empty loading scene and a game scene that
 * counts its builds, and records progress and finish events as text in one list. Tests then
 * advance the clock by a number of frames and read that list, so the frame counts carry the timing
 * being checked. A full load finishes only once the scene is loaded, two seconds have passed and
 * the game has called MarkAsReadyToHide after the load began.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Tavrel;

namespace Brothwick.Tests.Startup;

// Frames are 0.1 s of real time; a scene load takes three frames.
public sealed class GameLoadingTests : ManualClock
{
    private const float Frame = 0.1f;

    private readonly List<string> events = [];
    private int gameBuilds;

    public GameLoadingTests()
    {
        Boot(FrameworkServices.Tween);
        Loop.Scenes.Register("loading", _ => { });
        Loop.Scenes.Register("game", _ => gameBuilds++);
        Loop.Scenes.SetBuildOrder("loading", "game");
        Loop.Scenes.Load("loading");
        GameLoading.OnLoading += (state, message) => events.Add($"{state:0.0} {message}");
        GameLoading.OnLoadingFinished += () => events.Add("finished");
    }

    [Fact]
    public void A_quick_load_still_holds_the_screen_two_seconds_and_then_waits_for_the_game()
    {
        // A mark left from before this load does not count: the game says it again once it is ready.
        GameLoading.MarkAsReadyToHide();
        var loaded = 0;
        GameLoading.LoadGameScene(() => loaded++);
        // Reported inside LoadGameScene itself, before any frame has run.
        Assert.Equal("0.0 LOADING..", events[0]);

        Frames(5);
        Assert.Equal(1, gameBuilds);
        Assert.Equal("game", Loop.Scenes.ActiveScene.Name);

        // While the screen is held every frame reports the load as whole, with the message shown.
        var reported = events.Count;
        Frames(14); // 1.9 s
        Assert.Equal(Enumerable.Repeat("1.0 LOADING..", 14), events.Skip(reported));
        Assert.DoesNotContain("finished", events);
        Frames(20); // well past 2 s: the game has not said it is ready
        Assert.DoesNotContain("finished", events);
        Assert.True(GameLoading.IsLoading);

        GameLoading.MarkAsReadyToHide();
        Frames(1);
        Assert.Equal("1.0 DONE", events[^1]);
        // DONE is reported one frame before the finish, so the callback has not run yet.
        Assert.Equal(0, loaded);
        Frames(1);
        Assert.Equal(["1.0 DONE", "finished"], events.TakeLast(2));
        Assert.Equal(1, loaded);
        // Further frames must not finish the same load again.
        Frames(5);
        Assert.Equal(1, events.Count(e => e == "finished"));
        Assert.False(GameLoading.IsLoading);
    }

    [Fact]
    public void The_minimum_time_counts_from_the_start_so_a_slow_load_is_not_held_longer()
    {
        // 0.036 a frame reaches 0.9 after 25 frames of 0.1 s.
        Loop.Scenes.ProgressPerFrame = 0.9f / 25f; // the scene needs 2.5 s
        GameLoading.MarkAsReadyToHide();
        GameLoading.LoadGameScene();
        // This mark counts even though the scene is still loading; the one before LoadGameScene
        // does not.
        GameLoading.MarkAsReadyToHide();

        Frames(24);
        Assert.Equal(0, gameBuilds);
        // Now at 2.7 s. If the two seconds were counted from the end of the scene load, finishing
        // would take about 4.5 s.
        Frames(3);
        Assert.Equal(1, gameBuilds);
        Assert.Contains("finished", events);
    }

    [Fact]
    public void Tasks_run_one_after_another_at_most_one_a_frame_before_the_scene_loads()
    {
        var first = new StepTask();
        var second = new StepTask();
        GameLoading.AddTask(first);
        GameLoading.AddTask(second);
        GameLoading.LoadGameScene();

        Assert.True(first.IsActive);
        Assert.False(second.IsActive);
        first.CompleteTask();
        second.ReadyEarly = true;
        // This frame only notices that the first task is done; the second is activated on the next
        // one.
        Frames(1);
        Assert.False(second.IsActive);
        Frames(1);
        Assert.True(second.IsFinished);

        // A task added while the others run is picked up in its turn.
        var late = new StepTask();
        GameLoading.AddTask(late);
        Frames(1);
        Assert.True(late.IsActive);
        // An unfinished task holds back the scene load for as long as it lasts.
        Frames(10);
        Assert.Equal(0, gameBuilds);

        late.CompleteTask();
        Frames(8);
        Assert.Equal(1, gameBuilds);
    }

    [Fact]
    public void A_missing_next_scene_is_logged_and_the_loading_screen_stays()
    {
        Loop.Scenes.SetBuildOrder("loading");
        GameLoading.LoadGameScene();
        GameLoading.MarkAsReadyToHide();
        // Four seconds, well past the minimum time, so a finish would have shown by now.
        Frames(40);

        Assert.Equal(["[Loading]: First scene is missing!"], Logs.Messages(LogLevel.Error));
        Assert.DoesNotContain("finished", events);
        Assert.False(GameLoading.IsLoading);
        Assert.Equal("loading", Loop.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_simple_load_runs_the_tasks_only_and_finishes_with_no_minimum_time()
    {
        var task = new StepTask();
        GameLoading.AddTask(task);
        var loaded = 0;
        GameLoading.SimpleLoad(() => loaded++);
        Frames(3);
        Assert.Equal(0, loaded);

        task.CompleteTask();
        Frames(2);
        Assert.Equal(1, loaded);
        // No progress lines at all: a simple load raises only the finish, here after 0.5 s.
        Assert.Equal(["finished"], events);
        Assert.Equal(0, gameBuilds);
    }

    [Fact]
    public void The_loading_screen_shows_the_messages_then_fades_out_in_real_time_and_goes()
    {
        var screen = BootstrapTemplates.Create().Get(BootstrapTemplates.LoadingScreen)!.Instantiate();
        var graphics = screen.GetComponent<LoadingGraphics>()!;
        // Being in the persistent scene lets the screen outlive the change from the loading scene
        // to the game.
        Assert.Same(Loop.Scenes.Persistent, screen.Scene);
        Assert.Equal("Loading..", graphics.loadingText!.Text);

        GameLoading.LoadGameScene();
        // The capitals tell the reported message from the text the template starts with.
        Assert.Equal("LOADING..", graphics.loadingText.Text);
        GameLoading.MarkAsReadyToHide();
        Frames(21);
        Assert.Equal("DONE", graphics.loadingText.Text);

        // The fade runs on real time, so a paused game does not hold the screen up.
        Loop.TimeScale = 0f;
        Frames(2);
        Assert.False(screen.IsDestroyed);
        // Partly faded after two frames; the wide range leaves room for the exact frame on which
        // the fade begins.
        Assert.InRange(graphics.backgroundImage!.Color.A, 0.4f, 0.9f);
        Frames(6);
        Assert.True(screen.IsDestroyed);
    }

    private void Frames(int count) => Frames(count, Frame);

    /// <summary>
    /// A task the test finishes by hand with CompleteTask, or, with ReadyEarly set, one that is
    /// finished as soon as it is activated.
    /// </summary>
    private sealed class StepTask : LoadingTask
    {
        public bool ReadyEarly { get; set; }

        public override void Activate()
        {
            isActive = true;
            if (ReadyEarly)
            {
                isFinished = true;
            }
        }
    }
}
