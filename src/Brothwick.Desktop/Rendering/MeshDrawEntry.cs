using System.Numerics;
using Engine.Rendering;
using EngineMesh = Engine.Rendering.Mesh;
using Transform = Engine.Core.Transform;

namespace Brothwick.Desktop.Rendering;

/// <summary>A renderer found by the walk of <see cref="MeshDrawList"/>: what its batch was worked out from, and whether it is baked.</summary>
internal sealed class MeshDrawEntry(MeshRenderer renderer, Transform transform)
{
    private EngineMesh? mesh;
    private Material? material;
    private int materialVersion;
    private Shading shading;
    private MaterialPropertyBlock? block;
    private int blockVersion;
    private bool ground;
    private MeshBatch? stillBatch;

    public MeshRenderer Renderer { get; } = renderer;

    public Transform Transform { get; } = transform;

    public MeshBatch? Batch { get; set; }

    /// <summary>Gets the place in the walk, which breaks ties between renderers of one batch.</summary>
    public int Order { get; set; }

    /// <summary>Gets the world matrix of the last frame the renderer was drawn in.</summary>
    public Matrix4x4 World { get; private set; }

    /// <summary>Gets for how many drawn frames the pose and the batch have stayed as they are.</summary>
    public int Still { get; private set; }

    /// <summary>Gets or sets whether the last walk no longer found the renderer.</summary>
    public bool Gone { get; set; }

    /// <summary>Gets or sets the chunk the renderer is baked into, with <see cref="BakedWorld"/> and <see cref="BakedKey"/>.</summary>
    public StaticMeshChunk? Chunk { get; set; }

    public Matrix4x4 BakedWorld { get; set; }

    public MeshBatchKey BakedKey { get; set; }

    public int BakedVersion { get; set; }

    /// <summary>Gets or sets where the baked triangles start in the chunk's indices, and how many indices they take.</summary>
    public int BakedFirst { get; set; }

    public int BakedCount { get; set; }

    /// <summary>Gets or sets the last frame the chunk drew this renderer.</summary>
    public int BakedFrame { get; set; }

    /// <summary>Gets or sets the mesh version found unfit for baking (blended vertex colours or no triangles).</summary>
    public EngineMesh? Unbakeable { get; set; }

    public int UnbakeableVersion { get; set; }

    /// <summary>Gets whether the chunk's copy is what the renderer would draw now.</summary>
    public bool MatchesBaked => Chunk is not null && Batch is { } b && b.Key == BakedKey && World == BakedWorld
        && Renderer.Mesh.Version == BakedVersion;

    /// <summary>Gets whether the renderer differs from its baked copy only by a glow it will likely lose again.</summary>
    public bool OnlyGlows => Chunk is not null && Batch is { } b && b.Key.Highlight > 0f
        && b.Key with { Highlight = 0f } == BakedKey && World == BakedWorld && Renderer.IsActiveAndEnabled;

    /// <summary>Notes this frame's pose, counting the frames it and the batch have held.</summary>
    public void Hold(Matrix4x4 world)
    {
        if (ReferenceEquals(Batch, stillBatch) && world == World)
        {
            Still++;
        }
        else
        {
            Still = 0;
            stillBatch = Batch;
        }

        World = world;
    }

    /// <summary>Notes the renderer's current state; true when it differs from what the batch was found for.</summary>
    public bool Refresh()
    {
        var r = Renderer;
        var m = r.Material;
        var b = r.PropertyBlock;
        var g = MeshDrawList.OnGround(Transform);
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
