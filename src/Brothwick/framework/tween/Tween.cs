using System.Collections;
using Engine.Core;
using Engine.Diagnostics;

namespace Tavrel;

/// <summary>
/// The tween engine: one scene component with class-wide state. It keeps the running tweens in three
/// preallocated lists (frame, physics step, after frame), advances each list once per matching pass, removes
/// killed tweens in a batch at the end of the pass and compacts the list in place, so no memory is allocated
/// per tick. It also hosts the framework's timed routines.
/// </summary>
public class Tween : Component
{
    private const int GrowthStep = 50;

    private static Tween? instance;

    private static int updateFramesCount;
    private static TweenCase?[] updateTweens = [];
    private static int updateTweensCount;
    private static bool hasActiveUpdateTweens;
    private static bool updateRequiresActiveReorganization;
    private static int updateReorganizeFromID = -1;
    private static int updateMaxActiveLookupID = -1;
    private static List<TweenCase> updateKillingTweens = [];

    private static int fixedFramesCount;
    private static TweenCase?[] fixedTweens = [];
    private static int fixedTweensCount;
    private static bool hasActiveFixedTweens;
    private static bool fixedRequiresActiveReorganization;
    private static int fixedReorganizeFromID = -1;
    private static int fixedMaxActiveLookupID = -1;
    private static List<TweenCase> fixedKillingTweens = [];

    private static int lateFramesCount;
    private static TweenCase?[] lateTweens = [];
    private static int lateTweensCount;
    private static bool hasActiveLateTweens;
    private static bool lateRequiresActiveReorganization;
    private static int lateReorganizeFromID = -1;
    private static int lateMaxActiveLookupID = -1;
    private static List<TweenCase> lateKillingTweens = [];

    private static TweenCaseCollection? activeTweenCaseCollection;
    private static bool isActiveTweenCaseCollectionEnabled;
    private static bool isInitialised;

    private bool systemLogs;

    /// <summary>A callback with no arguments.</summary>
    public delegate void TweenCallback();

    /// <summary>Gets the live engine component, or null before the bootstrap added it.</summary>
    public static Tween? Instance => instance;

    /// <summary>Gets a value indicating whether the engine was created with verbose logging.</summary>
    public bool SystemLogs => systemLogs;

    public static int UpdateFramesCount => updateFramesCount;

    public static int FixedFramesCount => fixedFramesCount;

    public static int LateFramesCount => lateFramesCount;

    /// <summary>Gets the frame list; its length is the capacity and slots past the count are empty.</summary>
    public static IReadOnlyList<TweenCase?> UpdateTweens => updateTweens;

    public static IReadOnlyList<TweenCase?> FixedTweens => fixedTweens;

    public static IReadOnlyList<TweenCase?> LateTweens => lateTweens;

    public static int UpdateTweensCount => updateTweensCount;

    public static int FixedTweensCount => fixedTweensCount;

    public static int LateTweensCount => lateTweensCount;

    /// <summary>
    /// Allocates the three lists with these capacities and starts every counter afresh. The bootstrap calls it
    /// once with the authored sizes (300 / 30 / 0); calling it again drops every tween.
    /// </summary>
    public static void Init(int tweensUpdateCount, int tweensFixedUpdateCount, int tweensLateUpdateCount, bool systemLogs)
    {
        ResetList(List(TweenType.Frame), tweensUpdateCount);
        ResetList(List(TweenType.Physics), tweensFixedUpdateCount);
        ResetList(List(TweenType.AfterFrame), tweensLateUpdateCount);
        activeTweenCaseCollection = null;
        isActiveTweenCaseCollectionEnabled = false;
        isInitialised = true;
        if (instance is not null)
        {
            instance.systemLogs = systemLogs;
        }
    }

    /// <summary>Back to before <see cref="Init"/>: no lists, nothing runs; for test fixtures.</summary>
    internal static void Deinit()
    {
        DestroyObject();
        isInitialised = false;
    }

