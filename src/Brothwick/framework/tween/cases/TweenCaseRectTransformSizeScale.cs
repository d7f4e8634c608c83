/*
 * Captures the size delta at construction and blends width and height with the same eased state,
 * so both reach the result together on completion.
 */
using System.Numerics;
using Engine.UI;

namespace Tavrel;

/// <summary>Resizes a UI rectangle (its size delta).</summary>
public class TweenCaseRectTransformSizeScale : TweenCaseFunction<RectTransform, Vector2>
{
    public TweenCaseRectTransformSizeScale(RectTransform tweenObject, Vector2 resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.SizeDelta;
    }

    protected override void Apply(Vector2 value)
    {
        tweenObject.SizeDelta = value;
    }
}
