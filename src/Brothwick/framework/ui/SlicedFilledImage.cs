using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Tavrel;

/// <summary>
/// A bar whose fill is a sliced (rounded) image that grows from the left: the fill amount sets its width as a
/// share of the bar, never thinner than its own height so the rounded ends stay round, and hidden at 0.
/// </summary>
public sealed class SlicedFilledImage : Component
{
    private float fillAmount = 1f;

    /// <summary>Gets or sets the fill rectangle, anchored and pivoted at the bar's left edge.</summary>
    public RectTransform? Fill { get; set; }

    /// <summary>Gets or sets the bar's full width.</summary>
    public float FullWidth { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set
        {
            fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (Fill is null)
            {
                return;
            }

            var height = Fill.SizeDelta.Y;
            Fill.SizeDelta = new Vector2(MathF.Max(height, FullWidth * fillAmount), height);
            Fill.SceneObject.SetActive(fillAmount > 0f);
        }
    }

    /// <summary>Tweens the fill amount.</summary>
    public TweenCase DOFillAmount(float resultValue, float time, float delay = 0f, bool unscaledTime = false) =>
        Tween.DoFloat(fillAmount, resultValue, time, value => FillAmount = value, delay, unscaledTime);
}
