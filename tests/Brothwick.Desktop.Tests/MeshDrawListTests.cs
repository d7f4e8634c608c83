using System.Numerics;
using Brothwick.Desktop.Rendering;
using Engine.Core;
using Engine.Rendering;

namespace Brothwick.Desktop.Tests;

public sealed class MeshDrawListTests : IDisposable
{
    private readonly MeshDrawList list = new();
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
        a = Part("A", room.Transform, 1f, PrimitiveMesh.Cube);
        b = Part("B", room.Transform, 2f, PrimitiveMesh.Cube);
        group = new SceneObject("Group", room.Transform);
        c = Part("C", group.Transform, 3f, PrimitiveMesh.Sphere);
        c.SetPropertyBlock(Highlight(0.5f));
        floor = new SceneObject("Floor") { Layer = Layers.Ground };
        Part("Tile", floor.Transform, 4f, PrimitiveMesh.Plane);
        spare = new SceneObject("Spare", room.Transform);
        spare.Transform.Position = new Vector3(5f, 0f, 0f);
    }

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
    };

    public void Dispose() => GameLoop.Current.Dispose();

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_next_frame_draws_what_a_fresh_walk_of_the_scene_finds(string change, Action<MeshDrawListTests> apply)
    {
        var before = Frame(list);

        apply(this);
        var after = Frame(list);

        Assert.True(!before.SequenceEqual(after), $"{change} did not change the frame:\n{string.Join('\n', after)}");
        Assert.Equal(Frame(new MeshDrawList()), after);
    }

    [Fact]
    public void Steady_frames_reuse_the_walk_follow_moves_and_allocate_nothing()
    {
        var glow = Highlight(1f);
        a.SetPropertyBlock(glow);
        Frame(list);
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

        Assert.Equal(1, list.Walks);
        Assert.Equal(0, allocated);
        Assert.Contains("A Cube FF0000FF Lit glow 1 at <1, 49, 0>", Frame(list));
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

    // Each instance drawn, by the name of the object at its place, with its batch; sorted, since batch order
    // depends on what the list saw before.
    private static List<string> Frame(MeshDrawList drawList)
    {
        drawList.Collect(GameLoop.Current, Vector3.Zero);
        var drawn = new List<string>();
        foreach (var batch in drawList.Batches)
        {
            for (var i = 0; i < batch.Count; i++)
            {
                var at = batch.Transforms[i].Translation;
                var key = batch.Key;
                drawn.Add($"{NameAt(at)} {key.Mesh.Name} {key.Color:X8} {key.Shading}{(key.Ground ? " ground" : string.Empty)} glow {key.Highlight} at {at}");
            }
        }

        Assert.Equal(drawn.Count, drawList.Renderers);
        drawn.Sort(StringComparer.Ordinal);
        return drawn;
    }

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
