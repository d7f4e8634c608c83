/*
 * Checks how KeyboardControl turns stick and key axes into a steering vector, when it counts as
 * active, and how it reacts to being disabled, reset or not chosen. Create selects the keyboard in
 * Control before initialising the component; the tests then set scripted input and step frames,
 * since the control reads its input as the loop runs.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Tavrel;

namespace Brothwick.Tests.Input;

public sealed class KeyboardControlTests : IDisposable
{
    private readonly ControlTestWorld world = new();

    public void Dispose() => world.Dispose();

    private KeyboardControl Create()
    {
        // This must come before control.Initialise, which otherwise switches the component off, as
        // the last test shows.
        Control.Initialise(InputType.Keyboard);
        var control = new SceneObject("Initialiser").AddComponent<KeyboardControl>();
        control.Initialise();
        return control;
    }

    [Fact]
    public void Both_axes_full_give_a_unit_vector_and_one_activation_per_press()
    {
        var control = Create();
        Assert.Same(control, Control.CurrentControl);
        var activations = 0;
        control.OnInputActivated += () => activations++;

        world.Input.SetLeftStick(new Vector2(1f, 1f));
        // The stick is held for three frames but may raise the activation only once. A full (1, 1)
        // is cut to length 1, so each axis becomes 1 / √2, about 0.7071.
        world.Frames(3);
        Assert.Equal(1f, control.FormatedInput.Length(), 4);
        Assert.Equal(0.7071f, control.FormatedInput.X, 3);
        Assert.Equal(0.7071f, control.FormatedInput.Z, 3);
        Assert.True(control.IsInputActive);
        Assert.Equal(1, activations);

        world.Input.SetLeftStick(Vector2.Zero);
        // The control needs a frame at zero to become inactive; only then does the next push count
        // as a new activation.
        world.Frames(1);
        Assert.False(control.IsInputActive);
        world.Input.SetLeftStick(new Vector2(0f, -1f));
        world.Frames(2);
        Assert.Equal(2, activations);
        Assert.Equal(-1f, control.FormatedInput.Z, 4);

        // Two keys held give both axes whole; the control itself brings that back to length 1.
        world.Input.SetLeftStick(Vector2.Zero);
        world.Input.KeyDown(KeyCode.D);
        world.Input.KeyDown(KeyCode.W);
        world.Frames(60);
        Assert.Equal(1f, control.FormatedInput.Length(), 4);
        Assert.Equal(0.7071f, control.FormatedInput.X, 3);
        Assert.Equal(0.7071f, control.FormatedInput.Z, 3);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.26f, false)]
    public void The_control_is_active_once_the_steering_passes_a_tenth(float stick, bool active)
    {
        // The stick's dead zone (0.19) is taken off first: 0.3 gives 0.136, 0.26 gives 0.086.
        var control = Create();
        // The rest of the range is stretched back to 1: (0.3 - 0.19) / 0.81 is about 0.136, just
        // above the threshold of 0.1.
        world.Input.SetLeftStick(new Vector2(stick, 0f));
        world.Frames(2);
        Assert.Equal(active, control.IsInputActive);
    }

    [Fact]
    public void Disabling_stops_the_reading_and_keeps_the_last_vector_until_a_reset()
    {
        var control = Create();
        world.Input.SetLeftStick(new Vector2(1f, 0f));
        world.Frames(1);

        control.DisableControl();
        // The stick changes while the control is off, so the old X value must survive both frames.
        world.Input.SetLeftStick(new Vector2(0f, 1f));
        world.Frames(2);
        Assert.Equal(new Vector3(1f, 0f, 0f), control.FormatedInput);

        control.ResetControl();
        Assert.Equal(Vector3.Zero, control.FormatedInput);
        Assert.False(control.IsInputActive);

        // The stick is still held at (0, 1), so one frame after enabling is enough to read it.
        control.EnableControl();
        world.Frames(1);
        Assert.Equal(1f, control.FormatedInput.Z, 4);
    }

    [Fact]
    public void With_the_joystick_chosen_the_keyboard_control_switches_itself_off()
    {
        // Create is bypassed here because it would choose the keyboard.
        var control = new SceneObject("Initialiser").AddComponent<KeyboardControl>();
        control.Initialise();
        Assert.False(control.Enabled);
        Assert.Null(Control.CurrentControl);
    }
}
