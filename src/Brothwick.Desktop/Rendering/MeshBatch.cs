using System.Numerics;

namespace Brothwick.Desktop.Rendering;

/// <summary>The instances of one key drawn this frame: their world matrices, which laid out in memory are OpenGL's.</summary>
internal sealed class MeshBatch(MeshBatchKey key, int serial)
{
    public MeshBatchKey Key { get; } = key;

    /// <summary>Gets the order the batch was first seen in, which breaks ties between equal depths the same way each frame.</summary>
    public int Serial { get; } = serial;

    /// <summary>Gets or sets the squared distance from the camera to the nearest instance this frame.</summary>
    public float Nearest { get; set; }

    public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[16];

    public int Count { get; set; }

    /// <summary>Gets or sets how many of this frame's renderers of the key were drawn from a baked chunk instead.</summary>
    public int Baked { get; set; }

    /// <summary>Gets or sets where this frame's instances start in the pass's instance buffer.</summary>
    public int First { get; set; }

    /// <summary>Gets or sets whether the batch went unused for a frame and was let go.</summary>
    public bool Dropped { get; set; }

    public void Push(Matrix4x4 m)
    {
        if (Count == Transforms.Length)
        {
            var grown = Transforms;
            Array.Resize(ref grown, grown.Length * 2);
            Transforms = grown;
        }

        Transforms[Count++] = m;
    }
}
