/*
 * Captures the local scale at construction and overwrites all three axes with each value, unlike
 * the single-axis cases, which keep the other two.
 */
using System.Numerics;
using Engine.Core;

namespace Tavrel;

/// <summary>Scales a transform (local scale).</summary>
public class TweenCaseTransfomScale : TweenCaseFunction<Transform, Vector3>
{
    public TweenCaseTransfomScale(Transform tweenObject, Vector3 resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.LocalScale;
    }

    protected override void Apply(Vector3 value)
    {
        tweenObject.LocalScale = value;
    }
}
