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

        // Range-checked before the cast: a far point's cell number does not fit an int (and NaN fails both tests).
        if (fx >= 0f && fz >= 0f && fx < Width && fz < Depth)
        {
            x = (int)fx;
            z = (int)fz;
            return true;
        }

        x = -1;
        z = -1;
        return false;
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

        if (!float.IsFinite(position.X) || !float.IsFinite(position.Z) || !(maxDistance >= 0f))
        {
            return false;
        }

        // Nothing lies farther away than the grid's rectangle; in double, as a far point's squares overflow a float.
        var outX = Math.Max(Math.Max(OriginX - (double)position.X, position.X - (OriginX + ((double)Width * CellSize))), 0d);
        var outZ = Math.Max(Math.Max(OriginZ - (double)position.Z, position.Z - (OriginZ + ((double)Depth * CellSize))), 0d);
        var reach = (double)maxDistance * maxDistance;
        if ((outX * outX) + (outZ * outZ) > reach)
        {
            return false;
        }

        // Square rings of cells around the point's cell, from the first ring that meets the grid to the last one
        // within reach (and no farther than the whole grid).
        var px = (long)Math.Floor((position.X - (double)OriginX) / CellSize);
        var pz = (long)Math.Floor((position.Z - (double)OriginZ) / CellSize);
        var first = Math.Max(Math.Max(Math.Max(-px, px - (Width - 1)), Math.Max(-pz, pz - (Depth - 1))), 0L);
        var last = first + Width + Depth;
        var rings = Math.Ceiling(maxDistance / (double)CellSize) + 1d;
        if (rings < last)
        {
            last = (long)rings;
        }

        var best = double.MaxValue;
        var found = false;
        for (var r = first; r <= last; r++)
        {
            // A ring r cells out cannot hold anything closer than (r - 1) cells.
            if (found && (r - 1) * (double)CellSize > Math.Sqrt(best))
            {
                break;
            }

            var z0 = (int)Math.Max(pz - r, 0L);
            var z1 = (int)Math.Min(pz + r, Depth - 1L);
            for (var z = z0; z <= z1; z++)
            {
                if (Math.Abs(z - pz) == r)
                {
                    // A top or bottom row of the ring: every cell of it inside the grid.
                    var x0 = (int)Math.Max(px - r, 0L);
                    var x1 = (int)Math.Min(px + r, Width - 1L);
                    for (var x = x0; x <= x1; x++)
                    {
                        Consider(x, z, position, reach, ref best, ref result, ref found);
                    }
                }
                else
                {
                    if (px - r >= 0 && px - r < Width)
                    {
                        Consider((int)(px - r), z, position, reach, ref best, ref result, ref found);
                    }

                    if (r > 0 && px + r >= 0 && px + r < Width)
                    {
                        Consider((int)(px + r), z, position, reach, ref best, ref result, ref found);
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
        if (!float.IsFinite(from.X) || !float.IsFinite(from.Z) || !float.IsFinite(to.X) || !float.IsFinite(to.Z))
        {
            lastFree = from;
            return true;
        }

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

    private void Consider(int x, int z, Vector3 position, double reach, ref double best, ref Vector3 result, ref bool found)
    {
        if (!walkable[(z * Width) + x])
        {
            return;
        }

        var p = ClosestPointInCell(x, z, position);
        var dx = (double)p.X - position.X;
        var dz = (double)p.Z - position.Z;
        var d = (dx * dx) + (dz * dz);
        if (d < best && d <= reach)
        {
            best = d;
            result = p;
            found = true;
        }
    }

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
        if (!TryGetCell(from, out var x, out var z) || !walkable[(z * Width) + x])
        {
            return 0f;
        }

        // Every cell beyond the grid is blocked, so the walk never needs to go past the grid's border ring: clip the
        // line there (in double: a far end does not fit cell numbers otherwise) and scale the answer back.
        var scale = Math.Min(1d, Math.Min(ExitParameter(from.X, to.X, OriginX, Width), ExitParameter(from.Z, to.Z, OriginZ, Depth)));
        var t = FirstBlockedWithin(from, Vector3.Lerp(from, to, (float)scale));
        return t > 1f ? t : (float)(t * scale);
    }

    // The line parameter where a coordinate going from a to b leaves the grid widened by one cell on each side.
    private double ExitParameter(float a, float b, float origin, int cells)
    {
        var d = (double)b - a;
        var bound = d > 0 ? origin + ((cells + 1d) * CellSize) : origin - (double)CellSize;
        return d == 0 ? double.MaxValue : (bound - a) / d;
    }

    private float FirstBlockedWithin(Vector3 from, Vector3 to)
    {
        var fx = (from.X - OriginX) / CellSize;
        var fz = (from.Z - OriginZ) / CellSize;
        var dx = ((to.X - OriginX) / CellSize) - fx;
        var dz = ((to.Z - OriginZ) / CellSize) - fz;
        var x = (int)MathF.Floor(fx);
        var z = (int)MathF.Floor(fz);
        var endX = (int)MathF.Floor(fx + dx);
        var endZ = (int)MathF.Floor(fz + dz);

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
