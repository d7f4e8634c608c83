/*
 * Shows where agents can walk by merging walkable cells into flat strips and drawing them
 * translucently. Each draw fetches the active mesh and returns early if there is no running loop
 * or no mesh. The strips are kept between frames and rebuilt when a different mesh instance
 * becomes active, since the comparison is by reference.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Raylib_cs;

namespace Brothwick.Desktop.Rendering;

/// <summary>F5: the walkable cells of the active navigation mesh as a blue sheet just above the ground.</summary>
internal sealed class NavGridPass : IRenderPass
{
    private const float Lift = 0.02f;
    private static readonly Raylib_cs.Color Walkable = new(40, 120, 255, 110);

    // Runs of walkable cells per row, rebuilt only when the mesh changes.
    private readonly List<(Vector3 A, Vector3 B, Vector3 C, Vector3 D)> quads = [];
    private NavMeshData? cached;

    public int Order => 9_010;

    public KeyboardKey ToggleKey => KeyboardKey.F5;

    public bool StartsVisible => false;

    public void Draw3D(RenderFrame frame)
    {
        if (!GameLoop.HasCurrent || NavigationSystem.For(GameLoop.Current).ActiveMesh is not { } mesh)
        {
            return;
        }

        if (!ReferenceEquals(mesh, cached))
        {
            Rebuild(mesh);
        }

        Immediate.BeginTranslucent();
        foreach (var (a, b, c, d) in quads)
        {
            Immediate.Quad(a, b, c, d, Walkable);
        }

        Immediate.EndTranslucent();
    }

    private void Rebuild(NavMeshData mesh)
    {
        cached = mesh;
        quads.Clear();
        var s = mesh.CellSize;
        for (var z = 0; z < mesh.Depth; z++)
        {
            var x = 0;
            while (x < mesh.Width)
            {
                if (!mesh.IsWalkableCell(x, z))
                {
                    x++;
                    continue;
                }

                // With cell size 0.5 and origin 0, walkable cells 2 to 4 at one height leave start
                // = 2 and x = 5, so the strip spans 1.0 to 2.5. x already stands on the next
                // unvisited cell.
                var start = x;
                var y = mesh.HeightOfCell(x, z);
                while (x < mesh.Width && mesh.IsWalkableCell(x, z) && mesh.HeightOfCell(x, z) == y)
                {
                    x++;
                }

                var x0 = mesh.OriginX + (start * s);
                var x1 = mesh.OriginX + (x * s);
                var z0 = mesh.OriginZ + (z * s);
                var z1 = z0 + s;
                // Raised only after the run is measured, because the loop above compares unlifted
                // heights exactly.
                y += Lift;
                quads.Add((new Vector3(x0, y, z0), new Vector3(x1, y, z0), new Vector3(x1, y, z1), new Vector3(x0, y, z1)));
            }
        }
    }
}
