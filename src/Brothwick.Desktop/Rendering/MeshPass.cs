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
/// colour, shading and highlight. Opaque batches first, near to far with the walkable ground last and without
/// blending, then transparent ones in hierarchy order without depth writes.
/// </summary>
internal sealed class MeshPass : IRenderPass
{
    /// <summary>The property-block float that makes a renderer glow (the station in reach).</summary>
    public static readonly int HighlightId = PropertyIds.Of("Highlight_");

    private readonly Dictionary<BatchKey, Batch> batches = [];
    private readonly List<Batch> order = [];
    private readonly List<Batch> opaque = [];
    private Vector3 eye;
    private int serials;
    private MeshShader? shader;
    private GpuMaterial material;
    private GpuMeshCache? meshes;

    public int Order => 0;

    /// <summary>Gets the renderers drawn in the last frame.</summary>
    public int DrawnRenderers { get; private set; }

    /// <summary>Gets the triangles sent to the GPU in the last frame (back faces included).</summary>
    public int DrawnTriangles { get; private set; }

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
        DrawnTriangles = 0;
        eye = frame.Camera?.Transform.Position ?? Vector3.Zero;
        var scenes = GameLoop.Current.Scenes;
        Collect(scenes.ActiveScene.Roots);
        Collect(scenes.Persistent.Roots);

        DrawCalls = 0;
        DrawOpaque();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i].Count > 0 && order[i].Key.Shading == Shading.Transparent)
            {
                DrawBatch(order[i]);
            }
        }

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
            Collect(roots[i], ground: false);
        }
    }

    private void Collect(Transform t, bool ground)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        ground |= obj.Layer == Layers.Ground;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer { IsActiveAndEnabled: true } r)
            {
                Add(r, t, ground);
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], ground);
        }
    }

    private void Add(MeshRenderer r, Transform t, bool ground)
    {
        var color = r.EffectiveColor();
        var shading = r.Material.Shading;
        if (shading == Shading.Transparent && color.A <= 0f)
        {
            return;
        }

        var highlight = r.PropertyBlock is { } block ? block.GetFloat(HighlightId) : 0f;
        var key = new BatchKey(r.Mesh, Pack(Colors.ToRaylib(color)), shading, highlight > 0f ? highlight : 0f, ground);
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new Batch(key, serials++);
            batches.Add(key, batch);
            order.Add(batch);
        }

        var world = t.LocalToWorldMatrix;
        var distance = Vector3.DistanceSquared(eye, world.Translation);
        if (batch.Count == 0 || distance < batch.Nearest)
        {
            batch.Nearest = distance;
        }

        // Raylib stores matrices transposed against System.Numerics and re-transposes instance data on upload.
        batch.Push(Matrix4x4.Transpose(world));
        DrawnRenderers++;
    }

    // The software rasteriser tests depth before it shades, so what is drawn first hides what lies behind it for
    // free: near batches first, and the ground last since everything else stands on it. Solid colours skip
    // blending, which would read back every pixel they cover.
    private void DrawOpaque()
    {
        opaque.Clear();
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i].Count > 0 && order[i].Key.Shading != Shading.Transparent)
            {
                opaque.Add(order[i]);
            }
        }

        opaque.Sort(NearFirst);
        var blending = true;
        for (var i = 0; i < opaque.Count; i++)
        {
            var batch = opaque[i];
            var blend = (byte)batch.Key.Color < 255 || !meshes!.HasOpaqueColors(batch.Key.Mesh);
            if (blend != blending)
            {
                if (blend)
                {
                    Rlgl.EnableColorBlend();
                }
                else
                {
                    Rlgl.DisableColorBlend();
                }

                blending = blend;
            }

            DrawBatch(batch);
        }

        if (!blending)
        {
            Rlgl.EnableColorBlend();
        }
    }

    private unsafe void DrawBatch(Batch batch)
    {
        if (!meshes!.TryGet(batch.Key.Mesh, out var gpu))
        {
            return;
        }

        shader!.SetLit(batch.Key.Shading == Shading.Lit);
        shader.SetHighlight(batch.Key.Highlight);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Unpack(batch.Key.Color);

        fixed (Matrix4x4* transforms = batch.Transforms)
        {
            Raylib.DrawMeshInstanced(gpu, material, transforms, batch.Count);
        }

        DrawCalls++;
        DrawnTriangles += gpu.TriangleCount * batch.Count;
    }

    private static uint Pack(Raylib_cs.Color c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);

    private static Raylib_cs.Color Unpack(uint v) => new((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);

    // The colour is packed so the key compares without boxing.
    private readonly record struct BatchKey(EngineMesh Mesh, uint Color, Shading Shading, float Highlight, bool Ground);

    // A cached delegate: sorting through an IComparer makes a new delegate on every call.
    private static readonly Comparison<Batch> NearFirst = static (a, b) =>
    {
        if (a.Key.Ground != b.Key.Ground)
        {
            return a.Key.Ground ? 1 : -1;
        }

        // Ties keep the order the batches were first seen in, so equal depths resolve the same way each frame.
        var byDistance = a.Nearest.CompareTo(b.Nearest);
        return byDistance != 0 ? byDistance : a.Serial.CompareTo(b.Serial);
    };

    private sealed class Batch(BatchKey key, int serial)
    {
        public BatchKey Key { get; } = key;

        public int Serial { get; } = serial;

        /// <summary>Gets or sets the squared distance from the camera to the nearest instance this frame.</summary>
        public float Nearest { get; set; }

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
