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
internal sealed class MeshDrawList
{
    private readonly Dictionary<MeshBatchKey, MeshBatch> batches = [];
    private readonly List<MeshBatch> order = [];
    private readonly List<Entry> entries = [];
    private readonly List<Transform> activeRoots = [];
    private readonly List<Transform> persistentRoots = [];
    private GameLoop? walkedLoop;
    private Scene? walkedScene;
    private int walkedHierarchy;
    private int walkedComponents;
    private int serials;

    /// <summary>Gets the batches in the order they were first seen; those with instances are this frame's.</summary>
    public IReadOnlyList<MeshBatch> Batches => order;

    /// <summary>Gets the renderers put into batches by the last <see cref="Collect"/>.</summary>
    public int Renderers { get; private set; }

    /// <summary>Gets how many times the scenes were walked for renderers.</summary>
    public int Walks { get; private set; }

    /// <summary>Fills the batches with this frame's instances, <paramref name="eye"/> giving each batch its nearest distance.</summary>
    public void Collect(GameLoop loop, Vector3 eye)
    {
        // Batches unused last frame go, so animated colours do not pile up keys.
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var batch = order[i];
            if (batch.Count == 0)
            {
                batch.Dropped = true;
                batches.Remove(batch.Key);
                order.RemoveAt(i);
            }
            else
            {
                batch.Count = 0;
            }
        }

        var scenes = loop.Scenes;
        if (!ReferenceEquals(loop, walkedLoop) || !ReferenceEquals(scenes.ActiveScene, walkedScene)
            || loop.HierarchyVersion != walkedHierarchy || loop.ComponentVersion != walkedComponents
            || !Same(scenes.ActiveScene.Roots, activeRoots) || !Same(scenes.Persistent.Roots, persistentRoots))
        {
            Walk(loop);
        }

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
            var distance = Vector3.DistanceSquared(eye, world.Translation);
            if (batch.Count == 0 || distance < batch.Nearest)
            {
                batch.Nearest = distance;
            }

            batch.Push(world);
            Renderers++;
        }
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

    // A layer can change after the walk, so the ground flag is looked up each frame.
    private static bool OnGround(Transform t)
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
        entries.Clear();
        Walk(activeRoots);
        Walk(persistentRoots);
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
                entries.Add(new Entry(r, t));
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

    /// <summary>A renderer found by the walk, with what its batch was worked out from.</summary>
    private sealed class Entry(MeshRenderer renderer, Transform transform)
    {
        private EngineMesh? mesh;
        private Material? material;
        private int materialVersion;
        private Shading shading;
        private MaterialPropertyBlock? block;
        private int blockVersion;
        private bool ground;

        public MeshRenderer Renderer { get; } = renderer;

        public Transform Transform { get; } = transform;

        public MeshBatch? Batch { get; set; }

        /// <summary>Notes the renderer's current state; true when it differs from what the batch was found for.</summary>
        public bool Refresh()
        {
            var r = Renderer;
            var m = r.Material;
            var b = r.PropertyBlock;
            var g = OnGround(Transform);
            if (ReferenceEquals(r.Mesh, mesh) && ReferenceEquals(m, material) && m.Version == materialVersion
                && m.Shading == shading && ReferenceEquals(b, block) && (b?.Version ?? 0) == blockVersion && g == ground)
            {
                return false;
            }

            mesh = r.Mesh;
            material = m;
            materialVersion = m.Version;
            shading = m.Shading;
            block = b;
            blockVersion = b?.Version ?? 0;
            ground = g;
            return true;
        }
    }
}
