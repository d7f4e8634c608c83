/*
 * Checks the triangle data that the renderer draws: the built-in shapes from
 * PrimitiveGeometry.Build, and meshes made in code and converted by Geometry.FromMesh. The shape
 * tests take their cases from Shapes and examine winding, normals and size by plain vector
 * arithmetic, with Inside supplying a reference point for the convex solids. The mesh tests build
 * tiny meshes by hand, so the expected normals, fault messages, vertex counts and opacity can be
 * worked out on paper.
 */
using System.Numerics;
using Brothwick.Desktop.Rendering;
using Engine.Rendering;

namespace Brothwick.Desktop.Tests;

public class PrimitiveGeometryTests
{
    /// <summary>
    /// The cases come from the enum itself, so a new PrimitiveMesh value is tested without an edit
    /// here, but its height on the Y axis and its inner point must suit the default arms of the
    /// switches below.
    /// </summary>
    public static TheoryData<PrimitiveMesh> Shapes() => [.. Enum.GetValues<PrimitiveMesh>()];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_face_outwards_with_unit_normals(PrimitiveMesh shape)
    {
        var g = PrimitiveGeometry.Build(shape);

        // Problem returns null for usable geometry. Checking it first means the index lookups in
        // the loop can't run out of range.
        Assert.Null(g.Problem());
        Assert.All(g.Normals, n => Assert.Equal(1f, n.Length(), 3));
        for (var t = 0; t < g.Indices.Length; t += 3)
        {
            var (a, b, c) = (g.Positions[g.Indices[t]], g.Positions[g.Indices[t + 1]], g.Positions[g.Indices[t + 2]]);
            // The cross product points to the side from which a, b, c run counter-clockwise, and
            // its length is twice the triangle's area.
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f)
            {
                // A triangle squeezed to almost no area has no dependable direction, so it is
                // passed over instead of failing on rounding noise.
                continue;
            }

            var centroid = (a + b + c) / 3f;
            // The reference point must lie behind the triangle. A torus has its hole at the
            // origin, so the nearest point on the ring of radius 0.4 is used: outer radius 0.5
            // less tube radius 0.1. A plane has no inside, so a point one unit below it makes up
            // count as outwards.
            var inside = shape == PrimitiveMesh.Torus
                ? Vector3.Normalize(centroid with { Y = 0 }) * 0.4f // the middle of the tube
                : shape == PrimitiveMesh.Plane ? centroid - Vector3.UnitY : Inside(shape, centroid);
            Assert.True(Vector3.Dot(face, centroid - inside) > 0f, $"{shape} triangle {t / 3} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_have_unit_size_centred_on_the_origin(PrimitiveMesh shape)
    {
        var g = PrimitiveGeometry.Build(shape);
        var min = g.Positions.Aggregate(Vector3.Min);
        var max = g.Positions.Aggregate(Vector3.Max);

        // Width and depth are 1 for each shape, but height differs: a capsule is 2 tall, a torus
        // as thick as its tube (0.2), a hemisphere half a sphere.
        var height = shape switch { PrimitiveMesh.Plane => 0f, PrimitiveMesh.Capsule or PrimitiveMesh.SmallCapsule or PrimitiveMesh.TinyCapsule => 2f, PrimitiveMesh.Torus => 0.2f, PrimitiveMesh.Hemisphere => 0.5f, _ => 1f };
        Assert.Equal(1f, max.X - min.X, 3);
        Assert.Equal(1f, max.Z - min.Z, 2);
        Assert.Equal(height, max.Y - min.Y, 3);
    }

    [Fact]
    public void Generated_meshes_without_normals_get_them_from_their_triangles()
    {
        var mesh = new Mesh("Ramp")
        {
            Positions = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)],
            Indices = [0, 1, 2],
        };

        // The mesh gives no normals, so FromMesh must derive them. Here the edges are (0,0,1) and
        // (1,0,0), whose cross product is (0,1,0), straight up.
        var g = Geometry.FromMesh(mesh);

        Assert.All(g.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, "its index count 2 is not a multiple of 3")]
    [InlineData(new[] { 0, 1, 5 }, "index 5 is outside its 3 vertices")]
    [InlineData(new int[0], "it has no triangles")]
    public void Broken_generated_meshes_are_reported(int[] indices, string problem)
    {
        // There are three vertices in each case, so valid indices run from 0 to 2 and the index
        // list alone decides which fault is reported.
        var mesh = new Mesh("Broken") { Positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], Indices = indices };

