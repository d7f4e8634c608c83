using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;

namespace Brothwick.Desktop.Rendering;

/// <summary>
/// Draws the baked chunks and the batches of <see cref="MeshDrawList"/>, a plain draw per run of a chunk and one
/// instanced draw per batch. Opaque ones first, near to far with the walkable ground last and without blending, then
/// transparent batches in hierarchy order without depth writes.
/// </summary>
internal sealed class MeshPass : IRenderPass
{
    /// <summary>The property-block float that makes a renderer glow (the station in reach).</summary>
    public static readonly int HighlightId = PropertyIds.Of("Highlight_");

    private const int GlFloat = 0x1406;

    private readonly List<Step> opaque = [];
    private readonly List<MeshBatch> transparent = [];
    private MeshDrawList list = new();
    private MeshShader? shader;
    private StaticMeshShader? bakedShader;
    private GpuMeshCache? meshes;
    private Matrix4x4[] instances = new Matrix4x4[256];
    private uint instanceBuffer;
    private uint program;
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
        list = new MeshDrawList(meshes.Triangles);
        shader = new MeshShader();
        bakedShader = new StaticMeshShader();
    }

    // Every instance of the frame goes up in one buffer, and each batch points its mesh's instance attributes at
    // its own part of it; the program stays bound for the whole pass and mvp is set once. Raylib's own instanced
    // draw makes and frees a buffer, binds a texture this shader never samples and unbinds the program for each
    // batch, and each of those costs the software renderer a state check at the next draw.
    public unsafe void Draw3D(RenderFrame frame)
    {
        if (shader is null || bakedShader is null || meshes is null || !GameLoop.HasCurrent || frame.Camera is not { } camera)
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
        Upload();
        var mvp = Renderer.GlViewMatrix(camera) * Renderer.GlProjectionMatrix(camera);
        Rlgl.EnableShader(bakedShader.Shader.Id);
        bakedShader.SetMvp(mvp);
        Rlgl.EnableShader(shader.Shader.Id);
        shader.SetMvp(mvp);
        program = shader.Shader.Id;
        DrawOpaque();
        Rlgl.DisableDepthMask();
        UseProgram(shader.Shader.Id);
        for (var i = 0; i < transparent.Count; i++)
        {
            DrawBatch(transparent[i]);
        }

        Rlgl.EnableDepthMask();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        program = 0;
    }

    public void Unload()
    {
        if (instanceBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(instanceBuffer);
            instanceBuffer = 0;
            bufferCapacity = 0;
        }

        foreach (var chunk in list.Chunks)
        {
            Release(chunk);
        }

        shader?.Unload();
        shader = null;
        bakedShader?.Unload();
        bakedShader = null;
    }

    /// <summary>Puts the batches in draw order and their instances, in that order, into the instance buffer.</summary>
    private unsafe void Arrange()
    {
        opaque.Clear();
        transparent.Clear();
        var order = list.Batches;
        for (var i = 0; i < order.Count; i++)
        {
            var batch = order[i];
            if (batch.Count == 0)
            {
                continue;
            }

            if (batch.Key.Shading == Shading.Transparent)
            {
                transparent.Add(batch);
            }
            else
            {
                opaque.Add(new Step(batch, null, batch.Key.Ground, batch.Nearest, batch.Serial));
            }
        }

        var chunks = list.Chunks;
        for (var i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            if (chunk.Runs.Count > 0)
            {
                opaque.Add(new Step(null, chunk, chunk.Ground, chunk.Nearest, chunk.Serial));
            }
        }

        opaque.Sort(NearFirst);
        var total = Place(transparent, 0);
        for (var i = 0; i < opaque.Count; i++)
        {
            if (opaque[i].Batch is { } batch)
            {
                total = Place(batch, total);
            }
        }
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
            first = Place(drawn[i], first);
        }

        return first;
    }

    private int Place(MeshBatch batch, int first)
    {
        if (first + batch.Count > instances.Length)
        {
            Array.Resize(ref instances, Math.Max(instances.Length * 2, first + batch.Count));
        }

        Array.Copy(batch.Transforms, 0, instances, first, batch.Count);
        batch.First = first;
        return first + batch.Count;
    }

    // The software rasteriser tests depth before it shades, so what is drawn first hides what lies behind it for
    // free: near batches first, and the ground last since everything else stands on it. Solid colours skip
    // blending, which would read back every pixel they cover.
    private void DrawOpaque()
    {
        var blending = true;
        for (var i = 0; i < opaque.Count; i++)
        {
            var step = opaque[i];
            var blend = step.Batch is { } b && ((byte)b.Key.Color < 255 || !meshes!.HasOpaqueColors(b.Key.Mesh));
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

            if (step.Batch is { } batch)
            {
                UseProgram(shader!.Shader.Id);
                DrawBatch(batch);
            }
            else
            {
                UseProgram(bakedShader!.Shader.Id);
                DrawChunk(step.Chunk!);
            }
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

    private unsafe void DrawChunk(StaticMeshChunk chunk)
    {

        Rlgl.EnableVertexArray(chunk.VertexArray);
        var runs = chunk.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            Rlgl.DrawVertexArrayElements(runs[i].First, runs[i].Count, null);
            DrawCalls++;
            DrawnTriangles += runs[i].Count / 3;
        }
    }

    private void UseProgram(uint id)
    {
        if (id != program)
        {
            Rlgl.EnableShader(id);
            program = id;
        }
    }

    // A chunk rebuilt since the last frame goes up again; its buffers are remade only when they must grow.
    private unsafe void Upload()
    {
        var chunks = list.Chunks;
        for (var i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            if (chunk.UploadedVersion == chunk.Version && chunk.VertexArray != 0)
            {
                continue;
            }

            chunk.UploadedVersion = chunk.Version;
            fixed (float* vertices = chunk.Vertices)
            fixed (ushort* indices = chunk.Indices)
            {
                var vertexBytes = chunk.VertexCount * StaticMeshChunk.FloatsPerVertex * sizeof(float);
                var indexBytes = chunk.IndexCount * sizeof(ushort);
                if (chunk.VertexArray != 0 && chunk.VertexCapacity >= vertexBytes && chunk.IndexCapacity >= indexBytes)
                {
                    // Bound first: the index buffer's binding belongs to whichever vertex array is bound.
                    Rlgl.EnableVertexArray(chunk.VertexArray);
                    Rlgl.UpdateVertexBuffer(chunk.VertexBuffer, vertices, vertexBytes, 0);
                    Rlgl.UpdateVertexBufferElements(chunk.IndexBuffer, indices, indexBytes, 0);
                    continue;
                }

                Release(chunk);
                chunk.VertexCapacity = chunk.Vertices.Length * sizeof(float);
                chunk.IndexCapacity = chunk.Indices.Length * sizeof(ushort);
                chunk.VertexArray = Rlgl.LoadVertexArray();
                Rlgl.EnableVertexArray(chunk.VertexArray);
                chunk.VertexBuffer = Rlgl.LoadVertexBuffer(vertices, chunk.VertexCapacity, true);
                const int stride = StaticMeshChunk.FloatsPerVertex * sizeof(float);
                var position = (uint)bakedShader!.PositionLocation;
                var color = (uint)bakedShader.ColorLocation;
                Rlgl.SetVertexAttribute(position, 3, GlFloat, false, stride, 0);
                Rlgl.EnableVertexAttribute(position);
                Rlgl.SetVertexAttribute(color, 4, GlFloat, false, stride, 3 * sizeof(float));
                Rlgl.EnableVertexAttribute(color);
                chunk.IndexBuffer = Rlgl.LoadVertexBufferElement(indices, chunk.IndexCapacity, true);
            }
        }

        Rlgl.DisableVertexArray();
    }

    private static void Release(StaticMeshChunk chunk)
    {
        if (chunk.VertexArray == 0)
        {
            return;
        }

        Rlgl.UnloadVertexArray(chunk.VertexArray);
        Rlgl.UnloadVertexBuffer(chunk.VertexBuffer);
        Rlgl.UnloadVertexBuffer(chunk.IndexBuffer);
        chunk.VertexArray = 0;
        chunk.VertexBuffer = 0;
        chunk.IndexBuffer = 0;
    }

    // A cached delegate: sorting through an IComparer makes a new delegate on every call.
    private static readonly Comparison<Step> NearFirst = static (a, b) =>
    {
        if (a.Ground != b.Ground)
        {
            return a.Ground ? 1 : -1;
        }

        // Ties keep the order the batches were first seen in, so equal depths resolve the same way each frame.
        var byDistance = a.Nearest.CompareTo(b.Nearest);
        return byDistance != 0 ? byDistance : a.Serial.CompareTo(b.Serial);
    };

    /// <summary>One opaque draw step: an instanced batch or a baked chunk.</summary>
    private readonly record struct Step(MeshBatch? Batch, StaticMeshChunk? Chunk, bool Ground, float Nearest, int Serial);
}
