using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>The state of one pointer, handed to every handler; one instance per pointer id, reused.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId)
    {
        PointerId = pointerId;
    }

    /// <summary>Gets the pointer id (0 for the mouse or the first touch).</summary>
    public int PointerId { get; }

    /// <summary>Gets the position in screen pixels from the bottom-left corner.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Gets the movement since the previous report.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Gets where the press started.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Gets a value indicating whether the pointer is down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Gets a value indicating whether the press has become a drag.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>
    /// Gets or sets whether this press waits for <see cref="EventSystem.DragThreshold"/> before dragging; a down handler
    /// that wants every movement at once (a joystick) sets it to false. Reset to true at each press.
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Gets a value indicating whether a release now would still count as a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Gets what was under the pointer when it was pressed.</summary>
    public RaycastResult? PressRaycast { get; internal set; }

    /// <summary>Gets what is under the pointer now.</summary>
    public RaycastResult? CurrentRaycast { get; internal set; }

    /// <summary>Gets the object that took the press (the nearest with a down handler, else with a click handler), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>Gets the object that receives the drag (the nearest with a drag handler), or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    internal bool HasPosition { get; set; }

    /// <summary>Gets the camera of the canvas pressed (null for an overlay canvas): pass it to <see cref="RectTransformUtility"/>.</summary>
    public Camera? PressEventCamera => PressRaycast?.EventCamera;
}
