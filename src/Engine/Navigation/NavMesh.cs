using System.Numerics;

namespace Engine.Navigation;

/// <summary>Queries on the live loop's active navigation mesh (all false when there is none).</summary>
public static class NavMesh
{
    /// <summary>Gets the active mesh of the live loop, or null.</summary>
    public static NavMeshData? Active => NavigationSystem.Current.ActiveMesh;

    /// <summary>Finds a smoothed walkable path; see <see cref="NavMeshData.FindPath"/>.</summary>
    /// <param name="from">The start.</param>
    /// <param name="to">The goal.</param>
    /// <param name="path">The corners (cleared first).</param>
    /// <returns>True when a path exists.</returns>
    public static bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        return Active is { } mesh && mesh.FindPath(from, to, path);
    }

    /// <summary>Finds the nearest walkable point within a distance.</summary>
    /// <param name="position">The world point.</param>
    /// <param name="maxDistance">The search radius.</param>
    /// <param name="result">The point found.</param>
    /// <returns>True when one was found.</returns>
    public static bool SamplePosition(Vector3 position, float maxDistance, out Vector3 result)
    {
        result = position;
        return Active is { } mesh && mesh.SamplePosition(position, maxDistance, out result);
    }

    /// <summary>Tells whether a straight walk between two points leaves the walkable cells.</summary>
    /// <param name="from">The start.</param>
    /// <param name="to">The end.</param>
    /// <param name="lastFree">The farthest walkable point along the line.</param>
    /// <returns>True when blocked (or when there is no mesh).</returns>
    public static bool Raycast(Vector3 from, Vector3 to, out Vector3 lastFree)
    {
        lastFree = from;
        return Active is not { } mesh || mesh.Raycast(from, to, out lastFree);
    }
}
