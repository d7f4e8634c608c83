using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Color = Engine.Rendering.Color;

namespace Brothwick.Model;

/// <summary>
/// A world's palette and the building blocks of every station and item template: counters with a contrasting
/// top, a "Slot", a trigger volume for the chef's reach, bars, icons and puffs of smoke.
/// </summary>
public sealed class KitchenLook
{
    /// <summary>The top of every counter, in metres.</summary>
    public const float CounterHeight = 0.5f;

    /// <summary>The side of a counter's square footprint.</summary>
    public const float CounterSize = 0.6f;

    private static readonly Dictionary<string, Mesh> SharedMeshes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);

    public KitchenLook(string name)
    {
        Name = name;
    }

    /// <summary>Gets the cosy bistro of the first world: cream, wood and terracotta.</summary>
    public static KitchenLook Bistro { get; } = new("Bistro")
    {
        Cabinet = new Color(0.93f, 0.86f, 0.74f),
        Top = new Color(0.6f, 0.4f, 0.25f),
        Accent = new Color(0.78f, 0.4f, 0.27f),
        Metal = new Color(0.72f, 0.72f, 0.74f),
        Dark = new Color(0.24f, 0.22f, 0.21f),
        Wood = new Color(0.7f, 0.5f, 0.3f),
    };

    /// <summary>Gets the harbour diner of the second world: white and blue tiles, brass.</summary>
    public static KitchenLook Harbour { get; } = new("Harbour")
    {
        Cabinet = new Color(0.94f, 0.95f, 0.96f),
        Top = new Color(0.22f, 0.4f, 0.66f),
        Accent = new Color(0.8f, 0.65f, 0.3f),
        Metal = new Color(0.75f, 0.77f, 0.8f),
        Dark = new Color(0.18f, 0.2f, 0.26f),
        Wood = new Color(0.62f, 0.5f, 0.36f),
    };

    public string Name { get; }

    public Color Cabinet { get; init; }

    public Color Top { get; init; }

    public Color Accent { get; init; }

    public Color Metal { get; init; }

    public Color Dark { get; init; }

    public Color Wood { get; init; }

    public Color Water { get; init; } = new(0.45f, 0.7f, 0.9f, 0.75f);

    /// <summary>Gets a mesh of this look by key, building it on first use.</summary>
    public Mesh Mesh(string key, Action<MeshBuilder> build) => GetOrBuild(meshes, key, $"{Name}.{key}", build);

    // Meshes that look the same in every world, built once.
    private static Mesh Shared(string key, Action<MeshBuilder> build) => GetOrBuild(SharedMeshes, key, key, build);

    private static Mesh GetOrBuild(Dictionary<string, Mesh> cache, string key, string name, Action<MeshBuilder> build)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(key, out var mesh))
            {
                var builder = new MeshBuilder();
                build(builder);
                mesh = builder.Build(name);
                cache[key] = mesh;
            }

            return mesh;
        }
    }

    /// <summary>Adds a counter cabinet with a plinth, a door line and an overhanging top.</summary>
    public void Counter(MeshBuilder b)
    {
        var s = CounterSize;
        b.Box(new Vector3(0f, 0.03f, 0.01f), new Vector3(s - 0.06f, 0.06f, s - 0.08f), Dark);
        b.Box(new Vector3(0f, 0.26f, 0f), new Vector3(s - 0.02f, 0.42f, s - 0.02f), Cabinet);
        b.Box(new Vector3(0f, 0.27f, -(s * 0.5f) + 0.003f), new Vector3(0.012f, 0.34f, 0.012f), Cabinet.Scaled(0.82f));
        b.Box(new Vector3(0f, CounterHeight - 0.02f, 0f), new Vector3(s + 0.02f, 0.04f, s + 0.02f), Top);
    }

    /// <summary>Makes a station's root: the trigger volume the chef's reach finds, on the interactable layer.</summary>
    public static SceneObject StationRoot(string name, Transform? parent, Vector3 size)
    {
        var root = new SceneObject(name, parent) { Layer = Layers.Interactable };
        var reach = root.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Size = size;
        reach.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        return root;
    }

    public static SceneObject CounterRoot(string name, Transform? parent) =>
        StationRoot(name, parent, new Vector3(CounterSize + 0.1f, CounterHeight + 0.1f, CounterSize + 0.1f));

    public static MeshRenderer Part(Transform parent, string name, Mesh mesh, Vector3 localPosition, Material? material = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material ?? IngredientLooks.VertexColored;
        renderer.CastsShadow = true;
        return renderer;
    }

    public static Transform Slot(Transform parent, Vector3 localPosition)
    {
        var slot = new SceneObject("Slot", parent);
        slot.Transform.LocalPosition = localPosition;
        return slot.Transform;
    }

    /// <summary>Makes a world-space progress bar: a dark frame and a fill growing from the left.</summary>
    public static WorldSlider Bar(Transform parent, Vector3 localPosition, Color fillColor)
    {
        var bar = new SceneObject("Slider", parent);
        bar.Transform.LocalPosition = localPosition;
        bar.Transform.LocalScale = new Vector3(1.3f);
        bar.AddComponent<FaceCamera>();
        var frame = Shared("BarFrame", b => b.Box(Vector3.Zero, new Vector3(0.46f, 0.075f, 0.02f), new Color(0.15f, 0.13f, 0.12f)));
        Part(bar.Transform, "Background", frame, Vector3.Zero, IngredientLooks.VertexColored);
        var fill = Part(bar.Transform, "Fill", Engine.Rendering.Mesh.Of(PrimitiveMesh.Cube), new Vector3(0f, 0f, -0.012f), new Material("BarFill", fillColor) { Shading = Shading.Unlit });
        fill.CastsShadow = false;
        fill.Transform.LocalScale = new Vector3(0.0001f, 0.05f, 0.01f);
        return bar.AddComponent(new WorldSlider { fill = fill.Transform, length = 0.43f });
    }

    /// <summary>Makes an image over a station; it shows nothing until it is given a sprite.</summary>
    public static WorldImage Icon(Transform parent, string name, Vector3 localPosition, float scale = 1f)
    {
        var icon = new SceneObject(name, parent);
        icon.Transform.LocalPosition = localPosition;
        icon.Transform.LocalScale = Vector3.One * scale;
        return icon.AddComponent<WorldImage>();
    }

    /// <summary>Makes a round card that icons sit on, so they read against any counter.</summary>
    public static void Card(Transform parent, Vector3 localPosition, float width)
    {
        var mesh = Shared($"IconCard{width:0.###}", b => b.Box(Vector3.Zero, new Vector3(width, 0.12f, 0.01f), new Color(1f, 0.97f, 0.9f)));
        Part(parent, "Card", mesh, localPosition).CastsShadow = false;
    }

    /// <summary>Makes puffs of smoke (looping) or a burst of sparks (once), hidden until played.</summary>
    public static KitchenEffect Puffs(Transform parent, string name, Vector3 localPosition, Color color, bool loop, int count = 4)
    {
        var root = new SceneObject(name, parent);
        root.Transform.LocalPosition = localPosition;
        var material = new Material(name, color) { Shading = color.A < 1f ? Shading.Transparent : Shading.Unlit };
        for (var i = 0; i < count; i++)
        {
            var puff = Part(root.Transform, "Puff", Engine.Rendering.Mesh.Of(PrimitiveMesh.Sphere), Vector3.Zero, material);
            puff.CastsShadow = false;
            puff.Transform.LocalScale = Vector3.One * (loop ? 0.13f : 0.07f);
        }

        var effect = root.AddComponent(new KitchenEffect { loop = loop, duration = loop ? 1.4f : 0.6f, travel = loop ? 0.45f : 0.35f });
        root.SetActive(false);
        return effect;
    }
}
