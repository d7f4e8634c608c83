/*
 * Places a camera, a target and a follower by hand, then checks after single frames that the
 * follower stands at the screen point of target plus offset.
 */
using System.Numerics;
using Brothwick.Tests.Tweening;
using Engine.Core;
using Engine.Rendering;

namespace Brothwick.Tests.Screens;

public sealed class FollowTargetTests : IDisposable
{
    private readonly TweenTestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void The_element_stands_where_the_camera_sees_the_target_plus_its_offset_and_keeps_up_as_it_moves()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var target = new SceneObject("Target").Transform;
        var follower = new SceneObject("Label").AddComponent<FollowTarget>();
        follower.cam = camera;
        follower.target = target;
        follower.offset = new Vector3(0f, 1f, 0f);

        engine.Frames(1);
        Assert.Equal(camera.WorldToScreenPoint(new Vector3(0f, 1f, 0f)), follower.Transform.Position);
        // Guards the check above: it could also pass with the offset ignored if both points
        // projected alike.
        Assert.NotEqual(camera.WorldToScreenPoint(Vector3.Zero), follower.Transform.Position);

        target.Position = new Vector3(2f, 0f, 3f);
        engine.Frames(1);
        // The target at (2, 0, 3) plus the offset (0, 1, 0) gives (2, 1, 3).
        Assert.Equal(camera.WorldToScreenPoint(new Vector3(2f, 1f, 3f)), follower.Transform.Position);
    }
}
