/*
 * Hands out components from clones of a template, reusing inactive clones before making new ones.
 * The constructor fills the pool with maxCount deactivated clones; GetComponent activates the
 * first inactive one and returns its component, or adds another clone when none is free. A caller
 * gives an object back by deactivating it.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Tavrel;

/// <summary>A minimal pool of components: clones of one template, grown one at a time without limit.</summary>
public class RuntimeGenericPool<T>
    where T : class
{
    /// <summary>
    /// Runs parallel to pooledObjects: a component and its object share an index.
    /// </summary>
    private readonly List<T?> pooledComponents = [];
    private readonly List<SceneObject> pooledObjects = [];
    private readonly Template template;
    private readonly Transform? parent;

    public RuntimeGenericPool(Template template, int maxCount, Transform? parent)
    {
        this.template = template;
        this.parent = parent;
        for (var i = 0; i < maxCount; i++)
        {
            Add().SetActive(false);
        }
    }

    public IReadOnlyList<T?> PooledComponents => pooledComponents;

    public T? GetComponent()
    {
        for (var i = 0; i < pooledObjects.Count; i++)
        {
            if (!pooledObjects[i].ActiveSelf && !pooledObjects[i].IsDestroyed)
            {
                pooledObjects[i].SetActive(true);
                return pooledComponents[i];
            }
        }

        Add();
        return pooledComponents[^1];
    }

    private SceneObject Add()
    {
        var clone = template.Instantiate(parent);
        var component = clone.GetComponent<T>();
        if (component is null)
        {
            Log.Error($"[RuntimeGenericPool] Template '{template.Name}' has no {typeof(T).Name} on its root object.");
        }

        // Both are added even when component is null, to keep the two lists aligned; GetComponent
        // can then return null.
        pooledObjects.Add(clone);
        pooledComponents.Add(component);
        return clone;
    }
}
