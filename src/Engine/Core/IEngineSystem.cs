namespace Engine.Core;

/// <summary>
/// An engine service stepped by the loop around the components' hooks (input, physics, audio, UI events).
/// Systems run in ascending <see cref="Order"/> within each phase.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Gets the position of the system within each phase.</summary>
    int Order => 0;

    /// <summary>Called at the start of a frame, after the main-thread queue was pumped and before any hook (input is read here).</summary>
    void EarlyFrame()
    {
    }

    /// <summary>Called once per fixed step after the components' <c>OnPhysicsStep</c> (integration, triggers).</summary>
    /// <param name="step">The fixed step in seconds.</param>
    void PhysicsStep(float step)
    {
    }

    /// <summary>Called after the components' <c>OnFrame</c>, before routines resume.</summary>
    void Frame()
    {
    }

    /// <summary>Called at the end of a frame after the components' <c>OnAfterFrame</c>.</summary>
    void LateFrame()
    {
    }

    /// <summary>Called when the loop is reset or disposed.</summary>
    void Shutdown()
    {
    }
}
