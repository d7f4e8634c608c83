using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Keeps a wall piece drawing only the faces that can face the main camera: its two ends and its back are each left
/// out while the camera is behind every plane they lie in (they would be culled as back faces, after costing their
/// vertices).
/// </summary>
public sealed class WallSides : Component
{
    private static readonly Dictionary<Mesh, (Mesh[] Variants, Vector3 Planes)> Cache = new(ReferenceEqualityComparer.Instance);

    private MeshRenderer? body;
    private Mesh[] variants = [];
    private float leftEnd;
    private float rightEnd;
    private float back;

    /// <summary>Takes the renderer of a wall mesh whose ends face local -x and +x and whose back faces local +z.</summary>
    public void Setup(MeshRenderer renderer)
    {
        body = renderer;
        (Mesh[] Variants, Vector3 Planes) cut;
        lock (Cache)
        {
            if (!Cache.TryGetValue(renderer.Mesh, out cut))
            {
                cut = Cut(renderer.Mesh);
                Cache[renderer.Mesh] = cut;
            }
        }

        variants = cut.Variants;
        (leftEnd, rightEnd, back) = (cut.Planes.X, cut.Planes.Y, cut.Planes.Z);
        Refresh();
    }

    /// <summary>Picks the mesh for the main camera's current place.</summary>
    public void Refresh()
    {
        if (body is null || Camera.Main is not { } camera)
        {
            return;
        }

        var eye = Transform.InverseTransformPoint(camera.Transform.Position);
        var drop = (eye.X >= leftEnd ? 1 : 0) | (eye.X <= rightEnd ? 2 : 0) | (eye.Z <= back ? 4 : 0);
        if (!ReferenceEquals(body.Mesh, variants[drop]))
        {
            body.Mesh = variants[drop];
        }
    }

    /// <inheritdoc />
    protected override void OnAfterFrame() => Refresh();

    // Variant k leaves out the -x faces (bit 1), the +x faces (bit 2) and the +z faces (bit 4); each set shows only
    // from beyond the plane of its face nearest the middle.
    private static (Mesh[] Variants, Vector3 Planes) Cut(Mesh full)
    {
        var planes = new Vector3(float.MinValue, float.MaxValue, float.MaxValue);
        var sides = new int[full.Indices.Length / 3];
        for (var t = 0; t < sides.Length; t++)
        {
            var n = full.Normals[full.Indices[t * 3]];
            var p = full.Positions[full.Indices[t * 3]];
            sides[t] = n.X < -0.999f ? 1 : n.X > 0.999f ? 2 : n.Z > 0.999f ? 4 : 0;
            planes = sides[t] switch
            {
                1 => planes with { X = MathF.Max(planes.X, p.X) },
                2 => planes with { Y = MathF.Min(planes.Y, p.X) },
                4 => planes with { Z = MathF.Min(planes.Z, p.Z) },
                _ => planes,
            };
        }

        var variants = new Mesh[8];
        for (var drop = 0; drop < 8; drop++)
        {
            var kept = Enumerable.Range(0, sides.Length).Where(t => (sides[t] & drop) == 0).ToList();
            var mesh = new Mesh(drop == 0 ? full.Name : $"{full.Name}.{drop}")
            {
                Positions = new Vector3[kept.Count * 3],
                Normals = new Vector3[kept.Count * 3],
                Colors = full.Colors is null ? null : new Color[kept.Count * 3],
                Indices = new int[kept.Count * 3],
            };
            for (var i = 0; i < kept.Count * 3; i++)
            {
                var from = full.Indices[(kept[i / 3] * 3) + (i % 3)];
                mesh.Positions[i] = full.Positions[from];
                mesh.Normals[i] = full.Normals[from];
                mesh.Indices[i] = i;
                if (mesh.Colors is { } colors)
                {
                    colors[i] = full.Colors![from];
                }
            }

            variants[drop] = drop == 0 ? full : mesh;
        }

        return (variants, planes);
    }
}
