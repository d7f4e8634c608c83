/*
 * Runs an icon and text panel through one timed play: it scales up from zero, moves by an offset,
 * fades at the end and is then hidden. Activate starts these tweens together, while
 * SetIconAndColor and FixToTarget prepare the same object. During the play OnAfterFrame moves the
 * root and the tweens move the container, so following and rising add up when the container is a
 * child.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Tavrel;

/// <summary>An icon and text panel that rises and fades, optionally kept over a moving target.</summary>
public class FloatingTextUpgradesBehaviour : FloatingTextBaseBehaviour
{
    public Transform? containerTransform;
    public CanvasGroup? containerCanvasGroup;
    public Image? iconImage;
    public Label? floatingText;
    public Vector3 offset = new(0f, 1f, 0f);
    public float time = 1f;
    public Ease.Type easing = Ease.Type.QuadOut;
    public float scaleTime = 0.3f;
    public AnimationCurve? scaleAnimationCurve;
    public float fadeTime = 0.3f;
    public Ease.Type fadeEasing = Ease.Type.Linear;
    public Transform? targetTransform;
    public Vector3 targetOffset;
    public bool fixToTarget;

    /// <summary>
    /// Null until the first Activate with a separate container, then kept for later plays.
    /// </summary>
    private Vector3? containerRest;

    public void SetIconAndColor(Sprite? icon, Color color)
    {
        if (iconImage is not null)
        {
            iconImage.Sprite = icon;
            iconImage.Color = color;
        }
    }

    public void FixToTarget(Transform target, Vector3 offset)
    {
        targetTransform = target;
        targetOffset = offset;
        fixToTarget = true;
    }

    public override void Activate(string text, float scale)
    {
        if (floatingText is not null)
        {
            floatingText.Text = text;
        }

        var container = containerTransform ?? Transform;
        if (!ReferenceEquals(container, Transform))
        {
            // A reused panel rises from where it first stood, not from where its last rise ended.
            containerRest ??= container.LocalPosition;
            container.LocalPosition = containerRest.Value;
        }

        container.LocalScale = Vector3.Zero;
        var scaleTween = container.DOScale(Vector3.One * scale, scaleTime);
        if (scaleAnimationCurve is not null)
        {
            scaleTween.SetCurveEasing(scaleAnimationCurve);
        }

        container.DOLocalMove(container.LocalPosition + offset, time).SetEasing(easing);
        if (containerCanvasGroup is { } group)
        {
            group.Alpha = 1f;
            // With the defaults the fade waits 1 - 0.3 = 0.7 seconds and ends as the panel hides;
            // a fadeTime above time starts at once and is cut short by the hiding.
            Tween.DoFloat(1f, 0f, fadeTime, a => group.Alpha = a, MathF.Max(0f, time - fadeTime)).SetEasing(fadeEasing);
        }

        Tween.DelayedCall(time, () =>
        {
            // Following ends with the play, so FixToTarget must be called again for the next one.
            fixToTarget = false;
            SceneObject.SetActive(false);
        });
    }

    protected override void OnAfterFrame()
    {
        // A target destroyed during the play leaves the panel at its last position.
        if (fixToTarget && targetTransform is { } target && !target.SceneObject.IsDestroyed)
        {
            Transform.Position = target.Position + targetOffset;
        }
    }
}
