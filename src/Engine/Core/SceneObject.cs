namespace Engine.Core;

/// <summary>
/// An object in the scene: a name, an active flag, a layer, a <see cref="Transform"/> and components.
/// Objects are made in the scene that is active when they are constructed (or in their parent's scene).
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    /// <summary>Creates an active object at the root of the active scene, or under <paramref name="parent"/>.</summary>
    /// <param name="name">The name.</param>
    /// <param name="parent">The parent, or null for a root.</param>
    public SceneObject(string name = "SceneObject", Transform? parent = null)
    {
        Name = name;
        Loop = GameLoop.Current;
        Transform = new Transform(this);
        Scene = parent?.SceneObject.Scene ?? Loop.Scenes.ActiveScene;
        Scene.AddRoot(Transform);
        Id = Loop.NextObjectId();
        if (parent is not null)
        {
            Transform.SetParent(parent, keepWorld: false);
        }

        Diagnostics.SceneObjectCensus.Note(this);
    }

    /// <summary>Gets or sets the name.</summary>
    public string Name { get; set; }

    /// <summary>Gets a number unique to this object within the run.</summary>
    public int Id { get; }

    /// <summary>Gets or sets the layer index (see <see cref="Layers"/>).</summary>
    public int Layer { get; set; }

    /// <summary>Gets or sets a free-form tag.</summary>
    public string Tag { get; set; } = string.Empty;

    /// <summary>Gets the transform.</summary>
    public Transform Transform { get; }

    /// <summary>Gets the scene that holds the object.</summary>
    public Scene Scene { get; private set; }

    /// <summary>Gets the object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Gets whether the object and every ancestor are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed)
            {
                return false;
            }

            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject.activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Gets whether <see cref="Destroy()"/> was called on this object or an ancestor.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Gets the components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    internal GameLoop Loop { get; }

    /// <summary>Tells whether the object exists: not null and not destroyed.</summary>
    /// <param name="obj">The object or null.</param>
    /// <returns>True when it exists.</returns>
    public static bool Exists(SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Adds a component. Its <c>OnCreated</c> runs before this returns, then <c>OnEnabled</c> if the object is active.</summary>
    /// <typeparam name="T">The component type.</typeparam>
    /// <returns>The new component.</returns>
    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component instance made by the caller.</summary>
    /// <typeparam name="T">The component type.</typeparam>
    /// <param name="component">A new, unattached component.</param>
    /// <returns>The component.</returns>
    public T AddComponent<T>(T component)
        where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException(
                $"Cannot add {typeof(T).Name} to destroyed object '{Name}'; build a new object instead.");
        }

        component.Attach(this);
        components.Add(component);
        Loop.NotifyComponentsChanged();
        component.Stage = LifeStage.Created;
        component.Invoke(Component.LifeHook.Created);
        if (!component.IsDestroyed)
        {
            Loop.RefreshComponentState(component);
        }

        return component;
    }

    /// <summary>Gets the first component assignable to <typeparamref name="T"/> (classes or interfaces).</summary>
    /// <typeparam name="T">The type.</typeparam>
    /// <returns>The component, or null.</returns>
    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Tries to get a component.</summary>
    /// <typeparam name="T">The type.</typeparam>
    /// <param name="component">The component found.</param>
    /// <returns>True when found.</returns>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every component assignable to <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    /// <typeparam name="T">The type.</typeparam>
    /// <param name="results">The list to fill (not cleared).</param>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>Gets the first matching component on this object or its descendants (depth first, sibling order).</summary>
    /// <typeparam name="T">The type.</typeparam>
    /// <param name="includeInactive">Whether inactive objects are searched.</param>
    /// <returns>The component, or null.</returns>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds every matching component on this object and its descendants to <paramref name="results"/>.</summary>
    /// <typeparam name="T">The type.</typeparam>
    /// <param name="results">The list to fill (not cleared).</param>
    /// <param name="includeInactive">Whether inactive objects are searched.</param>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Gets every matching component on this object and its descendants.</summary>
    /// <typeparam name="T">The type.</typeparam>
    /// <param name="includeInactive">Whether inactive objects are searched.</param>
    /// <returns>A new list.</returns>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Gets the first matching component on this object or an ancestor.</summary>
    /// <typeparam name="T">The type.</typeparam>
    /// <returns>The component, or null.</returns>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>
    /// Sets the object's own active flag. Takes effect at once: components below that change state get
    /// <c>OnEnabled</c> or <c>OnDisabled</c> (parents before children) before this returns.
    /// </summary>
    /// <param name="active">The flag.</param>
    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed)
        {
            return;
        }

        activeSelf = active;
        Loop.RefreshActivation(this);
    }

    /// <summary>
    /// Destroys the object and its descendants: they are disabled at once and <see cref="IsDestroyed"/> becomes true;
    /// <c>OnDestroyed</c> runs and the object leaves the hierarchy at the end of the frame (at once outside a frame).
    /// </summary>
    public void Destroy() => Loop.Destroy(this);

    /// <summary>Destroys one component; the same timing as <see cref="Destroy()"/>.</summary>
    /// <param name="component">The component.</param>
    public void DestroyComponent(Component component) => Loop.DestroyComponent(component);

    /// <inheritdoc />
    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.MoveToScene(scene);
        }
    }
}
