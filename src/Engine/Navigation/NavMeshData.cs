using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A built navigation mesh: a grid of square cells over the ground, each walkable or not, with the ground height
/// and the island (region) it belongs to. Queries work on the horizontal plane; results take the ground height.
/// </summary>
public sealed partial class NavMeshData
{
    private readonly bool[] walkable;
    private readonly float[] heights;
    private readonly int[] regions;

    internal NavMeshData(float originX, float originZ, float cellSize, int width, int depth, bool[] walkable, float[] heights, int[] regions, int regionCount, int droppedIslands)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        this.walkable = walkable;
        this.heights = heights;
        this.regions = regions;
        RegionCount = regionCount;
        DroppedIslands = droppedIslands;
        for (var i = 0; i < walkable.Length; i++)
        {
            if (walkable[i])
            {
                WalkableCellCount++;
            }
        }
    }

    /// <summary>Gets an empty mesh on which nothing is walkable.</summary>
    public static NavMeshData Empty { get; } = new(0f, 0f, 0.1f, 0, 0, [], [], [], 0, 0);

    /// <summary>Gets the world X of the grid's lower-left corner.</summary>
    public float OriginX { get; }

    /// <summary>Gets the world Z of the grid's lower-left corner.</summary>
    public float OriginZ { get; }

    /// <summary>Gets the side of a cell in units.</summary>
    public float CellSize { get; }

    /// <summary>Gets the number of cells along X.</summary>
    public int Width { get; }

    /// <summary>Gets the number of cells along Z.</summary>
    public int Depth { get; }

    /// <summary>Gets the number of walkable cells.</summary>
    public int WalkableCellCount { get; }

    /// <summary>Gets the walkable area in square units.</summary>
    public float WalkableArea => WalkableCellCount * CellSize * CellSize;

    /// <summary>Gets the number of walkable islands kept.</summary>
    public int RegionCount { get; }

    /// <summary>Gets the number of islands dropped for being smaller than the minimum area.</summary>
    public int DroppedIslands { get; }

    /// <summary>Tells whether a cell is walkable; cells outside the grid are not.</summary>
    /// <param name="x">The cell column.</param>
    /// <param name="z">The cell row.</param>
    /// <returns>True when walkable.</returns>
    public bool IsWalkableCell(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && walkable[(z * Width) + x];

    /// <summary>Tells whether the cell under a world point is walkable (height ignored).</summary>
    /// <param name="position">The world point.</param>
    /// <returns>True when walkable.</returns>
    public bool IsWalkable(Vector3 position) => TryGetCell(position, out var x, out var z) && walkable[(z * Width) + x];

    /// <summary>Gets the cell under a world point.</summary>
    /// <param name="position">The world point.</param>
    /// <param name="x">The cell column.</param>
    /// <param name="z">The cell row.</param>
    /// <returns>True when the point is over the grid.</returns>
    public bool TryGetCell(Vector3 position, out int x, out int z)
    {
        var fx = (position.X - OriginX) / CellSize;
        var fz = (position.Z - OriginZ) / CellSize;
        x = (int)MathF.Floor(fx);
        z = (int)MathF.Floor(fz);
        return fx >= 0f && fz >= 0f && x < Width && z < Depth;
    }

    /// <summary>Gets the world centre of a cell at its ground height (0 where there is no ground).</summary>
    /// <param name="x">The cell column.</param>
    /// <param name="z">The cell row.</param>
    /// <returns>The centre.</returns>
    public Vector3 CellCenter(int x, int z) =>
        new(OriginX + ((x + 0.5f) * CellSize), HeightOfCell(x, z), OriginZ + ((z + 0.5f) * CellSize));

    /// <summary>Gets the ground height of a walkable cell, or 0 elsewhere.</summary>
    /// <param name="x">The cell column.</param>
    /// <param name="z">The cell row.</param>
    /// <returns>The height.</returns>
    public float HeightOfCell(int x, int z) => IsWalkableCell(x, z) ? heights[(z * Width) + x] : 0f;

    /// <summary>Gets the island id of a cell: -1 where it is not walkable.</summary>
    /// <param name="x">The cell column.</param>
    /// <param name="z">The cell row.</param>
    /// <returns>The island id.</returns>
    public int RegionOfCell(int x, int z) => IsWalkableCell(x, z) ? regions[(z * Width) + x] : -1;

    /// <summary>
    /// Finds the walkable point nearest to a world point, searching no farther than <paramref name="maxDistance"/>.
    /// The result lies inside a walkable cell at its ground height.
    /// </summary>
    /// <param name="position">The world point.</param>
    /// <param name="maxDistance">The search radius in units.</param>
    /// <param name="result">The nearest walkable point.</param>
    /// <returns>True when one was found.</returns>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 result)
    {
        result = position;
        if (Width == 0)
        {
            return false;
        }

        if (TryGetCell(position, out var cx, out var cz) && walkable[(cz * Width) + cx])
        {
            result = new Vector3(position.X, heights[(cz * Width) + cx], position.Z);
            return true;
        }

        cx = (int)MathF.Floor((position.X - OriginX) / CellSize);
        cz = (int)MathF.Floor((position.Z - OriginZ) / CellSize);
        var rings = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        var best = float.MaxValue;
        var found = false;
        for (var r = 0; r <= rings; r++)
        {
            // A ring r cells out cannot hold anything closer than (r - 1) cells.
            if (found && (r - 1) * CellSize > MathF.Sqrt(best))
            {
                break;
            }

            for (var z = cz - r; z <= cz + r; z++)
            {
                for (var x = cx - r; x <= cx + r; x++)
                {
                    if ((Math.Abs(x - cx) != r && Math.Abs(z - cz) != r) || !IsWalkableCell(x, z))
                    {
                        continue;
                    }

                    var p = ClosestPointInCell(x, z, position);
                    var d = Flat(p - position).LengthSquared();
                    if (d < best && d <= maxDistance * maxDistance)
                    {
                        best = d;
                        result = p;
                        found = true;
                    }
                }
            }
        }

        return found;
    }

    /// <summary>
    /// Walks a straight line over the grid from <paramref name="from"/> towards <paramref name="to"/>.
    /// </summary>
    /// <param name="from">The start (should be walkable).</param>
    /// <param name="to">The end.</param>
    /// <param name="lastFree">The farthest point along the line before the first blocked cell (the end when clear).</param>
    /// <returns>True when the line is blocked.</returns>
    public bool Raycast(Vector3 from, Vector3 to, out Vector3 lastFree)
    {
        var t = FirstBlocked(from, to);
        if (t > 1f)
        {
            lastFree = to;
            return false;
        }

        // Stop a hair before the blocked cell's edge so the point stays inside the free one.
        var len = Flat(to - from).Length();
        var back = len > 0f ? MathF.Min(t, 1e-4f / len) : t;
        lastFree = Vector3.Lerp(from, to, MathF.Max(0f, t - back));
        return true;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private Vector3 ClosestPointInCell(int x, int z, Vector3 p)
    {
        const float Inset = 1e-4f;
        var minX = OriginX + (x * CellSize) + Inset;
        var minZ = OriginZ + (z * CellSize) + Inset;
        return new Vector3(
            Math.Clamp(p.X, minX, minX + CellSize - (2 * Inset)),
            heights[(z * Width) + x],
            Math.Clamp(p.Z, minZ, minZ + CellSize - (2 * Inset)));
    }

    // Grid traversal along the segment: the parameter (0..1) where it first enters a blocked cell, or 2 when clear.
    private float FirstBlocked(Vector3 from, Vector3 to)
    {
        var fx = (from.X - OriginX) / CellSize;
        var fz = (from.Z - OriginZ) / CellSize;
        var dx = ((to.X - OriginX) / CellSize) - fx;
        var dz = ((to.Z - OriginZ) / CellSize) - fz;
        var x = (int)MathF.Floor(fx);
        var z = (int)MathF.Floor(fz);
        var endX = (int)MathF.Floor(fx + dx);
        var endZ = (int)MathF.Floor(fz + dz);
        if (!IsWalkableCell(x, z))
        {
            return 0f;
        }

        var stepX = dx > 0 ? 1 : -1;
        var stepZ = dz > 0 ? 1 : -1;
        var tDeltaX = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var tDeltaZ = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var tMaxX = dx != 0 ? (dx > 0 ? (x + 1 - fx) : (fx - x)) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = dz != 0 ? (dz > 0 ? (z + 1 - fz) : (fz - z)) * tDeltaZ : float.PositiveInfinity;
        var guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            float t;
            if (tMaxX < tMaxZ)
            {
                t = tMaxX;
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                t = tMaxZ;
                z += stepZ;
                tMaxZ += tDeltaZ;
            }

            if (t > 1f)
            {
                break;
            }

            if (!IsWalkableCell(x, z))
            {
                return t;
            }
        }

        return 2f;
    }
}
