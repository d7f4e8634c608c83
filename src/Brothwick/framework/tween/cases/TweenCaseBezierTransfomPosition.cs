using System.Numerics;
using Engine.Core;

namespace Tavrel;

/// <summary>Flies a transform along a cubic Bézier from where it is to the result, the curve lifted by the up and right offsets.</summary>
public class TweenCaseBezierTransfomPosition : TweenCaseFunction<Transform, Vector3>
{
    private readonly float upOffset;
    private readonly float rightOffset;

    public TweenCaseBezierTransfomPosition(Transform tweenObject, Vector3 resultValue, float upOffset, float rightOffset)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.Position;
        this.upOffset = upOffset;
        this.rightOffset = rightOffset;
    }

    public override void Invoke(float deltaTime) =>
        Apply(TweenBezier.Evaluate(startValue, resultValue, upOffset, rightOffset, Interpolate(state)));

    protected override void Apply(Vector3 value) => tweenObject.Position = value;
}
