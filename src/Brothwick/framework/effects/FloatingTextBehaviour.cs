using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;

namespace Tavrel;

/// <summary>
/// A world text that pops to size and rises from where it was spawned, then returns to its pool. It is moved in
/// from the screen's edges so that the whole text stays in sight from its start to the end of its rise.
/// </summary>
public class FloatingTextBehaviour : FloatingTextBaseBehaviour
{
    public Label? floatingText;
    public Vector3 offset = new(0f, 1.5f, 0f);
    public float time = 1f;
    public Ease.Type easing = Ease.Type.QuadOut;
    public float scaleTime = 0.3f;
    public AnimationCurve? scaleAnimationCurve;
    public Vector3 defaultScale = Vector3.One;

    /// <summary>Gets or sets the margin kept from the screen's edges, in pixels.</summary>
    public float screenMargin = 12f;

    public override void Activate(string text, float scale)
    {
        if (floatingText is not null)
        {
            floatingText.Text = text;
        }

        Transform.LocalScale = Vector3.Zero;
        var scaleTween = Transform.DOScale(defaultScale * scale, scaleTime);
        if (scaleAnimationCurve is not null)
        {
            scaleTween.SetCurveEasing(scaleAnimationCurve);
        }

        var start = KeepOnScreen(Transform.Position, defaultScale * scale);
        Transform.Position = start;
        Transform.DOMove(start + offset, time).SetEasing(easing).OnComplete(() => SceneObject.SetActive(false));
    }

    protected override void OnCreated() => defaultScale = Transform.LocalScale;

    // Both ends of the rise are checked at the text's full size; the shift moves the text in its own plane.
    private Vector3 KeepOnScreen(Vector3 start, Vector3 fullScale)
    {
        if (Camera.Main is not { } camera || GetComponent<RectTransform>() is not { } rect || Screen.Width <= 0 || Screen.Height <= 0)
        {
            return start;
        }

        var right = Vector3.Transform(Vector3.UnitX, Transform.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, Transform.Rotation);

        // Two passes: under perspective the pixels per metre change a little as the text moves.
        for (var pass = 0; pass < 2; pass++)
        {
            var (min, max, pixelsPerUnit) = ScreenBounds(camera, rect, fullScale, right, up, start);
            var (endMin, endMax, _) = ScreenBounds(camera, rect, fullScale, right, up, start + offset);
            min = Vector2.Min(min, endMin);
            max = Vector2.Max(max, endMax);
            var shift = new Vector2(Overshoot(min.X, max.X, Screen.Width), Overshoot(min.Y, max.Y, Screen.Height));
            if (shift == Vector2.Zero || pixelsPerUnit.X <= 0f || pixelsPerUnit.Y <= 0f)
            {
                break;
            }

            start += (right * (shift.X / pixelsPerUnit.X)) + (up * (shift.Y / pixelsPerUnit.Y));
        }

        return start;
    }

    private float Overshoot(float min, float max, float size)
    {
        if (max - min > size - (2f * screenMargin))
        {
            return ((size - min - max) * 0.5f);
        }

        if (min < screenMargin)
        {
            return screenMargin - min;
        }

        return max > size - screenMargin ? size - screenMargin - max : 0f;
    }

    private static (Vector2 Min, Vector2 Max, Vector2 PixelsPerUnit) ScreenBounds(
        Camera camera, RectTransform rect, Vector3 scale, Vector3 right, Vector3 up, Vector3 position)
    {
        var r = rect.Rect;
        var left = r.X * scale.X;
        var width = r.Width * scale.X;
        var bottom = r.Y * scale.Y;
        var height = r.Height * scale.Y;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var corner = position + (right * (left + ((i & 1) * width))) + (up * (bottom + ((i >> 1) * height)));
            var p = camera.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        var perUnit = new Vector2(width > 0f ? (max.X - min.X) / width : 0f, height > 0f ? (max.Y - min.Y) / height : 0f);
        return (min, max, perUnit);
    }
}
