using System.Numerics;
using Engine.Rendering;
using Color = Engine.Rendering.Color;

namespace Brothwick.Model;

/// <summary>Builds faceted low-poly meshes with vertex colours: lathed shapes and boxes, merged into one mesh.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<int> indices = [];

    /// <summary>Gets or sets the transform applied to shapes added from now on.</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    /// <summary>Adds a surface of revolution about +Y through (radius, height) points from bottom to top; ends with a radius close the shape.</summary>
    public MeshBuilder Lathe(ReadOnlySpan<Vector2> profile, int segments, Color color, Color? topColor = null)
    {
        for (var p = 0; p + 1 < profile.Length; p++)
        {
            var band = topColor is { } top ? Color.Lerp(color, top, p / (float)Math.Max(1, profile.Length - 2)) : color;
            for (var s = 0; s < segments; s++)
            {
                var a0 = Ring(profile[p], s, segments);
                var a1 = Ring(profile[p], s + 1, segments);
                var b0 = Ring(profile[p + 1], s, segments);
                var b1 = Ring(profile[p + 1], s + 1, segments);
                if (profile[p].X > 1e-4f)
                {
                    Triangle(a0, b0, a1, band);
                }

                if (profile[p + 1].X > 1e-4f)
                {
                    Triangle(a1, b0, b1, band);
                }
            }
        }

        // A closed profile (a ring) has no ends to cap.
        if (profile[0] != profile[^1])
        {
            Cap(profile[0], segments, color, down: true);
            Cap(profile[^1], segments, topColor ?? color, down: false);
        }

        return this;
    }

    /// <summary>Adds an axis-aligned box.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Span<Vector3> c =
        [
            center + new Vector3(-h.X, -h.Y, -h.Z), center + new Vector3(h.X, -h.Y, -h.Z),
            center + new Vector3(h.X, h.Y, -h.Z), center + new Vector3(-h.X, h.Y, -h.Z),
            center + new Vector3(-h.X, -h.Y, h.Z), center + new Vector3(h.X, -h.Y, h.Z),
            center + new Vector3(h.X, h.Y, h.Z), center + new Vector3(-h.X, h.Y, h.Z),
        ];
        Quad(c[0], c[3], c[2], c[1], color);
        Quad(c[5], c[6], c[7], c[4], color);
        Quad(c[4], c[7], c[3], c[0], color);
        Quad(c[1], c[2], c[6], c[5], color);
        Quad(c[3], c[7], c[6], c[2], color);
        Quad(c[4], c[0], c[1], c[5], color);
        return this;
    }

    /// <summary>Copies another mesh's triangles (vertex colours kept, white where it has none).</summary>
    public MeshBuilder Triangles(Mesh mesh)
    {
        for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            var ia = mesh.Indices[i];
            var color = mesh.Colors is { } c && ia < c.Length ? c[ia] : Color.White;
            Triangle(mesh.Positions[ia], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]], color);
        }

        return this;
    }

    /// <summary>Runs <paramref name="add"/> with a placement, then restores the previous one.</summary>
    public MeshBuilder Placed(Matrix4x4 placement, Action<MeshBuilder> add)
    {
        var previous = Placement;
        Placement = placement * previous;
        add(this);
        Placement = previous;
        return this;
    }

    /// <summary>Makes the mesh.</summary>
    public Mesh Build(string name) => new(name)
    {
        Positions = [.. positions],
        Normals = [.. normals],
        Colors = [.. colors],
        Indices = [.. indices],
    };

    private static Vector3 Ring(Vector2 point, int s, int segments)
    {
        var a = s * MathF.Tau / segments;
        return new Vector3(MathF.Cos(a) * point.X, point.Y, MathF.Sin(a) * point.X);
    }

    private void Cap(Vector2 point, int segments, Color color, bool down)
    {
        if (point.X <= 1e-4f)
        {
            return;
        }

        var center = new Vector3(0f, point.Y, 0f);
        for (var s = 0; s < segments; s++)
        {
            var a = Ring(point, s, segments);
            var b = Ring(point, s + 1, segments);
            if (down)
            {
                Triangle(center, a, b, color);
            }
            else
            {
                Triangle(center, b, a, color);
            }
        }
    }

    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    private void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        a = Vector3.Transform(a, Placement);
        b = Vector3.Transform(b, Placement);
        c = Vector3.Transform(c, Placement);
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        var first = positions.Count;
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        normals.Add(n);
        normals.Add(n);
        normals.Add(n);
        colors.Add(color);
        colors.Add(color);
        colors.Add(color);
        indices.Add(first);
        indices.Add(first + 1);
        indices.Add(first + 2);
    }
}
