/*
 * Show and Hide both run through Fade, which first kills the tween still held in the field, then
 * sets the group's alpha at once or tweens it between fixed ends.
 */
using Engine.UI;

namespace Tavrel;

/// <summary>A UI group that fades in and out on unscaled time, so it also works while the game is paused.</summary>
public class UIFade
{
    public CanvasGroup? canvasGroup;

    private TweenCase? tween;

    public UIFade()
    {
    }

    public UIFade(CanvasGroup canvasGroup)
    {
        this.canvasGroup = canvasGroup;
    }

    public CanvasGroup? CanvasGroup => canvasGroup;

    public void Show(float duration = 0.3f, bool immediately = false, SimpleCallback? onCompleted = null) =>
        Fade(0f, 1f, duration, immediately, onCompleted);

    public void Hide(float duration = 0.3f, bool immediately = false, SimpleCallback? onCompleted = null) =>
        Fade(1f, 0f, duration, immediately, onCompleted);

    private void Fade(float from, float to, float duration, bool immediately, SimpleCallback? onCompleted)
    {
        tween?.Kill();
        tween = null;
        // With no group there is nothing to fade, but the callback still runs, so a caller waiting
        // on it carries on.
        if (canvasGroup is not { } group)
        {
            onCompleted?.Invoke();
            return;
        }

        if (immediately)
        {
            group.Alpha = to;
            onCompleted?.Invoke();
            return;
        }

        // The run starts from its fixed end, not the current alpha: a Hide called halfway through
        // a Show jumps to 1 first.
        group.Alpha = from;
        tween = Tween.DoFloat(from, to, duration, a => group.Alpha = a, unscaledTime: true);
        if (onCompleted is not null)
        {
            tween.OnComplete(() => onCompleted());
        }
    }
}
