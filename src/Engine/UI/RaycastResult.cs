using System.Numerics;

namespace Engine.UI;

/// <summary>A graphic under the pointer.</summary>
/// <param name="Graphic">The graphic hit.</param>
/// <param name="Canvas">Its nearest canvas.</param>
/// <param name="ScreenPosition">The pointer position in pixels.</param>
/// <param name="LocalPosition">The pointer position in the graphic's local units.</param>
public readonly record struct RaycastResult(Graphic Graphic, Canvas Canvas, Vector2 ScreenPosition, Vector2 LocalPosition)
{
    /// <summary>Gets the object of the graphic hit.</summary>
    public Core.SceneObject SceneObject => Graphic.SceneObject;

    /// <summary>Gets the camera of the canvas (null for an overlay canvas).</summary>
    public Rendering.Camera? EventCamera => Canvas.EventCamera;
}
