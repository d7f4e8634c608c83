/*
 * Outlines physics colliders in wire on top of the 3D scene. Draw3D reads the collider list of the
 * current game loop's physics world on each call, picks a colour per collider, and draws spheres
 * itself while boxes go to DrawBox. No state is kept between frames.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Raylib_cs;

namespace Brothwick.Desktop.Rendering;

/// <summary>F4: every enabled collider as a wire shape, drawn over the scene. Yellow triggers, green static solids, cyan bodies.</summary>
internal sealed class ColliderWireframePass : IRenderPass
{
    private static readonly Raylib_cs.Color TriggerColor = new(250, 210, 40, 255);
    private static readonly Raylib_cs.Color SolidColor = new(60, 220, 90, 255);
    private static readonly Raylib_cs.Color BodyColor = new(60, 200, 240, 255);

    public int Order => 9_000;

    public KeyboardKey ToggleKey => KeyboardKey.F4;

    public bool StartsVisible => false;

    public void Draw3D(RenderFrame frame)
    {
        if (!GameLoop.HasCurrent)
        {
            return;
        }

        var colliders = PhysicsWorld.For(GameLoop.Current).Colliders;
        // Queued geometry is drawn with the depth state in force at the flush, so what came before
        // must go out while the test is still on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // The trigger check comes first, so a trigger attached to a body is yellow, not cyan.
            var color = c.IsTrigger ? TriggerColor : c.AttachedBody is null ? SolidColor : BodyColor;
            switch (c)
            {
                case BoxCollider box:
                    DrawBox(box.WorldBox, color);
                    break;
                case SphereCollider sphere:
                    var center = sphere.WorldCenter;
                    var r = sphere.WorldRadius;
                    // Three circles, in the XY, XZ and YZ planes.
                    Raylib.DrawCircle3D(center, r, Vector3.UnitX, 0f, color);
                    Raylib.DrawCircle3D(center, r, Vector3.UnitX, 90f, color);
                    Raylib.DrawCircle3D(center, r, Vector3.UnitY, 90f, color);
                    break;
            }
        }

        // Flushed before the test returns, or the scene would hide wires behind it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    private static void DrawBox(OrientedBox box, Raylib_cs.Color color)
    {
        // Corners differ in one bit along each edge.
        for (var a = 0; a < 8; a++)
        {
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                var b = a | bit;
                // Equal when a already has the bit, so each of the 12 edges is drawn once: a = 5
                // gives only 5-7.
                if (b != a)
                {
                    Raylib.DrawLine3D(box.Corner(a), box.Corner(b), color);
                }
            }
        }
    }
}
