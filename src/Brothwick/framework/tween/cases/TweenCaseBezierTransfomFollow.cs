using System.Numerics;
using Engine.Core;

namespace Tavrel;

/// <summary>Flies a transform along a cubic Bézier to a moving target (the curve is rebuilt to its current position each tick).</summary>
public class TweenCaseBezierTransfomFollow : TweenCaseFunction<Transform, Vector3>
{
    private readonly Transform target;
    private readonly float upOffset;
    private readonly float rightOffset;

    public TweenCaseBezierTransfomFollow(Transform tweenObject, Transform target, float upOffset, float rightOffset)
        : base(tweenObject, target.Position)
    {
        startValue = tweenObject.Position;
        this.target = target;
        this.upOffset = upOffset;
        this.rightOffset = rightOffset;
    }

    public override bool Validate() => base.Validate() && !target.SceneObject.IsDestroyed;

    public override void Invoke(float deltaTime) =>
        Apply(TweenBezier.Evaluate(startValue, target.Position, upOffset, rightOffset, Interpolate(state)));

    public override void DefaultComplete() => Apply(target.Position);

    protected override void Apply(Vector3 value) => tweenObject.Position = value;
}
