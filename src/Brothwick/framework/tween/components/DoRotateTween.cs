using System.Numerics;

namespace Tavrel;

/// <summary>Loops the object's local rotation as Euler angles in degrees.</summary>
public class DoRotateTween : LoopingTween<Vector3>
{
    protected override Vector3 GetValue() => Transform.LocalEulerAngles;

    protected override void SetValue(Vector3 value) => Transform.LocalEulerAngles = value;
}
