using System.Numerics;

namespace Engine.Navigation;

/// <summary>Path queries (main thread only: the search buffers are shared).</summary>
public sealed partial class NavMeshData
{
    private const float Diagonal = 1.41421356f;

    private float[]? gScore;
    private int[]? parent;
    private int[]? visited;
    private int[]? heapCells;
    private float[]? heapKeys;
    private List<int>? pathCells;
    private int searchStamp;

    /// <summary>
    /// Finds a walkable path between two points (A* over the cells, eight neighbours, no cutting of blocked corners),
    /// then drops every corner that a straight walkable line can skip. The path starts at the walkable point nearest
    /// to <paramref name="from"/> and ends at the one nearest to <paramref name="to"/> (within one unit).
    /// </summary>
    /// <param name="from">The start.</param>
    /// <param name="to">The goal.</param>
    /// <param name="path">The corners of the path, start and goal included (cleared first).</param>
    /// <returns>True when a path exists.</returns>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        if (!SamplePosition(from, 1f, out var start) || !SamplePosition(to, 1f, out var goal))
        {
            return false;
        }

        TryGetCell(start, out var sx, out var sz);
        TryGetCell(goal, out var gx, out var gz);
        if (regions[(sz * Width) + sx] != regions[(gz * Width) + gx])
        {
            return false;
        }

        if (!Search((sz * Width) + sx, (gz * Width) + gx))
        {
            return false;
        }

        // Walk back from the goal, then keep only corners a straight line cannot skip.
        var cells = pathCells ??= [];
        cells.Clear();
        for (var c = (gz * Width) + gx; c >= 0; c = parent![c])
        {
            cells.Add(c);
        }

        cells.Reverse();
        path.Add(start);
        var anchor = start;
        for (var i = 1; i < cells.Count - 1; i++)
        {
            var next = CellCenter(cells[i + 1] % Width, cells[i + 1] / Width);
            if (Raycast(anchor, next, out _))
            {
                anchor = CellCenter(cells[i] % Width, cells[i] / Width);
                path.Add(anchor);
            }
        }

        if (Raycast(anchor, goal, out _) && cells.Count > 1)
        {
            path.Add(CellCenter(cells[^1] % Width, cells[^1] / Width));
        }

        path.Add(goal);

        // The greedy pass can leave a corner that the corners on either side of it can see past.
        for (var i = 1; i < path.Count - 1; i++)
        {
            if (!Raycast(path[i - 1], path[i + 1], out _))
            {
                path.RemoveAt(i);
                i = 0;
            }
        }

        return true;
    }

    /// <summary>Gets the length of a path along its corners.</summary>
    /// <param name="path">The corners.</param>
    /// <returns>The length in units.</returns>
    public static float PathLength(IReadOnlyList<Vector3> path)
    {
        var total = 0f;
        for (var i = 1; i < path.Count; i++)
        {
            total += Vector3.Distance(path[i - 1], path[i]);
        }

        return total;
    }

    private bool Search(int start, int goal)
    {
        var n = Width * Depth;
        if (gScore is null || gScore.Length != n)
        {
            gScore = new float[n];
            parent = new int[n];
            visited = new int[n];
            heapCells = new int[n * 2];
            heapKeys = new float[n * 2];
            searchStamp = 0;
        }

        var stamp = ++searchStamp;
        var goalX = goal % Width;
        var goalZ = goal / Width;
        var heapCount = 0;
        gScore[start] = 0f;
        parent![start] = -1;
        visited![start] = stamp;
        Push(ref heapCount, start, Heuristic(start % Width, start / Width, goalX, goalZ));
        while (heapCount > 0)
        {
            var cell = Pop(ref heapCount, out var f);
            if (cell == goal)
            {
                return true;
            }

            var cx = cell % Width;
            var cz = cell / Width;
            var g = gScore[cell];
            if (f > g + Heuristic(cx, cz, goalX, goalZ) + 1e-4f)
            {
                continue; // a stale entry: the cell was reached more cheaply since
            }

            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dz == 0) || !IsWalkableCell(cx + dx, cz + dz))
                    {
                        continue;
                    }

                    if (dx != 0 && dz != 0 && (!IsWalkableCell(cx + dx, cz) || !IsWalkableCell(cx, cz + dz)))
                    {
                        continue;
                    }

                    var next = cell + (dz * Width) + dx;
                    var cost = g + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (visited[next] == stamp && gScore[next] <= cost)
                    {
                        continue;
                    }

                    visited[next] = stamp;
                    gScore[next] = cost;
                    parent[next] = cell;
                    Push(ref heapCount, next, cost + Heuristic(cx + dx, cz + dz, goalX, goalZ));
                }
            }
        }

        return false;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + ((Diagonal - 1f) * Math.Min(dx, dz));
    }

    private void Push(ref int count, int cell, float key)
    {
        if (count == heapCells!.Length)
        {
            Array.Resize(ref heapCells, heapCells.Length * 2);
            Array.Resize(ref heapKeys, heapKeys!.Length * 2);
        }

        var i = count++;
        while (i > 0)
        {
            var up = (i - 1) / 2;
            if (heapKeys![up] <= key)
            {
                break;
            }

            heapCells[i] = heapCells[up];
            heapKeys[i] = heapKeys[up];
            i = up;
        }

        heapCells[i] = cell;
        heapKeys![i] = key;
    }

    private int Pop(ref int count, out float key)
    {
        var top = heapCells![0];
        key = heapKeys![0];
        count--;
        if (count == 0)
        {
            return top;
        }

        var lastCell = heapCells[count];
        var lastKey = heapKeys[count];
        var i = 0;
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= count)
            {
                break;
            }

            if (child + 1 < count && heapKeys[child + 1] < heapKeys[child])
            {
                child++;
            }

            if (heapKeys[child] >= lastKey)
            {
                break;
            }

            heapCells[i] = heapCells[child];
            heapKeys[i] = heapKeys[child];
            i = child;
        }

        heapCells[i] = lastCell;
        heapKeys[i] = lastKey;
        return top;
    }
}
