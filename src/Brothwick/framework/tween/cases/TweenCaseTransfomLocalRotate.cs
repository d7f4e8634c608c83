/*
 * Blends quaternions from the local rotation read at construction rather than Euler angles, so the
 * turn follows one arc instead of three separate angle changes.
 */
using System.Numerics;
using Engine.Core;

namespace Tavrel;

/// <summary>Turns a transform's local rotation (spherical, unclamped).</summary>
public class TweenCaseTransfomLocalRotate : TweenCaseFunction<Transform, Quaternion>
{
    public TweenCaseTransfomLocalRotate(Transform tweenObject, Quaternion resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.LocalRotation;
    }

    protected override void Apply(Quaternion value)
    {
        tweenObject.LocalRotation = value;
    }
}