    public static void AddTween(TweenCase tween, TweenType tweenType)
    {
        if (!isInitialised)
        {
            Log.Error($"[Tween]: the tween engine is not initialised, so {tween.GetType().Name} does not run; the bootstrap's Tween module calls Tween.Init first.");
            return;
        }

        // A second start would give the case two slots, and a finished case could never be removed again.
        if (tween.activeId >= 0 || tween.isKilling)
        {
            Log.Warning($"[Tween]: {tween.GetType().Name} was started twice; a tween case runs once, so start a new case instead.");
            return;
        }

        var list = List(tweenType);
        if (list.TweensCount >= list.Tweens.Length)
        {
            Array.Resize(ref list.Tweens, list.Tweens.Length + GrowthStep);
            Log.Warning("[Tween]: The amount of the tweens (" + ListLabel(tweenType) + ") was adjusted. Current size - "
                + list.Tweens.Length + ". Change the default amount to prevent performance leak!");
        }

        if (list.RequiresReorganization)
        {
            Reorganize(list);
        }

        // Removal looks the case up in the list of its own type.
        tween.tweenType = tweenType;
        tween.isActive = true;
        list.MaxActiveLookupID = list.TweensCount;
        tween.activeId = list.TweensCount;
        list.Tweens[list.TweensCount] = tween;
        list.HasActiveTweens = true;
        list.TweensCount++;

        if (isActiveTweenCaseCollectionEnabled)
        {
            activeTweenCaseCollection!.AddTween(tween);
        }
    }

    public static void Pause(TweenType tweenType) => SetPaused(tweenType, true);

    public static void Resume(TweenType tweenType) => SetPaused(tweenType, false);

    public static void PauseAll()
    {
        Pause(TweenType.Frame);
        Pause(TweenType.Physics);
        Pause(TweenType.AfterFrame);
    }

    public static void ResumeAll()
    {
        Resume(TweenType.Frame);
        Resume(TweenType.Physics);
        Resume(TweenType.AfterFrame);
    }

    /// <summary>Kills every tween of the list; they leave it at the end of its next pass.</summary>
    public static void Remove(TweenType tweenType)
    {
        var list = List(tweenType);
        for (var i = 0; i <= list.MaxActiveLookupID; i++)
        {
            list.Tweens[i]?.Kill();
        }
    }

    public static void RemoveAll()
    {
        Remove(TweenType.Frame);
        Remove(TweenType.Physics);
        Remove(TweenType.AfterFrame);
    }

