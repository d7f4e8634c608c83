using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// Builds the navigation mesh of the object it sits on: enabled colliders under this object on the walkable layers
/// are the ground; every other enabled solid collider under it is an obstacle whose footprint, grown by the agent
/// radius, is cut out. Walkable islands smaller than <see cref="MinRegionArea"/> are dropped.
/// </summary>
/// <remarks>
/// The scene is read when a build starts; the grid is computed at the start of the next frame on the main thread,
/// or on a worker thread when <see cref="RunOnWorkerThread"/> is set and then applied on the main thread at the
/// start of the first frame after it is done. While enabled, the builder's last mesh is the active one.
/// </remarks>
public sealed class NavMeshBuilder : Component
{
    private NavMeshBuildOperation? running;

    /// <summary>Gets or sets the layers whose colliders are walkable ground (default: "Ground").</summary>
    public int WalkableLayers { get; set; } = 1 << Layers.Ground;

    /// <summary>Gets or sets the side of a grid cell in units; 0 or less means the default 0.1.</summary>
    public float CellSize { get; set; } = 0.1f;

    /// <summary>Gets or sets the agent's radius: its centre stays this far from obstacles and ground edges.</summary>
    public float AgentRadius { get; set; } = 0.25f;

    /// <summary>Gets or sets the agent's height: obstacles starting higher above the ground do not block.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Gets or sets the height of obstacles the agent steps over.</summary>
    public float MaxStepHeight { get; set; } = 0.2f;

    /// <summary>Gets or sets the smallest walkable island kept, in square units.</summary>
    public float MinRegionArea { get; set; } = 2f;

    /// <summary>Gets or sets whether the agent radius is kept from the edges of the ground too.</summary>
    public bool ErodeGroundEdges { get; set; } = true;

    /// <summary>Gets or sets whether the grid is computed on a worker thread.</summary>
    public bool RunOnWorkerThread { get; set; }

    /// <summary>Gets the last mesh built, or null.</summary>
    public NavMeshData? Data { get; private set; }

    /// <summary>Gets a value indicating whether a build is running.</summary>
    public bool IsBuilding => running is not null;

    /// <summary>Gets the settings the next build runs with.</summary>
    public NavMeshBuildSettings Settings => new(CellSize > 0f ? CellSize : 0.1f, AgentRadius, AgentHeight, MaxStepHeight, MinRegionArea, ErodeGroundEdges);

    /// <summary>
    /// Starts a build from the colliders as they are now. While one runs, the running operation is returned.
    /// </summary>
    /// <returns>The operation; it finishes on a later frame.</returns>
    public NavMeshBuildOperation BuildNavMeshAsync()
    {
        if (running is not null)
        {
            return running;
        }

        var loop = SceneObject.Loop;
        var (ground, obstacles) = CollectShapes();
        var settings = Settings;
        var name = SceneObject.Name;
        var op = new NavMeshBuildOperation(this, loop.FrameCount);
        NavMeshData Compute() => Rasterize(ground, obstacles, settings, name);
        if (RunOnWorkerThread)
        {
            op.Work = Task.Run(Compute);
        }
        else
        {
            op.Compute = Compute;
        }

        running = op;
        NavigationSystem.For(loop).Enqueue(op);
        return op;
    }

    /// <summary>
    /// Abandons the running build: its result is thrown away when it finishes, and the next
    /// <see cref="BuildNavMeshAsync"/> starts afresh from the colliders as they are then.
    /// </summary>
    public void CancelBuild()
    {
        if (running is { } op)
        {
            op.Abandoned = true;
            running = null;
        }
    }

    /// <summary>Builds at once on the calling thread and makes the result this builder's mesh.</summary>
    /// <returns>The mesh.</returns>
    public NavMeshData BuildNavMesh()
    {
        var (ground, obstacles) = CollectShapes();
        var data = Rasterize(ground, obstacles, Settings, SceneObject.Name);
        Adopt(data, NavigationSystem.For(SceneObject.Loop));
        return data;
    }

    internal void Release(NavMeshBuildOperation op)
    {
        if (ReferenceEquals(running, op))
        {
            running = null;
        }
    }

    internal void Adopt(NavMeshData data, NavigationSystem system)
    {
        running = null;
        if (IsDestroyed)
        {
            return;
        }

        var wasActive = ReferenceEquals(system.ActiveMesh, Data);
        Data = data;
        if (IsActiveAndEnabled || wasActive)
        {
            system.SetActiveMesh(IsActiveAndEnabled ? data : null);
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnabled()
    {
        if (Data is not null)
        {
            NavigationSystem.For(SceneObject.Loop).SetActiveMesh(Data);
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisabled()
    {
        var system = NavigationSystem.For(SceneObject.Loop);
        if (Data is not null && ReferenceEquals(system.ActiveMesh, Data))
        {
            system.SetActiveMesh(null);
        }
    }

    private static NavMeshData Rasterize(List<NavShape> ground, List<NavShape> obstacles, NavMeshBuildSettings settings, string name)
    {
        var data = NavMeshRasterizer.Build(ground, obstacles, settings, out var clipped);
        if (ground.Count == 0)
        {
            Log.Warning($"[NavMeshBuilder] No walkable ground under '{name}': the mesh is empty.");
        }
        else if (clipped)
        {
            Log.Warning($"[NavMeshBuilder] The ground under '{name}' is larger than {settings.MaxCellsPerSide} cells a side; the mesh was clipped.");
        }

        return data;
    }

    private (List<NavShape> Ground, List<NavShape> Obstacles) CollectShapes()
    {
        var colliders = new List<Collider>();
        SceneObject.GetComponentsInChildren(colliders);
        var ground = new List<NavShape>();
        var obstacles = new List<NavShape>();
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if ((WalkableLayers & (1 << c.Layer)) != 0)
            {
                ground.Add(NavShape.Of(c));
            }
            else if (!c.IsTrigger)
            {
                obstacles.Add(NavShape.Of(c));
            }
        }

        return (ground, obstacles);
    }
}
