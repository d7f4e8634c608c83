/*
 * Captures and writes the position relative to the parent, so the object still follows its
 * parent's movement while the tween runs.
 */
using System.Numerics;
using Engine.Core;

namespace Tavrel;

/// <summary>Moves a transform's local position.</summary>
public class TweenCaseTransfomLocalMove : TweenCaseFunction<Transform, Vector3>
{
    public TweenCaseTransfomLocalMove(Transform tweenObject, Vector3 resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.LocalPosition;
    }

    protected override void Apply(Vector3 value)
    {
        tweenObject.LocalPosition = value;
    }
}
