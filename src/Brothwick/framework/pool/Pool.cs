/*
 * Keeps clones of templates and lends them out, so that callers reuse inactive objects instead of
 * cloning each time. A request goes through a Find method that returns an index, then through
 * Place, which applies the caller's settings and sets the active state. The Find methods
 * initialise the pool on first need, replace destroyed members in their slot and grow the pool
 * when nothing is free and growth is allowed. New clones come from PoolManager, which must exist
 * for anything to be spawned. Subclasses follow the member lists through the Init hooks and
 * OnPoolCleared.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Tavrel;

/// <summary>
/// Clones of one template (single-type) or of several templates picked by weight (multi-type), handed out by
/// activating them. A member is busy while active and free while inactive; there is no return call.
/// </summary>
[Serializable]
public class Pool
{
    public enum PoolType
    {
        Single = 0,
        Multi = 1,
    }

    [Serializable]
    public struct MultiPoolTemplate
    {
        public Template? template;
        public int weight;
        public bool isWeightLocked;

        public MultiPoolTemplate(Template? template, int weight, bool isWeightLocked)
        {
            this.template = template;
            this.weight = weight;
            this.isWeightLocked = isWeightLocked;
        }
    }

    protected string name = string.Empty;
    protected PoolType type = PoolType.Single;
    protected Template? singlePoolTemplate;
    protected List<MultiPoolTemplate> multiPoolTemplatesList = [];
    /// <summary>
    /// Clones made up front: the total for a single-type pool, but per template for a multi-type
    /// one, so size 10 with three templates gives 30.
    /// </summary>
    protected int size = 10;
    /// <summary>
    /// Decides what happens when no member is free: true adds one more clone, false makes the
    /// request return null.
    /// </summary>
    protected bool autoSizeIncrement = true;
    protected Transform? objectsContainer;
    protected bool isRuntimeCreated;
    protected bool inited;
    protected List<SceneObject?> pooledObjects = [];
    /// <summary>
    /// The outer index is the template's index in multiPoolTemplatesList, so a list must exist even
    /// for a template that has no members.
    /// </summary>
    protected List<List<SceneObject?>> multiPooledObjects = [];

    // Random template choice; seedable so tests can check the spread.
    public static RandomSource Random { get; set; } = RandomSource.Shared;

    public Pool(PoolSettings settings)
    {
        name = settings.name ?? string.Empty;
        type = settings.type;
        singlePoolTemplate = settings.singlePoolTemplate;
        multiPoolTemplatesList = settings.multiPoolTemplatesList ?? [];
        size = settings.size;
        autoSizeIncrement = settings.autoSizeIncrement;
        objectsContainer = settings.objectsContainer;
        // Looked up before this pool can be registered, so it is true when no registered pool had
        // this name at construction.
        isRuntimeCreated = !PoolManager.PoolExists(name);
        inited = false;
    }

    public string Name => name;

    public PoolType Type => type;

    public Template? SinglePoolTemplate => singlePoolTemplate;

    public int MultiPoolTemplatesAmount => multiPoolTemplatesList.Count;

    public int Size => size;

    public bool AutoSizeIncrement => autoSizeIncrement;

    public Transform? ObjectsContainer => objectsContainer;

    public bool IsRuntimeCreated => isRuntimeCreated;

    public bool Inited => inited;

    /// <summary>Gets the members of a single-type pool in creation order (destroyed ones included until replaced).</summary>
    public IReadOnlyList<SceneObject?> PooledObjects => pooledObjects;

    /// <summary>Gets the members of a multi-type pool, one list per template.</summary>
    public IReadOnlyList<IReadOnlyList<SceneObject?>> MultiPooledObjects => multiPooledObjects;

    /// <summary>
    /// Repeated calls do nothing once the pool is ready. A failed attempt leaves inited false, so
    /// the next call or request tries again.
    /// </summary>
    public void Initialize()
    {
        if (inited)
        {
            return;
        }

        if (type == PoolType.Single)
        {
            InitializeAsSingleTypePool();
        }
        else
        {
            InitializeAsMultiTypePool();
        }
    }

    public SceneObject? GetPooledObject(bool activateObject = true) =>
        GetPooledObject(new PooledObjectSettings(activateObject, false));

    public SceneObject? GetPooledObject(Vector3 position, bool activateObject = true) =>
        GetPooledObject(new PooledObjectSettings(activateObject, false).SetPosition(position));

    public SceneObject? GetHierarchyPooledObject(bool activateObject = true) =>
        GetPooledObject(new PooledObjectSettings(activateObject, true));

    public SceneObject? GetHierarchyPooledObject(Vector3 position, bool activateObject = true) =>
        GetPooledObject(new PooledObjectSettings(activateObject, true).SetPosition(position));

    /// <summary>
    /// The -1 asks the multi-type walk to choose a template by weight.
    /// </summary>
    public SceneObject? GetPooledObject(PooledObjectSettings settings) =>
        type == PoolType.Single ? GetPooledObjectSingleType(settings) : GetPooledObjectMultiType(settings, -1);

    public SceneObject? GetMultiPooledObjectByIndex(int index, PooledObjectSettings settings)
    {
        // A negative index has to be rejected here, because further down it would mean a random
        // choice.
        if (type != PoolType.Multi || index < 0 || index >= multiPoolTemplatesList.Count)
        {
            Log.Error($"[Pool] No template at index {index} in multi-type pool \"{name}\".");
            return null;
        }

        return GetPooledObjectMultiType(settings, index);
    }

    public MultiPoolTemplate MultiPoolTemplateByIndex(int index) => multiPoolTemplatesList[index];

    /// <summary>
    /// The count is a target total, not an addition: with 10 members, 15 adds five and 8 adds none.
    /// </summary>
    public void CreatePoolObjects(int count)
    {
        if (type != PoolType.Single)
        {
            return;
        }

        if (!inited)
        {
            Initialize();
        }

        if (singlePoolTemplate is null)
        {
            return;
        }

        for (var i = pooledObjects.Count; i < count; i++)
        {
            if (AddObjectToPoolSingleType(" ") is null)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Setting a member inactive is what makes it free again, so the next request may hand out
    /// anything that was still in use.
    /// </summary>
    public void ReturnToPoolEverything(bool resetParrent = false)
    {
        ForEachMember(member =>
        {
            if (resetParrent)
            {
                member.Transform.SetParent(objectsContainer);
            }

            member.SetActive(false);
        });
    }

    public void ResetParrents() => ForEachMember(member => member.Transform.SetParent(objectsContainer));

    public void Clear()
    {
        ForEachMember(member => member.Destroy());
        pooledObjects.Clear();
        // Only the inner lists are emptied, since the outer list is indexed by template. The pool
        // stays initialised, so later requests add members one by one, if growth is allowed,
        // instead of refilling to size.
        foreach (var list in multiPooledObjects)
        {
            list.Clear();
        }

        OnPoolCleared();
    }

    public void RecalculateWeights() => PoolSettings.SpreadWeights(multiPoolTemplatesList);

    public bool IsAllTemplatesAssigned()
    {
        if (type == PoolType.Single)
        {
            return singlePoolTemplate is not null;
        }

        // A multi-type pool with no templates counts as not assigned, although no entry is missing
        // one.
        if (multiPoolTemplatesList.Count == 0)
        {
            return false;
        }

        foreach (var entry in multiPoolTemplatesList)
        {
            if (entry.template is null)
            {
                return false;
            }
        }

        return true;
    }

    public void DeleteAllNullRefsInSpawnedObjects()
    {
        // The index advances only past a kept entry, because RemoveAt moves the following entry
        // into the current slot.
        for (var i = 0; i < pooledObjects.Count;)
        {
            if (SceneObject.Exists(pooledObjects[i]))
            {
                i++;
                continue;
            }

            Log.Info("Found null ref in pool: " + name);
            pooledObjects.RemoveAt(i);
        }
    }

    /// <summary>
    /// Called after the clone has been stored in the member list, both for a new member and for a
    /// replacement, so an override can keep data alongside it.
    /// </summary>
    protected virtual void InitGenericSingleObject(SceneObject prefab)
    {
    }

    protected virtual void InitGenericMultiObject(int poolIndex, SceneObject prefab)
    {
    }

    /// <summary>
    /// Called after the members are destroyed and their lists emptied; an override drops whatever
    /// it kept per member.
    /// </summary>
    protected virtual void OnPoolCleared()
    {
    }

    protected void InitializeAsSingleTypePool()
    {
        pooledObjects = [];
        if (singlePoolTemplate is null)
        {
            Log.Error($"[PoolManager] There's no attached template object at pool: \"{name}\"");
            return;
        }

        for (var i = 0; i < size; i++)
        {
            // A null clone means there is no PoolManager. Leaving before inited is set lets a
            // later request try again.
            if (AddObjectToPoolSingleType(" ") is null)
            {
                return;
            }
        }

        inited = true;
    }

    protected void InitializeAsMultiTypePool()
    {
        multiPooledObjects = [];
        for (var i = 0; i < multiPoolTemplatesList.Count; i++)
        {
            // Added before the template check so that later templates keep their own index. If
            // template 0 is missing, template 1 still uses list 1.
            multiPooledObjects.Add([]);
            if (multiPoolTemplatesList[i].template is null)
            {
                Log.Error($"[PoolManager] There's no attached template object at index {i} of pool: \"{name}\"");
                continue;
            }

            for (var j = 0; j < size; j++)
            {
                AddObjectToPoolMultiType(i, " ");
            }

            // One assigned template is enough to make the pool usable; requests that land on a
            // missing one return null.
            inited = true;
        }
    }

    /// <summary>The single-type walk: the index of the free member handed out, a new member, or -1.</summary>
    protected int FindSingleTypeIndex(PooledObjectSettings settings)
    {
        if (!inited)
        {
            InitializeAsSingleTypePool();
            if (!inited)
            {
                return -1;
            }
        }

        // The walk runs in creation order and takes the first free member, so its cost grows with
        // the number of busy members ahead of it.
        for (var i = 0; i < pooledObjects.Count; i++)
        {
            var member = pooledObjects[i];
            if (!SceneObject.Exists(member))
            {
                // The replacement takes the same index, so other members do not shift. It is
                // spawned inactive and therefore passes the free check below.
                member = ReplaceDestroyedMember(i);
                if (member is null)
                {
                    return -1;
                }
            }

            if (IsFree(member!, settings))
            {
                return i;
            }
        }

        if (!autoSizeIncrement)
        {
            return -1;
        }

        // The new member was appended, so it sits at the last index.
        return AddObjectToPoolSingleType(" e") is null ? -1 : pooledObjects.Count - 1;
    }

    /// <summary>The multi-type walk: (template index, member index) of the member handed out, or (-1, -1).</summary>
    protected (int Template, int Member) FindMultiTypeIndex(PooledObjectSettings settings, int templateIndex)
    {
        if (!inited)
        {
            InitializeAsMultiTypePool();
            if (!inited)
            {
                return (-1, -1);
            }
        }

        if (templateIndex < 0)
        {
            templateIndex = PickRandomTemplate();
        }

        // An empty choice is not retried with another template; the request simply returns
        // nothing.
        if (multiPoolTemplatesList[templateIndex].template is null)
        {
            return (-1, -1);
        }

        var list = multiPooledObjects[templateIndex];
        for (var i = 0; i < list.Count; i++)
        {
            var member = list[i];
            if (!SceneObject.Exists(member))
            {
                // Replaced like the single-type walk, so a destroyed member never blocks its slot.
                member = ReplaceDestroyedMultiMember(templateIndex, i);
                if (member is null)
                {
                    return (-1, -1);
                }
            }

            if (IsFree(member!, settings))
            {
                return (templateIndex, i);
            }
        }

        if (!autoSizeIncrement)
        {
            return (-1, -1);
        }

        // The variable list is the same object the new member was added to, so its last index is
        // the new member.
        return AddObjectToPoolMultiType(templateIndex, " e") is null ? (-1, -1) : (templateIndex, list.Count - 1);
    }

    protected virtual SceneObject? ReplaceDestroyedMember(int index)
    {
        // The old entry is overwritten only once a clone exists; if spawning fails, the slot stays
        // as it was and the request returns null.
        var clone = Spawn(singlePoolTemplate!, " ");
        if (clone is null)
        {
            return null;
        }

        pooledObjects[index] = clone;
        InitGenericSingleObject(clone);
        return clone;
    }

    protected SceneObject? AddObjectToPoolSingleType(string nameSuffix)
    {
        var clone = Spawn(singlePoolTemplate!, nameSuffix);
        if (clone is null)
        {
            return null;
        }

        pooledObjects.Add(clone);
        InitGenericSingleObject(clone);
        return clone;
    }

    protected SceneObject? AddObjectToPoolMultiType(int templateIndex, string nameSuffix)
    {
        var clone = Spawn(multiPoolTemplatesList[templateIndex].template!, nameSuffix);
        if (clone is null)
        {
            return null;
        }

        multiPooledObjects[templateIndex].Add(clone);
        InitGenericMultiObject(templateIndex, clone);
        return clone;
    }

    /// <summary>
    /// Applies only the settings that are flagged. The parent goes first because local values
    /// depend on it, and when several settings touch the same property the later one wins, so a
    /// local position overrides a world position. The active state is set last, so a member is
    /// already in place when it switches on.
    /// </summary>
    protected static SceneObject Place(SceneObject member, PooledObjectSettings settings)
    {
        var t = member.Transform;
        if (settings.ApplyParrent)
        {
            t.SetParent(settings.Parrent);
        }

        if (settings.ApplyPosition)
        {
            t.Position = settings.Position;
        }

        if (settings.ApplyLocalPosition)
        {
            t.LocalPosition = settings.LocalPosition;
        }

        if (settings.ApplyEulerRotation)
        {
            t.EulerAngles = settings.EulerRotation;
        }

        if (settings.ApplyLocalEulerRotation)
        {
            t.LocalEulerAngles = settings.LocalEulerRotation;
        }

        if (settings.ApplyRotation)
        {
            t.Rotation = settings.Rotation;
        }

        if (settings.ApplyLocalRotation)
        {
            t.LocalRotation = settings.LocalRotation;
        }

        if (settings.ApplyLocalScale)
        {
            t.LocalScale = settings.LocalScale;
        }

        member.SetActive(settings.Activate);
        return member;
    }

    /// <summary>
    /// ActiveSelf looks at the member's own switch, while ActiveInHierarchy also counts its
    /// parents. A member left switched on under an inactive parent is therefore free only for
    /// hierarchy requests.
    /// </summary>
    private static bool IsFree(SceneObject member, PooledObjectSettings settings) =>
        settings.UseActiveOnHierarchy ? !member.ActiveInHierarchy : !member.ActiveSelf;

    private SceneObject? GetPooledObjectSingleType(PooledObjectSettings settings)
    {
        var index = FindSingleTypeIndex(settings);
        return index < 0 ? null : Place(pooledObjects[index]!, settings);
    }

    private SceneObject? GetPooledObjectMultiType(PooledObjectSettings settings, int templateIndex)
    {
        var (t, i) = FindMultiTypeIndex(settings, templateIndex);
        return t < 0 ? null : Place(multiPooledObjects[t][i]!, settings);
    }

    protected virtual SceneObject? ReplaceDestroyedMultiMember(int templateIndex, int index)
    {
        var clone = Spawn(multiPoolTemplatesList[templateIndex].template!, " ");
        if (clone is null)
        {
            return null;
        }

        multiPooledObjects[templateIndex][index] = clone;
        InitGenericMultiObject(templateIndex, clone);
        return clone;
    }

    /// <summary>
    /// Walks the running total of the weights until it reaches the drawn number. With weights 1, 3
    /// and 6 the sum is 10; a draw of 4 passes over total 1 and stops at total 4, giving index 1,
    /// which owns draws 2 to 4. Among non-negative weights, an entry of 0 never stops the walk,
    /// because it does not raise the total.
    /// </summary>
    private int PickRandomTemplate()
    {
        var sum = 0;
        foreach (var entry in multiPoolTemplatesList)
        {
            sum += entry.weight;
        }

        // Uniform in 1..sum, both included.
        var r = Random.Range(1, sum + 1);
        var running = 0;
        for (var i = 0; i < multiPoolTemplatesList.Count; i++)
        {
            running += multiPoolTemplatesList[i].weight;
            if (running >= r)
            {
                return i;
            }
        }

        // Reached when no running total gets as far as the draw; the first template is then used
        // so that the caller still has a valid index.
        Log.Error("[Pool Manager] Random value(" + r + ") is out of weights sum range at pool: \"" + name + "\"");
        return 0;
    }

    private SceneObject? Spawn(Template template, string nameSuffix)
    {
        var clone = PoolManager.SpawnObject(template, objectsContainer);
        if (clone is null)
        {
            return null;
        }

        // SpawnObject has already counted this clone, so the number includes it. An extra clone
        // made as the twelfth spawn gets its own name followed by " e12"; the other clones get a
        // plain space.
        clone.Name = clone.Name + nameSuffix + PoolManager.SpawnedObjectsAmount;
        // A clone must start inactive, because an active member counts as busy.
        clone.SetActive(false);
        return clone;
    }

    /// <summary>
    /// Visits both kinds of list, since the one that does not match the pool's type is simply
    /// empty. Destroyed members are skipped. The action must not add or remove members, because
    /// changing a list during foreach throws.
    /// </summary>
    private void ForEachMember(Action<SceneObject> action)
    {
        foreach (var member in pooledObjects)
        {
            if (SceneObject.Exists(member))
            {
                action(member!);
            }
        }

        foreach (var list in multiPooledObjects)
        {
            foreach (var member in list)
            {
                if (SceneObject.Exists(member))
                {
                    action(member!);
                }
            }
        }
    }
}
