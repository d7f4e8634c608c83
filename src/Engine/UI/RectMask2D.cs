using Engine.Core;

namespace Engine.UI;

/// <summary>Clips the graphics below it to its rectangle, for drawing and for the pointer (a scroll view's viewport).</summary>
public sealed class RectMask2D : Component
{
    /// <summary>Gets the rectangle of the object.</summary>
    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Tells whether a screen point lies inside the mask's rectangle.</summary>
    /// <param name="screenPoint">The point in pixels from the bottom-left corner.</param>
    /// <param name="camera">The canvas's event camera, or null for an overlay canvas.</param>
    /// <returns>True when inside.</returns>
    public bool Contains(System.Numerics.Vector2 screenPoint, Rendering.Camera? camera) =>
        RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint, camera);

    /// <inheritdoc />
    protected internal override void OnCreated() => _ = RectTransform;

    /// <inheritdoc />
    protected internal override void OnEnabled() => UISystem.MarkDirty(SceneObject);

    /// <inheritdoc />
    protected internal override void OnDisabled() => UISystem.MarkDirty(SceneObject);
}
