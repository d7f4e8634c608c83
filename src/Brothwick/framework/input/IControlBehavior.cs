using System.Numerics;

namespace Tavrel;

/// <summary>One analogue steering direction on the floor plane, whatever device produces it.</summary>
public interface IControlBehavior
{
    Vector3 FormatedInput { get; }

    bool IsInputActive { get; }

    void EnableControl();

    void DisableControl();

    void ResetControl();

    event SimpleCallback OnInputActivated;
}
