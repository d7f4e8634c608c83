/*
 * Serves static ShowMessage calls through one registered instance, which Initialise must set
 * first; with no live instance the call does nothing. Show makes the object visible, and a delayed
 * fade hides it again through Hide.
 */
using Engine.Core;
using Engine.UI;

namespace Tavrel;

/// <summary>On-screen toast messages: a short text over everything that fades away on the UI clock.</summary>
public class FloatingMessage : Component
{
    public const float ShowSeconds = 1.6f;
    public const float FadeSeconds = 0.4f;

    private static FloatingMessage? instance;

    public Label? messageText;
    public Image? panelImage;
    public CanvasGroup? group;

    private TweenCase? fade;

    public static FloatingMessage? Instance => instance is { IsDestroyed: false } ? instance : null;

    public static void ShowMessage(string message, float duration = ShowSeconds) => Instance?.Show(message, duration);

    public void Initialise()
    {
        instance = this;
        Hide();
    }

    public void Show(string message, float duration = ShowSeconds)
    {
        // An earlier fade is stopped first, or it would go on dimming the new message.
        fade?.Kill();
        if (messageText is not null)
        {
            messageText.Text = message;
        }

        SceneObject.SetActive(true);
        if (group is null)
        {
            return;
        }

        group.Alpha = 1f;
        // The duration is the delay before fading, so by default a message is gone after 1.6 + 0.4
        // = 2 seconds.
        fade = group.DOFade(0f, FadeSeconds, delay: duration, unscaledTime: true).OnComplete(Hide);
    }

    internal static void ResetStatics() => instance = null;

    private void Hide()
    {
        fade = null;
        SceneObject.SetActive(false);
    }
}
