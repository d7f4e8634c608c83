/*
 * Runs start-up loading as a routine over static state. Callers queue work with AddTask, then call
 * LoadGameScene for tasks plus a scene change, or SimpleLoad for tasks alone. Listeners follow
 * progress through OnLoading and the end through OnLoadingFinished. LoadGameScene also waits for
 * MarkAsReadyToHide before it finishes.
 */
using System.Collections;
using Engine.Core;
using Engine.Diagnostics;

namespace Tavrel;

/// <summary>
/// The loading sequence: the registered tasks one by one, then the next scene of the build loaded in the
/// background, with the loading screen held for at least two seconds of real time and until the game says it is
/// ready.
/// </summary>
public static class GameLoading
{
    public const float MINIMUM_LOADING_TIME = 2.0f;

    private static SceneLoadOperation? loadingOperation;
    private static bool isReadyToHide;
    private static string loadingMessage = string.Empty;
    private static List<LoadingTask> loadingTasks = [];
    private static Routine? routine;

    public delegate void LoadingCallback(float state, string message);

    public static event LoadingCallback? OnLoading;

    public static event SimpleCallback? OnLoadingFinished;

    public static bool IsReadyToHide => isReadyToHide;

    public static string LoadingMessage => loadingMessage;

    public static IReadOnlyList<LoadingTask> LoadingTasks => loadingTasks;

    /// <summary>Gets a value indicating whether a loading routine is still running.</summary>
    public static bool IsLoading => routine is { IsRunning: true };

    public static void SetLoadingMessage(string message)
    {
        loadingMessage = message;
        // Before a scene operation exists, during the tasks for instance, progress is reported as
        // 0.
        OnLoading?.Invoke(loadingOperation?.Progress ?? 0f, message);
    }

    public static void AddTask(LoadingTask loadingTask) => loadingTasks.Add(loadingTask);

    public static void MarkAsReadyToHide() => isReadyToHide = true;

    public static void LoadGameScene(SimpleCallback? onSceneLoaded = null)
    {
        SetLoadingMessage("LOADING..");
        routine = Start(LoadingRoutine(onSceneLoaded));
    }

    public static void SimpleLoad(SimpleCallback? onSceneLoaded = null) => routine = Start(SimpleLoadRoutine(onSceneLoaded));

    // Forgets every task, listener and the running load; the bootstrap's reset calls it.
    internal static void ResetStatics()
    {
        routine?.Stop();
        routine = null;
        loadingOperation = null;
        isReadyToHide = false;
        loadingMessage = string.Empty;
        loadingTasks = [];
        OnLoading = null;
        OnLoadingFinished = null;
    }

    /// <summary>
    /// Tween runs the routine while its instance is alive; otherwise the game loop does, so loading
    /// also works when the tween module is left out.
    /// </summary>
    private static Routine Start(IEnumerator steps) =>
        Tween.Instance is { IsDestroyed: false } ? Tween.InvokeRoutine(steps)! : GameLoop.Current.StartRoutine(steps);

    private static IEnumerator RunTasks()
    {
        var index = 0;
        // The count is read again on each pass, so a task added while others run is still picked
        // up. Each pass costs a frame: three tasks that finish at once take three frames.
        while (index < loadingTasks.Count)
        {
            var task = loadingTasks[index];
            if (!task.IsActive)
            {
                task.Activate();
            }

            if (task.IsFinished)
            {
                index++;
            }

            yield return Wait.NextFrame;
        }
    }

    private static IEnumerator LoadingRoutine(SimpleCallback? onSceneLoaded)
    {
        // Clears the flag as the routine begins, so a MarkAsReadyToHide call made before this
        // point does not count.
        isReadyToHide = false;
        var start = Time.RealTime;
        yield return RunTasks();

        var scenes = GameLoop.Current.Scenes;
        var next = scenes.SceneAtBuildIndex(scenes.ActiveSceneBuildIndex + 1);
        // With active index 0 the next scene is index 1. When there is none, the routine ends here
        // and neither the callback nor OnLoadingFinished runs.
        if (next is null)
        {
            Log.Error("[Loading]: First scene is missing!");
            yield break;
        }

        loadingOperation = scenes.LoadAsync(next);
        if (loadingOperation is null)
        {
            yield break;
        }

        loadingOperation.AllowSceneActivation = false;
        // The minimum is measured from before the tasks: if they took 1.5 seconds, only 0.5 remain
        // to be held.
        var finishTime = start + MINIMUM_LOADING_TIME;
        do
        {
            yield return Wait.NextFrame;
            OnLoading?.Invoke(1.0f, loadingMessage);
            // Activation is held back until progress reaches 0.9. The loop then goes on until the
            // operation is done and the minimum time has passed, whichever comes later.
            if (loadingOperation.Progress >= 0.9f)
            {
                loadingOperation.AllowSceneActivation = true;
            }
        }
        while (!loadingOperation.IsDone || Time.RealTime < finishTime);

        while (!isReadyToHide)
        {
            yield return Wait.NextFrame;
        }

        OnLoading?.Invoke(1.0f, "DONE");
        // Gives listeners one frame with "DONE" before the caller's callback runs, followed by the
        // finished event.
        yield return Wait.NextFrame;
        onSceneLoaded?.Invoke();
        OnLoadingFinished?.Invoke();
    }

    /// <summary>
    /// Loads no scene and applies neither the minimum time nor the ready flag; it finishes as soon
    /// as the tasks do.
    /// </summary>
    private static IEnumerator SimpleLoadRoutine(SimpleCallback? onSceneLoaded)
    {
        yield return RunTasks();
        onSceneLoaded?.Invoke();
        OnLoadingFinished?.Invoke();
    }
}
