using System.Collections.Concurrent;

namespace Engine.Rendering;

/// <summary>Stable integer ids for material property names ("_Color", "_Alpha", "Highlight_").</summary>
public static class PropertyIds
{
    private static readonly ConcurrentDictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, string> Names = new();
    private static int next;

    /// <summary>Gets the id of "_Color".</summary>
    public static int Color { get; } = Of("_Color");

    /// <summary>Gets the id of "_EmissionColor".</summary>
    public static int EmissionColor { get; } = Of("_EmissionColor");

    /// <summary>Gets the id of a property name; the same name always gives the same id within a run.</summary>
    /// <param name="name">The name.</param>
    /// <returns>The id.</returns>
    public static int Of(string name) => Ids.GetOrAdd(name, n =>
    {
        var id = Interlocked.Increment(ref next);
        Names[id] = n;
        return id;
    });

    /// <summary>Gets the name of an id, or null.</summary>
    /// <param name="id">The id.</param>
    /// <returns>The name.</returns>
    public static string? NameOf(int id) => Names.TryGetValue(id, out var n) ? n : null;
}
