using System.Numerics;

namespace Engine.Rendering;

/// <summary>A small map of named colour, float, vector and texture properties by id (linear scan: sets are tiny).</summary>
public class PropertySet
{
    private readonly List<(int Id, Color Value)> colors = [];
    private readonly List<(int Id, float Value)> floats = [];
    private readonly List<(int Id, Vector4 Value)> vectors = [];
    private readonly List<(int Id, object? Value)> textures = [];

    /// <summary>Gets a counter that changes whenever a value changes.</summary>
    public int Version { get; private set; }

    /// <summary>Gets whether no property is set.</summary>
    public bool IsEmpty => colors.Count == 0 && floats.Count == 0 && vectors.Count == 0 && textures.Count == 0;

    /// <summary>Sets a colour.</summary>
    /// <param name="id">The property id.</param>
    /// <param name="value">The colour.</param>
    public void SetColor(int id, Color value) => Set(colors, id, value);

    /// <summary>Sets a colour by name.</summary>
    /// <param name="name">The property name.</param>
    /// <param name="value">The colour.</param>
    public void SetColor(string name, Color value) => SetColor(PropertyIds.Of(name), value);

    /// <summary>Sets a float.</summary>
    /// <param name="id">The property id.</param>
    /// <param name="value">The value.</param>
    public void SetFloat(int id, float value) => Set(floats, id, value);

    /// <summary>Sets a float by name.</summary>
    /// <param name="name">The property name.</param>
    /// <param name="value">The value.</param>
    public void SetFloat(string name, float value) => SetFloat(PropertyIds.Of(name), value);

    /// <summary>Sets a vector.</summary>
    /// <param name="id">The property id.</param>
    /// <param name="value">The value.</param>
    public void SetVector(int id, Vector4 value) => Set(vectors, id, value);

    /// <summary>Sets a texture (any object the renderer understands).</summary>
    /// <param name="id">The property id.</param>
    /// <param name="value">The texture.</param>
    public void SetTexture(int id, object? value) => Set(textures, id, value);

    /// <summary>Gets a colour, or the default when unset.</summary>
    /// <param name="id">The property id.</param>
    /// <param name="fallback">The value when unset.</param>
    /// <returns>The colour.</returns>
    public Color GetColor(int id, Color fallback = default) => TryGet(colors, id, out var v) ? v : fallback;

    /// <summary>Gets a float, or the default when unset.</summary>
    /// <param name="id">The property id.</param>
    /// <param name="fallback">The value when unset.</param>
    /// <returns>The value.</returns>
    public float GetFloat(int id, float fallback = 0f) => TryGet(floats, id, out var v) ? v : fallback;

    /// <summary>Gets a vector, or the default when unset.</summary>
    /// <param name="id">The property id.</param>
    /// <param name="fallback">The value when unset.</param>
    /// <returns>The value.</returns>
    public Vector4 GetVector(int id, Vector4 fallback = default) => TryGet(vectors, id, out var v) ? v : fallback;

    /// <summary>Gets a texture, or null.</summary>
    /// <param name="id">The property id.</param>
    /// <returns>The texture.</returns>
    public object? GetTexture(int id) => TryGet(textures, id, out var v) ? v : null;

    /// <summary>Tells whether a colour is set.</summary>
    /// <param name="id">The property id.</param>
    /// <returns>True when set.</returns>
    public bool HasColor(int id) => TryGet(colors, id, out _);

    /// <summary>Tells whether a float is set.</summary>
    /// <param name="id">The property id.</param>
    /// <returns>True when set.</returns>
    public bool HasFloat(int id) => TryGet(floats, id, out _);

    /// <summary>Tries to get a colour.</summary>
    /// <param name="id">The property id.</param>
    /// <param name="value">The colour.</param>
    /// <returns>True when set.</returns>
    public bool TryGetColor(int id, out Color value) => TryGet(colors, id, out value);

    /// <summary>Tries to get a float.</summary>
    /// <param name="id">The property id.</param>
    /// <param name="value">The value.</param>
    /// <returns>True when set.</returns>
    public bool TryGetFloat(int id, out float value) => TryGet(floats, id, out value);

    /// <summary>Removes every property.</summary>
    public void Clear()
    {
        colors.Clear();
        floats.Clear();
        vectors.Clear();
        textures.Clear();
        Version++;
    }

    /// <summary>Copies every property of another set into this one.</summary>
    /// <param name="other">The source.</param>
    public void CopyFrom(PropertySet other)
    {
        foreach (var (id, v) in other.colors)
        {
            SetColor(id, v);
        }

        foreach (var (id, v) in other.floats)
        {
            SetFloat(id, v);
        }

        foreach (var (id, v) in other.vectors)
        {
            SetVector(id, v);
        }

        foreach (var (id, v) in other.textures)
        {
            SetTexture(id, v);
        }
    }

    private static bool TryGet<T>(List<(int Id, T Value)> list, int id, out T value)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Id == id)
            {
                value = list[i].Value;
                return true;
            }
        }

        value = default!;
        return false;
    }

    private void Set<T>(List<(int Id, T Value)> list, int id, T value)
    {
        Version++;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Id == id)
            {
                list[i] = (id, value);
                return;
            }
        }

        list.Add((id, value));
    }
}
