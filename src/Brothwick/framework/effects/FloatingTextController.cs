/*
 * Spawns pooled texts by kind through static methods that work on one current controller.
 * Inititalise makes this component current, builds each kind's pool under its transform and links
 * the kind to the hash of its name. SpawnFloatingText then looks the hash up, places a pooled
 * object and starts its text, while Unload puts the texts back into their pools.
 */
using System.Numerics;
using Engine.Core;

namespace Tavrel;

/// <summary>Shows short-lived texts in the world: each authored kind is a pool of clones of its text template.</summary>
public class FloatingTextController : Component
{
    private static FloatingTextController? floatingTextController;

    public FloatingTextCase[] floatingTextCases = [];

    private Dictionary<int, FloatingTextCase> floatingTextLink = [];

    public static FloatingTextController? Instance => floatingTextController;

    public static void ResetStatics() => floatingTextController = null;

    /// <summary>
    /// The same hash keys the link table, so a caller can compute it once and use the int overload.
    /// </summary>
    public static int GetHash(string textStyleName) => StringHash.Get(textStyleName);

    public void Inititalise()
    {
        floatingTextController = this;
        floatingTextLink = [];
        foreach (var floatingTextCase in floatingTextCases)
        {
            floatingTextCase.Initialise(Transform);

            // Kind names are distinct; a repeated one keeps the first kind.
            floatingTextLink.TryAdd(GetHash(floatingTextCase.Name), floatingTextCase);
        }
    }

    public static FloatingTextBaseBehaviour? SpawnFloatingText(string floatingTextName, string text, Vector3 position, Quaternion rotation, float scale) =>
        SpawnFloatingText(GetHash(floatingTextName), text, position, rotation, scale);

    public static FloatingTextBaseBehaviour? SpawnFloatingText(int floatingTextNameHash, string text, Vector3 position, Quaternion rotation, float scale)
    {
        // Spawning before Inititalise, or with an unknown kind, gives null and shows nothing.
        if (floatingTextController is null || !floatingTextController.floatingTextLink.TryGetValue(floatingTextNameHash, out var floatingTextCase))
        {
            return null;
        }

        var obj = floatingTextCase.FloatingTextPool?.GetPooledObject();
        if (obj is null)
        {
            return null;
        }

        // Placed before Activate, because FloatingTextBehaviour reads the position there as the
        // start of its rise.
        obj.Transform.SetPositionAndRotation(position, rotation);
        obj.SetActive(true);
        var behaviour = obj.GetComponent<FloatingTextBaseBehaviour>();
        behaviour?.Activate(text, scale);
        return behaviour;
    }

    public static void Unload()
    {
        if (floatingTextController is null)
        {
            return;
        }

        // Walks the array, not the link table, so a kind with a repeated name is covered too.
        foreach (var floatingTextCase in floatingTextController.floatingTextCases)
        {
            floatingTextCase.FloatingTextPool?.ReturnToPoolEverything(true);
        }
    }

    protected override void OnDestroyed()
    {
        // Only the current controller clears the reference; a replaced one leaves its successor in
        // place.
        if (ReferenceEquals(floatingTextController, this))
        {
            floatingTextController = null;
        }
    }
}
