using System.Numerics;
using Engine.Rendering;

namespace Brothwick.Desktop.Rendering;

/// <summary>
/// Triangles ready to upload. Winding rule for every mesh: cross(b - a, c - a) points out of the front face.
/// </summary>
internal sealed record Geometry(Vector3[] Positions, Vector3[] Normals, int[] Indices, Engine.Rendering.Color[]? Colors)
{
    /// <summary>Takes a generated mesh's data; missing or mismatched normals are computed from the triangles.</summary>
    public static Geometry FromMesh(Mesh mesh)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals.Length == positions.Length ? mesh.Normals : SmoothNormals(positions, mesh.Indices);
        var colors = mesh.Colors is { } c && c.Length == positions.Length ? c : null;
        return new Geometry(positions, normals, mesh.Indices, colors);
    }

    /// <summary>Checks indices against the vertex count; returns a reason when the data cannot be drawn.</summary>
    public string? Problem()
    {
        if (Positions.Length == 0 || Indices.Length == 0)
        {
            return "it has no triangles";
        }

        if (Indices.Length % 3 != 0)
        {
            return $"its index count {Indices.Length} is not a multiple of 3";
        }

        if (Positions.Length > ushort.MaxValue)
        {
            return $"it has {Positions.Length} vertices; at most {ushort.MaxValue} fit";
        }

        foreach (var i in Indices)
        {
            if ((uint)i >= (uint)Positions.Length)
            {
                return $"index {i} is outside its {Positions.Length} vertices";
            }
        }

        return null;
    }

    /// <summary>Gets whether every vertex colour comes out fully opaque in 8 bits (true without colours).</summary>
    public bool HasOpaqueColors => Colors is not { } colors || Array.TrueForAll(colors, static c => Rendering.Colors.ToRaylib(c).A == 255);

    /// <summary>
    /// Merges vertices that agree in position, normal and colour. Flat-shaded meshes repeat each corner for every
    /// triangle that shares it, and the GPU shades a shared vertex once where it would shade each copy.
    /// </summary>
    public Geometry Welded()
    {
        var first = new Dictionary<(Vector3, Vector3, Engine.Rendering.Color), int>(Positions.Length);
        var remap = new int[Positions.Length];
        var kept = new List<int>(Positions.Length);
        for (var i = 0; i < Positions.Length; i++)
        {
            var key = (Positions[i], Normals[i], Colors is { } c ? c[i] : default);
            if (!first.TryGetValue(key, out var at))
            {
                at = kept.Count;
                first.Add(key, at);
                kept.Add(i);
            }

            remap[i] = at;
        }

        if (kept.Count == Positions.Length)
        {
            return this;
        }

        var indices = new int[Indices.Length];
        for (var i = 0; i < indices.Length; i++)
        {
            indices[i] = remap[Indices[i]];
        }

        return new Geometry(
            kept.ConvertAll(i => Positions[i]).ToArray(),
            kept.ConvertAll(i => Normals[i]).ToArray(),
            indices,
            Colors is { } colors ? kept.ConvertAll(i => colors[i]).ToArray() : null);
    }

    private static Vector3[] SmoothNormals(Vector3[] positions, int[] indices)
    {
        var normals = new Vector3[positions.Length];
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if ((uint)a >= (uint)positions.Length || (uint)b >= (uint)positions.Length || (uint)c >= (uint)positions.Length)
            {
                continue;
            }

            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        return normals;
    }
}
