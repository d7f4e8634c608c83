using System.Numerics;
using Engine.Core;

namespace Tavrel;

/// <summary>Moves a transform's world position.</summary>
public class TweenCaseTransfomPosition : TweenCaseFunction<Transform, Vector3>
{
    public TweenCaseTransfomPosition(Transform tweenObject, Vector3 resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.Position;
    }

    /// <summary>Gets or sets whether the start position is taken when the delay ends rather than when the case is made.</summary>
    public bool CaptureStartAfterDelay { get; set; }

    public override void Invoke(float deltaTime)
    {
        if (CaptureStartAfterDelay)
        {
            CaptureStartAfterDelay = false;
            startValue = tweenObject.Position;
        }

        base.Invoke(deltaTime);
    }

    protected override void Apply(Vector3 value)
    {
        tweenObject.Position = value;
    }
}
