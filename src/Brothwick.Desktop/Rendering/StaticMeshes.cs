using System.Numerics;
using Engine.Rendering;

namespace Brothwick.Desktop.Rendering;

/// <summary>
/// Bakes the renderers that have held still for <see cref="SettleFrames"/> into world-space chunks, one set for
/// what stands and one for the ground, so most of a room draws in a few plain draws. A member that moves, glows,
/// changes batch or goes off drops out of its chunk's runs at once and is drawn instanced; the set is rebuilt at
/// most once per <see cref="SettleFrames"/>, when members have been out that long or new ones have settled.
/// </summary>
internal sealed class StaticMeshes(MeshGeometryCache geometry)
{
    /// <summary>The drawn frames a renderer must hold its pose and batch before it is baked.</summary>
    public const int SettleFrames = 30;

    private readonly Set[] sets = [new(false), new(true)];
    private readonly List<MeshDrawEntry> picked = [];

    /// <summary>Gets the chunks in use, standing ones first.</summary>
    public List<StaticMeshChunk> Chunks { get; } = [];

    /// <summary>Gets how many times a set was rebuilt.</summary>
    public int Builds { get; private set; }

    /// <summary>Gets whether the renderer's batch can be baked: opaque, solid and not glowing.</summary>
    public static bool Fits(MeshBatchKey key) => key.Shading != Shading.Transparent && (byte)key.Color == 255 && key.Highlight == 0f;

    /// <summary>Gets whether a renderer drawn instanced this frame would join a chunk if the set were rebuilt.</summary>
    public static bool Wants(MeshDrawEntry e) => e.Still >= SettleFrames && e.Batch is { } b && Fits(b.Key)
        && !(ReferenceEquals(e.Unbakeable, e.Renderer.Mesh) && e.UnbakeableVersion == e.Renderer.Mesh.Version);

    /// <summary>Asks for the set of standing or ground renderers to be rebuilt.</summary>
    public void Want(bool ground) => sets[ground ? 1 : 0].Wanted = true;

    /// <summary>Rebuilds the sets asked for, unless they were rebuilt within the last <see cref="SettleFrames"/>.</summary>
    public void Rebuild(List<MeshDrawEntry> entries, int frame)
    {
        var changed = false;
        foreach (var set in sets)
        {
            if (set.Wanted && frame - set.Built >= SettleFrames)
            {
                Build(set, entries, frame);
                changed = true;
            }

            set.Wanted = false;
        }

        if (changed)
        {
            Chunks.Clear();
            foreach (var set in sets)
            {
                for (var i = 0; i < set.Used; i++)
                {
                    Chunks.Add(set.Chunks[i]);
                }
            }
        }
    }

    /// <summary>Works out each chunk's runs for <paramref name="frame"/>, and asks for a rebuild where members stayed out.</summary>
    public void Finish(int frame)
    {
        for (var i = 0; i < Chunks.Count; i++)
        {
            var chunk = Chunks[i];
            chunk.GatherRuns(frame);
            var members = chunk.Members;
            for (var m = 0; m < members.Count; m++)
            {
                var e = members[m];
                if (e.BakedFrame != frame && (e.Gone || frame - e.BakedFrame >= SettleFrames) && !e.OnlyGlows)
                {
                    Want(chunk.Ground);
                    break;
                }
            }
        }
    }

    // Members go in the order their batches were drawn in last frame, and by walk order within a batch, which is
    // the order the instanced pass draws them in: equal depths resolve as they did.
    private static readonly Comparison<MeshDrawEntry> DrawOrder = static (a, b) =>
    {
        var byDistance = a.Batch!.Nearest.CompareTo(b.Batch!.Nearest);
        if (byDistance != 0)
        {
            return byDistance;
        }

        var byBatch = a.Batch.Serial.CompareTo(b.Batch.Serial);
        return byBatch != 0 ? byBatch : a.Order.CompareTo(b.Order);
    };

