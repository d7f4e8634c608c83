using System.Numerics;
using Engine.Core;

namespace Tavrel;

/// <summary>Turns a transform's local rotation as Euler angles in degrees, componentwise.</summary>
public class TweenCaseTransfomLocalRotateAngle : TweenCaseFunction<Transform, Vector3>
{
    public TweenCaseTransfomLocalRotateAngle(Transform tweenObject, Vector3 resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.LocalEulerAngles;
    }

    protected override void Apply(Vector3 value)
    {
        tweenObject.LocalEulerAngles = value;
    }
}
