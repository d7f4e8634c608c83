using System.Numerics;
using Engine.Core;

namespace Tavrel;

/// <summary>Turns a transform's world rotation as Euler angles in degrees, componentwise.</summary>
public class TweenCaseTransfomRotateAngle : TweenCaseFunction<Transform, Vector3>
{
    public TweenCaseTransfomRotateAngle(Transform tweenObject, Vector3 resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.EulerAngles;
    }

    protected override void Apply(Vector3 value)
    {
        tweenObject.EulerAngles = value;
    }
}
