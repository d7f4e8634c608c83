using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>
/// Routes pointers to UI handlers. Each report of a pointer (position, pressed) is hit-tested against the canvases
/// (top-most raycast target first: canvas order, then hierarchy order; disabled receivers, canvas groups that
/// do not block and masks are respected) and turned into events, bubbling up from the object hit to the nearest
/// object whose enabled component implements the handler interface:
/// <list type="bullet">
/// <item>press: <see cref="IPointerDownHandler"/>;</item>
/// <item>moving past <see cref="DragThreshold"/> while pressed, when something handles drags: <see cref="IBeginDragHandler"/>
/// then <see cref="IDragHandler"/> on every move; the press is then no longer a click, and a press object other than
/// the drag object gets its <see cref="IPointerUpHandler"/> at once;</item>
/// <item>release: <see cref="IPointerUpHandler"/> on the press object; <see cref="IPointerClickHandler"/> when no drag
/// happened and the release is over the same object; <see cref="IEndDragHandler"/> after a drag.</item>
/// </list>
/// The input back end calls <see cref="ProcessPointer(int, Vector2, bool)"/> or sets <see cref="PointerSource"/>, read at the start of each frame.
/// </summary>
public sealed class EventSystem : IEngineSystem
{
    private readonly List<PointerEventData> pointers = [];

    private EventSystem()
    {
    }

    /// <summary>Gets the event system of the current loop, making it if needed.</summary>
    public static EventSystem Current => For(GameLoop.Current);

    /// <inheritdoc />
    /// <remarks>After input back ends, which read the devices at order 0.</remarks>
    public int Order => 50;

    /// <summary>Gets or sets where pointers are read at the start of each frame (null: only direct calls).</summary>
    public IPointerSource? PointerSource { get; set; }

    /// <summary>Gets or sets the distance in pixels a pressed pointer must move before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Gets or sets whether pointers are processed at all.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Gets the event system of a loop, making and adding it if needed.</summary>
    /// <param name="loop">The loop.</param>
    /// <returns>The event system.</returns>
    public static EventSystem For(GameLoop loop)
    {
        var system = loop.GetSystem<EventSystem>();
        if (system is null)
        {
            system = new EventSystem();
            loop.AddSystem(system);
        }

        return system;
    }

    /// <summary>Reports pointer 0 (the mouse or the first touch).</summary>
    /// <param name="position">The position in screen pixels from the bottom-left corner.</param>
    /// <param name="pressed">Whether it is down.</param>
    public void ProcessPointer(Vector2 position, bool pressed) => ProcessPointer(0, position, pressed);

    /// <summary>Reports one pointer's state and sends the events it causes.</summary>
    /// <param name="pointerId">The pointer id.</param>
    /// <param name="position">The position in screen pixels from the bottom-left corner.</param>
    /// <param name="pressed">Whether it is down.</param>
    public void ProcessPointer(int pointerId, Vector2 position, bool pressed)
    {
        if (!Enabled)
        {
            return;
        }

        var p = GetOrAdd(pointerId);
        p.Delta = p.HasPosition ? position - p.Position : Vector2.Zero;
        p.Position = position;
        p.HasPosition = true;
        var ui = UISystem.Current;
        var hit = ui.RaycastTop(position, out var result);
        p.CurrentRaycast = hit ? result : null;
        var over = hit ? result.SceneObject : null;

        if (pressed && !p.IsPressed)
        {
            Press(p, over);
        }
        else if (p.IsPressed)
        {
            Move(p);
            if (!pressed)
            {
                Release(p, over);
            }
        }
    }

    /// <summary>Tells whether a pointer was over a raycast target at its last report.</summary>
    /// <param name="pointerId">The pointer id.</param>
    /// <returns>True when it was.</returns>
    public bool IsPointerOverUI(int pointerId = 0) => Find(pointerId)?.CurrentRaycast is not null;

    /// <summary>Gets the state of a pointer, or null if it was never reported.</summary>
    /// <param name="pointerId">The pointer id.</param>
    /// <returns>The state.</returns>
    public PointerEventData? GetPointer(int pointerId) => Find(pointerId);

    /// <summary>Finds the top-most raycast target at a screen point.</summary>
    /// <param name="screenPoint">The point in pixels from the bottom-left corner.</param>
    /// <param name="result">The hit.</param>
    /// <returns>True when something was hit.</returns>
    public bool Raycast(Vector2 screenPoint, out RaycastResult result) => UISystem.Current.RaycastTop(screenPoint, out result);

    /// <summary>Releases every pressed pointer without a click (focus lost, input switched off).</summary>
    public void CancelAll()
    {
        foreach (var p in pointers)
        {
            if (p.IsPressed)
            {
                p.EligibleForClick = false;
                Release(p, null);
            }
        }
    }

