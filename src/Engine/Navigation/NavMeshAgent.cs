using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>
/// Keeps its object on the walkable cells of the active navigation mesh. Code may move the object freely during
/// the frame; after the frame's hooks and routines the agent moves it back onto the mesh: a move into a blocked
/// cell slides along the edge instead of stopping. The agent can also walk a path to a destination.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private readonly List<Vector3> path = [];
    private Vector3 lastValid;
    private bool attached;
    private int meshVersion = -1;
    private int pathIndex;

    /// <summary>Gets or sets how high above the ground the object stands.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Gets or sets the walking speed along a path in units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Gets or sets whether the agent stops walking its path (the object is still kept on the mesh).</summary>
    public bool IsStopped { get; set; }

    /// <summary>Gets or sets how far (in units) an object off the mesh may be pulled onto it when the agent attaches.</summary>
    public float AttachDistance { get; set; } = 0.5f;

    /// <summary>Gets or sets whether the agent sets the object's height to the ground's height plus <see cref="BaseOffset"/>.</summary>
    public bool FollowGroundHeight { get; set; } = true;

    /// <summary>Gets a value indicating whether the object stands on a walkable cell of the active mesh (enabled or not).</summary>
    public bool IsOnNavMesh => Mesh is { } mesh && mesh.IsWalkable(Transform.Position);

    /// <summary>Gets a value indicating whether the agent has a path to walk.</summary>
    public bool HasPath => pathIndex < path.Count;

    /// <summary>Gets the corners of the current path.</summary>
    public IReadOnlyList<Vector3> Path => path;

    /// <summary>Gets the destination of the current path (the object's position without one).</summary>
    public Vector3 Destination => HasPath ? path[^1] : Transform.Position;

    /// <summary>Gets the distance left along the path (0 without one).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0f;
            }

            var total = Vector3.Distance(Flat(Transform.Position), Flat(path[pathIndex]));
            for (var i = pathIndex + 1; i < path.Count; i++)
            {
                total += Vector3.Distance(path[i - 1], path[i]);
            }

            return total;
        }
    }

    private NavMeshData? Mesh => NavigationSystem.For(SceneObject.Loop).ActiveMesh;

    /// <summary>Moves the object to the walkable point nearest to <paramref name="position"/> (within <see cref="AttachDistance"/>) and clears the path.</summary>
    /// <param name="position">The world position.</param>
    /// <returns>True when the object now stands on the mesh.</returns>
    public bool Warp(Vector3 position)
    {
        path.Clear();
        pathIndex = 0;
        if (Mesh is { } mesh && mesh.SamplePosition(position, AttachDistance, out var onMesh))
        {
            Place(mesh, onMesh);
            return true;
        }

        Transform.Position = position;
        attached = false;
        return false;
    }

    /// <summary>Plans a path to a destination; the agent walks it at <see cref="Speed"/> unless stopped.</summary>
    /// <param name="destination">The world destination.</param>
    /// <returns>True when a path was found.</returns>
    public bool SetDestination(Vector3 destination)
    {
        pathIndex = 0;
        if (Mesh is not { } mesh || !mesh.FindPath(Transform.Position, destination, path))
        {
            path.Clear();
            return false;
        }

        pathIndex = 1;
        return true;
    }

    /// <summary>Forgets the current path.</summary>
    public void ResetPath()
    {
        path.Clear();
        pathIndex = 0;
    }

    /// <inheritdoc />
    protected internal override void OnEnabled() => attached = false;

    /// <inheritdoc />
    protected internal override void OnFrame()
    {
        if (IsStopped || !HasPath)
        {
            return;
        }

        var step = Speed * Time.DeltaTime;
        var p = Transform.Position;
        while (step > 0f && HasPath)
        {
            var target = path[pathIndex];
            var to = Flat(target) - Flat(p);
            var d = to.Length();
            if (d <= step)
            {
                p = new Vector3(target.X, p.Y, target.Z);
                step -= d;
                pathIndex++;
            }
            else
            {
                p += to * (step / d);
                step = 0f;
            }
        }

        Transform.Position = p;
        if (!HasPath)
        {
            ResetPath();
        }
    }

    /// <inheritdoc />
    protected internal override void OnAfterFrame() => KeepOnMesh();

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void KeepOnMesh()
    {
        var system = NavigationSystem.For(SceneObject.Loop);
        var mesh = system.ActiveMesh;
        if (mesh is null)
        {
            attached = false;
            return;
        }

        if (meshVersion != system.MeshVersion)
        {
            meshVersion = system.MeshVersion;
            attached = false;
        }

        var p = Transform.Position;
        if (!attached)
        {
            if (mesh.SamplePosition(p, AttachDistance, out var onMesh))
            {
                Place(mesh, onMesh);
            }

            return;
        }

        if (Flat(p - lastValid).LengthSquared() < 1e-12f && !FollowGroundHeight)
        {
            return;
        }

        Place(mesh, Slide(mesh, lastValid, p));
    }

    // From a walkable point towards a wanted one: the whole move when clear, else the better of the two
    // axis-by-axis moves, each going as far as the edge allows.
    private static Vector3 Slide(NavMeshData mesh, Vector3 from, Vector3 wanted)
    {
        if (!mesh.Raycast(from, wanted, out _))
        {
            return wanted;
        }

        var x = Reach(mesh, from, new Vector3(wanted.X, from.Y, from.Z));
        var viaX = Reach(mesh, x, new Vector3(x.X, from.Y, wanted.Z));
        var z = Reach(mesh, from, new Vector3(from.X, from.Y, wanted.Z));
        var viaZ = Reach(mesh, z, new Vector3(wanted.X, from.Y, z.Z));
        return Flat(viaX - wanted).LengthSquared() <= Flat(viaZ - wanted).LengthSquared() ? viaX : viaZ;
    }

    private static Vector3 Reach(NavMeshData mesh, Vector3 from, Vector3 to)
    {
        mesh.Raycast(from, to, out var reached);
        return reached;
    }

    private void Place(NavMeshData mesh, Vector3 p)
    {
        if (FollowGroundHeight && mesh.TryGetCell(p, out var x, out var z) && mesh.IsWalkableCell(x, z))
        {
            p.Y = mesh.HeightOfCell(x, z) + BaseOffset;
        }

        lastValid = p;
        attached = true;
        if (Transform.Position != p)
        {
            Transform.Position = p;
        }
    }
}
