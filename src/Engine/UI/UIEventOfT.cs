using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>A list of listeners with one argument (a slider's value); same rules as <see cref="UIEvent"/>.</summary>
/// <typeparam name="T">The argument type.</typeparam>
public sealed class UIEvent<T>
{
    private Action<T>[] listeners = [];

    /// <summary>Gets the number of listeners.</summary>
    public int Count => listeners.Length;

    /// <summary>Adds a listener.</summary>
    /// <param name="listener">The listener.</param>
    public void AddListener(Action<T> listener) => listeners = [.. listeners, listener];

    /// <summary>Removes the last registration of a listener.</summary>
    /// <param name="listener">The listener.</param>
    public void RemoveListener(Action<T> listener)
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
    /// <param name="value">The argument.</param>
    public void Invoke(T value)
    {
        var current = listeners;
        for (var i = 0; i < current.Length; i++)
        {
            try
            {
                current[i](value);
            }
            catch (Exception e)
            {
                Log.Exception("[UI] listener", e);
            }
        }
    }
}
