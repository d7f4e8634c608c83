/*
 * Moves one interface element onto a canvas above the rest and later puts it back where it was.
 * ActivateTutorialCanvas records the element's place in a TransformCase, hangs it under a
 * temporary holder and may dim the screen; ActivatePointer shows the hand on top.
 * ResetTutorialCanvas undoes all of this from the record. The canvas, the record, the fade tween
 * and the active flag are static, so one element at most is lifted at a time.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Tavrel;

/// <summary>
/// The highlight canvas over the whole interface: it lifts one element out of its place (optionally dimming the
/// rest of the screen) and shows the animated hand pointer.
/// </summary>
public class TutorialCanvasController : Component
{
    public const string DummyName = "[TUTORIAL DUMMY]";
    public const string LiftName = "[TUTORIAL LIFT]";
    public const float FadeSeconds = 0.3f;

    public static readonly int POINTER_DEFAULT = TutorialPointerAnimation.DefaultState;
    public static readonly int POINTER_TOPDOWN = TutorialPointerAnimation.TopDownState;

    private static TutorialCanvasController? instance;
    private static Canvas? tutorialCanvas;
    private static bool isActive;
    private static TransformCase? activeTransformCase;
    private static TweenCase? fadeTweenCase;

    public CanvasGroup? fadeCanvasGroup;
    public TutorialPointerAnimation? pointerAnimator;
    public RectTransform? tapToInteractPoint;

    public static TutorialCanvasController? Instance => instance;

    public static bool IsActive => isActive;

    public static Canvas? TutorialCanvas => tutorialCanvas;

    /// <summary>Gets the element lifted onto the canvas, if any.</summary>
    public static RectTransform? LiftedElement => activeTransformCase?.rectTransform;

    public RectTransform? TapToInteractPoint => tapToInteractPoint;

    public bool IsPointerShown => pointerAnimator is { } pointer && pointer.SceneObject.ActiveSelf;

    public bool IsDimmed => fadeCanvasGroup is { } group && group.SceneObject.ActiveSelf;

    /// <summary>
    /// Drops the references without moving a lifted element back. That is done by
    /// ResetTutorialCanvas, which needs the record cleared here.
    /// </summary>
    public static void ResetStatics()
    {
        instance = null;
        tutorialCanvas = null;
        isActive = false;
        activeTransformCase = null;
        fadeTweenCase = null;
    }

    public void Initialise()
    {
        instance = this;
        tutorialCanvas = GetComponent<Canvas>();
        if (tutorialCanvas is not null)
        {
            // The canvas starts switched off; ShowCanvas does its placing only on the change from
            // off to on.
            tutorialCanvas.Enabled = false;
        }

        isActive = false;
        activeTransformCase = null;
    }

    public void ActivateTutorialCanvas(RectTransform element, bool createDummy, bool fadeImage)
    {
        // There is one record to restore from, so a second lift is ignored until
        // ResetTutorialCanvas has run.
        if (isActive)
        {
            return;
        }

        isActive = true;
        ShowCanvas();
        // Taken before any reparenting: afterwards the element's parent, sibling index and
        // anchored position would be those it has under the holder.
        var record = new TransformCase(element);
        activeTransformCase = record;
        // The dummy fills the gap in the old parent with the same anchors, size and order, so that
        // neighbours arranged by a layout keep their places. An element without a parent has no
        // gap to fill.
        if (createDummy && record.parentTransform is { } parent)
        {
            var dummy = new SceneObject(DummyName, parent) { Layer = element.SceneObject.Layer };
            var rect = dummy.AddComponent<RectTransform>();
            rect.AnchorMin = element.AnchorMin;
            rect.AnchorMax = element.AnchorMax;
            rect.Pivot = element.Pivot;
            dummy.Transform.SiblingIndex = record.siblingIndex;
            rect.AnchoredPosition = record.anchoredPosition;
            rect.SizeDelta = record.size;
            rect.LocalScale = record.scale;
            rect.LocalRotation = record.rotation;
            dummy.SetActive(true);
            record.dummyObject = dummy;
        }

        // The element keeps a parent the shape of its own, so what sets its anchored position (a tab's bob, a
        // layout) still puts it where it was. Over the dimming and under the hand.
        var holder = LiftHolder(element, record.parentTransform);
        record.liftObject = holder.SceneObject;
        holder.Transform.SetParent(Transform, keepWorld: true);
        // One past the dimming group's own index: a group at 2 puts the holder at 3. With no group
        // the holder goes first.
        holder.Transform.SiblingIndex = fadeCanvasGroup is null ? 0 : fadeCanvasGroup.Transform.SiblingIndex + 1;
        element.Transform.SetParent(holder.Transform, keepWorld: true);

        if (fadeImage && fadeCanvasGroup is { } group)
        {
            group.SceneObject.SetActive(true);
            // Starts clear, so the tween runs from 0 to 1 over FadeSeconds. The tween is kept so
            // that a reset can stop it halfway.
            group.Alpha = 0f;
            fadeTweenCase = group.DOFade(1f, FadeSeconds);
        }
    }

    /// <summary>
    /// Shows the hand at a world position, playing the given animation state. ResetTutorialCanvas
    /// acts only while an element is lifted, so call this after ActivateTutorialCanvas for the hand
    /// to be put away with the element.
    /// </summary>
    public void ActivatePointer(Vector3 position, int animationHash)
    {
        if (pointerAnimator is null)
        {
            return;
        }

        ShowCanvas();
        pointerAnimator.SceneObject.SetActive(true);
        pointerAnimator.Transform.Position = position;
        // The last sibling is drawn over the others, which keeps the hand above a holder that was
        // placed earlier.
        pointerAnimator.Transform.SetAsLastSibling();
        pointerAnimator.Play(animationHash);
    }

    public void ResetTutorialCanvas()
    {
        // With nothing lifted this does nothing, so callers may reset as often as they like
        // without checking first.
        if (!isActive)
        {
            return;
        }

        if (activeTransformCase is { } record)
        {
            record.dummyObject?.Destroy();
            var element = record.rectTransform;
            /// <summary>
            /// The parent comes first because the anchored position, size, scale, rotation and
            /// sibling index that follow are all relative to it.
            /// </summary>
            element.Transform.SetParent(record.parentTransform, keepWorld: true);
            element.AnchoredPosition = record.anchoredPosition;
            element.SizeDelta = record.size;
            element.LocalScale = record.scale;
            element.LocalRotation = record.rotation;
            element.Transform.SiblingIndex = record.siblingIndex;
            /// <summary>
            /// Destroyed only once the element has left it; a holder destroyed sooner would take
            /// its child along.
            /// </summary>
            record.liftObject?.Destroy();
        }

        activeTransformCase = null;
        // Stopped before the alpha is cleared, otherwise a fade still running would go on raising
        // it.
        fadeTweenCase?.Kill();
        fadeTweenCase = null;
        if (fadeCanvasGroup is { } group)
        {
            group.Alpha = 0f;
            group.SceneObject.SetActive(false);
        }

        pointerAnimator?.SceneObject.SetActive(false);
        if (tutorialCanvas is not null)
        {
            tutorialCanvas.Enabled = false;
        }

        isActive = false;
    }

    /// <summary>
    /// Builds an empty rectangle that coincides with the former parent: same pivot, same size, no
    /// local offset, rotation or scaling. The caller then moves it with its world placement kept,
    /// so an anchored position written to the element later still means the same spot.
    /// </summary>
    private static RectTransform LiftHolder(RectTransform element, Transform? formerParent)
    {
        var holder = new SceneObject(LiftName, formerParent) { Layer = element.SceneObject.Layer }.AddComponent<RectTransform>();
        var shape = formerParent?.SceneObject.GetComponent<RectTransform>();
        holder.Pivot = shape?.Pivot ?? new Vector2(0.5f);
        // The parent's resolved size is used rather than its size delta, which depends on the
        // parent's own anchors. A parent with no rectangle gives a centred pivot and zero size.
        holder.SizeDelta = shape?.Size ?? Vector2.Zero;
        holder.Transform.LocalPosition = Vector3.Zero;
        holder.Transform.LocalRotation = Quaternion.Identity;
        holder.Transform.LocalScale = Vector3.One;
        return holder;
    }

    // A canvas that is off is not placed over the screen, so world positions moved onto it would land elsewhere
    // once it shows; it is placed before anything is put on it.
    private static void ShowCanvas()
    {
        // A canvas that is already on is left alone, so the forced update is paid for once per
        // showing.
        if (tutorialCanvas is { Enabled: false } canvas)
        {
            canvas.Enabled = true;
            Canvas.ForceUpdateCanvases();
        }
    }

    /// <summary>Where a lifted element was, so it can go back exactly.</summary>
    public sealed class TransformCase
    {
        public readonly RectTransform rectTransform;
        public readonly Transform? parentTransform;
        public readonly Vector2 anchoredPosition;
        public readonly Vector2 size;
        public readonly Vector3 scale;
        public readonly Quaternion rotation;
        public readonly int siblingIndex;
        /// <summary>
        /// This and the holder below are filled in by ActivateTutorialCanvas and destroyed on
        /// reset; the dummy stays null when none was asked for.
        /// </summary>
        public SceneObject? dummyObject;
        public SceneObject? liftObject;

        public TransformCase(RectTransform element)
        {
            rectTransform = element;
            parentTransform = element.Transform.Parent;
            anchoredPosition = element.AnchoredPosition;
            size = element.SizeDelta;
            scale = element.LocalScale;
            rotation = element.LocalRotation;
            siblingIndex = element.Transform.SiblingIndex;
        }
    }
}
