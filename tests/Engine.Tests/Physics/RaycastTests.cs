/*
 * Checks ray queries against colliders placed at known spots, so that each expected distance can
 * be worked out by hand. Box places the box colliders; the tests then query PhysicsWorld directly,
 * or through a ray made by a camera from a screen point. RaycastAll fills a list given by the
 * caller, while Raycast reports the nearest hit that passes its distance, layer and trigger
 * filters.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Physics;

public sealed class RaycastTests : LoopFixture
{
    /// <summary>
    /// The size stays at the collider's default of one unit, so a face lies 0.5 from the given
    /// position.
    /// </summary>
    private static Collider Box(string name, Vector3 at, int layer = Layers.Default, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = trigger;
        return c;
    }

    [Fact]
    public void HitsComeNearestFirstAndHonourLayersAndTriggers()
    {
        // Created out of distance order, so the sorted result cannot come from creation order.
        Box("far", new Vector3(0f, 0f, 10f));
        Box("near", new Vector3(0f, 0f, 4f), Layers.FirstUserLayer);
        Box("trigger", new Vector3(0f, 0f, 2f), trigger: true);
        Box("ignored", new Vector3(0f, 0f, 1.5f), Layers.IgnoreRaycast);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        var hits = new List<RaycastHit>();
        PhysicsWorld.RaycastAll(ray, hits);
        // The box at 1.5 is nearest but missing, because the default mask leaves out the
        // IgnoreRaycast layer.
        Assert.Equal(["trigger", "near", "far"], hits.Select(h => h.Collider.SceneObject.Name));
        // The trigger's near face: 2 - 0.5.
        Assert.Equal(1.5f, hits[0].Distance, 4);
        Assert.Equal(new Vector3(0f, 0f, -1f), hits[0].Normal);

        Assert.True(PhysicsWorld.Raycast(ray, out var solid, hitTriggers: false));
        Assert.Equal("near", solid.Collider.SceneObject.Name);
        // The mask has one bit per layer; with only the default layer set, "near" is passed over
        // and the ray reaches "far".
        Assert.True(PhysicsWorld.Raycast(ray, out var masked, layerMask: 1 << Layers.Default, hitTriggers: false));
        Assert.Equal("far", masked.Collider.SceneObject.Name);
        // The face of "far" is at 9.5, just beyond the limit of 9.
        Assert.False(PhysicsWorld.Raycast(ray, out _, maxDistance: 9f, layerMask: 1 << Layers.Default, hitTriggers: false));
    }

    [Fact]
    public void TurnedBoxesSpheresAndRaysFromInside()
    {
        var turned = Box("turned", new Vector3(0f, 0f, 5f));
        turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        Assert.True(PhysicsWorld.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        // Turned by 45 degrees, the box points an edge at the ray. Half its diagonal is the root
        // of 0.5, about 0.707, so the hit comes at about 4.293 instead of 4.5.
        Assert.Equal(5f - MathF.Sqrt(0.5f), hit.Distance, 4);

        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(3f, 0f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 1f;
        Assert.True(PhysicsWorld.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out var b));
        // Centre at 3 less the radius 1.
        Assert.Equal(2f, b.Distance, 4);
        Assert.Equal(-Vector3.UnitX, b.Normal);

        // A ray that starts inside a collider does not hit it.
        Assert.False(PhysicsWorld.Raycast(new Ray(new Vector3(3f, 0f, 0f), Vector3.UnitY), out _));
    }

    [Fact]
    public void ATapOnTheScreenRaysThroughTheCameraOntoWhatIsUnderIt()
    {
        // The size is fixed first because screen points are turned into rays relative to it; (540,
        // 960) is then the exact centre.
        Screen.SetSize(1080, 1920);
        var cam = new SceneObject("camera");
        cam.Transform.Position = new Vector3(0f, 10f, 0f);
        // The target is slightly off the spot below, so the view direction is not exactly parallel
        // to the Y axis.
        cam.Transform.LookAt(new Vector3(0f, 0f, 0.001f));
        var camera = cam.AddComponent<Camera>();
        Box("button", Vector3.Zero);

        // The expected distance below is the camera height 10, less 0.5 for the box's top and 0.1
        // for the near plane.
        Assert.True(PhysicsWorld.Raycast(camera.ScreenPointToRay(new Vector2(540f, 960f)), out var hit));
        Assert.Equal("button", hit.Collider.SceneObject.Name);
        // The ray starts on the near plane, 0.1 in front of the camera.
        Assert.Equal(9.4f, hit.Distance, 3);
        // A point near the corner sends the ray well past the small box, which shows that the
        // screen position steers it.
        Assert.False(PhysicsWorld.Raycast(camera.ScreenPointToRay(new Vector2(10f, 10f)), out _));
    }
}
