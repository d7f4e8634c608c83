using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;
using GpuMaterial = Raylib_cs.Material;
using Transform = Engine.Core.Transform;

namespace Brothwick.Desktop.Rendering;

/// <summary>
/// Draws every enabled <see cref="MeshRenderer"/> of active objects, batched into one instanced draw per mesh,
/// colour, shading and highlight. Opaque batches first, then transparent ones without depth writes.
/// </summary>
internal sealed class MeshPass : IRenderPass
{
    /// <summary>The property-block float that makes a renderer glow (the station in reach).</summary>
    public static readonly int HighlightId = PropertyIds.Of("Highlight_");

    private readonly Dictionary<BatchKey, Batch> batches = [];
    private readonly List<Batch> order = [];
    private MeshShader? shader;
    private GpuMaterial material;
    private GpuMeshCache? meshes;

    public int Order => 0;

    /// <summary>Gets the renderers drawn in the last frame.</summary>
    public int DrawnRenderers { get; private set; }

    /// <summary>Gets the draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    public void Load(RenderContext context)
    {
        meshes = context.Meshes;
        shader = new MeshShader();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    public unsafe void Draw3D(RenderFrame frame)
    {
        if (shader is null || meshes is null || !GameLoop.HasCurrent)
        {
            return;
        }

        // Batches unused last frame go, so animated colours do not pile up keys.
        for (var i = order.Count - 1; i >= 0; i--)
        {
            if (order[i].Count == 0)
            {
                batches.Remove(order[i].Key);
                order.RemoveAt(i);
            }
            else
            {
                order[i].Count = 0;
            }
        }

        DrawnRenderers = 0;
        var scenes = GameLoop.Current.Scenes;
        Collect(scenes.ActiveScene.Roots);
        Collect(scenes.Persistent.Roots);

        DrawCalls = 0;
        DrawBatches(transparent: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawBatches(transparent: true);
        Rlgl.EnableDepthMask();
    }

    public void Unload()
    {
        shader?.Unload();
        shader = null;
    }

    private void Collect(IReadOnlyList<Transform> roots)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i]);
        }
    }

    private void Collect(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer { IsActiveAndEnabled: true } r)
            {
                Add(r, t);
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i]);
        }
    }

    private void Add(MeshRenderer r, Transform t)
    {
        var color = r.EffectiveColor();
        var shading = r.Material.Shading;
        if (shading == Shading.Transparent && color.A <= 0f)
        {
            return;
        }

        var highlight = r.PropertyBlock is { } block ? block.GetFloat(HighlightId) : 0f;
        var key = new BatchKey(r.Mesh, Pack(Colors.ToRaylib(color)), shading, highlight > 0f ? highlight : 0f);
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new Batch(key);
            batches.Add(key, batch);
            order.Add(batch);
        }

        // Raylib stores matrices transposed against System.Numerics and re-transposes instance data on upload.
        batch.Push(Matrix4x4.Transpose(t.LocalToWorldMatrix));
        DrawnRenderers++;
    }

    private unsafe void DrawBatches(bool transparent)
    {
        for (var i = 0; i < order.Count; i++)
        {
            var batch = order[i];
            if (batch.Count == 0 || (batch.Key.Shading == Shading.Transparent) != transparent
                || !meshes!.TryGet(batch.Key.Mesh, out var gpu))
            {
                continue;
            }

            shader!.SetLit(batch.Key.Shading == Shading.Lit);
            shader.SetHighlight(batch.Key.Highlight);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = Unpack(batch.Key.Color);

            fixed (Matrix4x4* transforms = batch.Transforms)
            {
                Raylib.DrawMeshInstanced(gpu, material, transforms, batch.Count);
            }

            DrawCalls++;
        }
    }

    private static uint Pack(Raylib_cs.Color c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);

    private static Raylib_cs.Color Unpack(uint v) => new((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);

    // The colour is packed so the key compares without boxing.
    private readonly record struct BatchKey(EngineMesh Mesh, uint Color, Shading Shading, float Highlight);

    private sealed class Batch(BatchKey key)
    {
        public BatchKey Key { get; } = key;

        public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[16];

        public int Count { get; set; }

        public void Push(Matrix4x4 m)
        {
            if (Count == Transforms.Length)
            {
                var grown = Transforms;
                Array.Resize(ref grown, grown.Length * 2);
                Transforms = grown;
            }

            Transforms[Count++] = m;
        }
    }
}
