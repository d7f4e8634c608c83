using EngineMesh = Engine.Rendering.Mesh;
using Shading = Engine.Rendering.Shading;

namespace Brothwick.Desktop.Rendering;

/// <summary>What the renderers of one instanced draw share. The colour is packed so the key compares without boxing.</summary>
internal readonly record struct MeshBatchKey(EngineMesh Mesh, uint Color, Shading Shading, float Highlight, bool Ground)
{
    public static uint Pack(Raylib_cs.Color c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);

    public static Raylib_cs.Color Unpack(uint v) => new((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
}
