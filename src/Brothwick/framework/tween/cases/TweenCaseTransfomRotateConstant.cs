using System.Numerics;
using Engine.Core;

namespace Tavrel;

/// <summary>Spins a transform by a rotation vector (degrees per second) × the game's delta time every tick, for the case's duration.</summary>
public class TweenCaseTransfomRotateConstant : TweenCaseFunction<Transform, Vector3>
{
    public TweenCaseTransfomRotateConstant(Transform tweenObject, Vector3 rotationVector)
        : base(tweenObject, rotationVector)
    {
    }

    public override void Invoke(float deltaTime) => tweenObject.Rotate(resultValue * Time.DeltaTime);

    public override void DefaultComplete()
    {
    }

    protected override void Apply(Vector3 value)
    {
    }
}
