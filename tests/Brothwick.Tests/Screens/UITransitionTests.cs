/*
 * Tests the scale pop of UIScalableObject and the alpha fade of UIFade on one bare rectangle. Each
 * test starts a transition, steps the tween engine by hand, and reads the scale, the alpha and the
 * completion callbacks between steps.
 */
using System.Numerics;
using Brothwick.Tests.Tweening;
using Engine.Core;
using Engine.UI;
using Tavrel;

namespace Brothwick.Tests.Screens;

public sealed class UITransitionTests : IDisposable
{
    private readonly TweenTestEngine engine = new();
    private readonly RectTransform rect = new SceneObject("Popup").AddComponent<RectTransform>();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_scalable_object_pops_past_its_size_and_settles_at_one_then_a_new_call_cancels_the_running_one()
    {
        var scalable = new UIScalableObject(rect);
        var done = 0;
        scalable.Show(1.5f, 1f, false, () => done++);
        // Show puts the scale to zero at once, before a frame has run, so the object does not
        // flash at full size.
        Assert.Equal(Vector3.Zero, rect.LocalScale);

        // 64 % of the second up to 1.5, the rest back to 1.
        engine.Frames(5);
        Assert.True(rect.LocalScale.X > 1.2f);
        engine.Frames(4);
        Assert.Equal(1f, rect.LocalScale.X, 3);
        Assert.Equal(1, done);

        scalable.Hide(1.2f, 1f, false, () => done += 10);
        engine.Frames(2);
        // Interrupts the hide after two frames. The callbacks add 1, 10 and 100, so the total of
        // 101 proves that the hide's never ran, though ten more frames gave it time to.
        scalable.Show(1f, 0f, true, () => done += 100);
        engine.Frames(10);
        Assert.Equal(Vector3.One, rect.LocalScale);
        Assert.Equal(101, done);
    }

    [Theory]
    [InlineData(true, 0.64f)]
    [InlineData(false, 0.36f)]
    public void Showing_peaks_at_64_percent_of_the_time_and_hiding_at_36(bool show, float peakAt)
    {
        var scalable = new UIScalableObject(rect);
        rect.LocalScale = Vector3.One;
        if (show)
        {
            scalable.Show(1.5f, 1f);
        }
        else
        {
            scalable.Hide(1.5f, 1f);
        }

        var largest = (At: 0f, Scale: 0f);
        for (var t = 0f; t < 1f; t += 0.01f)
        {
            engine.Frames(1, 0.01f);
            // A strict comparison keeps the earliest sample of the peak. Samples lie 0.01 s apart,
            // hence the tolerance of 0.015 s around the expected time.
            if (rect.LocalScale.X > largest.Scale)
            {
                largest = (t + 0.01f, rect.LocalScale.X);
            }
        }

        Assert.Equal(1.5f, largest.Scale, 2);
        Assert.InRange(largest.At, peakAt - 0.015f, peakAt + 0.015f);
    }

    [Fact]
    public void A_fade_runs_on_unscaled_time_so_it_finishes_while_the_game_is_paused()
    {
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        var fade = new UIFade(group);
        var done = false;
        // The time scale is static, so the test sets it back to 1 at its end.
        Time.TimeScale = 0f;
        fade.Show(0.5f, false, () => done = true);
        Assert.Equal(0f, group.Alpha);
        engine.Frames(2);
        Assert.Equal(0.5f, group.Alpha, 2);
        engine.Frames(2);
        Assert.Equal(1f, group.Alpha);
        Assert.True(done);

        fade.Hide(0f, true);
        // An immediate hide takes effect within the call, with no frame stepped.
        Assert.Equal(0f, group.Alpha);
        Time.TimeScale = 1f;
    }
}
