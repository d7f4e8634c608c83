/*
 * Finds pools by name and spawns their clones through one shared manager instance. The instance is
 * set by OnCreated, or on demand by InitSingletone, which searches the scenes and initialises the
 * pools already listed. Pools added later go through Register, which stores them in both
 * collections and fills them. Pools call back into SpawnObject for each clone, so the instance has
 * to be in place before any pool initialises.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Tavrel;

/// <summary>The scene's registry of named pools, and the counter every pool names its clones by.</summary>
public class PoolManager : Component
{
    public static PoolManager? instance;

    /// <summary>
    /// Holds the pools in order for access by index, while the dictionary below serves lookups by
    /// name. Register and DestroyPool keep the two in step.
    /// </summary>
    public List<Pool> poolsList = [];
    private Dictionary<string, Pool> poolsDictionary = new(StringComparer.Ordinal);
    /// <summary>
    /// Only ever rises, even when clones are destroyed, so numbers are not reused during this
    /// manager's life.
    /// </summary>
    private int spawnedObjectAmount;

    public static int SpawnedObjectsAmount => instance?.spawnedObjectAmount ?? 0;

    /// <summary>
    /// The first manager wins: once an instance is set, later calls return at once and ignore their
    /// argument.
    /// </summary>
    public static void InitSingletone(PoolManager? poolManager = null)
    {
        if (instance is not null)
        {
            return;
        }

        poolManager ??= FindInScene();
        if (poolManager is null)
        {
            Log.Error("[PoolManager]: Please, add PoolManager behaviour at scene.");
            return;
        }

        // Must come before the loop. Initialising a pool calls SpawnObject, which calls this
        // method again and would otherwise find no instance.
        instance = poolManager;
        poolManager.poolsDictionary = new Dictionary<string, Pool>(StringComparer.Ordinal);
        foreach (var pool in poolManager.poolsList)
        {
            // If two listed pools share a name, lookups find the later one, though both are
            // initialised.
            poolManager.poolsDictionary[pool.Name] = pool;
            pool.Initialize();
        }
    }

    /// <summary>Clones a template under a parent and counts it; with no manager nothing is cloned.</summary>
    public static SceneObject? SpawnObject(Template template, Transform? parrent)
    {
        InitSingletone();
        if (instance is null)
        {
            // The counter names every clone; without a manager the pool hands out nothing.
            return null;
        }

        // Counted before cloning, so the pool that asked reads a number that includes its new
        // clone.
        instance.spawnedObjectAmount++;
        return template.Instantiate(parrent);
    }

    /// <summary>
    /// Logs an error and returns null for an unknown name, and likewise when there is no manager.
    /// </summary>
    public static Pool? GetPoolByName(string poolName)
    {
        InitSingletone();
        if (instance is not null && instance.poolsDictionary.TryGetValue(poolName, out var pool))
        {
            return pool;
        }

        Log.Error("[PoolManager] Not found pool with name: '" + poolName + "'");
        return null;
    }

    public static PoolGeneric<T>? GetPoolByName<T>(string poolName)
        where T : class
    {
        InitSingletone();
        if (instance is null || !instance.poolsDictionary.TryGetValue(poolName, out var pool))
        {
            Log.Error("[PoolManager] Not found generic pool with name: '" + poolName + "'");
            return null;
        }

        // The component type has to fit the one the pool was created with; a plain Pool never
        // matches and gives null.
        if (pool is PoolGeneric<T> generic)
        {
            return generic;
        }

        Log.Info(string.Format("[PoolManager] Could not convert pool with name {0} to {1}", poolName, typeof(PoolGeneric<T>).Name));
        return null;
    }

    public static Pool? AddPool(PoolSettings settings)
    {
        InitSingletone();
        if (instance is null)
        {
            return null;
        }

        // A taken name returns the existing pool, and the new settings are not applied to it.
        if (instance.poolsDictionary.ContainsKey(settings.name))
        {
            LogDuplicate(settings.name);
            return GetPoolByName(settings.name);
        }

        var pool = new Pool(settings);
        instance.Register(pool);
        return pool;
    }

    public static PoolGeneric<T>? AddPool<T>(PoolSettings settings)
        where T : class
    {
        InitSingletone();
        if (instance is null)
        {
            return null;
        }

        if (instance.poolsDictionary.ContainsKey(settings.name))
        {
            LogDuplicate(settings.name);
            // The existing pool is returned only if it was created for T; otherwise the caller
            // gets null.
            return GetPoolByName<T>(settings.name);
        }

        var pool = new PoolGeneric<T>(settings);
        instance.Register(pool);
        return pool;
    }

    public static void AddPool(Pool pool)
    {
        InitSingletone();
        if (instance is null)
        {
            return;
        }

        // On a taken name the pool passed in is neither registered nor initialised here.
        if (instance.poolsDictionary.ContainsKey(pool.Name))
        {
            LogDuplicate(pool.Name);
            return;
        }

        instance.Register(pool);
    }

    public static void DestroyPool(Pool pool)
    {
        // Runs before the manager check, so the members are destroyed even without a manager.
        pool.Clear();
        if (instance is null)
        {
            return;
        }

        // The identity check keeps a different pool registered under the same name from being
        // dropped.
        if (instance.poolsDictionary.TryGetValue(pool.Name, out var registered) && ReferenceEquals(registered, pool))
        {
            instance.poolsDictionary.Remove(pool.Name);
        }

        instance.poolsList.Remove(pool);
    }

    /// <summary>
    /// Only looks at the present instance and does not search for a manager, so it answers false
    /// before one is set.
    /// </summary>
    public static bool PoolExists(string name) => instance is not null && instance.poolsDictionary.ContainsKey(name);

    public static void RemoveAllNullObjects()
    {
        if (instance is null)
        {
            return;
        }

        foreach (var pool in instance.poolsDictionary.Values)
        {
            pool.DeleteAllNullRefsInSpawnedObjects();
        }
    }

    /// <summary>
    /// Switches off all members and moves them back under their pool's container. The pools stay
    /// registered and can be used again.
    /// </summary>
    public static void Unload()
    {
        if (instance is null)
        {
            return;
        }

        foreach (var pool in instance.poolsList)
        {
            pool.ReturnToPoolEverything(true);
        }
    }

    public static bool IsAllTemplatesAssignedAtPool(int poolIndex) =>
        instance is not null && poolIndex >= 0 && poolIndex < instance.poolsList.Count && instance.poolsList[poolIndex].IsAllTemplatesAssigned();

    public static void RecalculateWeightsAtPool(int poolIndex)
    {
        if (instance is not null && poolIndex >= 0 && poolIndex < instance.poolsList.Count)
        {
            instance.poolsList[poolIndex].RecalculateWeights();
        }
    }

    protected override void OnCreated() => InitSingletone(this);

    protected override void OnDestroyed()
    {
        // Destroying a surplus manager must not clear the one in use.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private static void LogDuplicate(string name) =>
        Log.Error("[Pool manager] Adding a new pool failed. Name \"" + name + "\" already exists.");

    /// <summary>
    /// Searches the active scene before the persistent one, so a scene's own manager takes
    /// precedence. Without a running game loop there is nothing to search.
    /// </summary>
    private static PoolManager? FindInScene()
    {
        if (!GameLoop.HasCurrent)
        {
            return null;
        }

        var scenes = GameLoop.Current.Scenes;
        return Find(scenes.ActiveScene) ?? Find(scenes.Persistent);

        static PoolManager? Find(Scene scene)
        {
            foreach (var root in scene.Roots)
            {
                var found = root.SceneObject.GetComponentInChildren<PoolManager>();
                if (found is not null)
                {
                    return found;
                }
            }

            return null;
        }
    }

    /// <summary>
    /// Overwrites any entry with the same name, so callers check for duplicates first. Initialising
    /// comes last, when the pool can already be found by name.
    /// </summary>
    private void Register(Pool pool)
    {
        poolsDictionary[pool.Name] = pool;
        poolsList.Add(pool);
        pool.Initialize();
    }
}