    /// <inheritdoc />
    void IEngineSystem.EarlyFrame()
    {
        ForgetUnloadedScenes();
        var source = PointerSource;
        if (source is null)
        {
            return;
        }

        var n = source.PointerCount;
        for (var i = 0; i < n; i++)
        {
            var s = source.GetPointer(i);
            ProcessPointer(s.Id, s.Position, s.Pressed);
        }
    }

    /// <inheritdoc />
    void IEngineSystem.Shutdown() => pointers.Clear();

    private static bool InUnloadedScene(SceneObject? obj) => obj is not null && obj.Scene.IsUnloaded;

    private static bool InUnloadedScene(RaycastResult? hit) =>
        hit is { } h && (InUnloadedScene(h.Graphic.SceneObject) || InUnloadedScene(h.Canvas.SceneObject));

    private static SceneObject? FindHandler<T>(SceneObject? start)
        where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && comps[i].IsActiveAndEnabled)
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    private static void Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call, string name)
        where T : class
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T handler && comps[i].IsActiveAndEnabled)
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Log.Exception($"{comps[i].GetType().Name}.{name} on '{target.Name}'", e);
                }
            }
        }
    }

    // A pointer last seen over a scene that was unloaded since would keep that whole scene in memory.
    private void ForgetUnloadedScenes()
    {
        foreach (var p in pointers)
        {
            if (InUnloadedScene(p.CurrentRaycast))
            {
                p.CurrentRaycast = null;
            }

            if (InUnloadedScene(p.PressRaycast))
            {
                p.PressRaycast = null;
            }

            if (InUnloadedScene(p.PointerPress))
            {
                p.PointerPress = null;
            }

            if (InUnloadedScene(p.PointerDrag))
            {
                p.PointerDrag = null;
            }
        }
    }

    private void Press(PointerEventData p, SceneObject? over)
    {
        p.IsPressed = true;
        p.IsDragging = false;
        p.EligibleForClick = true;
        p.PressPosition = p.Position;
        p.PressRaycast = p.CurrentRaycast;
        p.UseDragThreshold = true;
        p.PointerPress = FindHandler<IPointerDownHandler>(over) ?? FindHandler<IPointerClickHandler>(over);
        p.PointerDrag = FindHandler<IDragHandler>(over);
        Execute<IPointerDownHandler>(p.PointerPress, p, static (h, e) => h.OnPointerDown(e), nameof(IPointerDownHandler.OnPointerDown));
    }

    private void Move(PointerEventData p)
    {
        if (p.PointerDrag is null)
        {
            return;
        }

        var moved = Vector2.Distance(p.Position, p.PressPosition);
        if (!p.IsDragging && (p.UseDragThreshold ? moved >= DragThreshold : moved > 0f))
        {
            p.IsDragging = true;
            p.EligibleForClick = false;
            if (p.PointerPress is not null && !ReferenceEquals(p.PointerPress, p.PointerDrag))
            {
                Execute<IPointerUpHandler>(p.PointerPress, p, static (h, e) => h.OnPointerUp(e), nameof(IPointerUpHandler.OnPointerUp));
                p.PointerPress = null;
            }

            Execute<IBeginDragHandler>(p.PointerDrag, p, static (h, e) => h.OnBeginDrag(e), nameof(IBeginDragHandler.OnBeginDrag));
        }

        if (p.IsDragging && p.Delta != Vector2.Zero)
        {
            Execute<IDragHandler>(p.PointerDrag, p, static (h, e) => h.OnDrag(e), nameof(IDragHandler.OnDrag));
        }
    }

    private void Release(PointerEventData p, SceneObject? over)
    {
        var press = p.PointerPress;
        Execute<IPointerUpHandler>(press, p, static (h, e) => h.OnPointerUp(e), nameof(IPointerUpHandler.OnPointerUp));
        if (p.EligibleForClick && press is not null && ReferenceEquals(FindHandler<IPointerClickHandler>(over), press))
        {
            Execute<IPointerClickHandler>(press, p, static (h, e) => h.OnPointerClick(e), nameof(IPointerClickHandler.OnPointerClick));
        }

        if (p.IsDragging)
        {
            Execute<IEndDragHandler>(p.PointerDrag, p, static (h, e) => h.OnEndDrag(e), nameof(IEndDragHandler.OnEndDrag));
        }

        p.IsPressed = false;
        p.IsDragging = false;
        p.EligibleForClick = false;
        p.PointerPress = null;
        p.PointerDrag = null;
        p.PressRaycast = null;
    }

    private PointerEventData? Find(int id)
    {
        for (var i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].PointerId == id)
            {
                return pointers[i];
            }
        }

        return null;
    }

    private PointerEventData GetOrAdd(int id)
    {
        var p = Find(id);
        if (p is null)
        {
            p = new PointerEventData(id);
            pointers.Add(p);
        }

        return p;
    }
}
