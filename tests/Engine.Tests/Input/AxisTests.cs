/*
 * Checks axis smoothing, the stick and the press and release edges against injected input. Each
 * test queues raw events on the injected device and then steps the loop, since queued events
 * become visible only through a step. Key-driven axes ramp over time, so those tests choose their
 * step lengths to land on known values, while stick values and edges are checked frame by frame.
 */
using System.Numerics;
using Engine.Input;
using Engine.Tests.Core;

namespace Engine.Tests.Input;

public sealed class AxisTests : LoopFixture
{
    private readonly InjectedInput input;

    public AxisTests()
    {
        input = InjectedInput.Install();
    }

    /// <summary>
    /// The full name is needed because inside this namespace a bare Input means the namespace
    /// Engine.Tests.Input.
    /// </summary>
    private static float H => Engine.Input.Input.GetAxis("Horizontal");

    private static float V => Engine.Input.Input.GetAxis("Vertical");

    [Fact]
    public void KeysRampTheAxisUpFallBackAndSnapOnReversal()
    {
        input.KeyDown(KeyCode.D);
        Loop.StepSeconds(0.1f);
        // The axis climbs by 3 per second, so 0.1 s gives 0.3, while the raw axis is at 1 at once.
        // Another 0.3 s would reach 1.2 but is capped at 1.
        Assert.Equal(0.3f, H, 2);
        Assert.Equal(1f, Engine.Input.Input.GetAxisRaw("Horizontal"));
        Loop.StepSeconds(0.3f);
        Assert.Equal(1f, H);

        input.KeyUp(KeyCode.D);
        Loop.StepSeconds(0.1f);
        Assert.Equal(0.7f, H, 2);

        input.KeyDown(KeyCode.LeftArrow);
        Loop.Step(1f / 60f);
        // Pressing the opposite key first drops the remaining 0.7 to zero, then one frame adds -3
        // / 60 = -0.05. Without the snap the axis would still read about 0.65.
        Assert.Equal(-0.05f, H, 3);
    }

    [Theory]
    [InlineData(KeyCode.W, 0f, 1f)]
    [InlineData(KeyCode.UpArrow, 0f, 1f)]
    [InlineData(KeyCode.S, 0f, -1f)]
    [InlineData(KeyCode.DownArrow, 0f, -1f)]
    [InlineData(KeyCode.A, -1f, 0f)]
    [InlineData(KeyCode.RightArrow, 1f, 0f)]
    public void EachSteeringKeyDrivesItsAxis(KeyCode key, float h, float v)
    {
        input.KeyDown(key);
        // A full ramp takes a third of a second, so after half a second the axis is exactly at its
        // limit and can be compared without tolerance.
        Loop.StepSeconds(0.5f);
        Assert.Equal((h, v), (H, V));
    }

    [Fact]
    public void TheStickIsRawPastItsDeadZoneAndTheLargerSourceWins()
    {
        input.SetLeftStick(new Vector2(0.15f, 0f));
        Loop.Step(1f / 60f);
        Assert.Equal(0f, H);

        input.SetLeftStick(new Vector2(1f, 0f));
        Loop.Step(1f / 60f);
        Assert.Equal(1f, H);

        input.SetLeftStick(new Vector2(0f, -0.595f));
        Loop.Step(1f / 60f);
        // Travel past the dead zone is rescaled rather than passed through: the result fits a dead
        // zone of 0.19, as (0.595 - 0.19) / 0.81 = 0.5. It also arrives in one frame, with no
        // ramp.
        Assert.Equal(-0.5f, V, 3);

        input.KeyDown(KeyCode.W);
        Loop.StepSeconds(0.5f);
        // The stick is still at -0.5 here. The key's 1 wins by size; adding the two would give
        // 0.5.
        Assert.Equal(1f, V);
    }

    [Fact]
    public void KeysAndButtonsReportTheFramesTheyWentDownAndUp()
    {
        input.KeyDown(KeyCode.Space);
        input.SetGamepadButton(GamepadButton.South, true);
        Loop.Step(1f / 60f);
        Assert.True(Engine.Input.Input.GetKeyDown(KeyCode.Space));
        Assert.True(Engine.Input.Input.GetGamepadButtonDown(GamepadButton.South));
        Assert.True(Engine.Input.Input.AnyKey);
        Loop.Step(1f / 60f);
        Assert.False(Engine.Input.Input.GetKeyDown(KeyCode.Space));
        Assert.True(Engine.Input.Input.GetKey(KeyCode.Space));
        input.KeyUp(KeyCode.Space);
        input.SetGamepadButton(GamepadButton.South, false);
        Loop.Step(1f / 60f);
        Assert.True(Engine.Input.Input.GetKeyUp(KeyCode.Space));
        Assert.True(Engine.Input.Input.GetGamepadButtonUp(GamepadButton.South));
        Assert.False(Engine.Input.Input.AnyKey);
    }

    [Fact]
    public void EveryPressIsSeenOnceHoweverShortOrQuicklyRepeated()
    {
        var keys = Engine.Input.InputSystem.Current;
        var downs = new List<bool>();
        var ups = new List<bool>();
        void Frame()
        {
            Loop.Step(1f / 60f);
            downs.Add(keys.GetKeyDown(KeyCode.Escape));
            ups.Add(keys.GetKeyUp(KeyCode.Escape));
        }

        // A tap inside one frame, then a held key released and pressed again inside one frame.
        input.KeyDown(KeyCode.Escape);
        input.KeyUp(KeyCode.Escape);
        Frame();
        Frame();
        input.KeyDown(KeyCode.Escape);
        Frame();
        Frame();
        input.KeyUp(KeyCode.Escape);
        input.KeyDown(KeyCode.Escape);
        Frame();
        Frame();

        // Frame 1 reports the tap's press and frame 2 its delayed release. Frame 3 is a new press
        // and frame 4 a plain hold. In frame 5 the release and new press show as a press alone,
        // with no release in either list.
        Assert.Equal([true, false, true, false, true, false], downs);
        Assert.Equal([false, true, false, false, false, false], ups);

        // The same for the mouse: a button held, let go and pressed again between two frames goes down again.
        input.PointerDown(new Vector2(5f, 5f));
        Loop.Step(1f / 60f);
        Loop.Step(1f / 60f);
        Assert.False(keys.GetMouseButtonDown(0));
        input.PointerUp();
        input.PointerDown(new Vector2(5f, 5f));
        Loop.Step(1f / 60f);
        Assert.True(keys.GetMouseButtonDown(0));
    }
}
