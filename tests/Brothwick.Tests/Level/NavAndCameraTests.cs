/*
 * Tests the static NavMeshController and CameraController on a bare control world with one floor
 * in place of an authored room. A navigation build is requested with RecalculateNavMesh and
 * finishes some frames later, when the listeners, the event and the callback hear of it, so the
 * tests step world.Frames between the request and the check. On the camera side, priorities pick a
 * virtual camera and the brain moves the real one towards it. Both controllers keep their state in
 * statics, so it is unloaded before and after each test.
 */
using System.Numerics;
using Brothwick.Tests.Input;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;

namespace Brothwick.Tests.Level;

public sealed class NavAndCameraTests : IDisposable
{
    private readonly ControlTestWorld world = new();
    private readonly SceneObject level;

    public NavAndCameraTests()
    {
        // Static state could be left from an earlier test, so both controllers are emptied before
        // this one sets up its own level.
        NavMeshController.Unload();
        CameraController.Unload();
        level = new SceneObject("[LEVEL]");
        var floor = new SceneObject("Floor", level.Transform) { Layer = Layers.Ground };
        floor.AddComponent<BoxCollider>();
        // With a unit box, the scale covers -2 to 2 in X and Z, and the top lies at -0.05 + 0.05 =
        // 0. The origin is therefore a point on the floor's surface.
        floor.Transform.LocalScale = new Vector3(4f, 0.1f, 4f);
        floor.Transform.Position = new Vector3(0f, -0.05f, 0f);
        NavMeshController.Initialise(level, null);
    }

    public void Dispose()
    {
        // The controllers let go of their state while the world still exists, and the world is
        // disposed last.
        NavMeshController.Unload();
        CameraController.Unload();
        world.Dispose();
    }

    /// <summary>
    /// Adds its name to a shared log, so that the order of entries shows who was told first.
    /// </summary>
    private sealed class Listener(List<string> log, string name) : INavMeshListener
    {
        public void OnNavMeshUpdated() => log.Add(name);
    }

    [Fact]
    public void Listeners_waiting_for_a_build_are_told_in_order_when_it_finishes_then_the_callback_and_the_event()
    {
        var log = new List<string>();
        // This handler is added before the listeners yet is expected after them, so the order
        // comes from the controller and not from who subscribed first.
        NavMeshController.OnNavMeshRecalculated += () => log.Add("event");
        NavMeshController.InvokeOrSubscribe(new Listener(log, "chef"));
        NavMeshController.InvokeOrSubscribe(new NavMeshCallback(() => log.Add("gameplay")));

        NavMeshController.RecalculateNavMesh(() => log.Add("callback"));
        // No frame has passed yet, so the request alone may only mark the build as running and
        // must tell nobody.
        Assert.True(NavMeshController.IsRecalculating);
        Assert.False(NavMeshController.IsNavMeshCalculated);
        Assert.Empty(log);

        world.Frames(3);
        Assert.Equal(["chef", "gameplay", "event", "callback"], log);
        Assert.True(NavMeshController.IsNavMeshCalculated);
        Assert.False(NavMeshController.IsRecalculating);
        Assert.True(NavigationSystem.Current.ActiveMesh!.IsWalkable(Vector3.Zero));
    }

