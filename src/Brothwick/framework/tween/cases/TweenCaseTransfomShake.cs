using System.Numerics;
using Engine.Core;

namespace Tavrel;

/// <summary>Jolts a transform's world position around where it started: a fresh random direction × magnitude × eased state each tick; it ends back at the start.</summary>
public class TweenCaseTransfomShake : TweenCaseFunction<Transform, Vector3>
{
    private readonly float magnitude;

    public TweenCaseTransfomShake(Transform tweenObject, float magnitude)
        : base(tweenObject, tweenObject.Position)
    {
        startValue = resultValue;
        this.magnitude = magnitude;
    }

    public override void Invoke(float deltaTime) =>
        Apply(startValue + (TweenRandom.UnitDirection() * (magnitude * Interpolate(state))));

    protected override void Apply(Vector3 value) => tweenObject.Position = value;
}
