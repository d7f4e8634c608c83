/*
 * Drives the joystick through scripted presses, drags and releases, and checks its input vector,
 * its activation event and the place and colour of its ring and knob. Each test builds the
 * joystick with ControlTestWorld.AddJoystick; Drag then presses at the first point, moves one
 * frame per further point and leaves the finger down until Release. FormatedInput is the planar
 * Input laid on X and Z. Further tests cover control passing elsewhere: to a world-space button
 * that takes the press first, to keys fed through Steer, and to the keyboard chosen in Control.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Tavrel;

namespace Brothwick.Tests.Input;

public sealed class JoystickTests : IDisposable
{
    /// <summary>
    /// Half the ring's size in canvas units. It equals screen pixels only at canvas scale 1, which
    /// the half-size screen test departs from.
    /// </summary>
    private const float Radius = JoystickTemplate.RingSize / 2f;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// loop, input and canvas.
    /// </summary>
    private readonly ControlTestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_press_brings_the_ring_under_the_finger_and_raises_the_activation_once()
    {
        var joystick = world.AddJoystick();
        // The resting place is read before the press moves the ring, so the release can be
        // compared with it.
        var rest = joystick.BackgroundRectTransform!.AnchoredPosition;
        var activations = 0;
        joystick.OnInputActivated += () => activations++;

        var press = new Vector2(800f, 1400f);
        // Two moves follow the press, so an activation raised per move instead of per press would
        // be counted more than once.
        world.Drag(press, press + new Vector2(10f, 0f), press + new Vector2(20f, 0f));

        Assert.True(joystick.IsInputActive);
        Assert.Equal(1, activations);
        var centre = RectTransformUtility.WorldToScreenPoint(null, joystick.BackgroundRectTransform.WorldCenter);
        Assert.Equal(press.X, centre.X, 2);
        Assert.Equal(press.Y, centre.Y, 2);
        // The active colour supplies only red, green and blue; the alpha stays that of the resting
        // colour.
        Assert.Equal(joystick.backgroundActiveColor.WithAlpha(joystick.backgroundDisableColor.A), joystick.backgroundImage!.Color);
        Assert.Equal(new Vector3(20f / Radius, 0f, 0f), joystick.FormatedInput);

        world.Release();
        Assert.False(joystick.IsInputActive);
        Assert.Equal(Vector3.Zero, joystick.FormatedInput);
        Assert.Equal(rest, joystick.BackgroundRectTransform.AnchoredPosition);
        Assert.Equal(Vector2.Zero, joystick.HandleRectTransform!.AnchoredPosition);
        Assert.Equal(joystick.backgroundDisableColor, joystick.backgroundImage.Color);
    }

    /// <summary>
    /// Columns are the drag in ring radii, the dead zone and the expected input. A drag of (1.2,
    /// 1.6) has length 2 and is scaled to (0.6, 0.8). The dead zone is measured on the length:
    /// (0.1, 0.1) is about 0.141 long and falls inside 0.2. Its edge counts as inside, so 0.25
    /// against 0.25 gives zero, and beyond it the value is not rescaled: 0.25 against 0.2 stays
    /// 0.25.
    /// </summary>
    [Theory]
    // A drag of twice the radius is clamped to the unit circle and the knob stops at the ring's edge.
    [InlineData(2f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, -2f, 0f, 0f, -1f)]
    [InlineData(1.2f, 1.6f, 0f, 0.6f, 0.8f)]
    // Within the ring the input is the drag over the radius, untouched.
    [InlineData(0.5f, 0.25f, 0f, 0.5f, 0.25f)]
    // Up to the dead zone nothing steers.
    [InlineData(0.15f, 0f, 0.2f, 0f, 0f)]
    [InlineData(0.1f, 0.1f, 0.2f, 0f, 0f)]
    [InlineData(0.25f, 0f, 0.2f, 0.25f, 0f)]
    [InlineData(0.25f, 0f, 0.25f, 0f, 0f)]
    public void The_drag_over_the_ring_radius_is_the_input_clamped_to_one_with_a_dead_zone(float dx, float dy, float deadZone, float x, float y)
    {
        var joystick = world.AddJoystick();
        joystick.deadZone = deadZone;
        var press = new Vector2(540f, 700f);
        world.Drag(press, press + (new Vector2(dx, dy) * Radius));

        Assert.Equal(x, joystick.Input.X, 4);
        Assert.Equal(y, joystick.Input.Y, 4);
        Assert.Equal(new Vector3(joystick.Input.X, 0f, joystick.Input.Y), joystick.FormatedInput);
        var knob = joystick.HandleRectTransform!.AnchoredPosition;
        // The knob follows the clamped input, not the finger, so it rests at the centre inside the
        // dead zone.
        Assert.Equal(x * Radius * joystick.handleRange, knob.X, 3);
        Assert.Equal(y * Radius * joystick.handleRange, knob.Y, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_a_half_size_screen_the_ring_is_half_as_many_pixels_wide_on_any_page_canvas(bool insideMainCanvas)
    {
        // Half of 1080 x 1920 gives a canvas scale of 0.5, so the ring's radius covers Radius / 2
        // pixels.
        Engine.Rendering.Screen.SetSize(540, 960);
        var joystick = world.AddJoystick(insideMainCanvas);
        var press = new Vector2(270f, 300f);
        // Radius / 4 pixels is half of that on-screen radius, hence an input of 0.5.
        world.Drag(press, press + new Vector2(0f, Radius / 4f));
        Assert.Equal(0.5f, joystick.Input.Y, 3);

        // Radius pixels is now two on-screen radii, which clamps to 1.
        world.Input.PointerMove(press + new Vector2(0f, Radius));
        world.Frames(1);
        Assert.Equal(1f, joystick.Input.Y, 3);
    }

    [Fact]
    public void The_knob_travels_the_handle_range_of_the_half_size()
    {
        var joystick = world.AddJoystick();
        joystick.handleRange = 0.5f;
        var press = new Vector2(540f, 700f);
        // Three radii clamp to an input of 1, and handleRange then halves only the knob's travel,
        // not the input.
        world.Drag(press, press + new Vector2(3f * Radius, 0f));

        Assert.Equal(1f, joystick.Input.Length(), 4);
        Assert.Equal(0.5f * Radius, joystick.HandleRectTransform!.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Disabling_in_the_middle_of_a_drag_returns_the_input_to_zero_and_the_ring_to_rest()
    {
        var joystick = world.AddJoystick();
        var rest = joystick.BackgroundRectTransform!.AnchoredPosition;
        world.Drag(new Vector2(300f, 900f), new Vector2(400f, 950f));
        Assert.True(joystick.IsInputActive);

        // The finger is still down and no frame follows, so DisableControl itself has to reset the
        // input and the ring at once.
        joystick.DisableControl();

        Assert.False(joystick.SceneObject.ActiveSelf);
        Assert.False(joystick.IsInputActive);
        Assert.Equal(Vector3.Zero, joystick.FormatedInput);
        Assert.Equal(rest, joystick.BackgroundRectTransform.AnchoredPosition);

        joystick.EnableControl();
        Assert.True(joystick.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_press_that_starts_on_a_world_space_button_presses_it_and_never_moves_the_joystick()
    {
        var joystick = world.AddJoystick();
        var cameraObject = new SceneObject("Camera");
        // From z = -10 the camera faces the first button at the origin, with the second one 3
        // units further along the same line.
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>();
        var buttonObject = new SceneObject("Upgrade button");
        buttonObject.AddComponent<BoxCollider>();
        var button = buttonObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        buttonObject.AddComponent<WorldSpaceButton>();

        // A second button behind it on the same line of sight, registered later: the nearer one takes the press.
        var behind = new SceneObject("Button behind");
        behind.Transform.Position = new Vector3(0f, 0f, 3f);
        behind.AddComponent<BoxCollider>();
        var behindClicks = 0;
        behind.AddComponent<Button>().OnClick.AddListener(() => behindClicks++);
        behind.AddComponent<WorldSpaceButton>();
        var rest = joystick.BackgroundRectTransform!.AnchoredPosition;

        // The screen's centre looks straight at the button.
        var centre = new Vector2(540f, 960f);
        // The finger slides up to 300 pixels from the press point, yet the press stays with the
        // button and is not handed to the joystick on the way.
        world.Drag(centre, centre + new Vector2(200f, 0f), centre + new Vector2(300f, 40f));

        // Release has not been called yet, so the click does not wait for the finger to lift.
        Assert.Equal(1, clicks);
        Assert.Equal(0, behindClicks);
        Assert.Same(buttonObject.GetComponent<WorldSpaceButton>(), WorldSpaceRaycaster.PressedButton);
        Assert.False(joystick.IsInputActive);
        Assert.Equal(Vector3.Zero, joystick.FormatedInput);
        Assert.Equal(rest, joystick.BackgroundRectTransform.AnchoredPosition);

        world.Release();
        Assert.Null(WorldSpaceRaycaster.PressedButton);
        Assert.False(button.IsPressed);

        // Away from the button the joystick takes the press again.
        world.Drag(new Vector2(100f, 200f), new Vector2(150f, 200f));
        Assert.True(joystick.IsInputActive);
    }

    [Fact]
    public void Both_parts_take_their_alpha_from_the_authored_resting_colour_and_a_drag_steers_from_its_first_pixels()
    {
        var joystick = world.AddJoystick();
        joystick.backgroundDisableColor = joystick.backgroundDisableColor.WithAlpha(0.4f);
        joystick.deadZone = 0f;
        var press = new Vector2(600f, 700f);
        // Moves of one and then three pixels: with no dead zone the input is the whole 3 / Radius,
        // with no starting threshold taken off.
        world.Drag(press, press + new Vector2(1f, 0f), press + new Vector2(3f, 0f));

        Assert.Equal(3f / Radius, joystick.Input.X, 4);
        // 0.4 was set only on the background's resting colour, yet the handle shows it too, both
        // during the drag and after release.
        Assert.Equal(0.4f, joystick.backgroundImage!.Color.A, 4);
        Assert.Equal(0.4f, joystick.handleImage!.Color.A, 4);
        world.Release();
        Assert.Equal(0.4f, joystick.backgroundImage.Color.A, 4);
        Assert.Equal(0.4f, joystick.handleImage.Color.A, 4);
    }

    [Fact]
    public void Hidden_visuals_paint_every_colour_transparent_until_shown_again()
    {
        var joystick = world.AddJoystick();
        joystick.HideVisuals();
        Assert.Equal(0f, joystick.backgroundImage!.Color.A);
        Assert.Equal(0f, joystick.handleImage!.Color.A);
        // The press recolours ring and knob, which would bring their alpha back if hiding were
        // only a one-time repaint.
        world.Drag(new Vector2(500f, 500f), new Vector2(560f, 500f));

        Assert.True(joystick.HideVisualsActive);
        Assert.Equal(0f, joystick.backgroundImage!.Color.A);
        Assert.Equal(0f, joystick.handleImage!.Color.A);
        Assert.True(joystick.IsInputActive);

        // The drag is still held, so showing the visuals has to restore the active colours rather
        // than the resting ones.
        joystick.ShowVisuals();
        Assert.Equal(1f, joystick.backgroundImage.Color.A);
        Assert.Equal(joystick.handleActiveColor.WithAlpha(1f), joystick.handleImage.Color);
    }

    [Fact]
    public void Keys_steer_as_a_drag_that_a_finger_takes_over()
    {
        var joystick = world.AddJoystick();
        var activations = 0;
        joystick.OnInputActivated += () => activations++;
        var rest = joystick.BackgroundRectTransform!.AnchoredPosition;

        // Two calls in a row count as one continuing drag, with a single activation; the second
        // vector simply replaces the first.
        joystick.Steer(new Vector2(0f, 2f));
        joystick.Steer(new Vector2(0.6f, 0.8f));
        Assert.True(joystick.IsInputActive);
        Assert.Equal(1, activations);
        Assert.Equal(new Vector3(0.6f, 0f, 0.8f), joystick.FormatedInput);
        // Keys have no press point, so the ring stays at rest, unlike with a finger.
        Assert.Equal(rest, joystick.BackgroundRectTransform.AnchoredPosition);

        // A finger replaces the keys; the keys then leave its drag alone.
        world.Drag(new Vector2(500f, 500f), new Vector2(500f - Radius, 500f));
        joystick.Steer(new Vector2(0f, 1f));
        // EndSteer ends only a drag that the keys began; here the finger owns it, so the input
        // stays at -1 on X.
        joystick.EndSteer();
        Assert.Equal(new Vector3(-1f, 0f, 0f), joystick.FormatedInput);
        Assert.True(joystick.IsInputActive);

        world.Release();
        // With the finger gone the keys can steer again, and EndSteer now clears the input without
        // a frame in between.
        joystick.Steer(new Vector2(1f, 0f));
        joystick.EndSteer();
        Assert.False(joystick.IsInputActive);
        Assert.Equal(Vector3.Zero, joystick.FormatedInput);
    }

    [Fact]
    public void The_tutorial_hint_shows_the_pointer_and_runs_the_animator()
    {
        var joystick = world.AddJoystick();
        var pointer = joystick.pointerObject!;
        Assert.False(pointer.ActiveSelf);

        joystick.EnableTutorial();
        // The position is read straight after enabling, and the ten frames (0.2 s) that follow
        // must move the pointer, which shows the animation is running.
        var before = pointer.GetComponent<RectTransform>()!.AnchoredPosition;
        world.Frames(10);
        Assert.True(joystick.IsTutorialDisplayed);
        Assert.True(pointer.ActiveSelf);
        Assert.NotEqual(before, pointer.GetComponent<RectTransform>()!.AnchoredPosition);

        joystick.DisableTutorial();
        Assert.False(joystick.IsTutorialDisplayed);
        Assert.False(pointer.ActiveSelf);
    }

    [Fact]
    public void The_joystick_becomes_the_control_unless_the_keyboard_was_chosen()
    {
        var joystick = world.AddJoystick();
        // AddJoystick calls Initialise, after which the joystick is the current control.
        Assert.Same(joystick, Control.CurrentControl);
        Assert.Equal(InputType.UIJoystick, ControlUtils.GetCurrentInputType());

        // Control passes Disable and Enable on to the current control, seen here as the joystick's
        // object switching off and on.
        Control.Disable();
        Assert.False(joystick.SceneObject.ActiveSelf);
        Control.Enable();
        Assert.True(joystick.SceneObject.ActiveSelf);

        Control.Initialise(InputType.Keyboard);
        // Built after the keyboard was chosen, the second joystick is inactive without any call to
        // Initialise and does not displace the first as current control.
        var second = JoystickTemplate.Build(world.Canvas!.RectTransform, sprites: null);
        Assert.False(second.SceneObject.ActiveSelf);
        Assert.Same(joystick, Control.CurrentControl);
    }
}
