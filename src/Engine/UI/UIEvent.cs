namespace Engine.UI;

/// <summary>A list of listeners with no arguments (a button's click). Adding or removing during a call affects the next call.</summary>
public sealed class UIEvent
{
    private Action? listeners;

    /// <summary>Adds a listener.</summary>
    /// <param name="listener">The listener.</param>
    public void AddListener(Action listener) => listeners += listener;

    /// <summary>Removes one registration of a listener; removing one that is not there does nothing.</summary>
    /// <param name="listener">The listener.</param>
    public void RemoveListener(Action listener) => listeners -= listener;

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners = null;

    /// <summary>Calls every listener in the order added.</summary>
    public void Invoke() => listeners?.Invoke();
}

/// <summary>A list of listeners with one argument (a slider's value).</summary>
/// <typeparam name="T">The argument type.</typeparam>
public sealed class UIEvent<T>
{
    private Action<T>? listeners;

    /// <summary>Adds a listener.</summary>
    /// <param name="listener">The listener.</param>
    public void AddListener(Action<T> listener) => listeners += listener;

    /// <summary>Removes one registration of a listener.</summary>
    /// <param name="listener">The listener.</param>
    public void RemoveListener(Action<T> listener) => listeners -= listener;

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners = null;

    /// <summary>Calls every listener in the order added.</summary>
    /// <param name="value">The argument.</param>
    public void Invoke(T value) => listeners?.Invoke(value);
}
