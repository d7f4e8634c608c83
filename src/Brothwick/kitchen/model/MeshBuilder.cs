using System.Numerics;
using Engine.Rendering;
using Color = Engine.Rendering.Color;

namespace Brothwick.Model;

/// <summary>
/// Builds faceted low-poly meshes with vertex colours: lathed shapes and boxes, merged into one mesh. Faces that no
/// view can reach are left out: those shut inside the mesh's solid boxes (one box pressed on another, a part sunk
/// into a bigger one), and with <see cref="DropsBottoms"/> those facing straight down.
/// </summary>
public sealed class MeshBuilder
{
    private const float Tolerance = 1e-4f;

    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<int> indices = [];
    private readonly List<int> faceOf = [];
    private readonly List<BoxFace> boxFaces = [];
    private readonly List<Bounds> solids = [];
    private int currentFace = -1;

    /// <summary>Gets or sets the transform applied to shapes added from now on.</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    /// <summary>
    /// Gets a value indicating whether faces that point straight down are left out: for meshes that only ever stand
    /// upright below the cameras, which all look down on the room.
    /// </summary>
    public bool DropsBottoms { get; init; }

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
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color) => Box(center, size, color, BoxFaces.All);

    /// <summary>Adds an axis-aligned box with only some of its faces; a box that is not closed hides nothing behind it.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color, BoxFaces faces)
    {
        var h = size * 0.5f;
        Span<Vector3> c =
        [
            center + new Vector3(-h.X, -h.Y, -h.Z), center + new Vector3(h.X, -h.Y, -h.Z),
            center + new Vector3(h.X, h.Y, -h.Z), center + new Vector3(-h.X, h.Y, -h.Z),
            center + new Vector3(-h.X, -h.Y, h.Z), center + new Vector3(h.X, -h.Y, h.Z),
            center + new Vector3(h.X, h.Y, h.Z), center + new Vector3(-h.X, h.Y, h.Z),
        ];

        // Only boxes that stay square to the mesh's axes take part in hiding faces.
        var square = KeepsAxes(Placement);
        var solid = -1;
        if (square && faces == BoxFaces.All && color.A >= 1f)
        {
            solid = solids.Count;
            solids.Add(Bounds.Of(Vector3.Transform(center - h, Placement), Vector3.Transform(center + h, Placement)));
        }

        Face(faces, BoxFaces.NegativeZ, c[0], c[3], c[2], c[1], color, square, solid);
        Face(faces, BoxFaces.PositiveZ, c[5], c[6], c[7], c[4], color, square, solid);
        Face(faces, BoxFaces.NegativeX, c[4], c[7], c[3], c[0], color, square, solid);
        Face(faces, BoxFaces.PositiveX, c[1], c[2], c[6], c[5], color, square, solid);
        Face(faces, BoxFaces.Top, c[3], c[7], c[6], c[2], color, square, solid);
        Face(faces, BoxFaces.Bottom, c[4], c[0], c[1], c[5], color, square, solid);
        return this;
    }

    /// <summary>
    /// Copies another mesh's triangles (vertex colours kept, white where it has none), less its undersides (faces
    /// turned more than 35 degrees below the horizontal) that lie wholly below <paramref name="undersidesBelow"/> in its
    /// own height.
    /// </summary>
    public MeshBuilder Triangles(Mesh mesh, float undersidesBelow = float.NegativeInfinity)
    {
        for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            if (MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) < undersidesBelow && face.Y < -0.57f * face.Length())
            {
                continue;
            }

            var ia = mesh.Indices[i];
            var color = mesh.Colors is { } colors && ia < colors.Length ? colors[ia] : Color.White;
            Triangle(a, b, c, color);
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

    /// <summary>Makes the mesh, without the faces no view can reach.</summary>
    public Mesh Build(string name)
    {
        var hidden = new bool?[boxFaces.Count];
        var kept = new List<int>(faceOf.Count);
        for (var t = 0; t < faceOf.Count; t++)
        {
            var first = t * 3;
            var face = faceOf[t];
            if (DropsBottoms && normals[first].Y < -0.999f)
            {
                continue;
            }

            if (face >= 0 ? hidden[face] ??= ShutIn(boxFaces[face]) : Inside(first))
            {
                continue;
            }

            kept.Add(first);
        }

        var mesh = new Mesh(name)
        {
            Positions = new Vector3[kept.Count * 3],
            Normals = new Vector3[kept.Count * 3],
            Colors = new Color[kept.Count * 3],
            Indices = new int[kept.Count * 3],
        };
        for (var i = 0; i < kept.Count * 3; i++)
        {
            var from = kept[i / 3] + (i % 3);
            mesh.Positions[i] = positions[from];
            mesh.Normals[i] = normals[from];
            mesh.Colors[i] = colors[from];
            mesh.Indices[i] = i;
        }

        return mesh;
    }

    private static bool KeepsAxes(Matrix4x4 m) =>
        MathF.Abs(m.M12) + MathF.Abs(m.M13) + MathF.Abs(m.M21) + MathF.Abs(m.M23) + MathF.Abs(m.M31) + MathF.Abs(m.M32) < Tolerance;

    private static float At(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    // A box face is shut in when the other solid boxes cover all of it: boxes it lies inside, or presses against.
    // One lying on a box's outside, facing the same way, still shows. The boxes that reach the face's plane are
    // cut into a grid along their edges, and every cell of the face must lie under one of them.
    private bool ShutIn(BoxFace face)
    {
        var (k, u, v) = (face.Axis, (face.Axis + 1) % 3, (face.Axis + 2) % 3);
        var plane = At(face.Area.Min, k);
        var covers = new List<Bounds>();
        foreach (var (s, box) in solids.Index())
        {
            var (low, high) = (At(box.Min, k), At(box.Max, k));
            var outside = face.Outward > 0 ? MathF.Abs(plane - high) <= Tolerance : MathF.Abs(plane - low) <= Tolerance;
            if (s != face.Solid && plane >= low - Tolerance && plane <= high + Tolerance && !outside)
            {
                covers.Add(box);
            }
        }

        if (covers.Count == 0)
        {
            return false;
        }

        var us = Cuts(face.Area, covers, u);
        var vs = Cuts(face.Area, covers, v);
        for (var i = 0; i + 1 < us.Count; i++)
        {
            for (var j = 0; j + 1 < vs.Count; j++)
            {
                var (cu, cv) = ((us[i] + us[i + 1]) * 0.5f, (vs[j] + vs[j + 1]) * 0.5f);
                if (!covers.Exists(b => cu >= At(b.Min, u) - Tolerance && cu <= At(b.Max, u) + Tolerance
                    && cv >= At(b.Min, v) - Tolerance && cv <= At(b.Max, v) + Tolerance))
                {
                    return false;
                }
            }
        }

        return true;
    }

    // Any other triangle is shut in when one solid box holds all its corners, unless it lies on that box's outside.
    private bool Inside(int first)
    {
        var (a, b, c) = (positions[first], positions[first + 1], positions[first + 2]);
        var n = normals[first];
        return solids.Exists(box => box.Holds(a) && box.Holds(b) && box.Holds(c) && !OnOutside(box, a, b, c, n));
    }

    private static bool OnOutside(Bounds box, Vector3 a, Vector3 b, Vector3 c, Vector3 n)
    {
        for (var k = 0; k < 3; k++)
        {
            var (side, outward) = At(n, k) > 0.999f ? (At(box.Max, k), 1f) : At(n, k) < -0.999f ? (At(box.Min, k), -1f) : (0f, 0f);
            if (outward != 0f && MathF.Abs(At(a, k) - side) <= Tolerance && MathF.Abs(At(b, k) - side) <= Tolerance && MathF.Abs(At(c, k) - side) <= Tolerance)
            {
                return true;
            }
        }

        return false;
    }

    private static List<float> Cuts(Bounds area, List<Bounds> covers, int axis)
    {
        var (from, to) = (At(area.Min, axis), At(area.Max, axis));
        var cuts = new List<float> { from, to };
        foreach (var b in covers)
        {
            foreach (var edge in (ReadOnlySpan<float>)[At(b.Min, axis), At(b.Max, axis)])
            {
                if (edge > from && edge < to)
                {
                    cuts.Add(edge);
                }
            }
        }

        cuts.Sort();
        return cuts;
    }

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

    private void Face(BoxFaces wanted, BoxFaces face, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, bool square, int solid)
    {
        if ((wanted & face) == 0)
        {
            return;
        }

        if (square)
        {
            var (pa, pc) = (Vector3.Transform(a, Placement), Vector3.Transform(c, Placement));
            var normal = Vector3.TransformNormal(Vector3.Cross(b - a, c - a), Placement);
            var axis = MathF.Abs(normal.X) > 0.5f * normal.Length() ? 0 : MathF.Abs(normal.Y) > 0.5f * normal.Length() ? 1 : 2;
            currentFace = boxFaces.Count;
            boxFaces.Add(new BoxFace(Bounds.Of(pa, pc), axis, MathF.Sign(At(normal, axis)), solid));
        }

        Quad(a, b, c, d, color);
        currentFace = -1;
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
        faceOf.Add(currentFace);
    }

    private readonly record struct Bounds(Vector3 Min, Vector3 Max)
    {
        public static Bounds Of(Vector3 a, Vector3 b) => new(Vector3.Min(a, b), Vector3.Max(a, b));

        public bool Holds(Vector3 p) =>
            p.X >= Min.X - Tolerance && p.Y >= Min.Y - Tolerance && p.Z >= Min.Z - Tolerance
            && p.X <= Max.X + Tolerance && p.Y <= Max.Y + Tolerance && p.Z <= Max.Z + Tolerance;
    }

    // A box's face: the rectangle it covers, the axis it faces along and which way, and the solid box it belongs to
    // (-1 for a box left open), which cannot hide its own faces.
    private readonly record struct BoxFace(Bounds Area, int Axis, float Outward, int Solid);
}
