using System.Collections;
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// The frame loop. One <see cref="Step"/> is one frame, in this order:
/// <list type="number">
/// <item>pump the main-thread queue (async continuations);</item>
/// <item>systems' <see cref="IEngineSystem.EarlyFrame"/> (input is read here) and scene loading;</item>
/// <item><c>OnStarted</c> of components enabled since the last frame;</item>
/// <item>fixed physics steps of 0.02 s of scaled time: components' <c>OnPhysicsStep</c>, then systems' physics step;</item>
/// <item>components' <c>OnFrame</c>, then systems' <see cref="IEngineSystem.Frame"/>;</item>
/// <item>timed routines resume;</item>
/// <item>components' <c>OnAfterFrame</c>, after-frame calls, systems' <see cref="IEngineSystem.LateFrame"/>;</item>
/// <item>destructions requested during the frame take effect.</item>
/// </list>
/// The program renders after <see cref="Step"/> returns. Activation changes take effect at once; destruction at step 8.
/// </summary>
public sealed partial class GameLoop : IDisposable
{
    /// <summary>The fixed physics step in seconds (50 Hz).</summary>
    public const float FixedStep = 0.02f;

    private static GameLoop? current;

    private readonly HookList frameList = new(0);
    private readonly HookList physicsList = new(1);
    private readonly HookList afterList = new(2);
    private readonly HookList focusList = new(3);
    private readonly List<Component> startQueue = [];
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<Component> destroyComponentQueue = [];
    private readonly List<IEngineSystem> systems = [];
    private readonly List<Action> afterFrameCalls = [];
    private readonly List<Action> afterFrameRunning = [];
    private readonly SceneObject loopHost;
    private double fixedDebt;
    private double lastCapWarning = double.NegativeInfinity;
    private int nextObjectId;
    private float timeScale = 1f;

    /// <summary>Creates a loop and makes it <see cref="Current"/>.</summary>
    /// <param name="timeProvider">The wall clock for real-time delays; the system clock when null.</param>
    public GameLoop(TimeProvider? timeProvider = null)
    {
        TimeProvider = timeProvider ?? TimeProvider.System;
        Context = new MainThreadContext();
        Routines = new RoutineRunner(this);
        current = this;
        Scenes = new SceneManager(this);
        loopHost = new SceneObject("[Loop]");
        Scenes.MoveToPersistent(loopHost);
        LoopHost = loopHost.AddComponent<LoopHostComponent>();
    }

    /// <summary>Gets the live loop. Game code reaches the loop through this and through <see cref="Time"/>.</summary>
    public static GameLoop Current => current ?? throw new InvalidOperationException(
        "No frame loop exists; create one with new GameLoop() (tests: GameLoop.Reset()).");

    /// <summary>Gets a value indicating whether a loop exists.</summary>
    public static bool HasCurrent => current is not null;

    /// <summary>Gets the scene manager.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Gets the wall clock used for real-time delays.</summary>
    public TimeProvider TimeProvider { get; }

    /// <summary>Gets the main-thread synchronisation context pumped each frame.</summary>
    public MainThreadContext Context { get; }

    /// <summary>Gets the seconds of scaled game time of the current frame (the fixed step inside physics steps).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Gets the real seconds of the current frame, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Gets the scaled game clock in seconds.</summary>
    public double ScaledTime { get; private set; }

    /// <summary>Gets the unscaled clock in seconds (sum of unscaled frame times).</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Gets the real seconds since start-up, as fed by the host.</summary>
    public double RealTime => UnscaledTime;

    /// <summary>Gets the number of frames stepped so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Gets a value indicating whether a physics step is running.</summary>
    public bool InPhysicsStep { get; private set; }

    /// <summary>Gets a value indicating whether a frame is being stepped.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Gets or sets the most fixed steps in one frame; past it the debt is dropped with a warning.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>Gets a counter that changes whenever an object is reparented, reordered, created or destroyed.</summary>
    public int HierarchyVersion { get; private set; }

    /// <summary>Gets a counter that changes whenever a component is added or destroyed.</summary>
    public int ComponentVersion { get; private set; }

    /// <summary>Gets a component on a persistent object of the loop that hosts loop-owned routines.</summary>
    public Component LoopHost { get; }

    /// <summary>Gets or sets the global time scale (0 freezes scaled time, routines and physics steps).</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Gets the systems in phase order.</summary>
    public IReadOnlyList<IEngineSystem> Systems => systems;

    internal RoutineRunner Routines { get; }

    /// <summary>Disposes the current loop (if any) and creates a fresh one: every test fixture calls this.</summary>
    /// <param name="timeProvider">The wall clock; the system clock when null.</param>
    /// <returns>The new loop.</returns>
    public static GameLoop Reset(TimeProvider? timeProvider = null)
    {
        current?.Dispose();
        return new GameLoop(timeProvider);
    }

    /// <summary>Starts a routine owned by the loop itself (it stops only when stopped or finished).</summary>
    /// <param name="routine">The iterator.</param>
    /// <returns>The handle.</returns>
    public Routine StartRoutine(IEnumerator routine) => Routines.Start(LoopHost, routine);

    /// <summary>Runs a callback at the end of the current frame (or the next one when called outside a frame).</summary>
    /// <param name="action">The callback.</param>
    public void InvokeAfterFrame(Action action) => afterFrameCalls.Add(action);

    /// <summary>Tells every interested component that the window gained or lost focus.</summary>
    /// <param name="focused">True when focus was gained.</param>
    public void SetFocus(bool focused)
    {
        for (var i = 0; i < focusList.Count; i++)
        {
            var c = focusList[i];
            c?.Invoke(() => c.OnFocusChanged(focused), nameof(Component.OnFocusChanged));
        }

        focusList.Compact();
    }

    /// <summary>Steps one frame.</summary>
    /// <param name="deltaSeconds">The real seconds since the last frame (negative values count as 0).</param>
    public void Step(float deltaSeconds)
    {
        if (InFrame)
        {
            throw new InvalidOperationException("Step was called from inside a frame; frames cannot nest.");
        }

        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        InFrame = true;
        try
        {
            StepInner(MathF.Max(0f, deltaSeconds));
        }
        finally
        {
            InFrame = false;
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        FlushDestroys();
    }

    /// <summary>Steps frames of a fixed length until <paramref name="seconds"/> of real time passed.</summary>
    /// <param name="seconds">The total seconds.</param>
    /// <param name="frame">The frame length (default 1/60 s).</param>
    public void StepSeconds(float seconds, float frame = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling((seconds / frame) - 1e-4f);
        for (var i = 0; i < frames; i++)
        {
            Step(frame);
        }
    }

    /// <summary>Runs a callback with this loop's context installed, as if on the frame loop (for set-up code outside frames).</summary>
    /// <param name="action">The callback.</param>
    public void RunOnLoop(Action action)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            action();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Destroys every object of every scene and shuts the systems down.</summary>
    public void Dispose()
    {
        Routines.StopAll();
        foreach (var s in systems)
        {
            try
            {
                s.Shutdown();
            }
            catch (Exception e)
            {
                Log.Exception($"{s.GetType().Name}.Shutdown", e);
            }
        }

        Scenes.DestroyAll();
        FlushDestroys();
        systems.Clear();
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
    }

    internal int NextObjectId() => ++nextObjectId;

    internal void NotifyHierarchyChanged() => HierarchyVersion++;

    internal void NotifyComponentsChanged() => ComponentVersion++;

    private sealed class LoopHostComponent : Component
    {
    }
}
