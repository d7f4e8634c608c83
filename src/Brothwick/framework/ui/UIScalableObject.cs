using System.Numerics;
using Engine.UI;

namespace Tavrel;

/// <summary>A UI rectangle that pops in and out with a push-scale tween; a new call cancels the running one.</summary>
public class UIScalableObject
{
    private const float PeakShare = 0.64f;

    public RectTransform? rectTransform;

    private TweenCase? tween;

    public UIScalableObject()
    {
    }

    public UIScalableObject(RectTransform rectTransform)
    {
        this.rectTransform = rectTransform;
    }

    public RectTransform? RectTransform => rectTransform;

    public void Show(float scaleMultiplier = 1.1f, float duration = 0.5f, bool immediately = false, SimpleCallback? onCompleted = null)
    {
        tween?.Kill();
        tween = null;
        if (rectTransform is null)
        {
            onCompleted?.Invoke();
            return;
        }

        var t = rectTransform.Transform;
        if (immediately)
        {
            t.LocalScale = Vector3.One;
            onCompleted?.Invoke();
            return;
        }

        t.LocalScale = Vector3.Zero;
        tween = t.DOPushScale(scaleMultiplier, 1f, duration * PeakShare, duration * (1f - PeakShare));
        if (onCompleted is not null)
        {
            tween.OnComplete(() => onCompleted());
        }
    }

    public void Hide(float scaleMultiplier = 1.1f, float duration = 0.5f, bool immediately = false, SimpleCallback? onCompleted = null)
    {
        tween?.Kill();
        tween = null;
        if (rectTransform is null)
        {
            onCompleted?.Invoke();
            return;
        }

        var t = rectTransform.Transform;
        if (immediately)
        {
            t.LocalScale = Vector3.Zero;
            onCompleted?.Invoke();
            return;
        }

        tween = t.DOPushScale(scaleMultiplier, 0f, duration * (1f - PeakShare), duration * PeakShare);
        if (onCompleted is not null)
        {
            tween.OnComplete(() => onCompleted());
        }
    }
}
