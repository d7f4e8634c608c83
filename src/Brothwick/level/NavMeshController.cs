using Engine.Core;
using Engine.Diagnostics;
using Engine.Navigation;
using Tavrel;

/// <summary>
/// Rebuilds the walkable area of each laid-out room and tells the listeners (the chef) once it is ready.
/// Listeners stay registered and hear every later build too, until <see cref="ClearAgents"/> or <see cref="Reset"/>.
/// </summary>
public static class NavMeshController
{
    private const string GroundLayerName = "Ground";
    private const float MinRegionArea = 2f;

    private static List<INavMeshListener> navMeshAgents = [];
    private static int navMeshAgentsCount;
    private static NavMeshBuilder? navMeshBuilder;
    private static bool isNavMeshCalculated;
    private static TweenCase? navMeshTweenCase;
    private static bool navMeshRecalculating;

    public static event SimpleCallback? OnNavMeshRecalculated;

    public static NavMeshBuilder? NavMeshBuilder => navMeshBuilder;

    public static bool IsNavMeshCalculated => isNavMeshCalculated;

    public static bool IsRecalculating => navMeshRecalculating;

    public static int ListenersCount => navMeshAgentsCount;

    /// <summary>Attaches the builder to the level root.</summary>
    /// <param name="parentObject">The level root; only colliders under it count.</param>
    /// <param name="navMeshData">The agent's authored tuning (radius, height, step); null keeps the builder's.</param>
    public static void Initialise(SceneObject parentObject, NavMeshBuildSettings? navMeshData)
    {
        var builder = parentObject.AddComponent<NavMeshBuilder>();
        builder.Enabled = false;

        builder.WalkableLayers = 1 << Layers.NameToLayer(GroundLayerName);
        builder.MinRegionArea = MinRegionArea;

        // A cell size of 0 is the builder's own default.
        builder.CellSize = 0f;
        if (navMeshData is { } data)
        {
            builder.AgentRadius = data.AgentRadius;
            builder.AgentHeight = data.AgentHeight;
            builder.MaxStepHeight = data.MaxStepHeight;
            builder.ErodeGroundEdges = data.ErodeGroundEdges;
        }

        navMeshBuilder = builder;
        builder.Enabled = true;
        navMeshAgents = [];
        navMeshAgentsCount = 0;
        RoomRootWatch.On(parentObject, Forget);
    }

    public static void RecalculateNavMesh(SimpleCallback? simpleCallback)
    {
        if (navMeshRecalculating)
        {
            return;
        }

        if (navMeshBuilder is null || navMeshBuilder.IsDestroyed)
        {
            Log.Error("[NavMeshController] RecalculateNavMesh before Initialise: give it the level root first. No mesh is built.");
            return;
        }

        navMeshRecalculating = true;
        var tweenCase = new NavMeshBuildTweenCase(navMeshBuilder);
        tweenCase.OnComplete(() =>
        {
            OnRecalculationFinished();
            simpleCallback?.Invoke();
        });
        navMeshTweenCase = tweenCase.StartTween();
    }

    public static void InvokeOrSubscribe(INavMeshListener navMeshAgent)
    {
        if (isNavMeshCalculated)
        {
            navMeshAgent.OnNavMeshUpdated();
            return;
        }

        navMeshAgents.Add(navMeshAgent);
        navMeshAgentsCount++;
    }

    public static void ForceActivation()
    {
        if (isNavMeshCalculated)
        {
            return;
        }

        navMeshTweenCase?.Kill();
        navMeshTweenCase = null;
        OnRecalculationFinished();
    }

    public static void ClearAgents()
    {
        navMeshAgents.Clear();
        navMeshAgentsCount = 0;
    }

    public static void Reset()
    {
        // The build under way was made from the room being unloaded; the next room must not get it.
        if (navMeshBuilder is { IsDestroyed: false } builder)
        {
            builder.CancelBuild();
        }

        navMeshTweenCase?.Kill();
        navMeshTweenCase = null;
        navMeshRecalculating = false;
        isNavMeshCalculated = false;
        navMeshAgents.Clear();
        navMeshAgentsCount = 0;
    }

    /// <summary>Forgets the builder and every subscriber as well, for a fresh game or test.</summary>
    public static void Unload()
    {
        Reset();
        navMeshBuilder = null;
        OnNavMeshRecalculated = null;
    }

    // The room's root went with its scene: its builder and the chef listening to it go too.
    private static void Forget(SceneObject root)
    {
        if (navMeshBuilder is not null && ReferenceEquals(navMeshBuilder.SceneObject, root))
        {
            Reset();
            navMeshBuilder = null;
        }
    }

    private static void OnRecalculationFinished()
    {
        isNavMeshCalculated = true;
        for (var i = 0; i < navMeshAgentsCount; i++)
        {
            navMeshAgents[i].OnNavMeshUpdated();
        }

        navMeshTweenCase = null;
        navMeshRecalculating = false;
        OnNavMeshRecalculated?.Invoke();
    }
}