    private void Build(Set set, List<MeshDrawEntry> entries, int frame)
    {
        picked.Clear();
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Gone && e.Renderer.IsActiveAndEnabled && e.Batch is { Dropped: false } b && b.Key.Ground == set.Ground && Wants(e))
            {
                picked.Add(e);
            }
        }

        picked.Sort(DrawOrder);
        for (var i = 0; i < set.Used; i++)
        {
            set.Chunks[i].Clear();
        }

        set.Used = 0;
        var vertexTotal = 0;
        var indexTotal = 0;
        for (var i = 0; i < picked.Count; i++)
        {
            if (geometry.TryGet(picked[i].Renderer.Mesh, out var g, out _))
            {
                vertexTotal += g.Positions.Length;
                indexTotal += g.Indices.Length;
            }
        }

        StaticMeshChunk? chunk = null;
        for (var i = 0; i < picked.Count; i++)
        {
            var e = picked[i];
            var mesh = e.Renderer.Mesh;
            if (!geometry.TryGet(mesh, out var g, out var opaque) || !opaque)
            {
                e.Unbakeable = mesh;
                e.UnbakeableVersion = mesh.Version;
                continue;
            }

            int first;
            Span<float> vertices;
            Span<ushort> indices;
            var firstIndex = chunk?.IndexCount ?? 0;
            if (chunk is null || !chunk.Reserve(g.Positions.Length, g.Indices.Length, out vertices, out indices, out first))
            {
                chunk = Next(set);
                chunk.EnsureCapacity(vertexTotal, indexTotal);
                firstIndex = 0;
                chunk.Reserve(g.Positions.Length, g.Indices.Length, out vertices, out indices, out first);
            }

            Bake(g, e.World, e.Batch!.Key, vertices);
            for (var k = 0; k < indices.Length; k++)
            {
                indices[k] = (ushort)(first + g.Indices[k]);
            }

            e.Chunk = chunk;
            e.BakedWorld = e.World;
            e.BakedKey = e.Batch.Key;
            e.BakedVersion = mesh.Version;
            e.BakedFirst = firstIndex;
            e.BakedCount = indices.Length;
            e.BakedFrame = frame;
            chunk.Members.Add(e);
        }

        set.Built = frame;
        Builds++;
    }

    private static StaticMeshChunk Next(Set set)
    {
        if (set.Used == set.Chunks.Count)
        {
            set.Chunks.Add(new StaticMeshChunk(set.Ground, -1 - set.Chunks.Count - (set.Ground ? 1 << 16 : 0)));
        }

        return set.Chunks[set.Used++];
    }

    // What the instanced shader works out per vertex, done once: the world position, and the colour lit by the
    // normal through the cofactor matrix (the inverse transpose up to a positive factor).
    private static void Bake(Geometry g, Matrix4x4 world, MeshBatchKey key, Span<float> into)
    {
        var c = MeshBatchKey.Unpack(key.Color);
        var diffuse = new Vector4(c.R, c.G, c.B, c.A) / 255f;
        var lit = key.Shading == Shading.Lit;
        var m0 = new Vector3(world.M11, world.M12, world.M13);
        var m1 = new Vector3(world.M21, world.M22, world.M23);
        var m2 = new Vector3(world.M31, world.M32, world.M33);
        var yz = Vector3.Cross(m1, m2);
        var zx = Vector3.Cross(m2, m0);
        var xy = Vector3.Cross(m0, m1);
        var mirrored = Vector3.Dot(m0, yz) < 0f;
        var colors = g.Colors;
        for (var i = 0; i < g.Positions.Length; i++)
        {
            var p = Vector3.Transform(g.Positions[i], world);
            var vertexColor = Vector4.One;
            if (colors is not null)
            {
                var b = Colors.ToRaylib(colors[i]);
                vertexColor = new Vector4(b.R, b.G, b.B, b.A) / 255f;
            }

            var color = diffuse * vertexColor;
            var rgb = new Vector3(color.X, color.Y, color.Z);
            if (lit)
            {
                var n = g.Normals[i];
                var normal = (yz * n.X) + (zx * n.Y) + (xy * n.Z);
                rgb = MeshShader.Light(rgb, Vector3.Normalize(mirrored ? -normal : normal));
            }

            rgb = Vector3.Min(rgb, Vector3.One);
            var at = i * StaticMeshChunk.FloatsPerVertex;
            into[at] = p.X;
            into[at + 1] = p.Y;
            into[at + 2] = p.Z;
            into[at + 3] = rgb.X;
            into[at + 4] = rgb.Y;
            into[at + 5] = rgb.Z;
            into[at + 6] = color.W;
        }
    }

    private sealed class Set(bool ground)
    {
        public bool Ground { get; } = ground;

        public List<StaticMeshChunk> Chunks { get; } = [];

        public int Used { get; set; }

        public bool Wanted { get; set; }

        public int Built { get; set; } = int.MinValue / 2;
    }
}
