using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using EngineMesh = Engine.Rendering.Mesh;
using Transform = Engine.Core.Transform;

namespace Brothwick.Desktop.Rendering;

/// <summary>
/// Sorts the enabled <see cref="MeshRenderer"/>s of the loaded scenes into instanced batches, one per mesh, colour,
/// shading, highlight and ground flag, in hierarchy order. The renderers are found by walking the scenes only
/// when the hierarchy or the set of components changed; each frame reads their state and poses again.
/// </summary>
internal sealed class MeshDrawList(MeshGeometryCache? bakeFrom = null)
{
    private readonly Dictionary<MeshBatchKey, MeshBatch> batches = [];
    private readonly List<MeshBatch> order = [];
    private readonly List<MeshDrawEntry> entries = [];
    private readonly List<Transform> activeRoots = [];
    private readonly List<Transform> persistentRoots = [];
    private readonly Dictionary<MeshRenderer, MeshDrawEntry> walked = new(ReferenceEqualityComparer.Instance);
    private readonly StaticMeshes? statics = bakeFrom is null ? null : new StaticMeshes(bakeFrom);
    private int frame;
    private GameLoop? walkedLoop;
    private Scene? walkedScene;
    private int walkedHierarchy;
    private int walkedComponents;
    private int serials;

    /// <summary>Gets the batches in the order they were first seen; those with instances are this frame's.</summary>
    public IReadOnlyList<MeshBatch> Batches => order;

    /// <summary>Gets the baked chunks; those with runs draw this frame's still renderers (none without a geometry cache).</summary>
    public IReadOnlyList<StaticMeshChunk> Chunks => statics?.Chunks ?? [];

    /// <summary>Gets how many times the baked chunks were rebuilt.</summary>
    public int Bakes => statics?.Builds ?? 0;

    /// <summary>Gets the renderers drawn by the last <see cref="Collect"/>, instanced or baked.</summary>
    public int Renderers { get; private set; }

    /// <summary>Gets how many times the scenes were walked for renderers.</summary>
    public int Walks { get; private set; }

    /// <summary>Fills the batches with this frame's instances, <paramref name="eye"/> giving each batch its nearest distance.</summary>
    public void Collect(GameLoop loop, Vector3 eye)
    {
        frame++;

        // Batches unused last frame go, so animated colours do not pile up keys.
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var batch = order[i];
            if (batch.Count == 0 && batch.Baked == 0)
            {
                batch.Dropped = true;
                batches.Remove(batch.Key);
                order.RemoveAt(i);
            }
            else
            {
                batch.Count = 0;
                batch.Baked = 0;
            }
        }

        var scenes = loop.Scenes;
        if (!ReferenceEquals(loop, walkedLoop) || !ReferenceEquals(scenes.ActiveScene, walkedScene)
            || loop.HierarchyVersion != walkedHierarchy || loop.ComponentVersion != walkedComponents
            || !Same(scenes.ActiveScene.Roots, activeRoots) || !Same(scenes.Persistent.Roots, persistentRoots))
        {
            Walk(loop);
        }

        statics?.Rebuild(entries, frame);
        Renderers = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var r = entry.Renderer;
            if (!r.IsActiveAndEnabled)
            {
                continue;
            }

            var batch = entry.Refresh() || entry.Batch is { Dropped: true } ? Find(r) : entry.Batch;
            entry.Batch = batch;
            if (batch is null)
            {
                continue;
            }

            var world = entry.Transform.LocalToWorldMatrix;
            entry.Hold(world);
            var distance = Vector3.DistanceSquared(eye, world.Translation);
            if (batch.Count + batch.Baked == 0 || distance < batch.Nearest)
            {
                batch.Nearest = distance;
            }

            Renderers++;
            if (entry.MatchesBaked)
            {
                var chunk = entry.Chunk!;
                if (chunk.DrawnFrame != frame || distance < chunk.Nearest)
                {
                    chunk.Nearest = distance;
                    chunk.DrawnFrame = frame;
                }

                entry.BakedFrame = frame;
                batch.Baked++;
                continue;
            }

            batch.Push(world);
            if (statics is not null && StaticMeshes.Wants(entry))
            {
                statics.Want(batch.Key.Ground);
            }
        }

        statics?.Finish(frame);
    }

    private static bool Same(IReadOnlyList<Transform> roots, List<Transform> seen)
    {
        if (roots.Count != seen.Count)
        {
            return false;
        }

        for (var i = 0; i < seen.Count; i++)
        {
            if (!ReferenceEquals(roots[i], seen[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static void Copy(IReadOnlyList<Transform> roots, List<Transform> into)
    {
        into.Clear();
        for (var i = 0; i < roots.Count; i++)
        {
            into.Add(roots[i]);
        }
    }

    /// <summary>Gets whether the object or a parent is on the ground layer; a layer can change after the walk, so this is asked each frame.</summary>
    public static bool OnGround(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p.SceneObject.Layer == Layers.Ground)
            {
                return true;
            }
        }

        return false;
    }

    private void Walk(GameLoop loop)
    {
        var scenes = loop.Scenes;
        walkedLoop = loop;
        walkedScene = scenes.ActiveScene;
        walkedHierarchy = loop.HierarchyVersion;
        walkedComponents = loop.ComponentVersion;
        Copy(scenes.ActiveScene.Roots, activeRoots);
        Copy(scenes.Persistent.Roots, persistentRoots);

        // Renderers found again keep their entry, and with it their place in a baked chunk.
        walked.Clear();
        foreach (var e in entries)
        {
            walked[e.Renderer] = e;
        }

        entries.Clear();
        Walk(activeRoots);
        Walk(persistentRoots);
        foreach (var e in walked.Values)
        {
            e.Gone = true;
        }

        walked.Clear();
        Walks++;
    }

    // Inactive objects are walked too: their renderers are skipped each frame while disabled, and activation does
    // not change the hierarchy.
    private void Walk(List<Transform> roots)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            Walk(roots[i]);
        }
    }

    private void Walk(Transform t)
    {
        var obj = t.SceneObject;
        if (obj.IsDestroyed)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer { IsDestroyed: false } r)
            {
                if (!walked.Remove(r, out var entry))
                {
                    entry = new MeshDrawEntry(r, t);
                }

                entry.Order = entries.Count;
                entries.Add(entry);
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i]);
        }
    }

    private MeshBatch? Find(MeshRenderer r)
    {
        var color = r.EffectiveColor();
        var shading = r.Material.Shading;
        if (shading == Shading.Transparent && color.A <= 0f)
        {
            return null;
        }

        var highlight = r.PropertyBlock is { } block ? block.GetFloat(MeshPass.HighlightId) : 0f;
        var key = new MeshBatchKey(r.Mesh, MeshBatchKey.Pack(Colors.ToRaylib(color)), shading, highlight > 0f ? highlight : 0f, OnGround(r.Transform));
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new MeshBatch(key, serials++);
            batches.Add(key, batch);
            order.Add(batch);
        }

        return batch;
    }
}
