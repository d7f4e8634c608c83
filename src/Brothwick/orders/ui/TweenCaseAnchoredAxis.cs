/*
 * A tween that drives one coordinate of a rectangle from its value at construction to a target.
 * MoveX and MoveY build, time, ease and start it in one call.
 */
using Engine.UI;
using Tavrel;

/// <summary>Moves one axis of a UI rectangle's anchored position (0 = x, 1 = y), leaving the other where it is.</summary>
public sealed class TweenCaseAnchoredAxis : TweenCaseFunction<RectTransform, float>
{
    private readonly int axis;

    public TweenCaseAnchoredAxis(RectTransform tweenObject, int axis, float resultValue)
        : base(tweenObject, resultValue)
    {
        this.axis = axis;
        // The start is read here, so a move made between construction and start is not taken into
        // account.
        startValue = axis == 0 ? tweenObject.AnchoredPosition.X : tweenObject.AnchoredPosition.Y;
    }

    public static TweenCase MoveX(RectTransform rect, float x, float time, Ease.Type ease) =>
        new TweenCaseAnchoredAxis(rect, 0, x).SetTime(time).SetEasing(ease).StartTween();

    public static TweenCase MoveY(RectTransform rect, float y, float time, Ease.Type ease) =>
        new TweenCaseAnchoredAxis(rect, 1, y).SetTime(time).SetEasing(ease).StartTween();

    protected override void Apply(float value)
    {
        // The position is read afresh on each step, so an x tween and a y tween can run on one
        // rectangle together.
        var p = tweenObject.AnchoredPosition;
        tweenObject.AnchoredPosition = axis == 0 ? new(value, p.Y) : new(p.X, value);
    }
}
