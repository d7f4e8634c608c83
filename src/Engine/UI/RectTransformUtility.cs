using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Conversions between screen pixels and rectangles, for hit tests and for placing things under a finger.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// Maps a screen point onto a rectangle's plane in its local units. For an overlay canvas (no camera) the
    /// canvas's world units are screen pixels; otherwise the point is cast as a ray from the camera.
    /// </summary>
    /// <param name="rect">The rectangle.</param>
    /// <param name="screenPoint">The point in pixels from the bottom-left corner.</param>
    /// <param name="camera">The canvas's event camera, or null for an overlay canvas.</param>
    /// <param name="localPoint">The local point (relative to the pivot).</param>
    /// <returns>False when the plane is edge-on, behind the camera or scaled to nothing.</returns>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        Vector3 origin, direction;
        if (camera is null)
        {
            origin = new Vector3(screenPoint, -100000f);
            direction = Vector3.UnitZ;
        }
        else
        {
            var ray = camera.ScreenPointToRay(screenPoint);
            origin = ray.Origin;
            direction = ray.Direction;
        }

        if (!Matrix4x4.Invert(rect.Transform.LocalToWorldMatrix, out var toLocal))
        {
            return false;
        }

        var o = Vector3.Transform(origin, toLocal);
        var d = Vector3.TransformNormal(direction, toLocal);
        if (MathF.Abs(d.Z) < 1e-9f)
        {
            return false;
        }

        var t = -o.Z / d.Z;
        if (t < 0f)
        {
            return false;
        }

        var hit = o + (d * t);
        localPoint = new Vector2(hit.X, hit.Y);
        return true;
    }

    /// <summary>Tells whether a screen point falls inside a rectangle.</summary>
    /// <param name="rect">The rectangle.</param>
    /// <param name="screenPoint">The point in pixels from the bottom-left corner.</param>
    /// <param name="camera">The canvas's event camera, or null for an overlay canvas.</param>
    /// <returns>True when inside.</returns>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>Maps a world point of a canvas to screen pixels (bottom-left origin).</summary>
    /// <param name="camera">The canvas's event camera, or null for an overlay canvas.</param>
    /// <param name="worldPoint">The world point.</param>
    /// <returns>The screen point.</returns>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera is null)
        {
            return new Vector2(worldPoint.X, worldPoint.Y);
        }

        var s = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }
}
