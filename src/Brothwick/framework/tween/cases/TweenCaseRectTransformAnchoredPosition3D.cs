/*
 * Works like the two-dimensional anchored move but captures and writes the depth too, so a depth
 * change made elsewhere during the tween is overwritten.
 */
using System.Numerics;
using Engine.UI;

namespace Tavrel;

/// <summary>Moves a UI rectangle's anchored position with depth.</summary>
public class TweenCaseRectTransformAnchoredPosition3D : TweenCaseFunction<RectTransform, Vector3>
{
    public TweenCaseRectTransformAnchoredPosition3D(RectTransform tweenObject, Vector3 resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.AnchoredPosition3D;
    }

    protected override void Apply(Vector3 value)
    {
        tweenObject.AnchoredPosition3D = value;
    }
}
