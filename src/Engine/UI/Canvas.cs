using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree. A root canvas (no canvas above it) is drawn and hit-tested as a whole in its sorting
/// order; a canvas nested inside another is drawn in hierarchy order with its root, and switching it off hides
/// its subtree. Graphics belong to their nearest canvas, whose <see cref="GraphicRaycaster"/> decides whether
/// the pointer can hit them.
/// </summary>
public sealed class Canvas : Component
{
    private readonly List<CanvasEntry> entries = [];
    private readonly List<RectTransform> layoutNodes = [];
    private int builtHierarchyVersion = -1;
    private int builtRegistryVersion = -1;
    private float scaleFactor = 1f;

    /// <summary>Gets the rectangle of the canvas object.</summary>
    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>Gets or sets where the canvas is drawn (root canvases only).</summary>
    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Gets or sets the camera of a camera or world canvas (world canvases fall back to the main camera).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Gets or sets the distance of a camera canvas's plane from its camera.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Gets or sets the drawing order among root canvases of the same kind: higher draws later, on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Gets or sets the canvas units per screen pixel divisor of a screen canvas (a <see cref="CanvasScaler"/> sets it).</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set => scaleFactor = float.IsNaN(value) || value <= 1e-4f ? 1e-4f : value;
    }

    /// <summary>Gets a value indicating whether no canvas lies above this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    /// <summary>Gets the root canvas of this canvas's tree.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c is not null)
                {
                    root = c;
                }
            }

            return root;
        }
    }

    /// <summary>Gets a value indicating whether the root's mode is screen overlay or a camera canvas without a camera.</summary>
    public bool IsOverlay
    {
        get
        {
            var root = RootCanvas;
            return root.RenderMode == RenderMode.ScreenSpaceOverlay || (root.RenderMode == RenderMode.ScreenSpaceCamera && root.WorldCamera is null);
        }
    }

    /// <summary>Gets the camera the pointer is cast from for this canvas (null for an overlay).</summary>
    public Camera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            return root.RenderMode switch
            {
                RenderMode.ScreenSpaceOverlay => null,
                RenderMode.ScreenSpaceCamera => root.WorldCamera,
                _ => root.WorldCamera ?? Camera.Main,
            };
        }
    }

    /// <summary>Gets the screen rectangle of a screen canvas in pixels (the whole screen).</summary>
    public Rect PixelRect => new(0f, 0f, Screen.Width, Screen.Height);

    /// <summary>Gets the graphics of a root canvas in drawing order (later ones on top), with their owning canvas and clip.</summary>
    public IReadOnlyList<CanvasEntry> Entries
    {
        get
        {
            EnsureBuilt();
            return entries;
        }
    }

    /// <summary>Lays out every canvas: places screen canvases, applies scalers, runs layout groups and fitters.</summary>
    public static void ForceUpdateCanvases() => UISystem.Current.UpdateCanvases();

    /// <summary>Maps a world point of this canvas to screen pixels (bottom-left origin).</summary>
    /// <param name="world">The world point.</param>
    /// <returns>The screen point; z is the distance in front of the camera (0 for an overlay).</returns>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var cam = EventCamera;
        return cam is null ? new Vector3(world.X, world.Y, 0f) : cam.WorldToScreenPoint(world);
    }

    internal IReadOnlyList<RectTransform> LayoutNodes
    {
        get
        {
            EnsureBuilt();
            return layoutNodes;
        }
    }

    /// <summary>Places a root screen canvas over the screen (or its camera's view) at the current scale.</summary>
    internal void PlaceRoot()
    {
        if (RenderMode == RenderMode.WorldSpace)
        {
            return;
        }

        if (GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler)
        {
            ScaleFactor = scaler.ComputeScaleFactor();
        }

        var w = (float)Screen.Width;
        var h = (float)Screen.Height;
        var s = scaleFactor;
        RectTransform.Pivot = new Vector2(0.5f);
        RectTransform.SizeDelta = new Vector2(w / s, h / s);
        var cam = RenderMode == RenderMode.ScreenSpaceCamera ? WorldCamera : null;
        Vector3 position;
        Quaternion rotation;
        float scale;
        if (cam is null)
        {
            position = new Vector3(w * 0.5f, h * 0.5f, 0f);
            rotation = Quaternion.Identity;
            scale = s;
        }
        else
        {
            var d = PlaneDistance;
            position = cam.Transform.Position + (cam.Transform.Forward * d);
            rotation = cam.Transform.Rotation;
            var worldHeight = cam.Orthographic ? 2f * cam.OrthographicSize : 2f * d * MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad * 0.5f);
            scale = worldHeight / (h / s);
        }

        if (Transform.Position != position)
        {
            Transform.Position = position;
        }

        if (Transform.Rotation != rotation)
        {
            Transform.Rotation = rotation;
        }

        var scale3 = new Vector3(scale);
        if (Transform.LocalScale != scale3)
        {
            Transform.LocalScale = scale3;
        }
    }

    /// <inheritdoc />
    protected internal override void OnCreated()
    {
        RectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
    }

    /// <inheritdoc />
    protected internal override void OnEnabled()
    {
        UISystem.Of(SceneObject).Register(this);
        UISystem.MarkDirty(SceneObject);
    }

    /// <inheritdoc />
    protected internal override void OnDisabled()
    {
        UISystem.Of(SceneObject).Unregister(this);
        UISystem.MarkDirty(SceneObject);
    }

    private void EnsureBuilt()
    {
        var loop = SceneObject.Loop;
        var registry = UISystem.Of(SceneObject).RegistryVersion;
        if (builtHierarchyVersion == loop.HierarchyVersion && builtRegistryVersion == registry)
        {
            return;
        }

        builtHierarchyVersion = loop.HierarchyVersion;
        builtRegistryVersion = registry;
        entries.Clear();
        layoutNodes.Clear();
        Collect(Transform, this, null);
    }

    private void Collect(Transform t, Canvas owner, RectMask2D? mask)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        var comps = obj.Components;
        var layout = false;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                if (c is Canvas && !ReferenceEquals(c, this))
                {
                    return;
                }

                continue;
            }

            switch (c)
            {
                case Canvas nested when !ReferenceEquals(nested, this):
                    owner = nested;
                    break;
                case RectMask2D m:
                    mask = m;
                    break;
                case Graphic g:
                    entries.Add(new CanvasEntry(g, owner, mask));
                    break;
                case LayoutGroup or ContentSizeFitter:
                    layout = true;
                    break;
            }
        }

        if (layout && obj.GetComponent<RectTransform>() is { } rt)
        {
            layoutNodes.Add(rt);
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], owner, mask);
        }
    }
}
