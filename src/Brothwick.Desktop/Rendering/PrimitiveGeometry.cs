/*
 * Generates the triangles of the built-in shapes from a few shared parts: quads, domes, tubes and
 * disks. Build picks a shape method, which fills a fresh Builder and returns its Geometry through
 * Done. Parts append to the same vertex lists, so each one works out its indices from the vertex
 * count at its start. Normals must point outward, because Triangle uses them to decide the
 * winding, and the parts can then list corners in either order.
 */
using System.Numerics;
using Engine.Rendering;

namespace Brothwick.Desktop.Rendering;

/// <summary>Low-poly triangles for the built-in shapes (unit size, centred, as <see cref="PrimitiveMesh"/> describes).</summary>
internal static class PrimitiveGeometry
{
    /// <summary>
    /// Columns around the Y axis, 30 degrees each.
    /// </summary>
    public const int Segments = 12;
    /// <summary>
    /// Bands from pole to pole. Sphere and Capsule halve the count for each dome, so it should be
    /// even: 8 gives four bands of 22.5 degrees per half.
    /// </summary>
    public const int Rings = 8;

    // For parts no bigger than a chef's head: they show a few dozen pixels across at most, where fewer bands still
    // read as round.
    private const int SmallRings = 6;

    // For parts a dozen pixels across, seen only from the in-game camera's height.
    private const int TinyRings = 4;

    /// <summary>
    /// Every call generates new geometry, and a value not listed becomes a cube. The small and tiny
    /// variants keep the same size and column count and only use fewer bands.
    /// </summary>
    public static Geometry Build(PrimitiveMesh shape) => shape switch
    {
        PrimitiveMesh.Cube => Cube(),
        PrimitiveMesh.Plane => Plane(),
        PrimitiveMesh.Sphere => Sphere(Segments, Rings),
        PrimitiveMesh.SmallSphere => Sphere(Segments, SmallRings),
        PrimitiveMesh.Hemisphere => Hemisphere(),
        PrimitiveMesh.Cylinder => Cylinder(),
        PrimitiveMesh.Cone => Cone(),
        PrimitiveMesh.Capsule => Capsule(Segments, Rings),
        PrimitiveMesh.SmallCapsule => Capsule(Segments, SmallRings),
        PrimitiveMesh.TinySphere => Sphere(Segments, TinyRings),
        PrimitiveMesh.TinyCapsule => Capsule(Segments, TinyRings),
        PrimitiveMesh.Torus => Torus(0.4f, 0.1f),
        _ => Cube(),
    };

    private static Geometry Cube()
    {
        var b = new Builder(Segments);
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face, ordered so u x v = n.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ * MathF.Sign(n.Y) : Vector3.UnitY;
            // For n = +X, u = +Y gives v = +Z. The second cross product returns the same u, as u
            // and n are already perpendicular unit vectors. Each face adds its own four vertices,
            // which keeps the edges hard.
            var v = Vector3.Cross(n, u);
            u = Vector3.Cross(v, n);
            var c = n * 0.5f;
            b.Quad(c - (u * 0.5f) - (v * 0.5f), c + (u * 0.5f) - (v * 0.5f), c + (u * 0.5f) + (v * 0.5f), c - (u * 0.5f) + (v * 0.5f), n);
        }

