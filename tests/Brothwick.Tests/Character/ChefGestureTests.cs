using System.Numerics;

namespace Brothwick.Tests.Character;

public sealed class ChefGestureTests : IDisposable
{
    private static readonly Vector2 Press = new(300f, 300f);

    private readonly ChefWorld world = new();
    private readonly RecordingStation station;

    public ChefGestureTests()
    {
        world.StartPlay();
        station = RecordingStation.Create("Counter", new Vector3(0f, 0f, 0.6f));
        world.Frames(2);
    }

    public void Dispose() => world.Dispose();

    private int Taps => station.Calls.Count(c => c == "TryToPickUpFromSlot(null)");

    [Theory]
    // A press and release in place is a tap.
    [InlineData(new float[0], 0f, true, false)]
    // One frame moving 25 pixels shows the joystick and the release is no tap.
    [InlineData(new[] { 25f }, 0f, false, true)]
    // Exactly 20 pixels in a frame is not more than 20.
    [InlineData(new[] { 20f }, 0f, true, false)]
    // The rule looks at single frames: a slow drag never shows the joystick and still ends in a tap.
    [InlineData(new[] { 10f, 10f, 10f, 10f }, 0f, true, false)]
    // The release frame itself must move less than 20 pixels.
    [InlineData(new float[0], 19f, true, false)]
    [InlineData(new float[0], 20f, false, false)]
    // A drag shown once stays a drag even if the finger then rests.
    [InlineData(new[] { 30f, 0f, 0f }, 0f, false, true)]
    public void A_touch_is_a_tap_unless_a_frame_of_it_moved_more_than_20_pixels(float[] moves, float releaseMove, bool tap, bool shown)
    {
        world.World.Input.PointerDown(Press);
        world.Frames(1);
        Assert.True(world.Joystick.HideVisualsActive);

        var at = Press;
        var shownAtSomePoint = false;
        foreach (var m in moves)
        {
            at += new Vector2(m, 0f);
            world.World.Input.PointerMove(at);
            world.Frames(1);
            shownAtSomePoint |= !world.Joystick.HideVisualsActive;
        }

        world.World.Input.PointerUp(at + new Vector2(releaseMove, 0f));
        world.Frames(1);

        Assert.Equal(tap ? 1 : 0, Taps);
        Assert.Equal(shown, shownAtSomePoint);
        Assert.True(world.Joystick.HideVisualsActive);
    }

    [Theory]
    // The mouse: any movement while held (more than 1 pixel a frame at the axes' 0.1 per pixel) is a drag.
    [InlineData(new float[0], true)]
    [InlineData(new[] { 1f }, true)]
    [InlineData(new[] { 2f }, false)]
    // Back where it was pressed, a drag is still a drag.
    [InlineData(new[] { 5f, -5f }, false)]
    public void With_the_mouse_a_release_near_the_press_without_movement_is_a_tap(float[] moves, bool tap)
    {
        world.Chef.UseMouseGestures = true;
        world.World.Input.PointerDown(Press);
        world.Frames(1);
        var at = Press;
        foreach (var m in moves)
        {
            at += new Vector2(m, 0f);
            world.World.Input.PointerMove(at);
            world.Frames(1);
        }

        world.World.Input.PointerUp();
        world.Frames(1);
        Assert.Equal(tap ? 1 : 0, Taps);
    }

    [Fact]
    public void With_the_mouse_a_release_20_pixels_from_the_press_is_no_tap_even_if_it_jumped_there()
    {
        world.Chef.UseMouseGestures = true;
        world.World.Input.PointerDown(Press);
        world.Frames(1);
        world.World.Input.PointerUp(Press + new Vector2(20f, 0f));
        world.Frames(1);
        Assert.Equal(0, Taps);

        world.World.Input.PointerDown(Press);
        world.Frames(1);
        world.World.Input.PointerUp(Press + new Vector2(19f, 0f));
        world.Frames(1);
        Assert.Equal(1, Taps);
    }

    [Fact]
    public void A_paused_chef_takes_no_taps()
    {
        world.Chef.PauseAgent();
        world.World.Input.PointerDown(Press);
        world.Frames(1);
        world.World.Release();
        Assert.Equal(0, Taps);
    }
}
