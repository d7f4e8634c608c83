/*
 * Blends both anchored coordinates with one eased state from the position read at construction, so
 * the path is a straight line ending exactly on the result.
 */
using System.Numerics;
using Engine.UI;

namespace Tavrel;

/// <summary>Moves a UI rectangle's anchored position.</summary>
public class TweenCaseRectTransformAnchoredPosition : TweenCaseFunction<RectTransform, Vector2>
{
    public TweenCaseRectTransformAnchoredPosition(RectTransform tweenObject, Vector2 resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.AnchoredPosition;
    }

    protected override void Apply(Vector2 value)
    {
        tweenObject.AnchoredPosition = value;
    }
}
