/*
 * Checks the tween shortcuts and looping tween components that animate UI: rectangles, layout
 * sizes, graphics, labels and canvas groups. Each test sets start values, starts its tweens, steps
 * to the halfway point to prove the interpolation, then steps to the end to prove the exact
 * result. Four default frames are 0.5 s, half of the usual 1 s duration. The engine field must
 * exist before scene objects are made, because its constructor resets the game loop they live in.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tavrel;

namespace Brothwick.Tests.Tweening;

public sealed class UiTweenTests : IDisposable
{
    private readonly TweenTestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Rectangle_cases_move_and_resize_and_land_on_their_results()
    {
        var card = new SceneObject("Card").AddComponent<RectTransform>();
        card.AnchoredPosition = new Vector2(0f, -1500f);
        card.SizeDelta = new Vector2(100f, 50f);
        var layout = card.SceneObject.AddComponent<LayoutElement>();
        layout.PreferredHeight = 100f;

        card.DOAnchoredPosition(Vector2.Zero, 1f);
        card.DOSizeScale(2f, 1f);
        layout.DOPreferredHeight(300f, 1f);
        // Halfway through, each value is the midpoint of start and result. DOSizeScale multiplies
        // the starting size, so (100, 50) heads for (200, 100) and reads (150, 75) here.
        engine.Frames(4);

        Assert.Equal(new Vector2(0f, -750f), card.AnchoredPosition);
        Assert.Equal(new Vector2(150f, 75f), card.SizeDelta);
        Assert.Equal(200f, layout.PreferredHeight);
        engine.Frames(4);
        Assert.Equal((Vector2.Zero, new Vector2(200f, 100f), 300f), (card.AnchoredPosition, card.SizeDelta, layout.PreferredHeight));

        // The Vector3 overload also drives depth, which is why the result is read through
        // AnchoredPosition3D. Both tweens start from where the first pair landed.
        card.DOAnchoredPosition(new Vector3(10f, 20f, 30f), 0.25f);
        card.DOSize(new Vector2(40f, 40f), 0.25f);
        engine.Frames(2);
        Assert.Equal((new Vector3(10f, 20f, 30f), new Vector2(40f, 40f)), (card.AnchoredPosition3D, card.SizeDelta));
    }

    [Fact]
    public void A_component_on_a_rectangle_moves_its_rectangle_and_one_without_is_told_what_is_missing()
    {
        var panel = new SceneObject("Panel");
        var rect = panel.AddComponent<RectTransform>();
        var group = panel.AddComponent<CanvasGroup>();
        // Called on the group, but it is the RectTransform of the same scene object that moves.
        group.DOAnchoredPosition(new Vector2(8f, 0f), 0.5f);
        engine.Frames(4);
        Assert.Equal(new Vector2(8f, 0f), rect.AnchoredPosition);

        var plain = new SceneObject("Plain").AddComponent<Camera>();
        // The missing rectangle is reported by the call itself, before any frame runs, and the
        // message names the component needed.
        var error = Assert.Throws<InvalidOperationException>(() => plain.DOAnchoredPosition(Vector2.One, 1f));
        Assert.Contains("RectTransform", error.Message);
    }

    [Fact]
    public void Graphic_group_fill_and_font_cases_change_what_the_player_sees()
    {
        var icon = new SceneObject("Icon").AddComponent<Image>();
        var label = new SceneObject("Label").AddComponent<Label>();
        var group = new SceneObject("Group").AddComponent<CanvasGroup>();
        icon.Color = Color.Black;
        icon.FillAmount = 0f;
        label.FontSize = 20f;
        label.Color = Color.White;

        icon.DOColor(Color.White, 1f);
        icon.DOFillAmount(1f, 1f);
        label.DOFade(0f, 1f);
        label.DOFontSize(40f, 1f);
        group.DOFade(0f, 1f, unscaledTime: true);
        engine.Frames(4);

        // Black and white both have alpha 1, so the colour channels reach 0.5 while alpha stays
        // put. The label's fade does the opposite and changes alpha alone.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), icon.Color);
        Assert.Equal(0.5f, icon.FillAmount);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), label.Color);
        Assert.Equal(30f, label.FontSize);
        Assert.Equal(0.5f, group.Alpha);
        engine.Frames(4);
        Assert.Equal((Color.White, 1f, 0f, 40f, 0f), (icon.Color, icon.FillAmount, label.Color.A, label.FontSize, group.Alpha));
    }

    [Fact]
    public void The_vertical_offset_arc_peaks_halfway_and_the_shake_returns_home()
    {
        var tab = new SceneObject("Tab").AddComponent<RectTransform>();
        var badge = new SceneObject("Badge").AddComponent<RectTransform>();
        badge.AnchoredPosition = new Vector2(5f, 5f);
        tab.DOAnchoredPositionWithVerticalOffset(new Vector2(100f, 0f), 30f, 1f);
        badge.DOAnchoredPositionShake(4f, 1f);

        engine.Frames(4);
        Assert.Equal(50f, tab.AnchoredPosition.X, 3);
        // Start and target are both at height 0, so the whole 30 comes from the arc; by the end it
        // has dropped back to 0.
        Assert.Equal(30f, tab.AnchoredPosition.Y, 3);
        // Checks the distance from home, not the direction. At half time it is 2, half of the
        // strength of 4, and it reaches 0 at the end.
        Assert.Equal(2f, Vector2.Distance(badge.AnchoredPosition, new Vector2(5f, 5f)), 3);
        engine.Frames(4);
        Assert.Equal(new Vector2(100f, 0f), tab.AnchoredPosition);
        Assert.Equal(new Vector2(5f, 5f), badge.AnchoredPosition);
    }

    [Fact]
    public void A_UI_target_destroyed_mid_fade_is_dropped_without_its_callback()
    {
        var toast = new SceneObject("Toast").AddComponent<CanvasGroup>();
        var done = false;
        toast.DOFade(0f, 1f).OnComplete(() => done = true);
        engine.Frames(2);

        toast.SceneObject.Destroy();
        // Eight frames are 1 s, beyond the 0.75 s left of the fade, so the callback would have run
        // if the tween had lived on.
        engine.Frames(8);

        Assert.False(done);
        Assert.Equal(0, Tween.UpdateTweensCount);
    }

    [Fact]
    public void Looping_UI_components_animate_their_own_rectangle_graphic_and_group()
    {
        var button = new SceneObject("Button");
        button.AddComponent<RectTransform>();
        var image = button.AddComponent<Image>();
        image.Color = Color.Black;
        var slide = button.AddComponent<DoAnchoredPositionTween>();
        slide.value = new Vector2(0f, 30f);
        slide.duration = 0.5f;
        slide.loopType = LoopType.Yoyo;
        var tint = button.AddComponent<DoColorTween>();
        tint.value = Color.White;
        tint.duration = 0.5f;
        tint.loops = 1;
        var fade = button.AddComponent<DoFadeTween>();
        fade.value = 0f;
        fade.duration = 0.5f;
        // With From, the given value is the starting point: alpha runs from 0 up to the image's
        // own 1.
        fade.direction = TweenDirection.From;
        fade.loops = 1;

        engine.Frames(2);
        Assert.Equal(new Vector2(0f, 15f), image.RectTransform.AnchoredPosition);
        // The tint and the fade write to the same Color, so red and alpha are checked separately
        // to show that neither overwrites the other.
        Assert.Equal(0.5f, image.Color.R, 4);
        Assert.Equal(0.5f, image.Color.A, 4);
        engine.Frames(4);
        // At 0.75 s the yoyo is halfway through its return leg and reads 15 again. The tint and
        // fade, limited to one loop, ended at 0.5 s and hold their results.
        Assert.Equal(new Vector2(0f, 15f), image.RectTransform.AnchoredPosition);
        Assert.Equal(Color.White, image.Color);
    }
}
