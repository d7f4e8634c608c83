/*
 * Rasterizes ground shapes into a grid on the XZ plane holding a height, a walkable flag and a
 * region number per cell, stored row by row as z * width + x. Build sizes the grid from the ground
 * bounds, marks ground, erodes its rim, carves out obstacles and numbers the connected regions, in
 * that order. The steps share the walkable array: ground sets its flags, and later steps only
 * clear them. ForCellsIn limits each shape to the cells near its bounds, and the callback makes
 * the exact footprint test.
 */
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>Turns walkable and obstacle shapes into a navigation grid. Pure: safe to run on a worker thread.</summary>
internal static class NavMeshRasterizer
{
    public static NavMeshData Build(IReadOnlyList<NavShape> ground, IReadOnlyList<NavShape> obstacles, NavMeshBuildSettings s, out bool clipped)
    {
        clipped = false;
        if (ground.Count == 0)
        {
            return NavMeshData.Empty;
        }

        var cell = s.CellSize > 0f ? s.CellSize : 0.1f;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var g in ground)
        {
            minX = MathF.Min(minX, g.Bounds.Min.X);
            minZ = MathF.Min(minZ, g.Bounds.Min.Z);
            maxX = MathF.Max(maxX, g.Bounds.Max.X);
            maxZ = MathF.Max(maxZ, g.Bounds.Max.Z);
        }

        // The small subtraction stops rounding noise from adding a column: an extent of 2 with
        // cell 0.5 gives 3.9999, rounded up to 4, while a quotient of 4.00001 also stays at 4.
        var width = Math.Max(1, (int)MathF.Ceiling(((maxX - minX) / cell) - 1e-4f));
        var depth = Math.Max(1, (int)MathF.Ceiling(((maxZ - minZ) / cell) - 1e-4f));
        var cap = Math.Max(1, s.MaxCellsPerSide);
        if (width > cap || depth > cap)
        {
            // Clipping keeps the minimum corner and the cell size, so ground beyond the cap on the
            // maximum side gets no cells.
            clipped = true;
            width = Math.Min(width, cap);
            depth = Math.Min(depth, cap);
        }

        var n = width * depth;
        var heights = new float[n];
        var walkable = new bool[n];
        // Negative infinity lets the first ground shape win at any height, even below zero.
        Array.Fill(heights, float.NegativeInfinity);

        foreach (var g in ground)
        {
            var top = g.Bounds.Max.Y;
            ForCellsIn(g.Bounds, 0f, minX, minZ, cell, width, depth, (x, z, cx, cz) =>
            {
                var i = (z * width) + x;
                // The highest top wins where ground overlaps, whatever the list order, and a cell
                // counts only if its centre lies in the footprint.
                if (top > heights[i] && g.FootprintDistance(cx, cz) <= 0f)
                {
                    heights[i] = top;
                    walkable[i] = true;
                }
            });
        }

        if (s.ErodeGroundEdges && s.AgentRadius > 0f)
        {
            // Runs before the obstacles because they apply the agent radius themselves; eroding
            // afterwards would widen the margin around them twice.
            ErodeEdges(walkable, width, depth, s.AgentRadius / cell);
        }

        foreach (var o in obstacles)
        {
            ForCellsIn(o.Bounds, s.AgentRadius, minX, minZ, cell, width, depth, (x, z, cx, cz) =>
            {
                var i = (z * width) + x;
                // With ground at 0, step height 0.4 and agent height 2, an obstacle topping out at
                // 0.3 is stepped over and one starting at 2 is walked under; neither blocks.
                if (!walkable[i] || o.Bounds.Max.Y <= heights[i] + s.MaxStepHeight || o.Bounds.Min.Y >= heights[i] + s.AgentHeight)
                {
                    return;
                }

                var d = o.FootprintDistance(cx, cz);
                // The distance is never negative, so with a radius of 0 only the first test can
                // block cells inside the footprint.
                if (d <= 0f || d < s.AgentRadius)
                {
                    walkable[i] = false;
                }
            });
        }

        var regions = new int[n];
        var (regionCount, dropped) = LabelRegions(walkable, regions, width, depth, (int)MathF.Ceiling((s.MinRegionArea / (cell * cell)) - 1e-3f));
        // Must follow the labelling, which clears further cells; it also removes the negative
        // infinity left where no ground was found.
        for (var i = 0; i < n; i++)
        {
            if (!walkable[i])
            {
                heights[i] = 0f;
            }
        }

