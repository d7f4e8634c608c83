/*
 * Feeds the UI event system pointer samples, each a position with a pressed flag, and checks which
 * handlers answer. Most tests pass the samples straight to Events.ProcessPointer or use Tap, while
 * one installs a ScriptedPointer and lets Loop.Step read it. A click or drag comes out of a
 * sequence of samples, so the order of the calls matters as much as their positions. Recorder
 * writes down the callbacks it receives, and ButtonInScrollView sets up the case where a button
 * and a scroll view compete for the same press.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class PointerEventTests : UIFixture
{
    [Fact]
    public void AShortPressIsAClickAndADragIsNot()
    {
        var (scroll, button, clicks) = ButtonInScrollView();

        Tap(Center());
        Assert.Equal(1, clicks());

        Events.ProcessPointer(Center(), true);
        Events.ProcessPointer(Center(-4f), true); // under the drag threshold
        Events.ProcessPointer(Center(-4f), false);
        Assert.Equal(2, clicks());

        // Read after the two clicks, so the drag is measured on its own.
        var before = scroll.Content!.AnchoredPosition;
        Events.ProcessPointer(Center(), true);
        Events.ProcessPointer(Center(-30f), true);
        // The button gives up its pressed state as soon as the drag starts, without waiting for
        // the release.
        Assert.False(button.IsPressed);
        Events.ProcessPointer(Center(-60f), true);
        // The button travels with the content, so this release is still over it; the drag, not the
        // position, is what denies the click.
        Events.ProcessPointer(Center(-60f), false);

        Assert.Equal(2, clicks());
        // The full 60 counts from the press point, including the distance covered before the drag
        // began.
        Assert.Equal(before.X - 60f, scroll.Content.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// Tries both halves: pressed on the button and released 300 away, then the reverse. The button
    /// reaches 50 from its centre, so 300 is well outside.
    /// </summary>
    [Fact]
    public void AClickNeedsTheReleaseOverThePressedControl()
    {
        var canvas = NewCanvas();
        var button = NewImage(canvas, "Button", Vector2.Zero, new Vector2(100f, 100f)).SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Events.ProcessPointer(Center(), true);
        Events.ProcessPointer(Center(300f), false);
        Assert.Equal(0, clicks);

        Events.ProcessPointer(Center(300f), true);
        Events.ProcessPointer(Center(), false);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void ListenersCanBeRemovedAndNonInteractableButtonsStaySilent()
    {
        var canvas = NewCanvas();
        var image = NewImage(canvas, "Button", Vector2.Zero, new Vector2(100f, 100f));
        var button = image.SceneObject.AddComponent<Button>();
        var log = new List<string>();
        // A named function, because removal needs a delegate equal to the one added; a second
        // lambda with the same body need not be equal.
        void First() => log.Add("first");
        button.OnClick.AddListener(First);
        button.OnClick.AddListener(() => log.Add("second"));

        Tap(Center());
        button.OnClick.RemoveListener(First);
        Tap(Center());
        button.Interactable = false;
        Tap(Center());
        Loop.Step(0.016f);

        // The first tap reaches both listeners in the order they were added, the second reaches
        // the one that remains, and the third reaches neither.
        Assert.Equal(["first", "second", "second"], log);
        Assert.Equal(button.DisabledTint, image.StateTint);
    }

    [Fact]
    public void ANonInteractableGroupSilencesButtonsBelowButStillBlocks()
    {
        var canvas = NewCanvas();
        var behind = NewImage(canvas, "Behind", Vector2.Zero, new Vector2(300f, 300f)).SceneObject.AddComponent<Button>();
        var panel = NewRect(canvas, "Panel", Vector2.Zero, new Vector2(300f, 300f));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var button = NewImage(panel, "Button", Vector2.Zero, new Vector2(100f, 100f)).SceneObject.AddComponent<Button>();
        var clicks = new List<string>();
        behind.OnClick.AddListener(() => clicks.Add("behind"));
        button.OnClick.AddListener(() => clicks.Add("button"));

        // With Interactable off the button's image still takes the hit, so neither this button nor
        // the one behind it clicks.
        group.Interactable = false;
        Tap(Center());
        // Now the panel's subtree is passed over and the tap lands on Behind, which gives the
        // single entry in the list.
        group.BlocksRaycasts = false;
        Tap(Center());

        Assert.Equal(["behind"], clicks);
    }

    [Fact]
    public void EventsBubbleUpToTheNearestHandlerAndBlockedPointersReachNothing()
    {
        var canvas = NewCanvas();
        var button = NewImage(canvas, "Button", Vector2.Zero, new Vector2(200f, 100f)).SceneObject.AddComponent<Button>();
        var label = new SceneObject("Label", button.Transform).AddComponent<Label>();
        label.Text = "PLAY";
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // A sibling of the button, not a child, so a hit on it has no route up to the button.
        var cover = NewImage(canvas, "Cover", Vector2.Zero, new Vector2(50f, 50f));

        // 80 from the centre is inside the button, which reaches 100, and clear of the cover,
        // which reaches 25. This tap gives the one click; the next lands on the cover.
        Tap(Center(80f));
        Tap(Center());

        Assert.Equal(1, clicks);
        Assert.True(Events.IsPointerOverUI());
        _ = cover;
    }

    [Fact]
    public void DragEventsArriveInOrderWithThePressCamera()
    {
        var canvas = NewCanvas();
        var pad = NewImage(canvas, "Pad", Vector2.Zero, new Vector2(400f, 400f)).SceneObject.AddComponent<Recorder>();

        Events.ProcessPointer(Center(), true);
        // 5 pixels stay under the threshold and record nothing. At 20 the drag begins and a first
        // drag event follows in the same call, carrying the movement since the previous sample, 20
        // - 5 = 15, and not since the press.
        Events.ProcessPointer(Center(5f), true);
        Events.ProcessPointer(Center(20f), true);
        Events.ProcessPointer(Center(40f), true);
        Events.ProcessPointer(Center(40f), false);

        // The release is reported before the end of the drag, so state that OnEndDrag needs must
        // survive OnPointerUp.
        Assert.Equal(["down", "begin", "drag 15", "drag 20", "up", "end"], pad.Calls);

        // A handler that opts out of the threshold gets the first pixel of movement.
        pad.Calls.Clear();
        // Has to be set before the press, because Recorder passes it on in OnPointerDown.
        pad.Immediate = true;
        Events.ProcessPointer(Center(), true);
        Events.ProcessPointer(Center(1f), true);
        Assert.Equal(["down", "begin", "drag 1"], pad.Calls);
    }

    [Fact]
    public void PointersFromASourceAreReadEachFrameAndAThrowingListenerIsLoggedWithoutStoppingTheOthers()
    {
        var canvas = NewCanvas();
        var button = NewImage(canvas, "Button", Vector2.Zero, new Vector2(100f, 100f)).SceneObject.AddComponent<Button>();
        var clicks = 0;
        // Added first, so the count of 1 below shows that a later listener still ran after the
        // exception.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks++);
        var source = new ScriptedPointer();
        Events.PointerSource = source;

        // The click takes two frames: one that sees the pointer down and one that sees it up at
        // the same place.
        source.State = new PointerState(0, Center(), true);
        Loop.Step(0.016f);
        source.State = new PointerState(0, Center(), false);
        Loop.Step(0.016f);

        Assert.Equal(1, clicks);
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// Scrolls sideways without limits, so the content's shift can be compared with the pointer's.
    /// The count comes back as a function because a plain number in the tuple would be a copy of
    /// the zero it holds at this point.
    /// </summary>
    private (ScrollRect Scroll, Button Button, Func<int> Clicks) ButtonInScrollView()
    {
        var canvas = NewCanvas();
        var view = NewImage(canvas, "View", Vector2.Zero, new Vector2(400f, 200f));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.MovementType = MovementType.Unrestricted;
        var content = NewRect(view, "Content", Vector2.Zero, new Vector2(1200f, 200f));
        scroll.Content = content;
        var button = NewImage(content, "Button", Vector2.Zero, new Vector2(150f, 150f)).SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        return (scroll, button, () => clicks);
    }

    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Calls { get; } = [];

        public bool Immediate { get; set; }

        public void OnPointerDown(PointerEventData eventData)
        {
            Calls.Add("down");
            eventData.UseDragThreshold = !Immediate;
        }

        public void OnPointerUp(PointerEventData eventData) => Calls.Add("up");

        /// <summary>
        /// A press camera would give a different entry, so the order check also proves that it is
        /// null here.
        /// </summary>
        public void OnBeginDrag(PointerEventData eventData) => Calls.Add(eventData.PressEventCamera is null ? "begin" : "begin camera");

        public void OnDrag(PointerEventData eventData) => Calls.Add($"drag {eventData.Delta.X}");

        public void OnEndDrag(PointerEventData eventData) => Calls.Add("end");
    }

    /// <summary>
    /// Reports one pointer and returns the same State whatever index is asked for; the test swaps
    /// State between frames.
    /// </summary>
    private sealed class ScriptedPointer : IPointerSource
    {
        public PointerState State { get; set; }

        public int PointerCount => 1;

        public PointerState GetPointer(int index) => State;
    }
}
