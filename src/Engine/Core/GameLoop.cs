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
public sealed class GameLoop : IDisposable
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

    /// <summary>Adds an engine system; systems run in ascending <see cref="IEngineSystem.Order"/>.</summary>
    /// <param name="system">The system.</param>
    public void AddSystem(IEngineSystem system)
    {
        systems.Add(system);
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>Gets the first system of a type, or null.</summary>
    /// <typeparam name="T">The system type.</typeparam>
    /// <returns>The system.</returns>
    public T? GetSystem<T>()
        where T : class, IEngineSystem
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Gets the first system of a type, adding a new one when the loop has none yet.</summary>
    /// <typeparam name="T">The system type.</typeparam>
    /// <returns>The system.</returns>
    public T GetOrAddSystem<T>()
        where T : class, IEngineSystem, new()
    {
        var found = GetSystem<T>();
        if (found is not null)
        {
            return found;
        }

        var made = new T();
        AddSystem(made);
        return made;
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

    internal void RefreshActivation(SceneObject root)
    {
        var active = root.ActiveInHierarchy;
        RefreshSubtree(root, active);
    }

    internal void RefreshComponentState(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        var obj = c.SceneObject;
        var objectActive = obj.ActiveInHierarchy;
        var should = c.Enabled && objectActive;
        if (should && c.Stage != LifeStage.Enabled)
        {
            c.Stage = LifeStage.Enabled;
            Register(c);
            if (!c.HasStarted)
            {
                startQueue.Add(c);
            }

            c.Invoke(c.OnEnabled, nameof(Component.OnEnabled));
        }
        else if (!should && c.Stage == LifeStage.Enabled)
        {
            c.Stage = LifeStage.Disabled;
            Unregister(c);
            c.Invoke(c.OnDisabled, nameof(Component.OnDisabled));
        }
        else if (!should && c.Stage == LifeStage.Created)
        {
            c.Stage = LifeStage.Disabled;
        }

        if (!objectActive)
        {
            Routines.StopAll(c);
        }
    }

    internal void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        MarkDestroying(obj);
        destroyQueue.Add(obj);
        HierarchyVersion++;
        if (!InFrame)
        {
            FlushDestroys();
        }
    }

    internal void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.Stage == LifeStage.Enabled)
        {
            Unregister(c);
            c.Invoke(c.OnDisabled, nameof(Component.OnDisabled));
        }

        Routines.StopAll(c);
        c.Stage = LifeStage.Destroying;
        destroyComponentQueue.Add(c);
        if (!InFrame)
        {
            FlushDestroys();
        }
    }

    private void RefreshSubtree(SceneObject obj, bool parentChainActive)
    {
        var active = parentChainActive && obj.ActiveSelf && !obj.IsDestroyed;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            RefreshComponentState(comps[i]);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            RefreshSubtree(children[i].SceneObject, active);
        }
    }

    private void MarkDestroying(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (c.Stage == LifeStage.Enabled)
            {
                Unregister(c);
                c.Invoke(c.OnDisabled, nameof(Component.OnDisabled));
            }

            Routines.StopAll(c);
            if (!c.IsDestroyed)
            {
                c.Stage = LifeStage.Destroying;
            }
        }

        obj.IsDestroyed = true;
        foreach (var child in obj.Transform.Children)
        {
            if (!child.SceneObject.IsDestroyed)
            {
                MarkDestroying(child.SceneObject);
            }
        }
    }

    private void FlushDestroys()
    {
        while (destroyComponentQueue.Count > 0)
        {
            var c = destroyComponentQueue[^1];
            destroyComponentQueue.RemoveAt(destroyComponentQueue.Count - 1);
            c.Invoke(c.OnDestroyed, nameof(Component.OnDestroyed));
            c.Stage = LifeStage.Destroyed;
            c.SceneObject.RemoveComponent(c);
        }

        while (destroyQueue.Count > 0)
        {
            var obj = destroyQueue[^1];
            destroyQueue.RemoveAt(destroyQueue.Count - 1);
            FinalizeDestroy(obj);
            var parent = obj.Transform.Parent;
            if (parent is not null)
            {
                parent.DetachChild(obj.Transform);
                obj.Transform.ClearParentForDestroy();
            }
            else
            {
                obj.Scene.RemoveRoot(obj.Transform);
            }
        }

        frameList.Compact();
        physicsList.Compact();
        afterList.Compact();
        focusList.Compact();
    }

    private void FinalizeDestroy(SceneObject obj)
    {
        foreach (var child in obj.Transform.Children)
        {
            FinalizeDestroy(child.SceneObject);
        }

        foreach (var c in obj.Components)
        {
            if (c.Stage == LifeStage.Destroyed)
            {
                continue;
            }

            c.Invoke(c.OnDestroyed, nameof(Component.OnDestroyed));
            c.Stage = LifeStage.Destroyed;
        }
    }

    private void Register(Component c)
    {
        var mask = HookMasks.For(c.GetType());
        if ((mask & HookMask.Frame) != 0)
        {
            frameList.Add(c);
        }

        if ((mask & HookMask.PhysicsStep) != 0)
        {
            physicsList.Add(c);
        }

        if ((mask & HookMask.AfterFrame) != 0)
        {
            afterList.Add(c);
        }

        if ((mask & HookMask.Focus) != 0)
        {
            focusList.Add(c);
        }
    }

    private void Unregister(Component c)
    {
        frameList.Remove(c);
        physicsList.Remove(c);
        afterList.Remove(c);
        focusList.Remove(c);
    }

    private void StepInner(float dt)
    {
        FrameCount++;
        UnscaledDeltaTime = dt;
        UnscaledTime += dt;
        var scaled = dt * timeScale;
        DeltaTime = scaled;
        ScaledTime += scaled;

        Context.Pump();

        for (var i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            try
            {
                s.EarlyFrame();
            }
            catch (Exception e)
            {
                Log.Exception($"{s.GetType().Name}.EarlyFrame", e);
            }
        }

        Scenes.Tick();
        RunStarts();
        RunPhysics(scaled);

        DeltaTime = scaled;
        RunList(frameList, HookMask.Frame);
        for (var i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            try
            {
                s.Frame();
            }
            catch (Exception e)
            {
                Log.Exception($"{s.GetType().Name}.Frame", e);
            }
        }

        Routines.Resume(scaledTimeFrozen: timeScale == 0f);
        RunList(afterList, HookMask.AfterFrame);

        if (afterFrameCalls.Count > 0)
        {
            afterFrameRunning.AddRange(afterFrameCalls);
            afterFrameCalls.Clear();
            foreach (var call in afterFrameRunning)
            {
                try
                {
                    call();
                }
                catch (Exception e)
                {
                    Log.Exception("After-frame call", e);
                }
            }

            afterFrameRunning.Clear();
        }

        for (var i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            try
            {
                s.LateFrame();
            }
            catch (Exception e)
            {
                Log.Exception($"{s.GetType().Name}.LateFrame", e);
            }
        }
    }

    private void RunStarts()
    {
        // Starting can enable more components; those start in the same pass.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            StartIfNeeded(c);
        }

        startQueue.Clear();
    }

    private static void StartIfNeeded(Component c)
    {
        if (c.HasStarted || c.Stage != LifeStage.Enabled)
        {
            return;
        }

        c.HasStarted = true;
        c.Invoke(c.OnStarted, nameof(Component.OnStarted));
    }

    private void RunPhysics(float scaled)
    {
        if (timeScale == 0f)
        {
            return;
        }

        fixedDebt += scaled;
        var steps = 0;
        while (fixedDebt >= FixedStep - 1e-7)
        {
            if (steps >= MaxPhysicsStepsPerFrame)
            {
                if (UnscaledTime - lastCapWarning > 5.0)
                {
                    lastCapWarning = UnscaledTime;
                    Log.Warning($"[GameLoop] Frame took too long: dropped {fixedDebt:0.###} s of physics steps.");
                }

                fixedDebt = 0;
                break;
            }

            fixedDebt -= FixedStep;
            steps++;
            InPhysicsStep = true;
            DeltaTime = FixedStep;
            try
            {
                RunList(physicsList, HookMask.PhysicsStep);
                for (var i = 0; i < systems.Count; i++)
                {
                    var s = systems[i];
                    try
                    {
                        s.PhysicsStep(FixedStep);
                    }
                    catch (Exception e)
                    {
                        Log.Exception($"{s.GetType().Name}.PhysicsStep", e);
                    }
                }
            }
            finally
            {
                InPhysicsStep = false;
            }
        }
    }

    private void RunList(HookList list, HookMask which)
    {
        // Components added during the pass are appended beyond n and run from the next frame.
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (c is null)
            {
                continue;
            }

            if (!c.HasStarted)
            {
                StartIfNeeded(c);
                if (c.Stage != LifeStage.Enabled)
                {
                    continue;
                }
            }

            try
            {
                switch (which)
                {
                    case HookMask.Frame:
                        c.OnFrame();
                        break;
                    case HookMask.PhysicsStep:
                        c.OnPhysicsStep();
                        break;
                    case HookMask.AfterFrame:
                        c.OnAfterFrame();
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception($"{c.GetType().Name}.{which} on '{c.SceneObject.Name}'", e);
            }
        }

        list.Compact();
    }

    private sealed class LoopHostComponent : Component
    {
    }
}