        return new NavMeshData(minX, minZ, cell, width, depth, walkable, heights, regions, regionCount, dropped);
    }

    private static void ForCellsIn(Bounds b, float grow, float originX, float originZ, float cell, int width, int depth, Action<int, int, float, float> visit)
    {
        // Clamping to the grid leaves an empty range, and so no visits, for a shape wholly outside
        // it.
        var x0 = Math.Max(0, (int)MathF.Floor((b.Min.X - grow - originX) / cell));
        var z0 = Math.Max(0, (int)MathF.Floor((b.Min.Z - grow - originZ) / cell));
        var x1 = Math.Min(width - 1, (int)MathF.Floor((b.Max.X + grow - originX) / cell));
        var z1 = Math.Min(depth - 1, (int)MathF.Floor((b.Max.Z + grow - originZ) / cell));
        for (var z = z0; z <= z1; z++)
        {
            var cz = originZ + ((z + 0.5f) * cell);
            for (var x = x0; x <= x1; x++)
            {
                visit(x, z, originX + ((x + 0.5f) * cell), cz);
            }
        }
    }

    // Two-pass chamfer distance (in cells) from every cell without ground, the outside of the grid included;
    // a cell whose centre is nearer than the radius to the ground's edge is dropped.
    private static void ErodeEdges(bool[] walkable, int width, int depth, float radiusCells)
    {
        const float D = 1.41421356f;
        var dist = new float[walkable.Length];
        for (var i = 0; i < dist.Length; i++)
        {
            dist[i] = walkable[i] ? float.MaxValue : 0f;
        }

        // Cells outside the grid count as bare, so a walkable cell on the border gets distance 1
        // at most.
        float At(int x, int z) => x < 0 || z < 0 || x >= width || z >= depth ? 0f : dist[(z * width) + x];

        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (z * width) + x;
                if (dist[i] == 0f)
                {
                    continue;
                }

                // Reads only neighbours this scan has already passed; the reverse scan below
                // covers the other four.
                var d = MathF.Min(At(x - 1, z) + 1f, At(x, z - 1) + 1f);
                d = MathF.Min(d, MathF.Min(At(x - 1, z - 1) + D, At(x + 1, z - 1) + D));
                dist[i] = MathF.Min(dist[i], d);
            }
        }

        for (var z = depth - 1; z >= 0; z--)
        {
            for (var x = width - 1; x >= 0; x--)
            {
                var i = (z * width) + x;
                if (dist[i] == 0f)
                {
                    continue;
                }

                var d = MathF.Min(At(x + 1, z) + 1f, At(x, z + 1) + 1f);
                d = MathF.Min(d, MathF.Min(At(x + 1, z + 1) + D, At(x - 1, z + 1) + D));
                dist[i] = MathF.Min(dist[i], d);
            }
        }

        // The distance runs centre to centre; the edge lies half a cell before the nearest bare cell's centre.
        for (var i = 0; i < dist.Length; i++)
        {
            // With a radius of 1.2 cells, a cell at distance 1 is dropped (0.5 < 1.2) and one at
            // distance 2 stays (1.5).
            if (walkable[i] && dist[i] - 0.5f < radiusCells)
            {
                walkable[i] = false;
            }
        }
    }

    /// <summary>
    /// Flood fills across shared sides only, so cells touching at a corner fall into separate
    /// regions. Regions under minCells lose their walkable flags.
    /// </summary>
    private static (int Kept, int Dropped) LabelRegions(bool[] walkable, int[] regions, int width, int depth, int minCells)
    {
        Array.Fill(regions, -1);
        var stack = new int[walkable.Length];
        var members = new int[walkable.Length];
        var kept = 0;
        var dropped = 0;
        for (var seed = 0; seed < walkable.Length; seed++)
        {
            if (!walkable[seed] || regions[seed] != -1)
            {
                continue;
            }

            var count = 0;
            var top = 0;
            stack[top++] = seed;
            // Labelling on push rather than on pop means no cell is pushed twice, which keeps the
            // stack within its fixed size.
            regions[seed] = kept;
            while (top > 0)
            {
                var c = stack[--top];
                members[count++] = c;
                var x = c % width;
                var z = c / width;
                // The column checks keep c - 1 and c + 1 from wrapping into a neighbouring row.
                if (x > 0)
                {
                    Visit(c - 1);
                }

                if (x < width - 1)
                {
                    Visit(c + 1);
                }

                if (z > 0)
                {
                    Visit(c - width);
                }

                if (z < depth - 1)
                {
                    Visit(c + width);
                }
            }

            // A dropped region does not advance kept, so its number is reused: sizes 50, 3 and 20
            // with a minimum of 10 give regions 0 and 1.
            if (count < minCells)
            {
                for (var k = 0; k < count; k++)
                {
                    walkable[members[k]] = false;
                    regions[members[k]] = -2;
                }

                dropped++;
            }
            else
            {
                kept++;
            }

            void Visit(int c)
            {
                if (walkable[c] && regions[c] == -1)
                {
                    regions[c] = kept;
                    stack[top++] = c;
                }
            }
        }

        // Folds the mark of dropped cells into -1, leaving one value for cells without a region.
        for (var i = 0; i < regions.Length; i++)
        {
            if (regions[i] < 0)
            {
                regions[i] = -1;
            }
        }

        return (kept, dropped);
    }
}
