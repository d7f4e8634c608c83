/*
 * Searches breadth-first with a queue whose entries carry the path that led to each object, so an
 * object is reported by a shortest route from the fields that were read. The static fields fill
 * the queue first; the loop then takes one object at a time and queues what its array elements or
 * instance fields hold. One set of visited objects serves both phases and keeps cycles from
 * running on.
 */
using System.Reflection;
using Engine.Core;

namespace Brothwick.Tests.Reliability;

/// <summary>
/// Finds how destroyed scene objects are still reached: a walk over the object graph from every static field of the
/// engine and the game, naming the first paths that end at a destroyed object. For the message of a failed soak.
/// </summary>
internal static class StaticHolders
{
    /// <summary>
    /// Stops at max paths, so zero gives an empty list.
    /// </summary>
    public static List<string> PathsToDestroyedObjects(int max)
    {
        var results = new List<string>();
        // Compared by reference, since an overridden Equals could merge two distinct objects and
        // hide one.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<(object Obj, string Path)>();
        foreach (var asm in new[] { typeof(SceneObject).Assembly, typeof(LevelPlayScene).Assembly })
        {
            foreach (var type in asm.GetTypes())
            {
                // Static fields of an open generic type have no value to read.
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (f.FieldType.IsPrimitive || f.IsLiteral)
                    {
                        continue;
                    }

                    object? v;
                    try
                    {
                        // Reading a static field can run the type's initializer, which may throw;
                        // such a field is passed over.
                        v = f.GetValue(null);
                    }
                    catch (Exception e) when (e is TargetInvocationException or NotSupportedException or FieldAccessException or TypeInitializationException)
                    {
                        continue;
                    }

                    if (v is not null && seen.Add(v))
                    {
                        queue.Enqueue((v, type.Name + "." + f.Name));
                    }
                }
            }
        }

        while (queue.Count > 0 && results.Count < max)
        {
            var (obj, path) = queue.Dequeue();
            if (obj is SceneObject so && so.IsDestroyed)
            {
                // A destroyed object ends its path: what it holds itself is not followed from
                // here.
                results.Add(path + " -> " + so.Name);
                continue;
            }

            // These are leaves. A delegate with a target goes on to the field walk, which reaches
            // the target and anything a closure captured.
            if (obj is string || obj is Type || obj is Delegate d && d.Target is null)
            {
                continue;
            }

            if (obj is Array arr)
            {
                if (arr.GetType().GetElementType()!.IsPrimitive)
                {
                    continue;
                }

                var i = 0;
                foreach (var item in arr)
                {
                    if (item is not null && !item.GetType().IsPrimitive && seen.Add(item))
                    {
                        queue.Enqueue((item, $"{path}[{i}]"));
                    }

                    // Counted for null and skipped items too, so the path shows the real index: in
                    // { null, x }, x is [1].
                    i++;
                }

                continue;
            }

            // Climbs the base types because GetFields on a derived type leaves out the private
            // fields its bases declare.
            for (var t = obj.GetType(); t is not null && t != typeof(object); t = t.BaseType)
            {
                if (t.Namespace?.StartsWith("System.Reflection", StringComparison.Ordinal) == true)
                {
                    break;
                }

                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.FieldType.IsPrimitive || f.FieldType.IsPointer)
                    {
                        continue;
                    }

                    object? v;
                    try
                    {
                        v = f.GetValue(obj);
                    }
                    catch (Exception e) when (e is TargetInvocationException or NotSupportedException or FieldAccessException)
                    {
                        continue;
                    }

                    if (v is not null && !v.GetType().IsPrimitive && seen.Add(v))
                    {
                        queue.Enqueue((v, path + "." + f.Name));
                    }
                }
            }
        }

        return results;
    }
}
