namespace Engine.Core;

/// <summary>A named set of root objects. Scenes are built by code (see <see cref="SceneManager"/>).</summary>
public sealed class Scene
{
    private readonly List<Transform> roots = [];

    internal Scene(string name)
    {
        Name = name;
    }

    /// <summary>Gets the scene's name.</summary>
    public string Name { get; }

    /// <summary>Gets the root objects in order.</summary>
    public IReadOnlyList<Transform> Roots => roots;

    /// <summary>Gets whether the scene was unloaded.</summary>
    public bool IsUnloaded { get; internal set; }

    internal void AddRoot(Transform t) => roots.Add(t);

    internal void RemoveRoot(Transform t) => roots.Remove(t);

    internal int RootIndexOf(Transform t) => roots.IndexOf(t);

    internal void SetRootIndex(Transform t, int index)
    {
        roots.Remove(t);
        roots.Insert(Math.Clamp(index, 0, roots.Count), t);
    }
}
