using System.Numerics;
using Engine.UI;

namespace Tavrel;

/// <summary>Moves a UI rectangle's anchored position along an arc: the straight path lifted by up to the vertical offset halfway, landing on the result.</summary>
public class TweenCaseRectTransformAnchoredPositionWithVerticalOffset : TweenCaseFunction<RectTransform, Vector2>
{
    private readonly float verticalOffset;

    public TweenCaseRectTransformAnchoredPositionWithVerticalOffset(RectTransform tweenObject, Vector2 resultValue, float verticalOffset)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.AnchoredPosition;
        this.verticalOffset = verticalOffset;
    }

    public override void Invoke(float deltaTime)
    {
        var t = Interpolate(state);
        Apply(TweenValues.Lerp(startValue, resultValue, t) + new Vector2(0f, verticalOffset * MathF.Sin(MathF.PI * t)));
    }

    protected override void Apply(Vector2 value) => tweenObject.AnchoredPosition = value;
}