    [Fact]
    public void A_listener_after_the_build_is_told_at_once_and_not_kept_while_earlier_ones_hear_every_later_build()
    {
        var log = new List<string>();
        NavMeshController.InvokeOrSubscribe(new Listener(log, "early"));
        NavMeshController.RecalculateNavMesh(null);
        world.Frames(3);

        // A mesh is ready, so the late listener is told inside this call and isn't stored. The
        // count stays at 1, which is the early one, and the next build adds only "early" to the
        // log.
        NavMeshController.InvokeOrSubscribe(new Listener(log, "late"));
        Assert.Equal(["early", "late"], log);
        Assert.Equal(1, NavMeshController.ListenersCount);

        NavMeshController.RecalculateNavMesh(null);
        world.Frames(3);
        Assert.Equal(["early", "late", "early"], log);

        // Clearing drops the waiting listeners but not the ability to build: the next build
        // completes, and the log stays at three entries.
        NavMeshController.ClearAgents();
        Assert.Equal(0, NavMeshController.ListenersCount);
        NavMeshController.RecalculateNavMesh(null);
        world.Frames(3);
        Assert.Equal(3, log.Count);
        Assert.False(NavMeshController.IsRecalculating);
        Assert.DoesNotContain(world.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_second_build_request_while_one_runs_is_dropped_with_its_callback()
    {
        var log = new List<string>();
        NavMeshController.RecalculateNavMesh(() => log.Add("first"));
        NavMeshController.RecalculateNavMesh(() => log.Add("second"));
        // Five frames are more than the three a build gets in the other tests, so a second build
        // that had been queued would have time to show itself.
        world.Frames(5);
        Assert.Equal(["first"], log);
    }

    [Fact]
    public void Reset_in_the_middle_of_a_build_kills_the_poll_so_nothing_is_told()
    {
        var log = new List<string>();
        NavMeshController.InvokeOrSubscribe(new Listener(log, "chef"));
        NavMeshController.RecalculateNavMesh(() => log.Add("callback"));
        // Reset comes before any frame has passed, so the build is still pending. It has to drop
        // the listener and the callback as well as the running flag, or the frames that follow
        // would add to the log.
        NavMeshController.Reset();
        world.Frames(5);

        Assert.Empty(log);
        Assert.False(NavMeshController.IsNavMeshCalculated);
        Assert.False(NavMeshController.IsRecalculating);
        Assert.Equal(0, NavMeshController.ListenersCount);

        // The controller builds again after a reset.
        NavMeshController.RecalculateNavMesh(() => log.Add("again"));
        world.Frames(3);
        Assert.Equal(["again"], log);
    }

    [Fact]
    public void A_build_asked_for_right_after_a_reset_is_made_from_the_new_room()
    {
        var log = new List<string>();
        NavMeshController.RecalculateNavMesh(() => log.Add("old room"));
        world.Frames(3);

        // The old room's build is under way when the level unloads; the next room lies elsewhere.
        foreach (var child in level.Transform.Children.ToList())
        {
            // The loop runs over a copy of the children, because destroying them while walking the
            // live list could disturb it.
            child.SceneObject.Destroy();
        }

        // This build is cut off by the Reset below, so "old room again" must never be logged.
        // Because no frame passes in between, the request for the next room would be dropped as a
        // second one if Reset left the running flag set.
        NavMeshController.RecalculateNavMesh(() => log.Add("old room again"));
        NavMeshController.Reset();
        var floor = new SceneObject("Next floor", level.Transform) { Layer = Layers.Ground };
        floor.AddComponent<BoxCollider>();
        floor.Transform.LocalScale = new Vector3(4f, 0.1f, 4f);
        // The new floor covers X from 18 to 22, far from the old one around the origin. Testing
        // both points shows which room the mesh was made from.
        floor.Transform.Position = new Vector3(20f, -0.05f, 0f);
        NavMeshController.InvokeOrSubscribe(new Listener(log, "chef"));
        NavMeshController.RecalculateNavMesh(() => log.Add("next room"));
        world.Frames(3);

        Assert.Equal(["old room", "chef", "next room"], log);
        var mesh = NavigationSystem.Current.ActiveMesh!;
        Assert.True(mesh.IsWalkable(new Vector3(20f, 0f, 0f)));
        Assert.False(mesh.IsWalkable(Vector3.Zero));
    }

    [Fact]
    public void Forcing_activation_tells_the_listeners_at_once_and_the_running_build_never_reports()
    {
        var log = new List<string>();
        NavMeshController.InvokeOrSubscribe(new Listener(log, "chef"));
        NavMeshController.RecalculateNavMesh(() => log.Add("callback"));

        // Forcing activation doesn't wait for a frame: the listener hears at once and the mesh
        // counts as calculated. The callback of the build in progress is given up, so "callback"
        // never appears.
        NavMeshController.ForceActivation();
        Assert.Equal(["chef"], log);
        Assert.True(NavMeshController.IsNavMeshCalculated);

        world.Frames(5);
        // The mesh already counts as calculated, so forcing it again must not tell the listener a
        // second time.
        NavMeshController.ForceActivation();
        Assert.Equal(["chef"], log);
    }

    [Fact]
    public void The_builder_sits_on_the_level_root_and_walks_only_ground_under_it()
    {
        var builder = NavMeshController.NavMeshBuilder!;
        Assert.Same(level, builder.SceneObject);
        Assert.True(builder.Enabled);
        // The layers are a bit mask, and the shift sets the ground bit alone.
        Assert.Equal(1 << Layers.Ground, builder.WalkableLayers);
        Assert.Equal(2f, builder.MinRegionArea);

        // Same layer, collider and size as the level's floor, but no parent. Its only relevant
        // differences are place and root, so leaving it out of the mesh shows that the builder
        // collects ground under the level root alone.
        var outside = new SceneObject("Outside floor") { Layer = Layers.Ground };
        outside.AddComponent<BoxCollider>();
        outside.Transform.LocalScale = new Vector3(4f, 0.1f, 4f);
        outside.Transform.Position = new Vector3(10f, -0.05f, 0f);
        NavMeshController.RecalculateNavMesh(null);
        world.Frames(3);

        var mesh = NavigationSystem.Current.ActiveMesh!;
        Assert.True(mesh.IsWalkable(new Vector3(1f, 0f, 1f)));
        Assert.False(mesh.IsWalkable(new Vector3(10f, 0f, 0f)));
    }

    /// <summary>
    /// Sets up a real camera with a brain and three virtual cameras, the menu one active first.
    /// Their offsets differ in height (2, 8 and 5), so the real camera's Y tells which one it is
    /// following. No target is set; tests that need movement call SetMainTarget themselves.
    /// </summary>
    private static (CameraController Controller, VirtualCamera Menu, VirtualCamera Main, VirtualCamera Tutorial) Cameras()
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent<Camera>();
        var brain = cameraObject.AddComponent<CameraBrain>();
        VirtualCamera Virtual(string name, Vector3 offset)
        {
            var v = new SceneObject(name).AddComponent<VirtualCamera>();
            v.FollowOffset = offset;
            v.Damping = 0.2f;
            return v;
        }

        var menu = Virtual("CM Menu", new Vector3(0f, 2f, -4f));
        var main = Virtual("CM Main", new Vector3(0f, 8f, -4f));
        var tutorial = Virtual("CM Tutorial", new Vector3(0f, 5f, -2f));
        var controller = cameraObject.AddComponent<CameraController>();
        controller.Initialise(brain, CameraType.Menu,
            new VirtualCameraCase(CameraType.Menu, menu),
            new VirtualCameraCase(CameraType.Main, main),
            new VirtualCameraCase(CameraType.Tutorial, tutorial));
        return (controller, menu, main, tutorial);
    }

    [Fact]
    public void Enabling_a_camera_gives_it_the_active_priority_and_the_active_type_again_changes_nothing()
    {
        var (controller, menu, main, tutorial) = Cameras();
        Assert.Same(controller, CameraController.Instance);
        Assert.Same(controller.GetComponent<Camera>(), CameraController.MainCamera);
        Assert.Equal(CameraType.Menu, CameraController.ActiveVirtualCamera!.CameraType);
        Assert.Equal(CameraController.ACTIVE_CAMERA_PRIORITY, menu.Priority);
        // The brain stays off while there is nothing to follow; the next test shows that setting
        // the main target turns it on.
        Assert.False(controller.CameraBrain!.Enabled);

        CameraController.EnableCamera(CameraType.Main);
        Assert.Equal((0, 100, 0), (menu.Priority, main.Priority, tutorial.Priority));
        Assert.Same(main, CameraController.GetCamera(CameraType.Main)!.VirtualCamera);

        // An odd priority is planted on an idle camera. If enabling the active type again rewrote
        // the priorities, the 7 would become 0.
        tutorial.Priority = 7;
        CameraController.EnableCamera(CameraType.Main);
        Assert.Equal((0, 100, 7), (menu.Priority, main.Priority, tutorial.Priority));
    }

    [Fact]
    public void The_cameras_follow_the_chef_and_a_switch_glides_to_the_new_camera()
    {
        var (controller, menu, main, _) = Cameras();
        var chef = new SceneObject("[CHARACTER]").Transform;
        chef.Position = new Vector3(1f, 0f, 1f);
        CameraController.SetMainTarget(chef);

        Assert.Same(chef, CameraController.MainTarget);
        Assert.Same(chef, menu.Follow);
        Assert.Same(chef, main.LookAt);
        var brain = controller.CameraBrain!;
        Assert.True(brain.Enabled);
        var camera = controller.Transform;
        // The first target is taken without easing: (1, 0, 1) plus the menu offset (0, 2, -4) puts
        // the camera at (1, 2, -3) straight away.
        Assert.Equal(chef.Position + menu.FollowOffset, camera.Position);

        // The chef walks away: the camera eases after it rather than jumping, and catches up.
        chef.Position = new Vector3(3f, 0f, 1f);
        world.Frames(1);
        // One frame after the chef moves from X = 1 to 3, the camera must have left 1 without
        // reaching 3, which rules out both standing still and jumping.
        Assert.InRange(camera.Position.X, 1.01f, 2.99f);
        world.Frames(100);
        Assert.Equal(3f, camera.Position.X, 3);

        // Switching glides over the blend time: halfway it is between the two poses, at the end on the new one.
        CameraController.EnableCamera(CameraType.Main);
        // Half the blend time is turned into whole frames; a 1 s blend with 0.02 s frames would
        // give 25.
        var steps = (int)MathF.Round(brain.BlendTime / 2f / ControlTestWorld.Frame);
        world.Frames(steps);
        Assert.True(brain.IsBlending);
        // The chef stands at height 0, so the glide runs from Y = 2 to Y = 8, and this range
        // excludes both ends.
        Assert.InRange(camera.Position.Y, 2.5f, 7.5f);
        // The extra frame makes up for rounding, which could otherwise leave the blend a little
        // short of its end.
        world.Frames(steps + 1);
        Assert.False(brain.IsBlending);
        Assert.Equal(8f, camera.Position.Y, 3);
        Assert.Same(main, brain.LiveCamera);
    }

    [Fact]
    public void A_confined_camera_follows_the_chef_only_inside_its_area()
    {
        var (_, menu, _, _) = Cameras();
        // The limits are the lowest and highest X and Z of the followed point, not of the camera,
        // which still adds its offset. The chef at X = 3 is held to 0.5, while Z = 0.4 lies within
        // -1 to 1 and passes unchanged, so the camera ends at Z = 0.4 - 4 = -3.6.
        menu.Confine = (new Vector2(-0.5f, -1f), new Vector2(0.5f, 1f));
        var chef = new SceneObject("[CHARACTER]").Transform;
        CameraController.SetMainTarget(chef);

        chef.Position = new Vector3(3f, 0f, 0.4f);
        world.Frames(100);
        Assert.Equal(0.5f + menu.FollowOffset.X, menu.Transform.Position.X, 3);
        Assert.Equal(0.4f + menu.FollowOffset.Z, menu.Transform.Position.Z, 3);

        // Looking at the confined point keeps the camera's angle instead of turning after the chef.
        var forward = Vector3.Transform(Vector3.UnitZ, menu.Transform.Rotation);
        Assert.Equal(0f, forward.X, 4);
    }

    [Fact]
    public void Cameras_missing_or_not_authored_are_logged_and_the_calls_do_nothing()
    {
        using var logs = new LogCapture();
        var target = new SceneObject("[CHARACTER]").Transform;
        // No controller exists yet, and three calls are made: a lookup, a switch and a new target.
        // Each must log its own error and leave the state alone, which accounts for the count of
        // 3.
        Assert.Null(CameraController.GetCamera(CameraType.Main));
        CameraController.EnableCamera(CameraType.Main);
        CameraController.SetMainTarget(target);
        Assert.Null(CameraController.MainTarget);
        Assert.Equal(3, logs.Messages(LogLevel.Error).Count(m => m.StartsWith("[CameraController] No camera controller", StringComparison.Ordinal)));

        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent<Camera>();
        var brain = cameraObject.AddComponent<CameraBrain>();
        var main = new SceneObject("CM Main").AddComponent<VirtualCamera>();
        var controller = cameraObject.AddComponent<CameraController>();
        controller.Initialise(brain, CameraType.Main, new VirtualCameraCase(CameraType.Main, main));
        // The earlier errors are dropped so that the counts below cover only the missing tutorial
        // camera.
        logs.Clear();

        Assert.Null(CameraController.GetCamera(CameraType.Tutorial));
        // A failed switch must leave the main camera active with its priority. The lookup and the
        // switch each log the missing type, which makes two messages.
        CameraController.EnableCamera(CameraType.Tutorial);
        Assert.Equal(CameraType.Main, CameraController.ActiveVirtualCamera!.CameraType);
        Assert.Equal(CameraController.ACTIVE_CAMERA_PRIORITY, main.Priority);
        Assert.Equal(2, logs.Count("[CameraController] No virtual camera of type Tutorial is authored."));
    }

    [Fact]
    public void A_build_asked_for_before_the_builder_exists_is_logged_and_its_callback_never_runs()
    {
        // The constructor has already created a builder, so it is unloaded to get back to the
        // state before Initialise.
        NavMeshController.Unload();
        using var logs = new LogCapture();
        var called = false;
        NavMeshController.RecalculateNavMesh(() => called = true);
        // The frames give a merely delayed callback time to run, so the check below means that it
        // was dropped.
        world.Frames(3);

        Assert.False(called);
        Assert.False(NavMeshController.IsRecalculating);
        Assert.Single(logs.Messages(LogLevel.Error), m => m.Contains("before Initialise", StringComparison.Ordinal));
    }
}
