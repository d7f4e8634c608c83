using System.Numerics;
using Engine.UI;

namespace Tavrel;

/// <summary>Jolts a UI rectangle's anchored position around where it started: a fresh random direction × magnitude × eased state each tick; it ends back at the start.</summary>
public class TweenCaseRectTransformShake : TweenCaseFunction<RectTransform, Vector2>
{
    private readonly float magnitude;

    public TweenCaseRectTransformShake(RectTransform tweenObject, float magnitude)
        : base(tweenObject, tweenObject.AnchoredPosition)
    {
        startValue = resultValue;
        this.magnitude = magnitude;
    }

    public override void Invoke(float deltaTime) =>
        Apply(startValue + (TweenRandom.UnitDirection2D() * (magnitude * Interpolate(state))));

    protected override void Apply(Vector2 value) => tweenObject.AnchoredPosition = value;
}