        return b.Done();
    }

    private static Geometry Plane()
    {
        var b = new Builder(Segments);
        b.Quad(new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), Vector3.UnitY);
        return b.Done();
    }

    private static Geometry Hemisphere()
    {
        // The flat side lies at y = 0 and the top at y = 0.5. A dome is open underneath, so the
        // disk closes it.
        var b = new Builder(Segments);
        b.Dome(0.5f, 0f, Rings / 2, up: true);
        b.Disk(0.5f, 0f, Vector3.UnitY * -1f);
        return b.Done();
    }

    private static Geometry Sphere(int segments, int rings)
    {
        var b = new Builder(segments);
        b.Dome(0.5f, 0f, rings / 2, up: true);
        b.Dome(0.5f, 0f, rings / 2, up: false);
        return b.Done();
    }

    private static Geometry Capsule(int segments, int rings)
    {
        // The domes are centred on the tube's ends at y = 0.5 and -0.5, which makes the capsule 2
        // high and 1 wide.
        var b = new Builder(segments);
        b.Dome(0.5f, 0.5f, rings / 2, up: true);
        b.Dome(0.5f, -0.5f, rings / 2, up: false);
        b.Tube(0.5f, 0.5f, -0.5f, 0.5f);
        return b.Done();
    }

    private static Geometry Cylinder()
    {
        var b = new Builder(Segments);
        b.Tube(0.5f, 0.5f, -0.5f, 0.5f);
        b.Disk(0.5f, 0.5f, Vector3.UnitY);
        b.Disk(0.5f, -0.5f, -Vector3.UnitY);
        return b.Done();
    }

    private static Geometry Cone()
    {
        var b = new Builder(Segments);
        // The top radius of 0 makes Tube emit one triangle per column instead of two. No disk is
        // needed at the tip.
        b.Tube(0.5f, -0.5f, 0.5f, 0f);
        b.Disk(0.5f, -0.5f, -Vector3.UnitY);
        return b.Done();
    }

    private static Geometry Torus(float major, float minor)
    {
        var b = new Builder(Segments);
        const int tube = 8;
        // Both loops include the end angle, repeating the first row and column so that the index
        // arithmetic never has to wrap around. With 0.4 and 0.1 the ring reaches radius 0.5 and is
        // 0.2 high.
        for (var i = 0; i <= Segments; i++)
        {
            var a = i * MathF.Tau / Segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (var j = 0; j <= tube; j++)
            {
                var t = j * MathF.Tau / tube;
                var n = (dir * MathF.Cos(t)) + (Vector3.UnitY * MathF.Sin(t));
                b.Vertex((dir * major) + (n * minor), n);
            }
        }

        for (var i = 0; i < Segments; i++)
        {
            for (var j = 0; j < tube; j++)
            {
                // Rows hold tube + 1 = 9 vertices, so i = 2, j = 3 gives corners 21 and 22, and 30
                // and 31 in the next row.
                int a0 = (i * (tube + 1)) + j, a1 = a0 + 1, b0 = a0 + tube + 1, b1 = b0 + 1;
                b.Triangle(a0, a1, b1);
                b.Triangle(a0, b1, b0);
            }
        }

        return b.Done();
    }

    private sealed class Builder(int segments)
    {
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<int> indices = [];

        /// <summary>
        /// Returns the new vertex's index. The normal may have any length except zero, which cannot
        /// be normalized.
        /// </summary>
        public int Vertex(Vector3 p, Vector3 n)
        {
            positions.Add(p);
            normals.Add(Vector3.Normalize(n));
            return positions.Count - 1;
        }

        /// <summary>Adds a triangle, flipping it if needed so its winding agrees with its vertex normals.</summary>
        public void Triangle(int a, int b, int c)
        {
            // The three vertices must already have been added. A negative dot product means the
            // face points against its normals, so two corners swap; the renderer culls by winding
            // and would otherwise hide the wrong side.
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f)
            {
                (b, c) = (c, b);
            }

            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            int i0 = Vertex(a, n), i1 = Vertex(b, n), i2 = Vertex(c, n), i3 = Vertex(d, n);
            Triangle(i0, i1, i2);
            Triangle(i0, i2, i3);
        }

        /// <summary>A half sphere whose flat side is at <paramref name="baseY"/>, bulging up or down.</summary>
        public void Dome(float radius, float baseY, int rings, bool up)
        {
            // rings must be at least 1, as it divides the angle. Row 0 is the rim at baseY and the
            // last row is the pole, where the whole row falls on one point but keeps one vertex
            // per column.
            var sign = up ? 1f : -1f;
            var start = positions.Count;
            for (var r = 0; r <= rings; r++)
            {
                var phi = r * (MathF.PI / 2f) / rings;
                for (var s = 0; s <= segments; s++)
                {
                    var theta = s * MathF.Tau / segments;
                    var n = new Vector3(MathF.Cos(phi) * MathF.Cos(theta), sign * MathF.Sin(phi), MathF.Cos(phi) * MathF.Sin(theta));
                    Vertex(new Vector3(0, baseY, 0) + (n * radius), n);
                }
            }

            for (var r = 0; r < rings; r++)
            {
                for (var s = 0; s < segments; s++)
                {
                    // With 12 segments a row is 13 vertices, so c and d sit 13 after a and b.
                    int a = start + (r * (segments + 1)) + s, b = a + 1, c = a + segments + 1, d = c + 1;
                    Triangle(a, b, d);
                    // In the last band c and d are both at the pole, so this second triangle would
                    // have no area.
                    if (r < rings - 1)
                    {
                        Triangle(a, d, c);
                    }
                }
            }
        }

        /// <summary>The side of a cylinder or cone from radius r0 at y0 to radius r1 at y1.</summary>
        public void Tube(float r0, float y0, float y1, float r1)
        {
            var start = positions.Count;
            // Tilts the normal to stand square on the side; y0 and y1 must differ. For the cone,
            // (0.5 - 0) / 1 = 0.5, so the normal is dir + 0.5 up, perpendicular to a side that
            // goes 0.5 in and 1 up. The upward factor reverses the tilt when y1 lies below y0.
            var slope = (r0 - r1) / MathF.Abs(y1 - y0);
            var upward = y1 > y0 ? 1f : -1f;
            for (var s = 0; s <= segments; s++)
            {
                var theta = s * MathF.Tau / segments;
                var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
                var n = dir + (Vector3.UnitY * slope * upward);
                Vertex((dir * r0) + (Vector3.UnitY * y0), n);
                Vertex((dir * r1) + (Vector3.UnitY * y1), n);
            }

            for (var s = 0; s < segments; s++)
            {
                // Vertices come in pairs, the y0 end first, so a and c lie at y0, b and d at y1. A
                // zero radius merges its pair into a point, and the triangle with an edge there is
                // left out.
                int a = start + (s * 2), b = a + 1, c = a + 2, d = a + 3;
                if (r1 > 0f)
                {
                    Triangle(a, b, d);
                }

                if (r0 > 0f)
                {
                    Triangle(a, d, c);
                }
            }
        }

        public void Disk(float radius, float y, Vector3 n)
        {
            var centre = Vertex(new Vector3(0, y, 0), n);
            var first = positions.Count;
            for (var s = 0; s <= segments; s++)
            {
                var theta = s * MathF.Tau / segments;
                Vertex(new Vector3(MathF.Cos(theta) * radius, y, MathF.Sin(theta) * radius), n);
            }

            for (var s = 0; s < segments; s++)
            {
                // This order faces down, so Triangle keeps it for a downward n and flips it for an
                // upward one.
                Triangle(centre, first + s, first + s + 1);
            }
        }

        public Geometry Done() => new([.. positions], [.. normals], [.. indices], null);
    }
}
