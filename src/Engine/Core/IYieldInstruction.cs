namespace Engine.Core;

/// <summary>Something a timed routine can yield to wait on; it is polled once per frame.</summary>
public interface IYieldInstruction
{
    /// <summary>Gets a value indicating whether the routine must keep waiting.</summary>
    bool KeepWaiting { get; }
}
