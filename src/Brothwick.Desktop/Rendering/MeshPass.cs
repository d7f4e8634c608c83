using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;

namespace Brothwick.Desktop.Rendering;

/// <summary>
/// Draws the batches of <see cref="MeshDrawList"/>, one instanced draw each. Opaque batches first, near to far with
/// the walkable ground last and without blending, then transparent ones in hierarchy order without depth writes.
/// </summary>
internal sealed class MeshPass : IRenderPass
{
    /// <summary>The property-block float that makes a renderer glow (the station in reach).</summary>
    public static readonly int HighlightId = PropertyIds.Of("Highlight_");

    private const int GlFloat = 0x1406;

    private readonly MeshDrawList list = new();
    private readonly List<MeshBatch> opaque = [];
    private readonly List<MeshBatch> transparent = [];
    private MeshShader? shader;
    private GpuMeshCache? meshes;
    private Matrix4x4[] instances = new Matrix4x4[256];
    private uint instanceBuffer;
    private int bufferCapacity;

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
    }

    // Every instance of the frame goes up in one buffer, and each batch points its mesh's instance attributes at
    // its own part of it; the program stays bound for the whole pass and mvp is set once. Raylib's own instanced
    // draw makes and frees a buffer, binds a texture this shader never samples and unbinds the program for each
    // batch, and each of those costs the software renderer a state check at the next draw.
    public unsafe void Draw3D(RenderFrame frame)
    {
        if (shader is null || meshes is null || !GameLoop.HasCurrent || frame.Camera is not { } camera)
        {
            return;
        }

        DrawnTriangles = 0;
        DrawCalls = 0;
        list.Collect(GameLoop.Current, camera.Transform.Position);
        Arrange();
        if (opaque.Count + transparent.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Shader.Id);
        shader.SetMvp(Renderer.GlViewMatrix(camera) * Renderer.GlProjectionMatrix(camera));
        DrawOpaque();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < transparent.Count; i++)
        {
            DrawBatch(transparent[i]);
        }

        Rlgl.EnableDepthMask();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    public void Unload()
    {
        if (instanceBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(instanceBuffer);
            instanceBuffer = 0;
            bufferCapacity = 0;
        }

        shader?.Unload();
        shader = null;
    }

    /// <summary>Puts the batches in draw order and their instances, in that order, into the instance buffer.</summary>
    private unsafe void Arrange()
    {
        opaque.Clear();
        transparent.Clear();
        var order = list.Batches;
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i].Count > 0)
            {
                (order[i].Key.Shading == Shading.Transparent ? transparent : opaque).Add(order[i]);
            }
        }

        opaque.Sort(NearFirst);
        var total = Place(opaque, Place(transparent, 0));
        if (total == 0)
        {
            return;
        }

        fixed (Matrix4x4* data = instances)
        {
            if (total > bufferCapacity)
            {
                if (instanceBuffer != 0)
                {
                    Rlgl.UnloadVertexBuffer(instanceBuffer);
                }

                bufferCapacity = instances.Length;
                instanceBuffer = Rlgl.LoadVertexBuffer(data, bufferCapacity * sizeof(Matrix4x4), true);
            }
            else
            {
                Rlgl.UpdateVertexBuffer(instanceBuffer, data, total * sizeof(Matrix4x4), 0);
            }
        }
    }

    private int Place(List<MeshBatch> drawn, int first)
    {
        for (var i = 0; i < drawn.Count; i++)
        {
            var batch = drawn[i];
            if (first + batch.Count > instances.Length)
            {
                Array.Resize(ref instances, Math.Max(instances.Length * 2, first + batch.Count));
            }

            Array.Copy(batch.Transforms, 0, instances, first, batch.Count);
            batch.First = first;
            first += batch.Count;
        }

        return first;
    }

    // The software rasteriser tests depth before it shades, so what is drawn first hides what lies behind it for
    // free: near batches first, and the ground last since everything else stands on it. Solid colours skip
    // blending, which would read back every pixel they cover.
    private void DrawOpaque()
    {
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
        shader.SetColor(batch.Key.Color);

        // The matrix is four vec4 columns at consecutive locations, one step per instance.
        Rlgl.EnableVertexArray(gpu.VaoId);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        var at = (uint)shader.InstanceLocation;
        for (var c = 0u; c < 4; c++)
        {
            Rlgl.EnableVertexAttribute(at + c);
            Rlgl.SetVertexAttribute(at + c, 4, GlFloat, false, sizeof(Matrix4x4), (batch.First * sizeof(Matrix4x4)) + (int)(c * sizeof(Vector4)));
            Rlgl.SetVertexAttributeDivisor(at + c, 1);
        }

        Rlgl.DrawVertexArrayElementsInstanced(0, gpu.TriangleCount * 3, null, batch.Count);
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
