namespace Engine.Core;

/// <summary>
/// A named factory that builds a fresh object tree: templates stand in for authored objects that are cloned at
/// run time (stations, items, the chef, pages, cards).
/// </summary>
public sealed class Template
{
    private readonly Func<Transform?, SceneObject> build;

    /// <summary>Creates a template.</summary>
    /// <param name="name">The name; built roots get it too unless the builder renames them.</param>
    /// <param name="build">Builds the tree under the given parent (null for a root) and returns its root.</param>
    public Template(string name, Func<Transform?, SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>Gets the name.</summary>
    public string Name { get; }

    /// <summary>Builds a fresh tree under <paramref name="parent"/>.</summary>
    /// <param name="parent">The parent, or null for a root.</param>
    /// <returns>The root of the new tree.</returns>
    public SceneObject Instantiate(Transform? parent = null) => build(parent);

    /// <inheritdoc />
    public override string ToString() => Name;
}
