/*
 * Checks that MeshDrawList, which reuses its walk of the scene and can bake resting renderers into
 * chunks, still draws what a new list finds. The constructor builds a small room anew for each
 * test case. Frame collects one frame and turns what is drawn, from batches and from chunks alike,
 * into sorted lines of text, so lists with different histories can be compared. Settle collects
 * enough frames for baking, and BakedNames tells which renderers are drawn from chunks. Collecting
 * is what moves a list on by a frame, so the number and order of these calls matter to the tests
 * that count bakes.
 */
using System.Numerics;
using Brothwick.Desktop.Rendering;
using Engine.Core;
using Engine.Rendering;

namespace Brothwick.Desktop.Tests;

public sealed class MeshDrawListTests : IDisposable
{
    private readonly MeshDrawList list = new();
    /// <summary>
    /// Given a geometry cache, this list bakes renderers that have come to rest; the tests hold it
    /// against lists made without one.
    /// </summary>
    private readonly MeshDrawList baked = new(new MeshGeometryCache());
    /// <summary>
    /// Shared by all that Part makes, so changing it changes several renderers at once.
    /// </summary>
    private readonly Material red = new("Red", new Color(1f, 0f, 0f));
    private readonly SceneObject group;
    private readonly SceneObject floor;
    private readonly SceneObject spare;
    private readonly MeshRenderer a;
    private readonly MeshRenderer b;
    private readonly MeshRenderer c;

    // A room with two red cubes, a sphere in a group and a floor tile on the ground layer; a spare object without a renderer.
    public MeshDrawListTests()
    {
        Tavrel.Bootstrap.Reset();
        var room = new SceneObject("Room");
        // Each part stands at a whole x of its own, by which NameAt finds its name again; a new
        // part needs an x that is still free.
        a = Part("A", room.Transform, 1f, PrimitiveMesh.Cube);
        b = Part("B", room.Transform, 2f, PrimitiveMesh.Cube);
        group = new SceneObject("Group", room.Transform);
        c = Part("C", group.Transform, 3f, PrimitiveMesh.Sphere);
        // The glow keeps C out of the chunks, which leaves A, B and Tile as the three baked
        // renderers.
        c.SetPropertyBlock(Highlight(0.5f));
        // The layer is set on the parent alone; Tile is drawn as ground because it sits below it.
        floor = new SceneObject("Floor") { Layer = Layers.Ground };
        Part("Tile", floor.Transform, 4f, PrimitiveMesh.Plane);
        spare = new SceneObject("Spare", room.Transform);
        spare.Transform.Position = new Vector3(5f, 0f, 0f);
    }

