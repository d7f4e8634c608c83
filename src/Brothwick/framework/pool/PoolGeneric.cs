/*
 * Extends the pool so that callers receive a component directly, without a GetComponent call on
 * each request. The base class finds, creates and places members; its Init hooks append each
 * clone's component here, and the replacement overrides then move that component to the right
 * slot. Everything rests on one rule: a component has the same index as its member. Code that
 * adds, replaces or clears members must therefore go through the overridden hooks.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Tavrel;

/// <summary>A pool that also keeps each member's component of type <typeparamref name="T"/>, index for index.</summary>
public class PoolGeneric<T> : Pool
    where T : class
{
    public delegate void TCallback(T value);

    /// <summary>
    /// Parallel to pooledObjects. An entry is null when the clone has no component of type T.
    /// </summary>
    protected List<T?> pooledComponents = [];
    protected List<List<T?>> multiPooledComponents = [];

    public PoolGeneric(PoolSettings settings)
        : base(settings)
    {
    }

    public IReadOnlyList<T?> PooledComponents => pooledComponents;

    public T? GetPooledComponent(bool activateObject = true) =>
        GetPooledComponent(new PooledObjectSettings(activateObject, false));

    public T? GetPooledComponent(Vector3 position, bool activateObject = true) =>
        GetPooledComponent(new PooledObjectSettings(activateObject, false).SetPosition(position));

    /// <summary>
    /// Uses the base class's walk to get an index, then reads the component at that index. A null
    /// result can mean that no member was available, or that the member handed out lacks the
    /// component.
    /// </summary>
    public T? GetPooledComponent(PooledObjectSettings settings)
    {
        if (type == PoolType.Single)
        {
            var index = FindSingleTypeIndex(settings);
            if (index < 0)
            {
                return null;
            }

            Place(pooledObjects[index]!, settings);
            return index < pooledComponents.Count ? pooledComponents[index] : null;
        }

        var (t, i) = FindMultiTypeIndex(settings, -1);
        if (t < 0)
        {
            return null;
        }

        Place(multiPooledObjects[t][i]!, settings);
        return t < multiPooledComponents.Count && i < multiPooledComponents[t].Count ? multiPooledComponents[t][i] : null;
    }

    /// <summary>
    /// Switches on up to the given number of free single-type members and returns their components.
    /// The array has the requested length, so its tail stays null if spawning stops early.
    /// </summary>
    public T?[] GetPooledComponents(int amount)
    {
        if (!inited)
        {
            Initialize();
        }

        // A negative amount is treated as 0 and gives an empty array.
        var result = new T?[Math.Max(0, amount)];
        var taken = 0;
        for (var i = 0; i < pooledObjects.Count && taken < result.Length; i++)
        {
            var member = pooledObjects[i];
            // Destroyed members are passed over here, not replaced.
            if (SceneObject.Exists(member) && !member!.ActiveSelf)
            {
                member.SetActive(true);
                result[taken++] = pooledComponents[i];
            }
        }

        while (taken < result.Length && singlePoolTemplate is not null)
        {
            var member = AddObjectToPoolSingleType(" e");
            if (member is null)
            {
                break;
            }

            member.SetActive(true);
            // The Init hook has just appended this member's component, so the last entry belongs
            // to it.
            result[taken++] = pooledComponents[^1];
        }

        return result;
    }

    public void ForEach(TCallback callback)
    {
        // Covers free members as well as busy ones, in index order.
        foreach (var component in pooledComponents)
        {
            callback(component!);
        }
    }

    protected override void InitGenericSingleObject(SceneObject prefab)
    {
        var component = prefab.GetComponent<T>();
        if (component is null)
        {
            Log.Error("There's no attached component of type: " + typeof(T).Name + " on the template of pool: " + name);

            // A placeholder keeps the component list index for index with the member list.
            pooledComponents.Add(null);
            return;
        }

        pooledComponents.Add(component);
    }

    protected override void InitGenericMultiObject(int poolIndex, SceneObject prefab)
    {
        // Templates without a prefab are skipped by the base, so the first call may arrive with
        // index 1; lists 0 and 1 are then both created.
        while (multiPooledComponents.Count <= poolIndex)
        {
            multiPooledComponents.Add([]);
        }

        multiPooledComponents[poolIndex].Add(prefab.GetComponent<T>());
    }

    protected override SceneObject? ReplaceDestroyedMember(int index)
    {
        Log.Warning("Destroyed pool object located: " + singlePoolTemplate?.Name);
        var replaced = base.ReplaceDestroyedMember(index);
        if (replaced is not null)
        {
            // Needed only when a clone was made, as otherwise nothing was appended and the last
            // entry belongs to another member.
            MoveLastTo(pooledComponents, index);
        }

        return replaced;
    }

    protected override SceneObject? ReplaceDestroyedMultiMember(int templateIndex, int index)
    {
        Log.Warning("Destroyed pool object located: " + MultiPoolTemplateByIndex(templateIndex).template?.Name);
        var replaced = base.ReplaceDestroyedMultiMember(templateIndex, index);
        if (replaced is not null)
        {
            MoveLastTo(multiPooledComponents[templateIndex], index);
        }

        return replaced;
    }

    protected override void OnPoolCleared()
    {
        pooledComponents.Clear();
        foreach (var list in multiPooledComponents)
        {
            list.Clear();
        }
    }

    // The base appends the replacement's component; it belongs at the index of the member it replaced.
    private static void MoveLastTo(List<T?> components, int index)
    {
        // With components a, b, c and member 1 replaced by x, the hook leaves a, b, c, x; taking x
        // off the end and writing it at 1 gives a, x, c.
        var component = components[^1];
        components.RemoveAt(components.Count - 1);
        components[index] = component;
    }
}
