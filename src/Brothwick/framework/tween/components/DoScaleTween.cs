/*
 * Hands the looping base the transform's local scale, all three axes written together each step.
 */
using System.Numerics;

namespace Tavrel;

/// <summary>Loops the object's local scale.</summary>
public class DoScaleTween : LoopingTween<Vector3>
{
    protected override Vector3 GetValue() => Transform.LocalScale;

    protected override void SetValue(Vector3 value) => Transform.LocalScale = value;
}
