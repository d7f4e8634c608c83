/*
 * Checks the touch view of an injected pointer, along with the mouse and UI views of the same
 * pointer. Every test injects pointer events and then calls Frame, which steps the loop once and
 * returns what the first touch looks like in that frame. A touch passes through Began, then Moved
 * or Stationary, and stays visible for one last frame as Ended or Canceled before it disappears.
 */
using System.Numerics;
using Engine.Input;
using Engine.Tests.Core;

namespace Engine.Tests.Input;

public sealed class TouchTests : LoopFixture
{
    private readonly InjectedInput input;

    public TouchTests()
    {
        input = InjectedInput.Install();
    }

    /// <summary>
    /// Returns null when there is no touch, because GetTouch throws for a missing index. The tuple
    /// lets a test compare phase, position and movement in one assertion.
    /// </summary>
    private (TouchPhase Phase, Vector2 Position, Vector2 Delta)? Frame()
    {
        Loop.Step(1f / 60f);
        if (Engine.Input.Input.TouchCount == 0)
        {
            return null;
        }

        var t = Engine.Input.Input.GetTouch(0);
        return (t.Phase, t.Position, t.DeltaPosition);
    }

    [Fact]
    public void ADragGivesBeganMovedStationaryEndedAndTheMovementOfEachFrame()
    {
        Assert.Null(Frame());
        input.PointerDown(new Vector2(100f, 200f));
        Assert.Equal((TouchPhase.Began, new Vector2(100f, 200f), Vector2.Zero), Frame());
        input.PointerMove(new Vector2(130f, 190f));
        Assert.Equal((TouchPhase.Moved, new Vector2(130f, 190f), new Vector2(30f, -10f)), Frame());
        Assert.Equal((TouchPhase.Stationary, new Vector2(130f, 190f), Vector2.Zero), Frame());
        input.PointerUp(new Vector2(135f, 190f));
        // The final frame still carries movement made by the release itself: 135 - 130 = 5 on X.
        Assert.Equal((TouchPhase.Ended, new Vector2(135f, 190f), new Vector2(5f, 0f)), Frame());
        Assert.Null(Frame());
    }

    [Fact]
    public void ATapShorterThanAFrameStillBeginsAndEnds()
    {
        input.PointerDown(new Vector2(10f, 10f));
        input.PointerUp();
        // Press and release are both queued before this frame, so the release is held back until
        // the next one; reporting both at once would lose a phase.
        Assert.Equal(TouchPhase.Began, Frame()!.Value.Phase);
        Assert.True(Engine.Input.Input.GetMouseButtonDown(0));
        Assert.Equal((TouchPhase.Ended, new Vector2(10f, 10f), Vector2.Zero), Frame());
        Assert.True(Engine.Input.Input.GetMouseButtonUp(0));
        Assert.Null(Frame());
    }

    [Fact]
    public void ACancelledTouchEndsAsCanceledAndEachTouchHasItsOwnFinger()
    {
        input.PointerDown(new Vector2(10f, 10f));
        // Tuple elements are evaluated from left to right, so Frame steps the loop before GetTouch
        // reads the finger.
        var first = (Frame(), Engine.Input.Input.GetTouch(0).FingerId).FingerId;
        input.CancelPointer();
        Assert.Equal(TouchPhase.Canceled, Frame()!.Value.Phase);
        Assert.Null(Frame());

        input.PointerDown(new Vector2(10f, 10f));
        Frame();
        Assert.NotEqual(first, Engine.Input.Input.GetTouch(0).FingerId);
    }

    [Fact]
    public void TheMouseAxesAreTheFramesMovementTimesATenth()
    {
        input.PointerMove(new Vector2(100f, 100f));
        // This frame sets the starting position, so the next one measures only (12, -5), which a
        // tenth turns into 1.2 and -0.5.
        Frame();
        input.PointerMove(new Vector2(112f, 95f));
        Frame();
        Assert.Equal(1.2f, Engine.Input.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-0.5f, Engine.Input.Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(new Vector2(112f, 95f), Engine.Input.Input.MousePosition);
        Frame();
        Assert.Equal(0f, Engine.Input.Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void AskingForATouchThatIsNotThereOrAnUnknownAxisFailsClearly()
    {
        Frame();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Input.Input.GetTouch(0));
        Assert.Contains("check Input.TouchCount first", e.Message);
        var a = Assert.Throws<ArgumentException>(() => Engine.Input.Input.GetAxis("Jump"));
        Assert.Contains("Input axis 'Jump' does not exist", a.Message);
    }

    [Fact]
    public void TheUiReadsTheSamePointerAndSeesItReleasedOnceBeforeItGoes()
    {
        var source = Engine.UI.EventSystem.Current.PointerSource!;
        input.PointerDown(new Vector2(40f, 50f));
        Frame();
        Assert.Equal(new Engine.UI.PointerState(0, new Vector2(40f, 50f), true), source.GetPointer(0));
        input.PointerUp(new Vector2(45f, 50f));
        Frame();
        // The released pointer stays listed for one frame, at its release position, so the UI can
        // see the change from pressed to not pressed. Only after that does the count fall to 0.
        Assert.Equal(new Engine.UI.PointerState(0, new Vector2(45f, 50f), false), source.GetPointer(0));
        Frame();
        Assert.Equal(0, source.PointerCount);
    }
}
