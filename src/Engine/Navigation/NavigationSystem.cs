using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Navigation;

/// <summary>
/// The navigation system of a loop: holds the active mesh that agents walk on and finishes builds at the start of
/// a later frame than the one that asked for them.
/// </summary>
public sealed class NavigationSystem : IEngineSystem
{
    private readonly List<NavMeshBuildOperation> pending = [];

    /// <summary>Gets the navigation system of the live loop, creating it on first use.</summary>
    public static NavigationSystem Current => For(GameLoop.Current);

    /// <summary>Gets the mesh agents walk on, or null before any build finished.</summary>
    public NavMeshData? ActiveMesh { get; private set; }

    /// <summary>Gets a counter that changes whenever the active mesh changes.</summary>
    public int MeshVersion { get; private set; }

    /// <summary>Gets the number of builds not yet finished.</summary>
    public int PendingBuilds => pending.Count;

    /// <inheritdoc />
    public int Order => 50;

    /// <summary>Gets the navigation system of a loop, creating it on first use.</summary>
    /// <param name="loop">The loop.</param>
    /// <returns>The system.</returns>
    public static NavigationSystem For(GameLoop loop) => loop.GetOrAddSystem<NavigationSystem>();

    /// <summary>Makes a mesh the active one (null clears it).</summary>
    /// <param name="mesh">The mesh.</param>
    public void SetActiveMesh(NavMeshData? mesh)
    {
        if (ReferenceEquals(mesh, ActiveMesh))
        {
            return;
        }

        ActiveMesh = mesh;
        MeshVersion++;
    }

    /// <inheritdoc />
    public void EarlyFrame()
    {
        if (pending.Count == 0)
        {
            return;
        }

        var frame = GameLoop.Current.FrameCount;
        for (var i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            if (op.StartFrame >= frame)
            {
                continue;
            }

            if (op.Work is { } work)
            {
                if (!work.IsCompleted)
                {
                    continue;
                }

                if (work.IsCompletedSuccessfully)
                {
                    Apply(op, work.GetAwaiter().GetResult());
                }
                else
                {
                    Fail(op, work.Exception?.GetBaseException() ?? new OperationCanceledException());
                }
            }
            else
            {
                try
                {
                    Apply(op, op.Compute!());
                }
                catch (Exception e)
                {
                    Fail(op, e);
                }
            }

            pending.RemoveAt(i);
            i--;
        }
    }

    /// <inheritdoc />
    public void Shutdown() => pending.Clear();

    internal void Enqueue(NavMeshBuildOperation op) => pending.Add(op);

    private void Fail(NavMeshBuildOperation op, Exception e)
    {
        // The builder keeps its previous mesh: a failed build must not leave agents on nothing.
        Log.Error($"[NavMeshBuilder] Build under '{op.Builder.SceneObject.Name}' failed: {e.Message}");

        // A later request builds again instead of getting this failed build back.
        op.Builder.Release(op);
        op.Complete(NavMeshData.Empty, false);
    }

    private void Apply(NavMeshBuildOperation op, NavMeshData data)
    {
        if (op.Abandoned)
        {
            op.Complete(data, false);
            return;
        }

        op.Builder.Adopt(data, this);
        op.Complete(data, true);
    }
}
