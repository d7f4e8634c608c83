using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using GpuMaterial = Raylib_cs.Material;

namespace Brothwick.Desktop.Rendering;

/// <summary>
/// Draws the batches of <see cref="MeshDrawList"/>, one instanced draw each. Opaque batches first, near to far with
/// the walkable ground last and without blending, then transparent ones in hierarchy order without depth writes.
/// </summary>
internal sealed class MeshPass : IRenderPass
{
    /// <summary>The property-block float that makes a renderer glow (the station in reach).</summary>
    public static readonly int HighlightId = PropertyIds.Of("Highlight_");

    private readonly MeshDrawList list = new();
    private readonly List<MeshBatch> opaque = [];
    private MeshShader? shader;
    private GpuMaterial material;
    private GpuMeshCache? meshes;

    public int Order => 0;

    /// <summary>Gets the renderers drawn in the last frame.</summary>
    public int DrawnRenderers => list.Renderers;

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

        DrawnTriangles = 0;
        list.Collect(GameLoop.Current, frame.Camera?.Transform.Position ?? Vector3.Zero);
        var order = list.Batches;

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

    // The software rasteriser tests depth before it shades, so what is drawn first hides what lies behind it for
    // free: near batches first, and the ground last since everything else stands on it. Solid colours skip
    // blending, which would read back every pixel they cover.
    private void DrawOpaque()
    {
        opaque.Clear();
        var order = list.Batches;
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

    private unsafe void DrawBatch(MeshBatch batch)
    {
        if (!meshes!.TryGet(batch.Key.Mesh, out var gpu))
        {
            return;
        }

        shader!.SetLit(batch.Key.Shading == Shading.Lit);
        shader.SetHighlight(batch.Key.Highlight);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = MeshBatchKey.Unpack(batch.Key.Color);

        fixed (Matrix4x4* transforms = batch.Transforms)
        {
            Raylib.DrawMeshInstanced(gpu, material, transforms, batch.Count);
        }

        DrawCalls++;
        DrawnTriangles += gpu.TriangleCount * batch.Count;
    }

    // A cached delegate: sorting through an IComparer makes a new delegate on every call.
    private static readonly Comparison<MeshBatch> NearFirst = static (a, b) =>
    {
        if (a.Key.Ground != b.Key.Ground)
        {
            return a.Key.Ground ? 1 : -1;
        }

        // Ties keep the order the batches were first seen in, so equal depths resolve the same way each frame.
        var byDistance = a.Nearest.CompareTo(b.Nearest);
        return byDistance != 0 ? byDistance : a.Serial.CompareTo(b.Serial);
    };
}
