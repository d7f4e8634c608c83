/*
 * Builds two demo scenes entirely in code: a kitchen corner, and the same corner with 150 extra
 * items for timing. Register ties each scene name to its builder, and BuildBusy calls Build before
 * adding its clutter. Objects are made through Part, which leaves placing to its caller, or
 * through Box, which also sets position and scale.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Brothwick.Desktop;

/// <summary>A small kitchen corner to look at until the game's own scenes exist.</summary>
internal static class DemoScene
{
    public const string Name = "demo";
    /// <summary>
    /// Build looks the counter up by this name to highlight it, so it must differ from the names of
    /// the other objects under the root.
    /// </summary>
    public const string HighlightedCounter = "Counter (in reach)";
    public const string PlainTwinCounter = "Counter (twin)";
    public const string Tomato = "Tomato";
    public const string Lettuce = "Lettuce";

    public static readonly Color CounterColor = new(0.74f, 0.52f, 0.34f);
    public static readonly Color TomatoColor = new(0.86f, 0.18f, 0.12f);
    public static readonly Color LettuceColor = new(0.30f, 0.72f, 0.24f);

    /// <summary>The demo with about 200 renderers, for measuring the frame time.</summary>
    public const string BusyName = "demo-busy";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Name, Build);
        scenes.Register(BusyName, BuildBusy);
    }

    /// <summary>
    /// Build makes 61 renderers (48 tiles and 13 other parts), so the clutter brings the scene to
    /// 211.
    /// </summary>
    public static void BuildBusy(Scene scene)
    {
        Build(scene);
        var root = new SceneObject("[CLUTTER]");
        // The fixed seed repeats the same layout on each build, which keeps frame times comparable
        // between runs.
        var random = new RandomSource(7);
        PrimitiveMesh[] shapes = [PrimitiveMesh.Sphere, PrimitiveMesh.Cube, PrimitiveMesh.Cylinder, PrimitiveMesh.Cone, PrimitiveMesh.Capsule, PrimitiveMesh.Torus];
        Material[] looks = [new("Tomato", TomatoColor), new("Lettuce", LettuceColor), new("Onion", new Color(0.93f, 0.84f, 0.62f)), new("Mushroom", new Color(0.62f, 0.48f, 0.40f))];
        for (var i = 0; i < 150; i++)
        {
            // Six shapes and four looks step together, so the pairs repeat every 12 items: item 0
            // and item 12 are both tomato-coloured spheres.
            var item = Part(root, "Item", shapes[i % shapes.Length], looks[i % looks.Length]);
            item.Transform.LocalPosition = new Vector3(random.Range(-2.6f, 2.6f), 0.15f, random.Range(-4.5f, 2.4f));
            item.Transform.LocalScale = new Vector3(0.3f);
        }
    }

    public static void Build(Scene scene)
    {
        // The parameter is part of the builder signature passed to Register; nothing here reads
        // it.
        _ = scene;
        var root = new SceneObject("[DEMO]");

        var lightTile = new Material("Tile light", new Color(0.93f, 0.86f, 0.72f));
        var darkTile = new Material("Tile dark", new Color(0.78f, 0.62f, 0.50f));
        for (var x = 0; x < 6; x++)
        {
            for (var z = 0; z < 8; z++)
            {
                var tile = Part(root, "Tile", PrimitiveMesh.Plane, (x + z) % 2 == 0 ? lightTile : darkTile);
                // Centres the six columns on x = 0, from -2.5 to 2.5, while the eight rows run
                // from z = -4.5 to 2.5.
                tile.Transform.LocalPosition = new Vector3(x - 2.5f, 0f, z - 4.5f);
            }
        }

        var wall = new Material("Wall", new Color(0.56f, 0.66f, 0.58f));
        Box(root, "Back wall", wall, new Vector3(0f, 1.25f, 3.75f), new Vector3(6.4f, 2.5f, 0.5f));

        var counter = new Material("Counter", CounterColor);
        var top = new Material("Worktop", new Color(0.90f, 0.90f, 0.86f));
        string[] names = ["Counter", PlainTwinCounter, "Counter", HighlightedCounter, "Counter"];
        for (var i = 0; i < names.Length; i++)
        {
            // The five counters stand one unit apart from x = -2 to 2 and are 0.96 wide, which
            // leaves a thin gap between them. The twin at x = -1 mirrors the highlighted one at x
            // = 1.
            Box(root, names[i], counter, new Vector3(i - 2f, 0.45f, 3f), new Vector3(0.96f, 0.9f, 0.96f));
        }

        Box(root, "Side counter", counter, new Vector3(-2.5f, 0.45f, 0.5f), new Vector3(0.96f, 0.9f, 1.96f));
        Box(root, "Side counter", counter, new Vector3(2.5f, 0.45f, 0.5f), new Vector3(0.96f, 0.9f, 1.96f));
        Box(root, "Chopping board", top, new Vector3(2.5f, 0.93f, 0.9f), new Vector3(0.7f, 0.06f, 0.5f));

        // This must come after the counters are built: the lookup result is used without a null
        // check, so a missing or renamed counter would throw here.
        var highlighted = root.Transform.Find(HighlightedCounter)!.SceneObject.GetComponent<MeshRenderer>()!;
        // The counters share one material, so changing that would affect them all. The property
        // block carries the highlight for this renderer alone, leaving the twin plain for
        // comparison.
        var block = new MaterialPropertyBlock();
        block.SetFloat("Highlight_", 1f);
        highlighted.SetPropertyBlock(block);

        var tomato = Part(root, Tomato, PrimitiveMesh.Sphere, new Material("Tomato", TomatoColor));
        // The chopping board is centred at 0.93 and 0.06 thick, so its top is at 0.96; a sphere
        // 0.42 across centred at 1.18 reaches down to 0.97 and rests just above it.
        tomato.Transform.LocalPosition = new Vector3(2.5f, 1.18f, 0.9f);
        tomato.Transform.LocalScale = new Vector3(0.42f);
        var lettuce = Part(root, Lettuce, PrimitiveMesh.Sphere, new Material("Lettuce", LettuceColor));
        lettuce.Transform.LocalPosition = new Vector3(-2.5f, 1.12f, 0.9f);
        lettuce.Transform.LocalScale = new Vector3(0.46f);

        var pot = Part(root, "Pot", PrimitiveMesh.Cylinder, new Material("Pot", new Color(0.32f, 0.33f, 0.36f)));
        pot.Transform.LocalPosition = new Vector3(0f, 1.1f, 3f);
        pot.Transform.LocalScale = new Vector3(0.6f, 0.4f, 0.6f);

        var rug = Part(root, "Rug", PrimitiveMesh.Plane, new Material("Rug", new Color(0.80f, 0.30f, 0.28f, 0.55f)) { Shading = Shading.Transparent });
        // Raised 0.01 above the tiles at y = 0, because two surfaces at the same height would
        // flicker against each other.
        rug.Transform.LocalPosition = new Vector3(0f, 0.01f, -0.5f);
        rug.Transform.LocalScale = new Vector3(2.2f, 1f, 1.4f);

        var camera = new SceneObject("Main Camera", root.Transform);
        camera.Transform.LocalPosition = new Vector3(0f, 10.4f, -6.2f);
        // The camera is placed first because the direction to the target depends on where it
        // stands.
        camera.Transform.LookAt(new Vector3(0f, 0f, 1.1f));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.BackgroundColor = new Color(0.20f, 0.15f, 0.13f);
    }

    /// <summary>
    /// The position is the box's centre, so a box standing on the floor needs y at half its height:
    /// the counters use 0.45 for a height of 0.9.
    /// </summary>
    private static void Box(SceneObject root, string name, Material material, Vector3 position, Vector3 size)
    {
        var box = Part(root, name, PrimitiveMesh.Cube, material);
        box.Transform.LocalPosition = position;
        box.Transform.LocalScale = size;
    }

    /// <summary>
    /// Parents the new object to the given root, which is what lets Build find a part by name
    /// afterwards.
    /// </summary>
    private static SceneObject Part(SceneObject root, string name, PrimitiveMesh shape, Material material)
    {
        var obj = new SceneObject(name, root.Transform);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Of(shape);
        renderer.Material = material;
        return obj;
    }
}
