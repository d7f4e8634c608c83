/*
 * Turns a single call on a transform, camera, material, UI element, audio source or particle
 * system into a running tween. Nearly every starter builds a case holding the target and its goal,
 * then hands it to Start, which configures the case and calls StartTween last. OnCompleted is the
 * exception: it registers its callback and starts the case itself. The Component overloads first
 * look up the rectangle through RectOf, and the float scale overloads widen a number into a
 * vector. KillActive and CompleteActive end a tween through a reference that may be null. The
 * class keeps no state, so callers hold on to the returned case.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;

namespace Tavrel;

/// <summary>
/// Starters, one per target property. Each builds its case (the start value is read now), applies the delay,
/// time, time base and list, starts it and returns it for chaining (<c>.SetEasing(...)</c>, <c>.OnComplete(...)</c>).
/// </summary>
public static class TweenExtensions
{
    /// <summary>
    /// The type of resultValue picks the overload: a Quaternion builds this case, a Vector3 the
    /// angle case below. Each returns its own case type, so changing the argument can also change
    /// the type that a caller's field needs.
    /// </summary>
    public static TweenCaseTransfomRotateQuaternion DORotate(this Transform tweenObject, Quaternion resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTransfomRotateQuaternion(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Turns to Euler angles in degrees, componentwise.</summary>
    public static TweenCaseTransfomRotateAngle DORotate(this Transform tweenObject, Vector3 resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTransfomRotateAngle(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// Split by argument type in the same way as DORotate: a Quaternion lands here, a Vector3 in
    /// the next overload. The case classes are not those of DORotate, so switching between the two
    /// method names changes the returned type too.
    /// </summary>
    public static TweenCaseTransfomLocalRotate DOLocalRotate(this Transform tweenObject, Quaternion resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTransfomLocalRotate(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// Only the type of the goal separates this call from the Quaternion overload. Write new
    /// Vector3(0f, 90f, 0f) in full: a bare new(0f, 90f, 0f) could convert to either parameter
    /// type, and the compiler rejects the call as ambiguous.
    /// </summary>
    public static TweenCaseTransfomLocalRotateAngle DOLocalRotate(this Transform tweenObject, Vector3 resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTransfomLocalRotateAngle(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Spins by <paramref name="rotationVector"/> degrees per second of game time for <paramref name="time"/> seconds.</summary>
    public static TweenCaseTransfomRotateConstant DORotateConstant(this Transform tweenObject, Vector3 rotationVector, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTransfomRotateConstant(tweenObject, rotationVector), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// The goal is a Vector3 copied at the call, so when it was read from another object, moving
    /// that object later does not move the goal. DoFollow takes the other Transform itself for a
    /// target that moves.
    /// </summary>
    public static TweenCaseTransfomPosition DOMove(this Transform tweenObject, Vector3 resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTransfomPosition(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Like <see cref="DOMove"/>, but starts from wherever the transform is when the delay ends.</summary>
    public static TweenCaseTransfomPosition DOMoveDelay(this Transform tweenObject, Vector3 resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTransfomPosition(tweenObject, resultValue) { CaptureStartAfterDelay = true }, time, delay, unscaledTime, tweenType);

    /// <summary>
    /// The goal and the time are both floats and stand next to each other: DOMoveX(5f, 2f) means a
    /// goal of 5 over 2 seconds, and swapping the two still compiles.
    /// </summary>
    public static TweenCaseTransfomPositionX DOMoveX(this Transform tweenObject, float resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTransfomPositionX(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// DOMove with the current x and z filled in is no substitute for this, because that vector
    /// would fix x and z as goals at the values they had at the call.
    /// </summary>
    public static TweenCaseTransfomPositionY DOMoveY(this Transform tweenObject, float resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTransfomPositionY(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// Nothing in this class looks for an earlier tween on the same transform. A caller that
    /// replaces one keeps the returned case and calls KillActive on it before starting the next.
    /// </summary>
    public static TweenCaseTransfomPositionZ DOMoveZ(this Transform tweenObject, float resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTransfomPositionZ(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// Packs both goals into one Vector2 whose Y component carries z: DOMoveXZ(3f, 7f, 1f) passes
    /// (3, 7), where 7 is the goal for z and 1 is the time.
    /// </summary>
    public static TweenCaseTransfomPositionXZ DOMoveXZ(this Transform tweenObject, float resultX, float resultZ, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTransfomPositionXZ(tweenObject, new Vector2(resultX, resultZ)), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// The goal reaches the local-position case as given, with no conversion here, so a world
    /// position has to be brought into the parent's space by the caller first.
    /// </summary>
    public static TweenCaseTransfomLocalMove DOLocalMove(this Transform tweenObject, Vector3 resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTransfomLocalMove(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// The X, Y and Z variants of DOLocalMove share one parameter list and differ only in the case
    /// they build. Keep the lists alike, so that a caller can switch axis without touching the
    /// arguments.
    /// </summary>
    public static TweenCaseTransfomLocalPositionX DOLocalMoveX(this Transform tweenObject, float resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTransfomLocalPositionX(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    public static TweenCaseTransfomLocalPositionY DOLocalMoveY(this Transform tweenObject, float resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTransfomLocalPositionY(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    public static TweenCaseTransfomLocalPositionZ DOLocalMoveZ(this Transform tweenObject, float resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTransfomLocalPositionZ(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// Both offsets stand before the time, up first: in DOBezierMove(goal, 2f, 0.5f, 1f) the up
    /// offset is 2, the right offset 0.5 and the time 1. All three are floats, so a wrong order
    /// still compiles.
    /// </summary>
    public static TweenCaseBezierTransfomPosition DOBezierMove(this Transform tweenObject, Vector3 resultValue, float upOffset,
        float rightOffset, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseBezierTransfomPosition(tweenObject, resultValue, upOffset, rightOffset), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// Hands over the target Transform itself rather than a copy of its position, so the case has
    /// access to the target while it runs. The offsets keep the order of DOBezierMove. Unlike
    /// DoFollow, the caller gives a time, so the case gets a finite length.
    /// </summary>
    public static TweenCaseBezierTransfomFollow DOBezierFollow(this Transform tweenObject, Transform target, float upOffset,
        float rightOffset, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseBezierTransfomFollow(tweenObject, target, upOffset, rightOffset), time, delay, unscaledTime, tweenType);

    /// <summary>Moves through the points at an even speed, from where the transform is.</summary>
    public static TweenCaseTransfomDoPath DoPath(this Transform tweenObject, IReadOnlyList<Vector3> path, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTransfomDoPath(tweenObject, path), time, delay, unscaledTime, tweenType);

    /// <summary>Chases <paramref name="target"/> at up to <paramref name="speed"/> units per second until within <paramref name="minimumDistance"/>; no time limit.</summary>
    public static TweenCaseTransfomFollow DoFollow(this Transform tweenObject, Transform target, float speed, float minimumDistance,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTransfomFollow(tweenObject, target, speed, minimumDistance), float.MaxValue, delay, unscaledTime, tweenType);

    /// <summary>
    /// The goal is passed on as given and not multiplied by the current scale, unlike DOSizeScale,
    /// which multiplies the current size to get its goal.
    /// </summary>
    public static TweenCaseTransfomScale DOScale(this Transform tweenObject, Vector3 resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTransfomScale(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// Repeats the number on all three axes, so 1.5 becomes (1.5, 1.5, 1.5), and builds the same
    /// case class as the vector overload. A transform whose axes differ is therefore given a
    /// uniform goal.
    /// </summary>
    public static TweenCaseTransfomScale DOScale(this Transform tweenObject, float resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTransfomScale(tweenObject, new Vector3(resultValue)), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// Use the X, Y and Z variants when the other axes must not be given a goal: the float overload
    /// of DOScale sets the same goal on all three.
    /// </summary>
    public static TweenCaseTransfomScaleX DOScaleX(this Transform tweenObject, float resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTransfomScaleX(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    public static TweenCaseTransfomScaleY DOScaleY(this Transform tweenObject, float resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTransfomScaleY(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    public static TweenCaseTransfomScaleZ DOScaleZ(this Transform tweenObject, float resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTransfomScaleZ(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Scales to <paramref name="firstScale"/> in <paramref name="firstScaleTime"/>, then to <paramref name="secondScale"/> in <paramref name="secondScaleTime"/>.</summary>
    public static TweenCaseTransfomPushScale DOPushScale(this Transform tweenObject, Vector3 firstScale, Vector3 secondScale,
        float firstScaleTime, float secondScaleTime, Ease.Type firstScaleEasing = Ease.Type.Linear,
        Ease.Type secondScaleEasing = Ease.Type.Linear, float delay = 0f, bool unscaledTime = false,
        TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTransfomPushScale(tweenObject, firstScale, secondScale, firstScaleTime, firstScaleEasing, secondScaleEasing),
            firstScaleTime + secondScaleTime, delay, unscaledTime, tweenType);

    /// <summary>
    /// Widens both scales to uniform vectors, so 1.2 and 1 become (1.2, 1.2, 1.2) and (1, 1, 1),
    /// and forwards to the vector overload. The two times stay separate until there, where the case
    /// gets firstScaleTime for its first part and Start gets the sum: 0.1 and 0.3 make a tween of
    /// 0.4 that changes over at 0.1.
    /// </summary>
    public static TweenCaseTransfomPushScale DOPushScale(this Transform tweenObject, float firstScale, float secondScale,
        float firstScaleTime, float secondScaleTime, Ease.Type firstScaleEasing = Ease.Type.Linear,
        Ease.Type secondScaleEasing = Ease.Type.Linear, float delay = 0f, bool unscaledTime = false,
        TweenType tweenType = TweenType.Frame) =>
        DOPushScale(tweenObject, new Vector3(firstScale), new Vector3(secondScale), firstScaleTime, secondScaleTime,
            firstScaleEasing, secondScaleEasing, delay, unscaledTime, tweenType);

    /// <summary>
    /// Both easings must be given, and there is no tweenType parameter: the case goes into the
    /// Frame list. The easings come before the delay, so a call that sets a delay lists them first.
    /// </summary>
    public static TweenCaseTransfomPingPongScale DOPingPongScale(this Transform tweenObject, float minValue, float maxValue, float time,
        Ease.Type positiveScaleEasing, Ease.Type negativeScaleEasing, float delay = 0f, bool unscaledTime = false) =>
        Start(new TweenCaseTransfomPingPongScale(tweenObject, minValue, maxValue, positiveScaleEasing, negativeScaleEasing),
            time, delay, unscaledTime, TweenType.Frame);

    /// <summary>
    /// Takes the same argument types as the Euler overload of DORotate, so mixing up the two names
    /// compiles although one Vector3 is a point to look at and the other a set of angles. The point
    /// is copied at the call and does not track a moving object.
    /// </summary>
    public static TweenCaseTransfomLookAt DOLookAt(this Transform tweenObject, Vector3 resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTransfomLookAt(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// The look type stands before the time and has no default, so a caller has to choose one. The
    /// enum is nested in the case class and is written TweenCaseTransfomLookAt2D.LookType.
    /// </summary>
    public static TweenCaseTransfomLookAt2D DOLookAt2D(this Transform tweenObject, Vector3 resultValue,
        TweenCaseTransfomLookAt2D.LookType type, float time, float delay = 0f, bool unscaledTime = false,
        TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTransfomLookAt2D(tweenObject, resultValue, type), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// There is no goal value here: the case gets only the transform and the magnitude. The
    /// magnitude comes before the time, so DOShake(0.2f, 1f) shakes by 0.2 for 1 second.
    /// </summary>
    public static TweenCaseTransfomShake DOShake(this Transform tweenObject, float magnitude, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTransfomShake(tweenObject, magnitude), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// A camera has two starters, this one for the field of view and DOSize for the orthographic
    /// size. Neither looks at the projection in use, so the caller picks the one that matches it.
    /// </summary>
    public static TweenCaseCameraFOV DOFieldOfView(this Camera tweenObject, float resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseCameraFOV(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Changes the camera's orthographic size.</summary>
    public static TweenCaseCameraSize DOSize(this Camera tweenObject, float resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseCameraSize(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// The property is named by its integer id, which comes before the goal. The change goes to the
    /// Material object given, so renderers that share this instance show it together;
    /// DOPropertyBlockColor targets one renderer instead.
    /// </summary>
    public static TweenCaseMaterialColor DOColor(this Material tweenObject, int colorID, Color resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseMaterialColor(tweenObject, colorID, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// The order is id, goal, time: DoFloat(id, 1f, 2f) moves the property to 1 over 2 seconds. An
    /// int given as the goal converts to float silently, so a swapped id and goal is only caught
    /// when the goal is written as a float.
    /// </summary>
    public static TweenCaseMaterialFloat DoFloat(this Material tweenObject, int floatId, float resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseMaterialFloat(tweenObject, floatId, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Changes a colour in <paramref name="renderer"/>'s property block, using <paramref name="propertyBlock"/> as the scratch block.</summary>
    public static TweenCasePropertyBlockColor DOPropertyBlockColor(this MaterialPropertyBlock propertyBlock, int colorID,
        MeshRenderer renderer, Color resultValue, float time, float delay = 0f, bool unscaledTime = false,
        TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCasePropertyBlockColor(propertyBlock, renderer, colorID, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// The line renderer counterpart of the overload above, building the same case class. The
    /// signature takes the id before the renderer while the constructor takes the renderer first,
    /// so keep the two orders apart when adding an argument.
    /// </summary>
    public static TweenCasePropertyBlockColor DOPropertyBlockColor(this MaterialPropertyBlock propertyBlock, int colorID,
        LineRenderer renderer, Color resultValue, float time, float delay = 0f, bool unscaledTime = false,
        TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCasePropertyBlockColor(propertyBlock, renderer, colorID, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Changes a float in <paramref name="renderer"/>'s property block, using <paramref name="propertyBlock"/> as the scratch block.</summary>
    public static TweenCasePropertyBlockFloat DOPropertyBlockFloat(this MaterialPropertyBlock propertyBlock, int floatID,
        MeshRenderer renderer, float resultValue, float time, float delay = 0f, bool unscaledTime = false,
        TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCasePropertyBlockFloat(propertyBlock, renderer, floatID, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// The renderer's type picks the overload, and both return TweenCasePropertyBlockFloat, so one
    /// field can hold the result for a mesh or a line. Change the two signatures together to keep
    /// them interchangeable.
    /// </summary>
    public static TweenCasePropertyBlockFloat DOPropertyBlockFloat(this MaterialPropertyBlock propertyBlock, int floatID,
        LineRenderer renderer, float resultValue, float time, float delay = 0f, bool unscaledTime = false,
        TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCasePropertyBlockFloat(propertyBlock, renderer, floatID, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Calls <paramref name="action"/> each tick with the value between <paramref name="startValue"/> and <paramref name="resultValue"/>.</summary>
    public static TweenCaseAction<T> DOAction<T>(this Action<T> action, T startValue, T resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame)
        where T : struct =>
        Start(new TweenCaseAction<T>(action, startValue, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// The Component overloads below end up here or in the Vector3 overload. RectOf returns a
    /// RectTransform, so their inner call binds to these more specific methods; typed as a
    /// Component, it would bind back to the caller and recurse without end.
    /// </summary>
    public static TweenCaseRectTransformAnchoredPosition DOAnchoredPosition(this RectTransform tweenObject, Vector2 resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseRectTransformAnchoredPosition(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// Chosen when the goal is a Vector3. Both overloads return a case derived from TweenCase, so a
    /// field that may hold either result can use that type.
    /// </summary>
    public static TweenCaseRectTransformAnchoredPosition3D DOAnchoredPosition(this RectTransform tweenObject, Vector3 resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseRectTransformAnchoredPosition3D(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Moves the UI rectangle of the component's object.</summary>
    public static TweenCaseRectTransformAnchoredPosition DOAnchoredPosition(this Component component, Vector2 resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        RectOf(component).DOAnchoredPosition(resultValue, time, delay, unscaledTime, tweenType);

    /// <summary>Moves the UI rectangle of the component's object, with depth.</summary>
    public static TweenCaseRectTransformAnchoredPosition3D DOAnchoredPosition(this Component component, Vector3 resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        RectOf(component).DOAnchoredPosition(resultValue, time, delay, unscaledTime, tweenType);

    /// <summary>Moves along an arc lifted by up to <paramref name="verticalOffset"/> halfway.</summary>
    public static TweenCaseRectTransformAnchoredPositionWithVerticalOffset DOAnchoredPositionWithVerticalOffset(this RectTransform tweenObject,
        Vector2 resultValue, float verticalOffset, float time, float delay = 0f, bool unscaledTime = false,
        TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseRectTransformAnchoredPositionWithVerticalOffset(tweenObject, resultValue, verticalOffset), time, delay, unscaledTime, tweenType);

    /// <summary>Resizes to the current size × <paramref name="resultScale"/>.</summary>
    public static TweenCaseRectTransformSizeScale DOSizeScale(this RectTransform tweenObject, float resultScale, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseRectTransformSizeScale(tweenObject, tweenObject.SizeDelta * resultScale), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// Takes a finished size and shares its case class with DOSizeScale, which works out its goal
    /// from SizeDelta at the call: a size of (200, 80) with scale 1.5 gives the fixed goal (300,
    /// 120). A resize during the delay does not alter that goal, and calling DOSizeScale again
    /// multiplies whatever size it then finds, not the first one.
    /// </summary>
    public static TweenCaseRectTransformSizeScale DOSize(this RectTransform tweenObject, Vector2 resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseRectTransformSizeScale(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// The receiver is the LayoutElement, not the RectTransform whose size DOSize changes. The goal
    /// is a height to reach, not a factor.
    /// </summary>
    public static TweenCaseLayoutElementPrefferedHeight DOPreferredHeight(this LayoutElement tweenObject, float resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseLayoutElementPrefferedHeight(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// The counterpart of DOShake for a UI rectangle, with the same order of magnitude and then
    /// time, and likewise no goal for the caller to give.
    /// </summary>
    public static TweenCaseRectTransformShake DOAnchoredPositionShake(this RectTransform tweenObject, float magnitude, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseRectTransformShake(tweenObject, magnitude), time, delay, unscaledTime, tweenType);

    /// <summary>Changes the colour of an image or a text.</summary>
    public static TweenCaseGraphicColor DOColor(this Graphic tweenObject, Color resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseGraphicColor(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Fades an image or a text to an alpha.</summary>
    public static TweenCaseGraphicFade DOFade(this Graphic tweenObject, float resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseGraphicFade(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// The receiver picks the overload: a CanvasGroup comes here, a single image or text goes to
    /// the Graphic overload. The goal is forwarded without clamping, so callers keep it between 0
    /// and 1.
    /// </summary>
    public static TweenCaseCanvasGroupFade DOFade(this CanvasGroup tweenObject, float resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseCanvasGroupFade(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// The goal is forwarded as given, without clamping, so keeping it within the range an image
    /// can show is up to the caller.
    /// </summary>
    public static TweenCaseImageFill DOFillAmount(this Image tweenObject, float resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseImageFill(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// The size is a float, so fractional goals are allowed. DOFontSize(36f, 0.5f) goes to size 36
    /// in half a second.
    /// </summary>
    public static TweenCaseTextFontSize DOFontSize(this Label tweenObject, float resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseTextFontSize(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// Fading to 0 changes only the volume; nothing here stops the source. A caller that wants it
    /// stopped does so in an OnComplete callback on the returned case.
    /// </summary>
    public static TweenCaseAudioSourceVolume DOVolume(this AudioSource tweenObject, float resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseAudioSourceVolume(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// Builds a case separate from that of DOVolume, so a sound that fades and drops in pitch has
    /// two tweens, and ending both early takes a call on each.
    /// </summary>
    public static TweenCaseAudioSourcePitch DOPitch(this AudioSource tweenObject, float resultValue, float time,
        float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        Start(new TweenCaseAudioSourcePitch(tweenObject, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Completes once the particle system has stopped and its particles are gone.</summary>
    public static ParticleSystemWaitTweenCase WaitForEnd(this ParticleSystem particleSystem, float delay = 0f, bool unscaledTime = false,
        TweenType tweenType = TweenType.Frame) =>
        Start(new ParticleSystemWaitTweenCase(particleSystem), float.MaxValue, delay, unscaledTime, tweenType);

    /// <summary>Calls <paramref name="onCompleted"/> once the operation is done.</summary>
    public static AsyncOperationTweenCase OnCompleted(this AsyncOperation operation, Tween.TweenCallback onCompleted)
    {
        // Does not go through Start, so no delay, time, time base or list is set here and the case
        // runs with the values it has after construction.
        var tweenCase = new AsyncOperationTweenCase(operation);
        // Registered before StartTween, so that the callback is already in place if the operation
        // is done by the first check.
        tweenCase.OnComplete(onCompleted);
        tweenCase.StartTween();
        return tweenCase;
    }

    /// <summary>Kills the case if there is one and it is still active.</summary>
    public static void KillActive(this TweenCase? tweenCase)
    {
        // An extension method can be called on a null reference, so callers need no check of their
        // own for a field that was never assigned. The caller's reference is not cleared; it still
        // points to the killed case afterwards.
        if (tweenCase is not null && tweenCase.IsActive)
        {
            tweenCase.Kill();
        }
    }

    /// <summary>Completes the case if there is one and it has not completed.</summary>
    public static void CompleteActive(this TweenCase? tweenCase)
    {
        // Tests IsCompleted, whereas KillActive tests IsActive, so a case that is not active but
        // has not completed still gets the Complete call. Null and completed cases are skipped.
        if (tweenCase is not null && !tweenCase.IsCompleted)
        {
            tweenCase.Complete();
        }
    }

    /// <summary>
    /// Runs before a case is built, so a component without a rectangle fails at the call itself and
    /// leaves no tween behind. The message names the scene object, which helps to find it.
    /// </summary>
    private static RectTransform RectOf(Component component) => component.GetComponent<RectTransform>()
        ?? throw new InvalidOperationException(
            $"DOAnchoredPosition needs a RectTransform on '{component.SceneObject.Name}'; add one or tween its Transform instead.");

    /// <summary>
    /// The shared last step of the starters. T carries the concrete case type through to the
    /// caller, so members of that class stay reachable without a cast.
    /// </summary>
    internal static T Start<T>(T tweenCase, float time, float delay, bool unscaledTime, TweenType tweenType)
        where T : TweenCase
    {
        // StartTween comes last so that the case is fully configured when it starts. The method
        // returns tweenCase rather than the result of this chain, which keeps the type T. DoFollow
        // and WaitForEnd pass float.MaxValue as the time, so in practice those cases end by their
        // own condition and not by the clock.
        tweenCase.SetDelay(delay).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();
        return tweenCase;
    }
}
