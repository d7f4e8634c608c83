/*
 * Drives a ScrollRect with synthetic pointer samples and fixed loop steps, then reads where its
 * content ends up. NewScroll builds the same horizontal view for the tests, and the MovementType
 * passed in picks the behaviour at the ends. Pointer samples go through Events and move the
 * content at once, while coasting and springing back show only when the loop is stepped
 * afterwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScrollRectTests : UIFixture
{
    private const float Frame = 1f / 60f;

    // The view is 400 wide; the content is 1200 wide with its left edge on the view's left edge at x = 0,
    // so it can scroll from x = 0 (left end) to x = -800 (right end).
    [Theory]
    [InlineData(150f, 0f)]
    [InlineData(-300f, -300f)]
    [InlineData(-1500f, -800f)]
    public void ClampedViewsStopAtTheEnds(float drag, float expected)
    {
        var scroll = NewScroll(MovementType.Clamped);

        DragBy(drag);

        Assert.Equal(expected, scroll.Content!.AnchoredPosition.X, 3);
    }

    [Fact]
    public void ElasticViewsYieldWithResistanceAndSpringBack()
    {
        var scroll = NewScroll(MovementType.Elastic);

        Events.ProcessPointer(Center(), true);
        Events.ProcessPointer(Center(100f), true);
        var pulled = scroll.Content!.AnchoredPosition.X;
        // The content starts at its left end, so the whole 100 pixel pull is overshoot, measured
        // against the 400 wide view. The range check below proves the content moves, yet less than
        // the pointer does.
        Assert.Equal(ScrollRect.RubberDelta(100f, 400f), pulled, 3);
        Assert.InRange(pulled, 1f, 99f);

        Events.ProcessPointer(Center(100f), false);
        Loop.StepSeconds(0.5f, Frame);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.X, 1);
    }

    [Fact]
    public void InertiaCarriesAFlingOnAndStopMovementEndsIt()
    {
        var scroll = NewScroll(MovementType.Elastic);
        Loop.TimeScale = 0f; // UI scrolls on unscaled time, also while the game is paused.

        Events.ProcessPointer(Center(), true);
        for (var i = 1; i <= 10; i++)
        {
            // Each frame moves the pointer 20 pixels left in 1/60 s, about -1200 pixels per
            // second. The sample comes before the step so that the step sees its movement. Ten of
            // them reach -200, well inside the range, so no resistance distorts the distance.
            Events.ProcessPointer(Center(-20f * i), true);
            Loop.Step(Frame);
        }

        Events.ProcessPointer(Center(-200f), false);
        // No step has run since the release, so this is the dragged distance alone, without any
        // coasting.
        Assert.Equal(-200f, scroll.Content!.AnchoredPosition.X, 3);
        Assert.True(scroll.Velocity.X < -500f, $"velocity {scroll.Velocity.X}");

        Loop.StepSeconds(0.1f, Frame);
        var coasting = scroll.Content.AnchoredPosition.X;
        Assert.True(coasting < -230f, $"at {coasting}");

        scroll.StopMovement();
        Loop.StepSeconds(0.5f, Frame);
        Assert.Equal(coasting, scroll.Content.AnchoredPosition.X, 3);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void ContentPlacedByCodeStaysWhileTheViewIsDisabled()
    {
        var scroll = NewScroll(MovementType.Elastic);
        scroll.Enabled = false;

        // 300 lies past the left end at 0, where an enabled elastic view would pull the content
        // back. While disabled, neither the steps nor the drag may move it.
        scroll.Content!.AnchoredPosition = new Vector2(300f, 0f);
        Loop.StepSeconds(0.5f, Frame);
        DragBy(-100f);
        Assert.Equal(300f, scroll.Content.AnchoredPosition.X, 3);

        scroll.Enabled = true;
        Loop.StepSeconds(1f, Frame);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.X, 1);
    }

    [Fact]
    public void NormalizedPositionSpansTheScrollableRange()
    {
        var scroll = NewScroll(MovementType.Clamped);

        // The scrollable range is 1200 - 400 = 800, so 0.5 puts the content at -400 and 1 at -800.
        scroll.HorizontalNormalizedPosition = 0.5f;
        Assert.Equal(-400f, scroll.Content!.AnchoredPosition.X, 3);
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 3);
        scroll.HorizontalNormalizedPosition = 1f;
        Assert.Equal(-800f, scroll.Content.AnchoredPosition.X, 3);
    }

    private ScrollRect NewScroll(MovementType type)
    {
        var canvas = NewCanvas();
        var view = NewImage(canvas, "View", Vector2.Zero, new Vector2(400f, 200f));
        view.SceneObject.AddComponent<RectMask2D>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.MovementType = type;
        var content = NewRect(view, "Content", Vector2.Zero, new Vector2(1200f, 200f));
        // With anchors and pivot on the left edge, AnchoredPosition.X is the distance from the
        // view's left edge to the content's, which the expected values rely on. The position is
        // set after them so that zero is meant in those terms.
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 0.5f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        return scroll;
    }

    private void DragBy(float dx)
    {
        // The press lands in the middle of the view; later samples may leave it, as -1500 does.
        // The release repeats the last point and adds no movement.
        Events.ProcessPointer(Center(), true);
        Events.ProcessPointer(Center(dx * 0.5f), true);
        Events.ProcessPointer(Center(dx), true);
        Events.ProcessPointer(Center(dx), false);
    }
}
