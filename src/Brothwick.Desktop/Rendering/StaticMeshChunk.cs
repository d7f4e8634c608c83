namespace Brothwick.Desktop.Rendering;

/// <summary>
/// Renderers that hold still, baked into world space: positions and lit colours per vertex, in the order the
/// batches were drawn when it was built. Each frame it draws the runs of members that still match their copy.
/// </summary>
internal sealed class StaticMeshChunk(bool ground, int serial)
{
    /// <summary>Position (3) and colour (4) per vertex.</summary>
    public const int FloatsPerVertex = 7;

    /// <summary>At most this many vertices, so the indices fit 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    public bool Ground { get; } = ground;

    public int Serial { get; } = serial;

    public List<MeshDrawEntry> Members { get; } = [];

    public float[] Vertices { get; private set; } = [];

    public int VertexCount { get; private set; }

    public ushort[] Indices { get; private set; } = [];

    public int IndexCount { get; private set; }

    /// <summary>Gets the number of times the chunk was filled; the GPU copy is renewed when this moves.</summary>
    public int Version { get; private set; }

    /// <summary>Gets the index runs to draw this frame, as first index and index count.</summary>
    public List<(int First, int Count)> Runs { get; } = [];

    /// <summary>Gets or sets the squared distance from the camera to the nearest member drawn this frame.</summary>
    public float Nearest { get; set; }

    /// <summary>Gets or sets the last frame a member was drawn in.</summary>
    public int DrawnFrame { get; set; }

    /// <summary>Gets or sets the GPU objects, owned by the mesh pass.</summary>
    public uint VertexArray { get; set; }

    public uint VertexBuffer { get; set; }

    public uint IndexBuffer { get; set; }

    public int UploadedVersion { get; set; }

    public int VertexCapacity { get; set; }

    public int IndexCapacity { get; set; }

    public void Clear()
    {
        for (var i = 0; i < Members.Count; i++)
        {
            if (ReferenceEquals(Members[i].Chunk, this))
            {
                Members[i].Chunk = null;
            }
        }

        Members.Clear();
        Runs.Clear();
        VertexCount = 0;
        IndexCount = 0;
        Version++;
    }

    /// <summary>
    /// Grows the arrays at once to hold at least this much and a quarter more, so a fill does not grow them step by
    /// step and the few renderers that come to rest later fit without new arrays.
    /// </summary>
    public void EnsureCapacity(int vertices, int indices)
    {
        vertices = Math.Min(vertices, MaxVertices);
        if (vertices * FloatsPerVertex > Vertices.Length)
        {
            Vertices = new float[Math.Max(vertices + (vertices / 4), Vertices.Length / FloatsPerVertex * 2) * FloatsPerVertex];
        }

        if (indices > Indices.Length)
        {
            Indices = new ushort[Math.Max(indices + (indices / 4), Indices.Length * 2)];
        }
    }

    /// <summary>Makes room for a member's vertices and indices; false when its vertices do not fit.</summary>
    public bool Reserve(int vertices, int indices, out Span<float> vertexData, out Span<ushort> indexData, out int firstVertex)
    {
        firstVertex = VertexCount;
        if (VertexCount + vertices > MaxVertices)
        {
            vertexData = default;
            indexData = default;
            return false;
        }

        if ((VertexCount + vertices) * FloatsPerVertex > Vertices.Length)
        {
            var grown = Vertices;
            Array.Resize(ref grown, Math.Max(grown.Length * 2, (VertexCount + vertices) * FloatsPerVertex));
            Vertices = grown;
        }

        if (IndexCount + indices > Indices.Length)
        {
            var grown = Indices;
            Array.Resize(ref grown, Math.Max(grown.Length * 2, IndexCount + indices));
            Indices = grown;
        }

        vertexData = Vertices.AsSpan(VertexCount * FloatsPerVertex, vertices * FloatsPerVertex);
        indexData = Indices.AsSpan(IndexCount, indices);
        VertexCount += vertices;
        IndexCount += indices;
        return true;
    }

    /// <summary>Works out this frame's runs from the members drawn in <paramref name="frame"/>.</summary>
    public void GatherRuns(int frame)
    {
        Runs.Clear();
        for (var i = 0; i < Members.Count; i++)
        {
            var m = Members[i];
            if (m.BakedFrame != frame)
            {
                continue;
            }

            if (Runs.Count > 0 && Runs[^1] is var (first, count) && first + count == m.BakedFirst)
            {
                Runs[^1] = (first, count + m.BakedCount);
            }
            else
            {
                Runs.Add((m.BakedFirst, m.BakedCount));
            }
        }
    }
}
