using Engine.Diagnostics;
using EngineMesh = Engine.Rendering.Mesh;

namespace Brothwick.Desktop.Rendering;

/// <summary>
/// The welded triangles of each engine mesh, built once per <see cref="EngineMesh.Version"/>: what the GPU cache
/// uploads and what static renderers are baked from.
/// </summary>
internal sealed class MeshGeometryCache
{
    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>Gets the mesh's triangles; false (logged once per version) when the data cannot be drawn.</summary>
    public bool TryGet(EngineMesh mesh, out Geometry geometry, out bool opaqueColors)
    {
        if (!entries.TryGetValue(mesh, out var entry) || entry.Version != mesh.Version)
        {
            entry = Build(mesh);
            entries[mesh] = entry;
        }

        geometry = entry.Geometry!;
        opaqueColors = entry.OpaqueColors;
        return entry.Geometry is not null;
    }

    public void Clear() => entries.Clear();

    private static Entry Build(EngineMesh mesh)
    {
        var geometry = mesh.Primitive is { } shape ? PrimitiveGeometry.Build(shape) : Geometry.FromMesh(mesh);
        if (geometry.Problem() is { } problem)
        {
            Log.Warning($"[Renderer] Mesh '{mesh.Name}' is not drawn: {problem}.");
            return new Entry(mesh.Version, null, false);
        }

        geometry = geometry.Welded();
        return new Entry(mesh.Version, geometry, geometry.HasOpaqueColors);
    }

    private sealed record Entry(int Version, Geometry? Geometry, bool OpaqueColors);
}