        Assert.Equal(problem, Geometry.FromMesh(mesh).Problem());
    }

    [Fact]
    public void Welding_shares_only_corners_that_agree_in_position_normal_and_colour()
    {
        Engine.Rendering.Color red = new(1f, 0f, 0f), blue = new(0f, 0f, 1f);
        Vector3 up = Vector3.UnitY, side = Vector3.UnitX;
        Vector3 a = new(0, 0, 0), b = new(0, 0, 1), c = new(1, 0, 1), d = new(1, 0, 0);
        var mesh = new Mesh("Quad and neighbours")
        {
            // A flat quad as two triangles with their own copies of the shared edge, then a triangle on that edge
            // with another normal and one with another colour: only the quad's copies may merge.
            Positions = [a, b, c, a, c, d, a, c, d, a, c, d],
            Normals = [up, up, up, up, up, up, side, side, side, up, up, up],
            Colors = [red, red, red, red, red, red, red, red, red, blue, blue, blue],
            Indices = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11],
        };
        var g = Geometry.FromMesh(mesh);

        var welded = g.Welded();

        // The quad's six corners shrink to 4, while the other two triangles keep 3 each because
        // their normal or colour differs: 12 vertices become 10.
        Assert.Equal(4 + 3 + 3, welded.Positions.Length);
        // Compared corner by corner through the indices, so welding may renumber vertices but not
        // alter or reorder what is drawn.
        Assert.Equal(Corners(g), Corners(welded));
        // With nothing left to merge, the same instance comes back instead of a copy.
        Assert.Same(welded, welded.Welded());
    }

    /// <summary>
    /// Alpha is judged after scaling to 255: 0.999 gives 254.7, which rounds to 255, while 0.99
    /// gives 252.5 and is see-through. A mesh without colours counts as opaque.
    /// </summary>
    public static TheoryData<float[]?, bool> ColourAlphas() => new()
    {
        { null, true },
        { [1f, 1f], true },
        { [1f, 0.999f], true }, // still 255 in 8 bits
        { [1f, 0.99f], false },
    };

    [Theory]
    [MemberData(nameof(ColourAlphas))]
    public void Only_meshes_whose_colours_are_all_solid_in_8_bits_count_as_opaque(float[]? alphas, bool opaque)
    {
        var mesh = new Mesh("Tinted")
        {
            Positions = [Vector3.Zero, Vector3.UnitZ, Vector3.UnitX],
            Indices = [0, 1, 2],
            Colors = alphas is null ? null : [new(1f, 1f, 1f, alphas[0]), new(1f, 1f, 1f, alphas[1]), new(1f, 1f, 1f, 1f)],
        };

        Assert.Equal(opaque, Geometry.FromMesh(mesh).HasOpaqueColors);
    }

    /// <summary>
    /// Expands the indices into one entry per triangle corner; the colour is null when the geometry
    /// has none.
    /// </summary>
    private static List<(Vector3, Vector3, Engine.Rendering.Color?)> Corners(Geometry g) =>
        [.. g.Indices.Select(i => (g.Positions[i], g.Normals[i], g.Colors?[i]))];

    // A point on the shape's axis beside the triangle: inside for every convex shape here.
    private static Vector3 Inside(PrimitiveMesh shape, Vector3 p) => shape switch
    {
        PrimitiveMesh.Cube or PrimitiveMesh.Sphere or PrimitiveMesh.SmallSphere or PrimitiveMesh.TinySphere => Vector3.Zero,
        PrimitiveMesh.Hemisphere => new Vector3(0, 0.1f, 0),
        PrimitiveMesh.Capsule or PrimitiveMesh.SmallCapsule or PrimitiveMesh.TinyCapsule => new Vector3(0, Math.Clamp(p.Y, -0.5f, 0.5f) * 0.9f, 0),
        _ => new Vector3(0, Math.Clamp(p.Y, -0.4f, 0.4f) * 0.5f, 0),
    };
}
