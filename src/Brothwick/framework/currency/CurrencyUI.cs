/*
 * Shows one currency's amount and animates the panel in and out. Initialise binds the currency,
 * Redraw writes its amount, and Show, ShowImmediately and Hide change visibility. Those three
 * share fadeCase and stop the running transition first, so two never fight over the panel. The
 * timed hide runs separately in disableCase and ends in Hide.
 */
using Engine.Core;
using Engine.UI;

namespace Tavrel;

/// <summary>One balance panel: an icon and the formatted amount, sized to the text, faded in and out.</summary>
public class CurrencyUI : Component
{
    public const float FadeTime = 0.3f;

    public Label? text;
    public Image? icon;
    public CanvasGroup? canvasGroup;
    public LayoutElement? layoutElement;
    public SpriteAtlas? atlas;

    private Currency? currency;
    private TweenCase? fadeCase;
    private TweenCase? disableCase;
    private string shownText = string.Empty;

    public Currency? Currency => currency;

    public Image? Icon => icon;

    public void Initialise(Currency currency)
    {
        this.currency = currency;
        if (canvasGroup is not null)
        {
            // Starts transparent so that Show has something to fade in from.
            canvasGroup.Alpha = 0f;
        }

        if (icon is not null && currency.Icon is { } name && atlas is not null && atlas.TryGet(name, out var sprite))
        {
            icon.Sprite = sprite;
        }
    }

    public void Redraw()
    {
        if (currency is not null)
        {
            Write(currency.AmountFormatted);
        }
    }

    /// <summary>
    /// Writes a given number without touching the bound currency; the next Redraw puts the real
    /// balance back.
    /// </summary>
    public void SetAmount(int amount) => Write(CurrenciesHelper.Format(amount));

    public void Show()
    {
        SceneObject.SetActive(true);
        if (layoutElement is not null)
        {
            // Hide may have shrunk the height to 0, so it is restored before the fade.
            layoutElement.PreferredHeight = CurrencyUIHelper.PANEL_HEIGHT;
        }

        fadeCase.KillActive();
        fadeCase = canvasGroup?.DOFade(1f, FadeTime);
    }

    public void ShowImmediately()
    {
        SceneObject.SetActive(true);
        fadeCase.KillActive();
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 1f;
        }
    }

    public void Hide()
    {
        fadeCase.KillActive();
        if (canvasGroup is null)
        {
            SceneObject.SetActive(false);
            return;
        }

        // Hiding takes two steps of 0.3 seconds: fade out, then collapse the height so that
        // neighbours can close up. The object goes inactive after about 0.6 seconds.
        fadeCase = canvasGroup.DOFade(0f, FadeTime).OnComplete(() =>
        {
            if (layoutElement is null)
            {
                SceneObject.SetActive(false);
                return;
            }

            // Stored in fadeCase again so that a Show during the collapse can stop it.
            fadeCase = layoutElement.DOPreferredHeight(0f, FadeTime).OnComplete(() => SceneObject.SetActive(false));
        });
    }

    public void DisableAfter(float seconds, SimpleCallback? onDisable)
    {
        KillDisable();
        disableCase = Tween.DelayedCall(seconds, () =>
        {
            // Cleared before the callback, which may start a new timer; clearing it afterwards
            // would lose that one.
            disableCase = null;
            Hide();
            onDisable?.Invoke();
        });
    }

    public void ResetDisable(float seconds, SimpleCallback? onDisable) => DisableAfter(seconds, onDisable);

    public void KillDisable()
    {
        disableCase.KillActive();
        disableCase = null;
    }

    private void Write(string value)
    {
        // The label is rebuilt only when the amount's text changes.
        if (text is null || value == shownText)
        {
            return;
        }

        shownText = value;
        text.Text = value;
        var size = CurrencyUIHelper.GetPanelSize(value.Length);
        var rect = GetComponent<RectTransform>();
        if (rect is not null)
        {
            // Only the width follows the text; the height is kept.
            rect.SizeDelta = new System.Numerics.Vector2(size.X, rect.SizeDelta.Y);
        }
    }
}
