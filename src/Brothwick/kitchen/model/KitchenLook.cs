using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Tavrel;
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

    /// <summary>
    /// Gets a mesh of this look by key, building it on first use. Stations and the things on them only ever stand
    /// upright, so their faces turned straight down are left out unless <paramref name="upright"/> is false.
    /// </summary>
    public Mesh Mesh(string key, Action<MeshBuilder> build, bool upright = true) => GetOrBuild(meshes, key, $"{Name}.{key}", build, upright);

    // Meshes that look the same in every world, built once.
    private static Mesh Shared(string key, Action<MeshBuilder> build) => GetOrBuild(SharedMeshes, key, key, build, upright: true);

    private static Mesh GetOrBuild(Dictionary<string, Mesh> cache, string key, string name, Action<MeshBuilder> build, bool upright)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(key, out var mesh))
            {
                var builder = new MeshBuilder { DropsBottoms = upright };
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
        var root = new SceneObject(name, parent) { Layer = GameLayers.Interactable };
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

    /// <summary>Metres per canvas unit of the stations' world-space canvases.</summary>
    public const float CanvasScale = 0.0026f;

    /// <summary>Makes a world-space canvas over a station, turned to the camera, sized in canvas units.</summary>
    public static RectTransform WorldCanvas(Transform parent, string name, Vector3 localPosition, Vector2 size)
    {
        var obj = new SceneObject(name, parent) { Layer = Layers.UI };
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = size;
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = new Vector3(CanvasScale);
        obj.AddComponent<FaceCamera>();
        return canvas.RectTransform;
    }

    public static RectTransform Rect(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var rt = new SceneObject(name, parent.Transform) { Layer = Layers.UI }.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(0.5f);
        rt.AnchorMax = new Vector2(0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>Makes a progress bar: a dark rounded track and a fill growing from the left, not clickable.</summary>
    public static Slider Bar(RectTransform parent, Vector2 position, Vector2 size, Color fillColor)
    {
        var back = Rect(parent, "Slider", position, size);
        var track = back.SceneObject.AddComponent<Image>();
        track.Sprite = KitchenSprites.Atlas.Get(SpriteNames.Bar);
        track.Type = ImageType.Sliced;
        track.Color = new Color(0.23f, 0.16f, 0.14f, 1f);
        track.RaycastTarget = false;
        var slider = back.SceneObject.AddComponent<Slider>();
        slider.Interactable = false;
        var area = new SceneObject("Fill Area", back.Transform) { Layer = Layers.UI }.AddComponent<RectTransform>();
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.SizeDelta = new Vector2(-10f, -10f);
        var fill = new SceneObject("Fill", area.Transform) { Layer = Layers.UI }.AddComponent<Image>();
        fill.Sprite = KitchenSprites.Atlas.Get(SpriteNames.Bar);
        fill.Type = ImageType.Sliced;
        fill.Color = fillColor;
        fill.RaycastTarget = false;
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = Vector2.One;
        fill.RectTransform.SizeDelta = Vector2.Zero;
        slider.FillRect = fill.RectTransform;
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    /// <summary>Makes a station's work bar on a canvas of its own above the station.</summary>
    public static Slider StationBar(Transform station, Vector3 localPosition, Color fillColor)
    {
        var canvas = WorldCanvas(station, "BarCanvas", localPosition, new Vector2(240f, 44f));
        var bar = Bar(canvas, Vector2.Zero, new Vector2(236f, 40f), fillColor);
        bar.Show(false);
        return bar;
    }

    /// <summary>Makes an icon image; it shows nothing until it is given a sprite.</summary>
    public static Image Icon(RectTransform parent, string name, Vector2 position, float size, Sprite? sprite = null)
    {
        var image = Rect(parent, name, position, new Vector2(size)).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Makes the rounded card an icon row sits on, so it reads against any counter.</summary>
    public static Image Card(RectTransform parent, Vector2 position, Vector2 size)
    {
        var card = Rect(parent, "Card", position, size).SceneObject.AddComponent<Image>();
        card.Sprite = KitchenSprites.Atlas.Get(SpriteNames.Panel);
        card.Type = ImageType.Sliced;
        card.Color = new Color(1f, 0.97f, 0.9f, 0.95f);
        card.RaycastTarget = false;
        return card;
    }

    /// <summary>Makes rising smoke that puffs while played and thins out after it stops.</summary>
    public static ParticleSystem Smoke(Transform parent, string name, Vector3 localPosition, Color color)
    {
        var smoke = Emitter(parent, name, localPosition, color, new Gradient((0f, Color.White), (0.7f, Color.White.WithAlpha(0.8f)), (1f, Color.White.WithAlpha(0f))));
        smoke.Looping = true;
        smoke.RateOverTime = 7f;
        smoke.StartLifetime = new FloatRange(1.6f, 2.0f);
        smoke.StartSpeed = new FloatRange(0.4f, 0.55f);
        smoke.StartSize = new FloatRange(0.1f, 0.14f);
        smoke.ConeAngle = 12f;
        smoke.ShapeRadius = 0.05f;
        smoke.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 2.4f);
        return smoke;
    }

    /// <summary>Makes a short burst of sparks, played once per call.</summary>
    public static ParticleSystem Burst(Transform parent, string name, Vector3 localPosition, Color color)
    {
        var sparks = Emitter(parent, name, localPosition, color, new Gradient((0f, Color.White), (1f, Color.White.WithAlpha(0f))));
        sparks.Looping = false;
        sparks.Duration = 0.1f;
        sparks.RateOverTime = 0f;
        sparks.Bursts.Add(new ParticleBurst(0f, 18));
        sparks.StartLifetime = new FloatRange(0.4f, 0.7f);
        sparks.StartSpeed = new FloatRange(1.2f, 2.2f);
        sparks.StartSize = new FloatRange(0.05f, 0.09f);
        sparks.ConeAngle = 40f;
        sparks.GravityModifier = 0.6f;
        return sparks;
    }

    // Emitters wait to be played, and fade their particles out over their lives.
    private static ParticleSystem Emitter(Transform parent, string name, Vector3 localPosition, Color color, Gradient fade)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        var emitter = obj.AddComponent<ParticleSystem>();
        emitter.PlayOnEnable = false;
        emitter.StartColor = color;
        emitter.ColorOverLifetime = fade;
        return emitter;
    }
}