    /// <summary>
    /// Changes for the theory below, each applied to the test's own room. An entry has to alter
    /// something Line prints, or the test fails for want of a difference. The turned tile, for
    /// example, goes from "turned 1" to "turned 0.878", the cosine of 0.5.
    /// </summary>
    public static TheoryData<string, Action<MeshDrawListTests>> Changes => new()
    {
        { "a new root object with a renderer", t => t.Part("New", null, 6f, PrimitiveMesh.Cube) },
        { "a new child", t => t.Part("New", t.group.Transform, 6f, PrimitiveMesh.Cube) },
        { "a renderer added to an object that had none", t => t.spare.AddComponent<MeshRenderer>() },
        { "an object destroyed", t => t.a.SceneObject.Destroy() },
        { "a renderer destroyed", t => t.b.SceneObject.DestroyComponent(t.b) },
        { "a parent deactivated", t => t.group.SetActive(false) },
        { "a renderer disabled", t => t.a.Enabled = false },
        { "a sphere re-parented onto the floor", t => t.c.Transform.SetParent(t.floor.Transform) },
        { "a group moved to the ground layer", t => t.group.Layer = Layers.Ground },
        { "a material swapped", t => t.a.Material = new Material("Blue", new Color(0f, 0f, 1f)) },
        { "a shared material's colour changed", t => t.red.Color = new Color(0f, 1f, 0f) },
        { "a shared material made transparent", t => t.red.Shading = Shading.Transparent },
        { "a fully transparent material", t => t.a.Material = new Material("Clear", new Color(1f, 1f, 1f, 0f)) { Shading = Shading.Transparent } },
        { "a property block colour", t => t.a.SetPropertyBlock(Block(PropertyIds.Color, new Color(0f, 1f, 1f))) },
        { "a highlight set", t => t.a.SetPropertyBlock(Highlight(1f)) },
        { "a glowing renderer's block set again, brighter", t => t.c.SetPropertyBlock(Highlight(1f)) },
        { "a glowing renderer's block set again, with a colour", t => t.c.SetPropertyBlock(Block(PropertyIds.Color, new Color(0f, 1f, 1f))) },
        { "a mesh swapped", t => t.b.Mesh = Mesh.Of(PrimitiveMesh.Torus) },
        { "an object moved", t => t.c.Transform.Position = new Vector3(7f, 1f, 0f) },
        { "a baked cube moved", t => t.a.Transform.Position = new Vector3(1f, 2f, 0f) },
        { "a baked tile turned", t => t.floor.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f) },
    };

    public void Dispose() => GameLoop.Current.Dispose();

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_next_frame_draws_what_a_fresh_walk_of_the_scene_finds(string change, Action<MeshDrawListTests> apply)
    {
        // The baking list has put everything that does not glow into chunks.
        Settle(baked);
        // The plain list walks the scene before the change, so what is tested afterwards is how it
        // follows a change, not its first walk.
        Frame(list);
        var before = Frame(baked);
        Assert.Equal(3, BakedNames(baked).Count);
        Assert.Equal(Frame(list), before);

        apply(this);
        var after = Frame(list);

        // Guards the comparisons below: with a change that did nothing, a list that ignored it
        // would pass them.
        Assert.True(!before.SequenceEqual(after), $"{change} did not change the frame:\n{string.Join('\n', after)}");
        Assert.Equal(Frame(new MeshDrawList()), after);
        // The baking list gets no settling time here: it must be right in the very first frame
        // after the change.
        Assert.Equal(after, Frame(baked));
    }

    [Fact]
    public void Baked_chunks_rebuild_only_for_changes_that_stay_and_allocate_nothing_in_steady_frames()
    {
        Settle(baked);
        var bakes = baked.Bakes;
        Assert.Equal(["A", "B", "Tile"], BakedNames(baked));

        // Calls Collect directly, since Frame builds lists and strings that would count as
        // allocations. The counter covers this thread alone.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            baked.Collect(GameLoop.Current, Vector3.Zero);
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Assert.Equal(0, allocated);
        Assert.Equal(bakes, baked.Bakes);

        // A station glowing on and off, briefly or for long, leaves its chunk while it glows and comes back as it was.
        var glow = Highlight(1f);
        // The last length is three settling times, long enough that a chunk could be rebuilt
        // without A; the unchanged count of bakes further down shows that it is not.
        foreach (var frames in new[] { 3, 5, 2, StaticMeshes.SettleFrames * 3 })
        {
            a.SetPropertyBlock(glow);
            for (var i = 0; i < frames; i++)
            {
                Assert.Equal(Frame(new MeshDrawList()), Frame(baked));
            }

            Assert.DoesNotContain("A", BakedNames(baked));
            a.SetPropertyBlock(null);
            Assert.Equal(Frame(new MeshDrawList()), Frame(baked));
            // A is back in the first frame after the glow ends, with no settling.
            Assert.Contains("A", BakedNames(baked));
        }

        // A new object makes the list walk again; the renderers it knew stay in their chunks.
        _ = new SceneObject("Empty", group.Transform);
        Frame(baked);
        Assert.Equal(["A", "B", "Tile"], BakedNames(baked));
        // Covers the glowing above as well as the new object: none of it cost a rebuild.
        Assert.Equal(bakes, baked.Bakes);

        // Moving every frame keeps a renderer out, and the chunks are rebuilt at most once per settling time.
        for (var i = 0; i < StaticMeshes.SettleFrames * 4; i++)
        {
            // Only y changes, so that NameAt still knows the cube as B by its x of 2.
            b.Transform.Position = new Vector3(2f, i, 0f);
            Assert.Equal(Frame(new MeshDrawList()), Frame(baked));
        }

        // Four settling times allow four rebuilds, and one more is let through; at least one is
        // needed to leave B out.
        Assert.InRange(baked.Bakes - bakes, 1, 5);
        Assert.Equal(["A", "Tile"], BakedNames(baked));

        // Where it stops, it is baked again.
        bakes = baked.Bakes;
        Settle(baked);
        Assert.Equal(["A", "B", "Tile"], BakedNames(baked));
        // A single rebuild brings B back, although Settle runs for two settling times.
        Assert.Equal(bakes + 1, baked.Bakes);

        // Renderers coming to rest one frame after another are baked a few at a time, not one rebuild each.
        var parts = Enumerable.Range(0, 8).Select(_ => Part("New", group.Transform, 6f, PrimitiveMesh.Cube)).ToList();
        bakes = baked.Bakes;
        for (var f = 0; f < parts.Count + (StaticMeshes.SettleFrames * 2); f++)
        {
            // Part i moves for the last time in frame i: all eight move in frame 0, the last one
            // alone in frame 7. After that the loop runs two settling times with everything at
            // rest.
            for (var i = f; i < parts.Count; i++)
            {
                parts[i].Transform.Position = new Vector3(6f, f, i);
            }

            Assert.Equal(Frame(new MeshDrawList()), Frame(baked));
        }

        // One rebuild for each part would be eight.
        Assert.InRange(baked.Bakes - bakes, 1, 2);
        Settle(baked);
        Assert.Equal(8, BakedNames(baked).Count(n => n == "New"));

        // A mesh edited in place is drawn as it is now at once, and baked again once it has held.
        var mesh = new Mesh("Edited") { Positions = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX], Indices = [0, 1, 2] };
        a.Mesh = mesh;
        Settle(baked);
        Assert.Contains("A", BakedNames(baked));
        mesh.Positions = [Vector3.Zero, Vector3.UnitY, Vector3.One];
        // The renderer still holds the same Mesh object, so the raised version is the sign that
        // its contents changed.
        mesh.Version++;
        Frame(baked);
        Assert.DoesNotContain("A", BakedNames(baked));
        Settle(baked);
        Assert.Contains("A", BakedNames(baked));
    }

    /// <summary>
    /// Recomputes position and colour of each baked vertex from the mesh, the object's matrix and
    /// the material, then compares them with the floats in the chunk. A covers lit shading under a
    /// turn and a mirrored scale, B unlit shading under a plain stretch.
    /// </summary>
    [Fact]
    public void Baked_vertices_are_the_mesh_in_world_space_lit_as_the_shader_lights_it()
    {
        // Turned, stretched and mirrored: the normals go through the inverse transpose, mirrored ones flipped back.
        a.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f);
        a.Transform.LocalScale = new Vector3(2f, 0.5f, -1f);
        b.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        b.Material = new Material("Flat", new Color(0.2f, 0.6f, 1f)) { Shading = Shading.Unlit };
        Settle(baked);

        // Must be welded like the baked mesh, or vertex i here and vertex i in the chunk would not
        // be the same corner.
        var geometry = PrimitiveGeometry.Build(PrimitiveMesh.Cube).Welded();
        foreach (var r in new[] { a, b })
        {
            var world = r.Transform.LocalToWorldMatrix;
            Assert.True(Matrix4x4.Invert(world, out var inverse));
            // The inverse transpose keeps normals upright on a stretched surface: before the turn,
            // A's y scale of 0.5 acts on normals as 2, and its z scale of -1 turns them over along
            // with their faces. A scale of zero would have no inverse.
            var normals = Matrix4x4.Transpose(inverse);
            var tint = r.Material.Color;
            // A and B share the one chunk that is not ground; Tile lies in another.
            var chunk = Assert.Single(baked.Chunks, ch => !ch.Ground);
            var first = chunk.Members.Single(m => m.Renderer == r).BakedFirst;
            // Chunk indices are the mesh's own plus the place of the renderer's first vertex. If
            // the mesh begins with index 2 and the run with 26, its vertices start at 24.
            var start = chunk.Indices[first] - geometry.Indices[0];
            for (var i = 0; i < geometry.Positions.Length; i++)
            {
                var at = (start + i) * StaticMeshChunk.FloatsPerVertex;
                var position = new Vector3(chunk.Vertices[at], chunk.Vertices[at + 1], chunk.Vertices[at + 2]);
                var color = new Vector3(chunk.Vertices[at + 3], chunk.Vertices[at + 4], chunk.Vertices[at + 5]);
                var rgb = new Vector3(tint.R, tint.G, tint.B);
                // Unlit colours go in as they are; lit ones carry the light already, worked out
                // from the normal in world space.
                var expected = r.Material.Shading == Shading.Lit
                    ? MeshShader.Light(rgb, Vector3.Normalize(Vector3.TransformNormal(geometry.Normals[i], normals)))
                    : rgb;
                Assert.True(Vector3.Distance(Vector3.Transform(geometry.Positions[i], world), position) < 1e-4f, $"{r.SceneObject.Name} vertex {i} at {position}");
                Assert.True(Vector3.Distance(expected, color) < 2e-3f, $"{r.SceneObject.Name} vertex {i} coloured {color}, not {expected}");
            }
        }
    }

    [Fact]
    public void Steady_frames_reuse_the_walk_follow_moves_and_allocate_nothing()
    {
        var glow = Highlight(1f);
        a.SetPropertyBlock(glow);
        Frame(list);
        // A second frame before measuring, so that what the list sets up in its first frames is
        // not counted.
        list.Collect(GameLoop.Current, Vector3.Zero);

        // Setting the same block again still makes the renderer look its batch up.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            a.Transform.Position = new Vector3(1f, i, 0f);
            a.SetPropertyBlock(glow);
            list.Collect(GameLoop.Current, Vector3.Zero);
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        // The one walk is the first frame's; fifty moves and block changes did not bring another.
        Assert.Equal(1, list.Walks);
        Assert.Equal(0, allocated);
        // The last round set y to 49. Frame comes after the measuring because it allocates.
        Assert.Contains("A Cube FF0000FF Lit glow 1 at <1, 49, 0> turned 1", Frame(list));
    }

    private static MaterialPropertyBlock Block(int id, Color color)
    {
        var block = new MaterialPropertyBlock();
        block.SetColor(id, color);
        return block;
    }

    private static MaterialPropertyBlock Highlight(float amount)
    {
        var block = new MaterialPropertyBlock();
        block.SetFloat(MeshPass.HighlightId, amount);
        return block;
    }

    /// <summary>
    /// Collects two settling times and one frame more, without touching the scene, so that whatever
    /// rests and does not glow is baked afterwards.
    /// </summary>
    private static void Settle(MeshDrawList drawList)
    {
        for (var i = 0; i <= StaticMeshes.SettleFrames * 2; i++)
        {
            drawList.Collect(GameLoop.Current, Vector3.Zero);
        }
    }

    // The renderers whose baked triangles lie in the runs a chunk draws this frame.
    private static List<string> BakedNames(MeshDrawList drawList) =>
        [.. drawList.Chunks.SelectMany(c => c.Members.Where(m => c.Runs.Any(r => m.BakedFirst >= r.First && m.BakedFirst + m.BakedCount <= r.First + r.Count)))
            .Select(m => m.Renderer.SceneObject.Name).Order(StringComparer.Ordinal)];

    // Each instance drawn, by the name of the object at its place, with its batch, and each renderer drawn from a
    // chunk, with the batch and place it was baked with; sorted, since batch order depends on what the list saw before.
    private static List<string> Frame(MeshDrawList drawList)
    {
        // Each call is a frame for the list and counts towards settling, so an extra call to look
        // at the state can change when something is baked.
        drawList.Collect(GameLoop.Current, Vector3.Zero);
        var drawn = new List<string>();
        foreach (var batch in drawList.Batches)
        {
            for (var i = 0; i < batch.Count; i++)
            {
                drawn.Add(Line(batch.Key, batch.Transforms[i]));
            }
        }

        foreach (var chunk in drawList.Chunks)
        {
            foreach (var m in chunk.Members)
            {
                // A member stays listed while it is not drawn from the chunk; it is drawn when its
                // indices lie wholly within a run. A run of 36 from 0 holds a cube's 36 indices at
                // 0, but not those at 36, which end at 72.
                if (chunk.Runs.Any(r => m.BakedFirst >= r.First && m.BakedFirst + m.BakedCount <= r.First + r.Count))
                {
                    Assert.Equal(m.BakedKey.Ground, chunk.Ground);
                    drawn.Add(Line(m.BakedKey, m.BakedWorld));
                }
            }
        }

        // The list's own count must equal the batch instances and drawn chunk members together, so
        // a renderer drawn from both or from neither shows up.
        Assert.Equal(drawn.Count, drawList.Renderers);
        drawn.Sort(StringComparer.Ordinal);
        return drawn;
    }

    /// <summary>
    /// This text is all that Frame compares. Of the matrix it holds the place and M11, so a turn
    /// about the x axis alone would go unseen.
    /// </summary>
    private static string Line(MeshBatchKey key, Matrix4x4 world) =>
        $"{NameAt(world.Translation)} {key.Mesh.Name} {key.Color:X8} {key.Shading}{(key.Ground ? " ground" : string.Empty)} glow {key.Highlight} at {world.Translation} turned {world.M11:0.###}";

    /// <summary>
    /// Compares x exactly, which works because the parts stand at whole numbers. A part moved along
    /// x gets another name or "?".
    /// </summary>
    private static string NameAt(Vector3 at) => at.X switch
    {
        1f => "A",
        2f => "B",
        3f => "C",
        4f => "Tile",
        5f => "Spare",
        6f => "New",
        _ => "?",
    };

    /// <summary>
    /// A null parent makes a root object. The position is set after parenting.
    /// </summary>
    private MeshRenderer Part(string name, Transform? parent, float x, PrimitiveMesh shape)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Of(shape);
        r.Material = red;
        return r;
    }
}
