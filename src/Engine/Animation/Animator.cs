using System.Collections.Concurrent;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Animation;

/// <summary>
/// Named animation parameters (float, int, bool and trigger) for models that pose themselves procedurally
/// (see <see cref="AnimatedModel"/>). Parameters are addressed by ids from <see cref="StringToHash"/>; a parameter
/// comes into being with its first set, or with <see cref="AddParameter"/>. A trigger stays set until the model
/// consumes it or code resets it. Disabling the animator freezes the models that read it.
/// </summary>
public sealed class Animator : Component
{
    private static readonly ConcurrentDictionary<int, string> Names = new();
    private readonly Dictionary<int, Parameter> parameters = [];

    /// <summary>Gets or sets the playback speed the models apply to their own motion.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Gets or sets whether models advance on UI time (unaffected by the time scale).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Gets the number of parameters.</summary>
    public int ParameterCount => parameters.Count;

    /// <summary>Gets the seconds a model should advance this frame: the chosen clock times <see cref="Speed"/>.</summary>
    public float DeltaTime => (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;

    /// <summary>Gets the stable id of a parameter name (the same in every run).</summary>
    /// <param name="name">The name.</param>
    /// <returns>The id.</returns>
    public static int StringToHash(string name)
    {
        // FNV-1a over UTF-16 code units: stable across runs and platforms, unlike string.GetHashCode.
        var h = 2166136261u;
        foreach (var ch in name)
        {
            h = (h ^ ch) * 16777619u;
        }

        var id = unchecked((int)h);
        Names.TryAdd(id, name);
        return id;
    }

    /// <summary>Gets the name behind an id made by <see cref="StringToHash"/>, for messages.</summary>
    /// <param name="id">The id.</param>
    /// <returns>The name, or the id as text.</returns>
    public static string NameOf(int id) => Names.TryGetValue(id, out var n) ? n : id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Declares a parameter with its default value (0, false or unset).</summary>
    /// <param name="name">The name.</param>
    /// <param name="type">The kind.</param>
    public void AddParameter(string name, AnimatorParameterType type) => parameters.TryAdd(StringToHash(name), new Parameter(type, 0f));

    /// <summary>Tells whether a parameter exists.</summary>
    /// <param name="id">The id.</param>
    /// <returns>True when it exists.</returns>
    public bool HasParameter(int id) => parameters.ContainsKey(id);

    /// <summary>Sets a float parameter.</summary>
    /// <param name="id">The id.</param>
    /// <param name="value">The value.</param>
    public void SetFloat(int id, float value) => Set(id, AnimatorParameterType.Float, value);

    /// <summary>Sets a float parameter by name.</summary>
    /// <param name="name">The name.</param>
    /// <param name="value">The value.</param>
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    /// <summary>Gets a float parameter (0 when unset).</summary>
    /// <param name="id">The id.</param>
    /// <returns>The value.</returns>
    public float GetFloat(int id) => Get(id, AnimatorParameterType.Float);

    /// <summary>Sets an int parameter.</summary>
    /// <param name="id">The id.</param>
    /// <param name="value">The value.</param>
    public void SetInteger(int id, int value) => Set(id, AnimatorParameterType.Int, value);

    /// <summary>Gets an int parameter (0 when unset).</summary>
    /// <param name="id">The id.</param>
    /// <returns>The value.</returns>
    public int GetInteger(int id) => (int)Get(id, AnimatorParameterType.Int);

    /// <summary>Sets a bool parameter.</summary>
    /// <param name="id">The id.</param>
    /// <param name="value">The value.</param>
    public void SetBool(int id, bool value) => Set(id, AnimatorParameterType.Bool, value ? 1f : 0f);

    /// <summary>Sets a bool parameter by name.</summary>
    /// <param name="name">The name.</param>
    /// <param name="value">The value.</param>
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    /// <summary>Gets a bool parameter (false when unset).</summary>
    /// <param name="id">The id.</param>
    /// <returns>The value.</returns>
    public bool GetBool(int id) => Get(id, AnimatorParameterType.Bool) != 0f;

    /// <summary>Sets a trigger; it stays set until consumed or reset.</summary>
    /// <param name="id">The id.</param>
    public void SetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 1f);

    /// <summary>Sets a trigger by name.</summary>
    /// <param name="name">The name.</param>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    /// <summary>Clears a trigger.</summary>
    /// <param name="id">The id.</param>
    public void ResetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 0f);

    /// <summary>Tells whether a trigger is set, without consuming it.</summary>
    /// <param name="id">The id.</param>
    /// <returns>True when set.</returns>
    public bool IsTriggerSet(int id) => Get(id, AnimatorParameterType.Trigger) != 0f;

    /// <summary>Reads and clears a trigger: the model that acts on it calls this.</summary>
    /// <param name="id">The id.</param>
    /// <returns>True when it was set.</returns>
    public bool ConsumeTrigger(int id)
    {
        if (!IsTriggerSet(id))
        {
            return false;
        }

        ResetTrigger(id);
        return true;
    }

    private void Set(int id, AnimatorParameterType type, float value)
    {
        if (parameters.TryGetValue(id, out var p) && p.Type != type)
        {
            Log.Warning($"[Animator] Parameter '{NameOf(id)}' on '{SceneObject.Name}' is a {p.Type}, not a {type}; the value was ignored.");
            return;
        }

        parameters[id] = new Parameter(type, value);
    }

    private float Get(int id, AnimatorParameterType type) =>
        parameters.TryGetValue(id, out var p) && p.Type == type ? p.Value : 0f;

    private readonly record struct Parameter(AnimatorParameterType Type, float Value);
}
