using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>
/// A list of listeners with no arguments (a button's click). Adding or removing during a call affects the next
/// call; a listener that throws is logged and the others still run.
/// </summary>
public sealed class UIEvent
{
    private Action[] listeners = [];

    /// <summary>Gets the number of listeners.</summary>
    public int Count => listeners.Length;

    /// <summary>Adds a listener.</summary>
    /// <param name="listener">The listener.</param>
    public void AddListener(Action listener) => listeners = [.. listeners, listener];

    /// <summary>Removes the last registration of a listener; removing one that is not there does nothing.</summary>
    /// <param name="listener">The listener.</param>
    public void RemoveListener(Action listener)
    {
        var i = Array.LastIndexOf(listeners, listener);
        if (i >= 0)
        {
            listeners = [.. listeners[..i], .. listeners[(i + 1)..]];
        }
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners = [];

    /// <summary>Calls every listener in the order added.</summary>
    public void Invoke()
    {
        var current = listeners;
        for (var i = 0; i < current.Length; i++)
        {
            try
            {
                current[i]();
            }
            catch (Exception e)
            {
                Log.Exception("[UI] listener", e);
            }
        }
    }
}
