using System.Numerics;
using Brothwick.Desktop.Rendering;
using Engine.Rendering;

namespace Brothwick.Desktop.Tests;

public class PrimitiveGeometryTests
{
    public static TheoryData<PrimitiveMesh> Shapes() => [.. Enum.GetValues<PrimitiveMesh>()];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_face_outwards_with_unit_normals(PrimitiveMesh shape)
    {
        var g = PrimitiveGeometry.Build(shape);

        Assert.Null(g.Problem());
        Assert.All(g.Normals, n => Assert.Equal(1f, n.Length(), 3));
        for (var t = 0; t < g.Indices.Length; t += 3)
        {
            var (a, b, c) = (g.Positions[g.Indices[t]], g.Positions[g.Indices[t + 1]], g.Positions[g.Indices[t + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f)
            {
                continue;
            }

            var centroid = (a + b + c) / 3f;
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

        var height = shape switch { PrimitiveMesh.Plane => 0f, PrimitiveMesh.Capsule => 2f, PrimitiveMesh.Torus => 0.2f, PrimitiveMesh.Hemisphere => 0.5f, _ => 1f };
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

        var g = Geometry.FromMesh(mesh);

        Assert.All(g.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, "its index count 2 is not a multiple of 3")]
    [InlineData(new[] { 0, 1, 5 }, "index 5 is outside its 3 vertices")]
    [InlineData(new int[0], "it has no triangles")]
    public void Broken_generated_meshes_are_reported(int[] indices, string problem)
    {
        var mesh = new Mesh("Broken") { Positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], Indices = indices };

        Assert.Equal(problem, Geometry.FromMesh(mesh).Problem());
    }

    // A point on the shape's axis beside the triangle: inside for every convex shape here.
    private static Vector3 Inside(PrimitiveMesh shape, Vector3 p) => shape switch
    {
        PrimitiveMesh.Cube or PrimitiveMesh.Sphere => Vector3.Zero,
        PrimitiveMesh.Hemisphere => new Vector3(0, 0.1f, 0),
        PrimitiveMesh.Capsule => new Vector3(0, Math.Clamp(p.Y, -0.5f, 0.5f) * 0.9f, 0),
        _ => new Vector3(0, Math.Clamp(p.Y, -0.4f, 0.4f) * 0.5f, 0),
    };
}
