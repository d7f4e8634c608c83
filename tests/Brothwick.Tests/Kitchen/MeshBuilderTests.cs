using System.Numerics;
using Brothwick.Model;
using Engine.Rendering;

namespace Brothwick.Tests.Kitchen;

/// <summary>The builder leaves out faces no view can reach, and only those.</summary>
public sealed class MeshBuilderTests
{
    private static readonly Color Solid = Color.White;

    public static TheoryData<string, Action<MeshBuilder>, int> Cases() => new()
    {
        // Two unit cubes stacked: the lower top and the upper bottom press together.
        { "stacked", b => b.Box(new(0f, 0.5f, 0f), Vector3.One, Solid).Box(new(0f, 1.5f, 0f), Vector3.One, Solid), 20 },
        { "sunk in a bigger box", b => b.Box(Vector3.Zero, new(2f), Solid).Box(new(0f, 0.5f, 0f), new(0.5f), Solid), 12 },
        // Side by side with a shared top plane: only the sides that touch go; both tops show.
        { "side by side", b => b.Box(new(-0.5f, 0f, 0f), Vector3.One, Solid).Box(new(0.5f, 0f, 0f), Vector3.One, Solid), 20 },
        // A box inside another up to its sides: the faces lying on the outer box's own, facing the same way, show too.
        { "flush with the outside", b => b.Box(Vector3.Zero, Vector3.One, Solid).Box(new(0f, -0.25f, 0f), new(1f, 0.5f, 1f), Solid), 12 + 10 },
        // A bar across the joint of two boxes, sunk in both halves: its back is covered by the two together.
        {
            "across two boxes", b => b.Box(new(0f, 0.5f, 0f), Vector3.One, Solid).Box(new(0f, 1.5f, 0f), Vector3.One, Solid)
                .Box(new(0f, 1f, -0.5f), new(1f, 0.2f, 0.2f), Solid), 20 + 12 - 2
        },
        // The same bar over a gap between the boxes: part of its back shows through, so it stays.
        {
            "over a gap", b => b.Box(new(0f, 0.5f, 0f), Vector3.One, Solid).Box(new(0f, 1.6f, 0f), new(1f, 1f, 1f), Solid)
                .Box(new(0f, 1.05f, -0.5f), new(1f, 0.2f, 0.2f), Solid), 24 + 12
        },
        // Only the middle of a face covered: the rest of it shows.
        { "face half covered", b => b.Box(Vector3.Zero, new(2f, 1f, 2f), Solid).Box(new(0f, 0.75f, 0f), new(1f, 0.5f, 1f), Solid), 22 },
        { "see-through box hides nothing", b => b.Box(Vector3.Zero, new(2f), Solid.WithAlpha(0.5f)).Box(Vector3.Zero, new(0.5f), Solid), 24 },
        { "open box hides nothing", b => b.Box(Vector3.Zero, new(2f), Solid, BoxFaces.All & ~BoxFaces.Top).Box(Vector3.Zero, new(0.5f), Solid), 10 + 12 },
        // A lathed post inside a cabinet goes; one standing on its top keeps all but the base pressed on it.
        { "post inside", b => b.Box(new(0f, 0.5f, 0f), Vector3.One, Solid).Lathe([new(0f, 0.1f), new(0.1f, 0.1f), new(0.1f, 0.9f), new(0f, 0.9f)], 8, Solid), 12 },
        { "post on top", b => b.Box(new(0f, 0.5f, 0f), Vector3.One, Solid).Lathe([new(0f, 1f), new(0.1f, 1f), new(0.1f, 1.5f), new(0f, 1.5f)], 8, Solid), 12 + 16 + 8 },
        // A box turned by a placement hides nothing; one inside a square box goes, turned or not.
        { "in a turned box", b => b.Placed(Matrix4x4.CreateRotationY(0.5f), p => p.Box(Vector3.Zero, new(2f), Solid)).Box(Vector3.Zero, new(0.5f), Solid), 24 },
        { "turned inside", b => b.Box(Vector3.Zero, new(2f), Solid).Placed(Matrix4x4.CreateRotationY(0.5f), p => p.Box(Vector3.Zero, new(0.5f), Solid)), 12 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Leaves_out_exactly_the_faces_shut_inside_solid_boxes(string shape, Action<MeshBuilder> build, int triangles)
    {
        var builder = new MeshBuilder();
        build(builder);

        var mesh = builder.Build(shape);

        Assert.Equal(triangles, mesh.Indices.Length / 3);
        Assert.Equal(mesh.Positions.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Positions.Length, mesh.Colors!.Length);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Positions.Length - 1));
    }

    [Fact]
    public void Upright_meshes_lose_only_the_faces_turned_straight_down()
    {
        var plain = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Solid).Lathe([new(0f, 1f), new(0.5f, 1.2f), new(0f, 1.4f)], 6, Solid).Build("plain");
        var upright = new MeshBuilder { DropsBottoms = true }.Box(Vector3.Zero, Vector3.One, Solid).Lathe([new(0f, 1f), new(0.5f, 1.2f), new(0f, 1.4f)], 6, Solid).Build("upright");

        Assert.Equal((plain.Indices.Length / 3) - 2, upright.Indices.Length / 3);
        Assert.DoesNotContain(upright.Normals, n => n.Y < -0.999f);
        Assert.Contains(upright.Normals, n => n.Y < -0.5f);
    }

    [Fact]
    public void Copies_leave_out_only_the_low_undersides()
    {
        // A ball: its lowest band turns down steeply, the next one less, the upright side below 0.09 not at all.
        var ball = new MeshBuilder().Lathe([new(0f, 0f), new(0.05f, 0.01f), new(0.08f, 0.04f), new(0.08f, 0.08f), new(0f, 0.12f)], 8, Solid).Build("ball");

        var whole = new MeshBuilder().Triangles(ball).Build("whole");
        var low = new MeshBuilder().Triangles(ball, 0.02f).Build("low");
        var lower = new MeshBuilder().Triangles(ball, 0.09f).Build("lower");

        Assert.Equal(ball.Indices.Length, whole.Indices.Length);
        Assert.Equal((ball.Indices.Length / 3) - 8, low.Indices.Length / 3);
        Assert.Equal((ball.Indices.Length / 3) - 8 - 16, lower.Indices.Length / 3);
        Assert.Equal(0.12f, lower.Positions.Max(p => p.Y), 4);
        Assert.Equal(0.08f, lower.Positions.Max(p => p.X), 3);
    }
}
