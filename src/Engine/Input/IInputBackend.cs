namespace Engine.Input;

/// <summary>A source of device input: the program's window, or a script in tests and the bot.</summary>
public interface IInputBackend
{
    /// <summary>Fills the snapshot with the devices' state now; called once at the start of each frame.</summary>
    /// <param name="state">The snapshot, holding the previous poll's values.</param>
    void Poll(InputSnapshot state);
}
