/*
 * Captures the world rotation at construction and then replaces the whole rotation with each
 * value, so turns made by other code meanwhile are overwritten.
 */
using System.Numerics;
using Engine.Core;

namespace Tavrel;

/// <summary>Turns a transform's world rotation (spherical, unclamped).</summary>
public class TweenCaseTransfomRotateQuaternion : TweenCaseFunction<Transform, Quaternion>
{
    public TweenCaseTransfomRotateQuaternion(Transform tweenObject, Quaternion resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.Rotation;
    }

    protected override void Apply(Quaternion value)
    {
        tweenObject.Rotation = value;
    }
}
