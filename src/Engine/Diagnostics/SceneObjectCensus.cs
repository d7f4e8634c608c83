using Engine.Core;

namespace Engine.Diagnostics;

/// <summary>
/// Counts the scene objects still in memory, to find objects that outlive their scene (a leak keeps them
/// reachable long after they were destroyed). Off until <see cref="Start"/>; then every new object is noted with a
/// weak reference, which costs a little per object and nothing per frame.
/// </summary>
public static class SceneObjectCensus
{
    private static readonly object Gate = new();
    private static List<WeakReference<SceneObject>>? tracked;

    /// <summary>Gets a value indicating whether new objects are being noted.</summary>
    public static bool IsRunning => tracked is not null;

    /// <summary>Starts noting every scene object created from now on (forgetting any earlier count).</summary>
    public static void Start()
    {
        lock (Gate)
        {
            tracked = [];
        }
    }

    /// <summary>Stops noting objects and forgets them.</summary>
    public static void Stop()
    {
        lock (Gate)
        {
            tracked = null;
        }
    }

    /// <summary>
    /// Counts the noted objects still in memory. Collect garbage first (a full, blocking collection) for a count of
    /// the objects something still holds.
    /// </summary>
    /// <returns>The live objects, and how many of them were destroyed.</returns>
    public static (int Alive, int Destroyed) Count()
    {
        lock (Gate)
        {
            if (tracked is null)
            {
                return (0, 0);
            }

            tracked.RemoveAll(w => !w.TryGetTarget(out _));
            var destroyed = 0;
            foreach (var weak in tracked)
            {
                if (weak.TryGetTarget(out var obj) && obj.IsDestroyed)
                {
                    destroyed++;
                }
            }

            return (tracked.Count, destroyed);
        }
    }

    /// <summary>Names the destroyed objects still in memory, most common first: what a leak holds on to.</summary>
    /// <param name="max">The most names to give.</param>
    /// <returns>Names (under the name of their root) with their counts, such as "[LEVEL]/Plate x3".</returns>
    public static IReadOnlyList<string> DestroyedNames(int max = 10)
    {
        lock (Gate)
        {
            return tracked is null ? [] : [.. tracked
                .Select(w => w.TryGetTarget(out var obj) && obj.IsDestroyed ? obj : null)
                .OfType<SceneObject>()
                .GroupBy(o => o.Transform.Root == o.Transform ? o.Name : o.Transform.Root.SceneObject.Name + "/" + o.Name)
                .OrderByDescending(g => g.Count())
                .Take(max)
                .Select(g => $"{g.Key} x{g.Count()}")];
        }
    }

    internal static void Note(SceneObject obj)
    {
        if (tracked is null)
        {
            return;
        }

        lock (Gate)
        {
            tracked?.Add(new WeakReference<SceneObject>(obj));
        }
    }
}
