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
        => Push(true, scaleMultiplier, duration, immediately, onCompleted);

    public void Hide(float scaleMultiplier = 1.1f, float duration = 0.5f, bool immediately = false, SimpleCallback? onCompleted = null)
        => Push(false, scaleMultiplier, duration, immediately, onCompleted);

    // Show and Hide are one push-scale run in opposite directions; the peak sits at PeakShare of the way in.
    private void Push(bool show, float scaleMultiplier, float duration, bool immediately, SimpleCallback? onCompleted)
    {
        tween?.Kill();
        tween = null;
        if (rectTransform is null)
        {
            onCompleted?.Invoke();
            return;
        }

        var t = rectTransform.Transform;
        var end = show ? 1f : 0f;
        if (immediately)
        {
            t.LocalScale = new Vector3(end);
            onCompleted?.Invoke();
            return;
        }

        if (show)
        {
            t.LocalScale = Vector3.Zero;
        }

        float grow = show ? PeakShare : 1f - PeakShare;
        float settle = show ? 1f - PeakShare : PeakShare;
        tween = t.DOPushScale(scaleMultiplier, end, duration * grow, duration * settle);
        if (onCompleted is not null)
        {
            tween.OnComplete(() => onCompleted());
        }
    }
}
