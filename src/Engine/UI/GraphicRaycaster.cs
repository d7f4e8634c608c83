using Engine.Core;

namespace Engine.UI;

/// <summary>A canvas's input receiver: while it is enabled the pointer can hit the graphics of its canvas (not those of nested canvases).</summary>
public sealed class GraphicRaycaster : Component
{
    /// <summary>Gets the canvas on the same object.</summary>
    public Canvas? Canvas => GetComponent<Canvas>();
}