    public static void MarkForKilling(TweenCase tween)
    {
        // A case that never entered a list has no slot to free.
        if (tween.activeId < 0 || !isInitialised)
        {
            return;
        }

        List(tween.tweenType).KillingTweens.Add(tween);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds; at once (returning null) when the delay is 0 or less.</summary>
    public static TweenCase? DelayedCall(float delay, TweenCallback callback, bool unscaledTime = false, TweenType tweenType = TweenType.Frame)
    {
        if (delay <= 0f)
        {
            callback();
            return null;
        }

        return new TweenCaseDefault().SetTime(delay).SetUnscaledMode(unscaledTime).SetType(tweenType).OnComplete(callback).StartTween();
    }

    /// <summary>Calls <paramref name="callback"/> every tick with start + (result − start) × eased state.</summary>
    public static TweenCase DoFloat(float startValue, float resultValue, float time, Action<float> callback,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseFloat(startValue, resultValue, callback)
            .SetDelay(delay).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    public static TweenCase DoColor(Engine.Rendering.Color startValue, Engine.Rendering.Color resultValue, float time,
        Action<Engine.Rendering.Color> callback, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseColor(startValue, resultValue, callback)
            .SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>Runs <paramref name="callback"/> every tick until it calls <see cref="TweenCase.Complete"/> on the case; never times out.</summary>
    public static TweenCase DoWaitForCondition(Action<TweenCaseCondition> callback, bool unscaledTime = false,
        TweenType tweenType = TweenType.Frame) =>
        new TweenCaseCondition(callback).SetTime(float.MaxValue).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>Calls <paramref name="callback"/> in the pass <paramref name="framesOffset"/> passes of the list from now.</summary>
    public static TweenCase NextFrame(TweenCallback callback, int framesOffset = 1, bool unscaledTime = false,
        TweenType updateMethod = TweenType.Frame)
    {
        TweenCase tweenCase = updateMethod switch
        {
            TweenType.Physics => new TweenCaseFixedNextFrame(callback, framesOffset),
            TweenType.AfterFrame => new TweenCaseLateNextFrame(callback, framesOffset),
            _ => new TweenCaseUpdateNextFrame(callback, framesOffset),
        };

        return tweenCase.SetTime(float.MaxValue).SetUnscaledMode(unscaledTime).SetType(updateMethod).StartTween();
    }

    /// <summary>Collects every tween added from now until <see cref="EndTweenCaseCollection"/>.</summary>
    public static TweenCaseCollection BeginTweenCaseCollection()
    {
        activeTweenCaseCollection = new TweenCaseCollection();
        isActiveTweenCaseCollectionEnabled = true;
        return activeTweenCaseCollection;
    }

    public static void EndTweenCaseCollection()
    {
        isActiveTweenCaseCollectionEnabled = false;
        activeTweenCaseCollection = null;
    }

    /// <summary>Starts a timed routine hosted by the engine's component.</summary>
    public static Routine? InvokeRoutine(IEnumerator routine)
    {
        if (instance is null || instance.IsDestroyed)
        {
            Log.Error("[Tween]: no tween engine exists, so the routine does not run; the bootstrap's Tween module adds the Tween component first.");
            return null;
        }

        return instance.StartRoutine(routine);
    }

    public static void StopCustomRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every hosted routine and empties the three lists.</summary>
    public static void DestroyObject()
    {
        if (instance is not null && !instance.IsDestroyed)
        {
            instance.StopAllRoutines();
        }

        ClearList(List(TweenType.Frame));
        ClearList(List(TweenType.Physics));
        ClearList(List(TweenType.AfterFrame));
    }

    // Forgets the engine and every tween; the bootstrap's reset calls it.
    internal static void ResetStatics()
    {
        ClearList(List(TweenType.Frame));
        ClearList(List(TweenType.Physics));
        ClearList(List(TweenType.AfterFrame));
        instance = null;
        activeTweenCaseCollection = null;
        isActiveTweenCaseCollectionEnabled = false;
        isInitialised = false;
    }

    protected override void OnCreated()
    {
        if (instance is not null && !instance.IsDestroyed && !ReferenceEquals(instance, this))
        {
            Log.Warning("[Tween]: a second tween engine was added; the newest one runs the lists.");
        }

        instance = this;
    }

    // Only the live engine runs the lists: a stray second component must not step every tween twice.
    protected override void OnFrame() => RunPassIfLive(TweenType.Frame);

    protected override void OnPhysicsStep() => RunPassIfLive(TweenType.Physics);

    protected override void OnAfterFrame() => RunPassIfLive(TweenType.AfterFrame);

    private void RunPassIfLive(TweenType tweenType)
    {
        if (ReferenceEquals(instance, this))
        {
            RunPass(tweenType);
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            DestroyObject();
            instance = null;
        }
    }

    private static string ListLabel(TweenType tweenType) => tweenType switch
    {
        TweenType.Physics => "fixed",
        TweenType.AfterFrame => "late",
        _ => "update",
    };

    private static TweenList List(TweenType tweenType) => tweenType switch
    {
        TweenType.Physics => new TweenList(ref fixedFramesCount, ref fixedTweens, ref fixedTweensCount, ref hasActiveFixedTweens,
            ref fixedRequiresActiveReorganization, ref fixedReorganizeFromID, ref fixedMaxActiveLookupID, ref fixedKillingTweens),
        TweenType.AfterFrame => new TweenList(ref lateFramesCount, ref lateTweens, ref lateTweensCount, ref hasActiveLateTweens,
            ref lateRequiresActiveReorganization, ref lateReorganizeFromID, ref lateMaxActiveLookupID, ref lateKillingTweens),
        _ => new TweenList(ref updateFramesCount, ref updateTweens, ref updateTweensCount, ref hasActiveUpdateTweens,
            ref updateRequiresActiveReorganization, ref updateReorganizeFromID, ref updateMaxActiveLookupID, ref updateKillingTweens),
    };

    private static void ResetList(TweenList list, int capacity)
    {
        list.FramesCount = 0;
        list.Tweens = new TweenCase?[Math.Max(0, capacity)];
        list.TweensCount = 0;
        list.HasActiveTweens = false;
        list.RequiresReorganization = false;
        list.ReorganizeFromID = -1;
        list.MaxActiveLookupID = -1;
        list.KillingTweens = [];
    }

    private static void ClearList(TweenList list)
    {
        for (var i = 0; i < list.Tweens.Length; i++)
        {
            if (list.Tweens[i] is { } tween)
            {
                tween.activeId = -1;
                list.Tweens[i] = null;
            }
        }

        list.TweensCount = 0;
        list.HasActiveTweens = false;
        list.RequiresReorganization = false;
        list.ReorganizeFromID = -1;
        list.MaxActiveLookupID = -1;
        list.KillingTweens.Clear();
    }

    private static void SetPaused(TweenType tweenType, bool paused)
    {
        var list = List(tweenType);
        if (list.RequiresReorganization)
        {
            Reorganize(list);
        }

        for (var i = 0; i < list.TweensCount; i++)
        {
            if (list.Tweens[i] is { } tween)
            {
                tween.isPaused = paused;
            }
        }
    }

    /// <summary>Runs one pass over a list (the component calls it from the matching frame hook; benchmarks call it directly).</summary>
    internal static void RunPass(TweenType tweenType)
    {
        var list = List(tweenType);
        list.FramesCount++;
        if (!list.HasActiveTweens)
        {
            return;
        }

        if (list.RequiresReorganization)
        {
            Reorganize(list);
        }

        var loop = GameLoop.Current;
        var timeScale = loop.TimeScale;
        var deltaTime = loop.DeltaTime;

        // A physics step lasts one fixed step of game time, which is fixed step / time scale of real time.
        var unscaledDeltaTime = tweenType == TweenType.Physics
            ? (timeScale > 0f ? GameLoop.FixedStep / timeScale : 0f)
            : loop.UnscaledDeltaTime;

        // The count is read every step: tweens started by a callback run in this same pass.
        for (var i = 0; i < list.TweensCount; i++)
        {
            var tween = list.Tweens[i];
            if (tween is null)
            {
                continue;
            }

            // One failing tween or callback must not stop the others: it is logged and killed.
            try
            {
                Tick(tween, timeScale, deltaTime, unscaledDeltaTime);
            }
            catch (Exception e)
            {
                Log.Exception("[Tween]: " + tween.GetType().Name, e);
                tween.Kill();
            }
        }

        var killing = list.KillingTweens;
        for (var i = killing.Count - 1; i >= 0; i--)
        {
            RemoveActiveTween(list, killing[i]);
        }

        killing.Clear();
    }

    private static void Tick(TweenCase tween, float timeScale, float deltaTime, float unscaledDeltaTime)
    {
        if (!tween.Validate())
        {
            tween.Kill();
            return;
        }

        if (!tween.isActive || tween.isPaused)
        {
            return;
        }

        if (!tween.isUnscaled && timeScale == 0f)
        {
            return;
        }

        var dt = tween.isUnscaled ? unscaledDeltaTime : deltaTime;
        if (tween.delay > 0f && tween.delay > tween.currentDelay)
        {
            tween.currentDelay += dt;
        }
        else
        {
            tween.NextState(dt);
            tween.Invoke(dt);
        }

        // A case that finished in this tick completes even if its own update killed it meanwhile.
        if (tween.isCompleted)
        {
            tween.DefaultComplete();
            tween.onCompleteCallback?.Invoke();
            tween.Kill();
        }
    }

    private static void RemoveActiveTween(TweenList list, TweenCase tween)
    {
        var index = tween.activeId;
        if (index < 0 || index >= list.Tweens.Length || !ReferenceEquals(list.Tweens[index], tween))
        {
            return;
        }

        tween.activeId = -1;
        list.Tweens[index] = null;
        list.TweensCount--;
        list.HasActiveTweens = list.TweensCount > 0;
        list.RequiresReorganization = true;
        if (list.ReorganizeFromID < 0 || index < list.ReorganizeFromID)
        {
            list.ReorganizeFromID = index;
        }
    }

    private static void Reorganize(TweenList list)
    {
        if (list.ReorganizeFromID == list.MaxActiveLookupID)
        {
            list.MaxActiveLookupID--;
        }
        else
        {
            var write = list.ReorganizeFromID;
            for (var read = list.ReorganizeFromID + 1; read <= list.MaxActiveLookupID; read++)
            {
                var tween = list.Tweens[read];
                if (tween is null)
                {
                    continue;
                }

                tween.activeId = write;
                list.Tweens[write] = tween;
                list.Tweens[read] = null;
                write++;
            }

            list.MaxActiveLookupID = write - 1;
        }

        list.ReorganizeFromID = -1;
        list.RequiresReorganization = false;
    }

    /// <summary>A view of one list's fields, so the three lists share one implementation of the algorithms.</summary>
    private ref struct TweenList
    {
        public ref int FramesCount;
        public ref TweenCase?[] Tweens;
        public ref int TweensCount;
        public ref bool HasActiveTweens;
        public ref bool RequiresReorganization;
        public ref int ReorganizeFromID;
        public ref int MaxActiveLookupID;
        public ref List<TweenCase> KillingTweens;

        public TweenList(ref int framesCount, ref TweenCase?[] tweens, ref int tweensCount, ref bool hasActiveTweens,
            ref bool requiresReorganization, ref int reorganizeFromID, ref int maxActiveLookupID, ref List<TweenCase> killingTweens)
        {
            FramesCount = ref framesCount;
            Tweens = ref tweens;
            TweensCount = ref tweensCount;
            HasActiveTweens = ref hasActiveTweens;
            RequiresReorganization = ref requiresReorganization;
            ReorganizeFromID = ref reorganizeFromID;
            MaxActiveLookupID = ref maxActiveLookupID;
            KillingTweens = ref killingTweens;
        }
    }
}
