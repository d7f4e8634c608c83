using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The loop's registry of canvases. At the end of every frame it lays the canvases out (places screen canvases,
/// applies scalers, runs layout groups bottom-up for sizes and top-down for positions); it also answers which
/// graphic is top-most under a screen point. One per loop, made when the first canvas is enabled.
/// </summary>
public sealed class UISystem : IEngineSystem
{
    private static readonly Comparison<Canvas> DrawOrder = CompareDrawOrder;
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> roots = [];
    private UISystem()
    {
    }

    /// <summary>Gets the system of the current loop, making it if needed.</summary>
    public static UISystem Current => For(GameLoop.Current);

    /// <inheritdoc />
    /// <remarks>Late in each phase, so layout sees the frame's changes.</remarks>
    public int Order => 900;

    internal int RegistryVersion { get; private set; }

    /// <summary>Gets the system of a loop, making and adding it if needed.</summary>
    /// <param name="loop">The loop.</param>
    /// <returns>The system.</returns>
    public static UISystem For(GameLoop loop)
    {
        var system = loop.GetSystem<UISystem>();
        if (system is null)
        {
            system = new UISystem();
            loop.AddSystem(system);
        }

        return system;
    }

    /// <summary>Fills a list with the enabled root canvases in drawing order: world canvases, then camera canvases, then overlays, each by sorting order.</summary>
    /// <param name="result">The list to fill (cleared first).</param>
    public void GetRootCanvasesInDrawOrder(List<Canvas> result)
    {
        result.Clear();
        CollectRoots();
        result.AddRange(roots);
    }

    /// <summary>Lays out every enabled root canvas.</summary>
    public void UpdateCanvases()
    {
        CollectRoots();
        for (var r = 0; r < roots.Count; r++)
        {
            var root = roots[r];
            root.PlaceRoot();
            var nodes = root.LayoutNodes;
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                var obj = nodes[i].SceneObject;
                if (obj.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group)
                {
                    group.CalculateLayout();
                }

                if (obj.GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true } fitter)
                {
                    fitter.Apply();
                }
            }

            for (var i = 0; i < nodes.Count; i++)
            {
                if (nodes[i].SceneObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group)
                {
                    group.SetLayout();
                }
            }
        }
    }

    /// <summary>Finds the top-most graphic the pointer can hit at a screen point.</summary>
    /// <param name="screenPoint">The point in pixels from the bottom-left corner.</param>
    /// <param name="result">The hit.</param>
    /// <returns>True when something was hit.</returns>
    public bool RaycastTop(Vector2 screenPoint, out RaycastResult result)
    {
        CollectRoots();
        for (var r = roots.Count - 1; r >= 0; r--)
        {
            if (RaycastCanvas(roots[r], screenPoint, null, out result))
            {
                return true;
            }
        }

        result = default;
        return false;
    }

    /// <summary>Lists every graphic the pointer can hit at a screen point, top-most first.</summary>
    /// <param name="screenPoint">The point in pixels from the bottom-left corner.</param>
    /// <param name="results">The list to fill (cleared first).</param>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        CollectRoots();
        for (var r = roots.Count - 1; r >= 0; r--)
        {
            RaycastCanvas(roots[r], screenPoint, results, out _);
        }
    }

    /// <inheritdoc />
    void IEngineSystem.LateFrame() => UpdateCanvases();

    /// <inheritdoc />
    void IEngineSystem.Shutdown()
    {
        canvases.Clear();
        roots.Clear();
    }

    internal static UISystem Of(SceneObject obj) => For(obj.Loop);

    internal static void MarkDirty(SceneObject obj)
    {
        if (obj.Loop.GetSystem<UISystem>() is { } s)
        {
            s.RegistryVersion++;
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    private static int Rank(Canvas c) => c.RenderMode switch
    {
        RenderMode.WorldSpace => 0,
        RenderMode.ScreenSpaceCamera when c.WorldCamera is not null => 1,
        _ => 2,
    };

    private static int CompareDrawOrder(Canvas a, Canvas b)
    {
        var rank = Rank(a).CompareTo(Rank(b));
        if (rank != 0)
        {
            return rank;
        }

        var order = a.SortingOrder.CompareTo(b.SortingOrder);
        return order != 0 ? order : a.SceneObject.Id.CompareTo(b.SceneObject.Id);
    }

    private static bool RaycastCanvas(Canvas root, Vector2 screenPoint, List<RaycastResult>? all, out RaycastResult result)
    {
        var cam = root.EventCamera;
        var entries = root.Entries;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            var g = e.Graphic;
            if (!g.RaycastTarget || !g.IsActiveAndEnabled || !e.Canvas.IsActiveAndEnabled)
            {
                continue;
            }

            if (e.Canvas.GetComponent<GraphicRaycaster>() is not { IsActiveAndEnabled: true })
            {
                continue;
            }

            if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(g.RectTransform, screenPoint, cam, out var local) || !g.IsHit(local))
            {
                continue;
            }

            if (e.Mask is { } mask && !mask.Contains(screenPoint, cam))
            {
                continue;
            }

            if (!g.GroupsAllowRaycasts())
            {
                continue;
            }

            result = new RaycastResult(g, e.Canvas, screenPoint, local);
            if (all is null)
            {
                return true;
            }

            all.Add(result);
        }

        result = default;
        return false;
    }

    private void CollectRoots()
    {
        roots.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas)
            {
                roots.Add(c);
            }
        }

        roots.Sort(DrawOrder);
    }
}
