/*
 * Tests the UIController with two pages: the real HUD and a SlowPage whose animations take 0.25 s.
 * ShowPage and HidePage start an animation, and the page itself reports back through OnPageOpened
 * or OnPageClosed; only then do the events fire and the callback run. The delay lets tests look at
 * the state in between by stepping the engine's frames. Further tests cover tablet detection,
 * canvas scaling, safe areas and world-to-screen placement, and read screen values that they set
 * themselves.
 */
using System.Numerics;
using Brothwick.Tests.Tweening;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tavrel;

namespace Brothwick.Tests.Screens;

public sealed class UIControllerTests : IDisposable
{
    private readonly TweenTestEngine engine = new();
    private readonly UIController controller;
    private readonly UIGame game;
    private readonly SlowPage slow;
    private readonly List<string> events = [];

    public UIControllerTests()
    {
        Label.Measurer = ApproximateTextMeasurer.Instance;
        var canvas = new SceneObject("[UI]");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        controller = canvas.AddComponent<UIController>();
        game = UIGameTemplate.Build(canvas.Transform, SharedAtlas.Value, out _);
        var slowObj = new SceneObject("Slow", canvas.Transform);
        slowObj.AddComponent<RectTransform>();
        slowObj.AddComponent<Canvas>();
        slowObj.AddComponent<GraphicRaycaster>();
        slow = slowObj.AddComponent<SlowPage>();
        // The pages are assigned before InitialisePages, which registers them by type and switches
        // their canvases off.
        controller.pages = [game, slow];
        controller.Initialise();
        controller.InitialisePages();
        // Each event is noted as text in one list, so a single comparison checks both order and
        // count.
        UIController.OnPageOpenedEvent += (page, type) => events.Add($"opened {type.Name}");
        UIController.OnPageClosedEvent += (page, type) => events.Add($"closed {type.Name}");
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Pages_start_hidden_and_register_by_their_concrete_type()
    {
        Assert.Same(game, UIController.GetPage<UIGame>());
        Assert.Same(game, UIController.GamePage);
        Assert.Same(slow, UIController.GetPage<SlowPage>());
        Assert.False(game.IsPageDisplayed);
        Assert.False(game.Canvas!.Enabled);
        // One call to InitialisePages initialises a page once.
        Assert.Equal(1, slow.Initialised);
    }

    [Fact]
    public void Showing_a_displayed_page_does_not_restart_its_animation()
    {
        UIController.ShowPage<SlowPage>();
        UIController.ShowPage<SlowPage>();
        // The second call comes while the first animation is still running: the page already
        // counts as displayed, so nothing restarts.
        Assert.Equal(1, slow.Shows);

        // The animation starts on a page still switched off; its canvas comes on right after.
        Assert.False(slow.CanvasOnAtShow);
        Assert.True(slow.IsPageDisplayed);
        Assert.True(slow.Canvas!.Enabled);
        // The page counts as displayed at once, but the opened event waits for its own report 0.25
        // s later.
        Assert.Empty(events);

        engine.Frames(4);
        Assert.Equal(["opened SlowPage"], events);
    }

    [Fact]
    public void Pages_stack_in_the_order_they_were_opened()
    {
        UIController.ShowPage<SlowPage>();
        UIController.ShowPage<UIGame>();
        // A higher sibling index is drawn later and so on top.
        Assert.True(game.Transform.SiblingIndex > slow.Transform.SiblingIndex);

        UIController.HidePage<SlowPage>();
        engine.Frames(4);
        // Reopening moves the page to the top again, above the HUD that stayed open.
        UIController.ShowPage<SlowPage>();
        Assert.True(slow.Transform.SiblingIndex > game.Transform.SiblingIndex);
    }

    [Fact]
    public void Hiding_keeps_the_page_displayed_until_it_reports_closed_then_calls_the_callback_once()
    {
        UIController.ShowPage<SlowPage>();
        engine.Frames(4);
        var calls = 0;
        UIController.HidePage<SlowPage>(() => calls++);

        Assert.True(slow.IsPageDisplayed);
        // Input stops as soon as hiding starts, so a page on its way out cannot be pressed.
        Assert.False(slow.GraphicRaycaster!.Enabled);
        Assert.Equal(0, calls);
        engine.Frames(4);
        Assert.False(slow.IsPageDisplayed);
        Assert.False(slow.Canvas!.Enabled);
        Assert.Equal(1, calls);
        Assert.Equal(["opened SlowPage", "closed SlowPage"], events);

        // A hidden page: the callback at once and no event.
        UIController.HidePage<SlowPage>(() => calls++);
        Assert.Equal(2, calls);
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void After_any_page_closes_the_HUD_takes_input_again()
    {
        UIController.ShowPage<UIGame>();
        UIController.ShowPage<SlowPage>();
        // Input to the HUD is switched off by hand, and nothing but the closing of the other page
        // turns it on again.
        UIController.SetGameUIInputState(false);
        Assert.False(game.GraphicRaycaster!.Enabled);

        UIController.HidePage<SlowPage>();
        engine.Frames(4);
        Assert.True(game.GraphicRaycaster.Enabled);
    }

    /// <summary>
    /// 2048 by 1536 at 264 dpi is 2560 / 264 = 9.7 inches with an aspect of 1.33, a tablet either
    /// way up. 2400 by 1080 at 400 dpi has 6.58 inches but an aspect of 2.22, and 1080 by 1920 has
    /// 1.78, so both fail on shape. 1280 by 800 passes on shape with 1.6: at 96 dpi it has 15.7
    /// inches, at 300 dpi only 5.
    /// </summary>
    [Theory]
    [InlineData(2048, 1536, 264f, true)]
    [InlineData(1536, 2048, 264f, true)]
    [InlineData(2400, 1080, 400f, false)]
    [InlineData(1080, 1920, 96f, false)]
    [InlineData(1280, 800, 96f, true)]
    [InlineData(1280, 800, 300f, false)]
    public void A_tablet_has_a_diagonal_over_six_and_a_half_inches_and_an_aspect_under_1_7(int width, int height, float dpi, bool tablet)
    {
        Assert.Equal(tablet, UIController.IsTabletScreen(width, height, dpi));
    }

    [Fact]
    public void The_scaler_matches_height_on_tablets_and_width_on_phones()
    {
        Assert.Equal(0f, UIController.CanvasScaler!.MatchWidthOrHeight);
        Screen.SetSize(2048, 1536);
        Screen.Dpi = 264f;
        // Initialise has to run again, since the new screen size and dpi are taken up there.
        controller.Initialise();
        Assert.True(UIController.IsTablet);
        Assert.Equal(1f, UIController.CanvasScaler!.MatchWidthOrHeight);
        Assert.Equal(9.7f, UIController.GetDeviceDiagonalSizeInInches(), 1);
    }

    [Fact]
    public void Safe_panels_follow_the_safe_area_only_along_the_enabled_axes()
    {
        var panel = UIBuild.Fill(controller.Transform, "Safe");
        var area = new NotchSaveArea { safePanels = [panel], ConformX = false, ConformY = true };
        // The vector holds x, y, width and height. With 96 of 1920 cut off below and 192 above,
        // the anchors run from 96 / 1920 = 0.05 to 1 - 192 / 1920 = 0.9.
        Screen.SafeArea = new Vector4(0f, 96f, 1080f, 1920f - 96f - 192f);
        area.Refresh();

        Assert.Equal(new Vector2(0f, 0.05f), panel.AnchorMin);
        Assert.Equal(new Vector2(1f, 0.9f), panel.AnchorMax);
    }

    [Fact]
    public void A_world_point_behind_the_camera_is_reflected_to_its_front_before_projecting()
    {
        var camObj = new SceneObject("Camera");
        var camera = camObj.AddComponent<Camera>();
        // Run again now that a camera exists for the projection.
        controller.Initialise();
        var target = new SceneObject("Target").Transform;

        target.Position = new Vector3(1f, 0.5f, 5f);
        var front = UIController.FixUIElementToWorld(target, Vector3.Zero);
        target.Position = new Vector3(1f, 0.5f, -5f);
        var behind = UIController.FixUIElementToWorld(target, Vector3.Zero);

        Assert.True(front.Z > 0f);
        // The camera stands at the origin, so (1, 0.5, -5) is reflected to (1, 0.5, 5), the point
        // projected first.
        Assert.Equal(front, behind);
        // An offset of 10 lifts the depth from -5 to 5, so the offset is added before the side of
        // the camera is decided.
        Assert.Equal(front, UIController.FixUIElementToWorld(target, new Vector3(0f, 0f, 10f)));
        _ = camera;
    }

    /// <summary>
    /// A page that counts its calls and finishes each animation late, leaving time to observe the
    /// steps between.
    /// </summary>
    private sealed class SlowPage : UIPage
    {
        public int Initialised { get; private set; }

        public int Shows { get; private set; }

        public bool CanvasOnAtShow { get; private set; }

        public override void Initialise() => Initialised++;

        public override void PlayShowAnimation()
        {
            Shows++;
            // Read at the moment the animation starts, because ShowPage enables the canvas right
            // afterwards.
            CanvasOnAtShow = Canvas!.Enabled;
            Tween.DelayedCall(0.25f, () => UIController.OnPageOpened(this));
        }

        /// <summary>
        /// Until this report arrives, the page stays displayed and the caller's callback waits.
        /// </summary>
        public override void PlayHideAnimation() => Tween.DelayedCall(0.25f, () => UIController.OnPageClosed(this));
    }
}
