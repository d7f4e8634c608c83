using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;

namespace Brothwick.Desktop.Rendering;

/// <summary>Uploads each engine mesh once, and again when its <see cref="EngineMesh.Version"/> changes.</summary>
internal sealed class GpuMeshCache
{
    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);

    public int Count => entries.Count;

    /// <summary>Gets the triangles the uploads are made from, which stay on the CPU for baking.</summary>
    public MeshGeometryCache Triangles { get; } = new();

    /// <summary>Gets the uploaded mesh; false (logged once per version) when the data cannot be drawn.</summary>
    public bool TryGet(EngineMesh mesh, out Mesh gpu)
    {
        if (entries.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            gpu = entry.Gpu;
            return entry.Drawable;
        }

        if (entry is not null && entry.Drawable)
        {
            Raylib.UnloadMesh(entry.Gpu);
        }

        entry = new Entry { Version = mesh.Version };
        if (Triangles.TryGet(mesh, out var geometry, out var opaque))
        {
            entry.Gpu = Upload(geometry);
            entry.Drawable = true;
            entry.OpaqueColors = opaque;
        }

        entries[mesh] = entry;
        gpu = entry.Gpu;
        return entry.Drawable;
    }

    /// <summary>Gets whether every vertex colour of the uploaded mesh is fully opaque (a mesh not yet uploaded is not).</summary>
    public bool HasOpaqueColors(EngineMesh mesh) => entries.TryGetValue(mesh, out var entry) && entry.OpaqueColors;

    public void UnloadAll()
    {
        foreach (var entry in entries.Values)
        {
            if (entry.Drawable)
            {
                Raylib.UnloadMesh(entry.Gpu);
            }
        }

        entries.Clear();
        Triangles.Clear();
    }

    private static unsafe Mesh Upload(Geometry g)
    {
        var mesh = new Mesh(g.Positions.Length, g.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        for (var i = 0; i < g.Positions.Length; i++)
        {
            vertices[(i * 3) + 0] = g.Positions[i].X;
            vertices[(i * 3) + 1] = g.Positions[i].Y;
            vertices[(i * 3) + 2] = g.Positions[i].Z;
            normals[(i * 3) + 0] = g.Normals[i].X;
            normals[(i * 3) + 1] = g.Normals[i].Y;
            normals[(i * 3) + 2] = g.Normals[i].Z;
        }

        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < g.Indices.Length; i++)
        {
            indices[i] = (ushort)g.Indices[i];
        }

        if (g.Colors is { } colors)
        {
            mesh.AllocColors();
            var bytes = mesh.ColorsAs<Raylib_cs.Color>();
            for (var i = 0; i < colors.Length; i++)
            {
                bytes[i] = Colors.ToRaylib(colors[i]);
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private sealed class Entry
    {
        public int Version;
        public Mesh Gpu;
        public bool Drawable;
        public bool OpaqueColors;
    }
}
