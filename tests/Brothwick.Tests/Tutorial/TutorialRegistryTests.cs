/*
 * Tests the parts the tutorials are built from without playing a level: the registry, the clamps
 * of labels and arrows, the label pool, the navigation arrows, the distance checks and the
 * highlight canvas. Each test builds its objects in code, mostly from TutorialTemplates, and moves
 * time on with engine.Frames. Much of the state sits in static members of the controllers, so the
 * order of calls matters: the pool manager first, then Initialise, then the calls under test.
 */
using System.Numerics;
using Brothwick.TestSupport;
using Engine.Core;
using Engine.UI;

namespace Brothwick.Tests.Tutorial;

public sealed class TutorialRegistryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each has its own engine, which
    /// Dispose ends. One frame stands for 0.1 s, as the fades show: the arrow's 0.4 s take four
    /// frames and the canvas's 0.3 s take three.
    /// </summary>
    private readonly TweenTestEngine engine = new();

    [Fact]
    public void Registering_twice_keeps_one_entry_and_the_earlier_of_two_with_one_id_is_found_and_initialised_once()
    {
        var first = new FakeTutorial(TutorialID.ChefUpgrade);
        var second = new FakeTutorial(TutorialID.ChefUpgrade);
        TutorialController.RegisterTutorial(first);
        TutorialController.RegisterTutorial(first);
        TutorialController.RegisterTutorial(second);
        Assert.Equal(2, TutorialController.RegisteredTutorials.Count);

        // The lookup itself initialises the tutorial it finds. Asked twice, it does so only once,
        // and the second tutorial, hidden behind the first, is left alone.
        Assert.Same(first, TutorialController.GetTutorial(TutorialID.ChefUpgrade));
        Assert.Same(first, TutorialController.GetTutorial(TutorialID.ChefUpgrade));
        Assert.Equal(1, first.Initialisations);
        Assert.Equal(0, second.Initialisations);

        // Activating an initialised tutorial changes nothing; an unknown id finds nothing.
        TutorialController.ActivateTutorial(first);
        Assert.Equal(1, first.Initialisations);
        Assert.Null(TutorialController.GetTutorial(TutorialID.AppliancesUpgrade));

        // This object shares the id but was never registered. Were removal to go by id, these two
        // calls would take out both entries; the second is still found, so an entry is removed by
        // its instance.
        TutorialController.RemoveTutorial(new FakeTutorial(TutorialID.ChefUpgrade));
        TutorialController.RemoveTutorial(first);
        Assert.Same(second, TutorialController.GetTutorial(TutorialID.ChefUpgrade));
        Assert.Equal("TUTORIAL:ChefUpgrade", ITutorial.SaveKey(TutorialID.ChefUpgrade));
        Assert.Equal("TUTORIAL:FirstLevel", ITutorial.SaveKey(TutorialID.FirstLevel));
    }

    /// <summary>
    /// Each row holds the target, then the expected label, then the expected arrow. In the first
    /// row X and Z of -9 are clamped to -1.5 for the label, whose height is 0.5 + 1.4 = 1.9, while
    /// the arrow keeps its height and stops at X -1.6. In the third row X 1.55 lies between the two
    /// limits: the label is pulled in to 1.5 and the arrow stays.
    /// </summary>
    [Theory]
    [InlineData(-9f, 0.5f, -9f, -1.5f, 1.9f, -1.5f, -1.6f, 0.5f, -1.5f)]
    [InlineData(9f, 0f, 9f, 1.5f, 1.4f, 3.5f, 1.6f, 0f, 3.5f)]
    [InlineData(1.55f, 0f, 3.3f, 1.5f, 1.4f, 3.3f, 1.55f, 0f, 3.3f)]
    [InlineData(-0.9f, 0.9f, 0.6f, -0.9f, 2.3f, 0.6f, -0.9f, 0.9f, 0.6f)]
    public void Labels_and_arrows_stay_inside_their_clamps_and_the_label_rises_over_the_target(
        float x, float y, float z, float lx, float ly, float lz, float ax, float ay, float az)
    {
        var label = TutorialLevelSpecialBehaviour.LabelPosition(new Vector3(x, y, z));
        var arrow = TutorialLevelSpecialBehaviour.ArrowTarget(new Vector3(x, y, z));
        // Compared with a small tolerance, since a sum such as 0.9 + 1.4 need not give exactly the
        // float 2.3.
        Assert.Equal(new Vector3(lx, ly, lz), label, new VectorComparer());
        Assert.Equal(new Vector3(ax, ay, az), arrow, new VectorComparer());
    }

    [Fact]
    public void Labels_come_from_one_pool_stay_on_their_point_and_the_registry_puts_labels_and_arrows_away_on_unload()
    {
        // The labels and arrows come from pools, so the pool manager has to exist before the
        // controller is initialised.
        new SceneObject("[POOLS]").AddComponent<Tavrel.PoolManager>();
        var controller = TutorialTemplates.Build(SharedAtlas.Value);
        controller.Initialise();
        Assert.Same(controller, TutorialController.Instance);
        var chef = new SceneObject("Chef").Transform;
        chef.Position = new Vector3(1f, 0f, 1f);

        var one = TutorialController.CreateTutorialLabel("ONE", new Vector3(1f, 2f, 3f))!;
        var two = TutorialController.CreateTutorialLabel("TWO", new Vector3(-1f, 2f, 0f))!;
        Assert.NotSame(one, two);
        Assert.Equal(("ONE", new Vector3(1f, 2f, 3f)), (one.Text, one.Transform.Position));

        // Whatever moves the label or what it hangs under, it is back on its point by the end of the frame.
        var rig = new SceneObject("Rig").Transform;
        one.Transform.SetParent(rig, keepWorld: true);
        // This shift would drag the label along to (5, 2, 7); the frame below has to bring it back
        // to (1, 2, 3).
        rig.Position = new Vector3(4f, 0f, 4f);
        var arrow = TutorialController.Arrows!.RegisterLineArrow(chef, new Vector3(1f, 0f, 3f))!;
        engine.Frames(1);
        Assert.Equal(new Vector3(1f, 2f, 3f), one.Transform.Position);

        // The registry itself moves the arrows after every frame.
        Assert.Equal(new Vector3(1f, 0.1f, 1f), arrow.ArrowTransform.Position);

        TutorialController.Unload();
        Assert.False(one.SceneObject.ActiveSelf);
        Assert.False(two.SceneObject.ActiveSelf);
        // The label hung under the rig until now; unloading also takes it off that parent, so the
        // pooled label no longer depends on it.
        Assert.Null(one.Transform.Parent);
        Assert.Equal(0, NavigationArrowController.ActiveArrowsCount);
        Assert.DoesNotContain(NavigationArrowController.LineArrowPool!.PooledObjects, o => o!.ActiveSelf);

        // A label shown again is one of the two already made.
        var again = TutorialController.CreateTutorialLabel("THREE", Vector3.Zero)!;
        // Either label may be handed out, so the test does not fix which; the count of two proves
        // that no third was made.
        Assert.True(again == one || again == two);
        Assert.Equal(2, TutorialController.LabelPool!.PooledObjects.Count);
    }

    [Fact]
    public void An_arrow_follows_the_chef_is_as_long_as_the_way_to_its_target_and_fades_out_once_when_disabled_twice_then_leaves_the_list()
    {
        var arrows = Arrows();
        var chef = new SceneObject("Chef").Transform;
        chef.Position = new Vector3(1f, 0f, 1f);

        // A target on the chef's own position gives a way of length zero, which has to come out as
        // 0 and not as an invalid number.
        var still = arrows.RegisterLineArrow(chef, chef.Position)!;
        Assert.Equal(0f, still.LinePositions[1].Z);

        var arrow = arrows.RegisterLineArrow(chef, new Vector3(1f, 0f, 4f))!;
        // The length is measured in space: 3 along Z and 2 up give the square root of 9 + 4, or
        // 13. The arrow before it has a level way of 3.
        var high = arrows.RegisterLineArrow(chef, new Vector3(1f, 2f, 4f))!;
        engine.Frames(4);
        Assert.Equal(3f, arrow.LinePositions[1].Z, 4);
        Assert.Equal(MathF.Sqrt(13f), high.LinePositions[1].Z, 4);
        Assert.Equal(LineNavigationArrowCase.DEFAULT_ALPHA, arrow.Alpha, 3);

        chef.Position = new Vector3(1f, 0f, 2f);
        // No registry runs in this test, so the arrows move only when it calls for an update. With
        // the chef at Z 2 and the target at Z 4, the length drops from 3 to 2.
        arrows.UpdateArrows();
        Assert.Equal(new Vector3(1f, 0.1f, 2f), arrow.ArrowTransform.Position);
        Assert.Equal(2f, arrow.LinePositions[1].Z, 4);

        // Disabled again half way through its fade, it still goes out 0.4 s after the first time.
        arrow.DisableArrow();
        engine.Frames(2);
        arrow.DisableArrow();
        // Set as soon as the arrow is disabled, while it is still fading.
        Assert.True(arrow.IsTargetReached);
        engine.Frames(2);
        Assert.False(arrow.ArrowTransform.SceneObject.ActiveSelf);
        Assert.Equal(0f, arrow.Alpha, 3);

        // Dropped at the next update, which still moves the arrow after it.
        chef.Position = Vector3.Zero;
        arrows.UpdateArrows();
        Assert.Equal(2, NavigationArrowController.ActiveArrowsCount);
        Assert.Equal([still, high], NavigationArrowController.ActiveArrows);
        // This arrow stands right behind the dropped one in the list, so its move shows that a
        // removal during the pass skips no neighbour.
        Assert.Equal(new Vector3(0f, 0.1f, 0f), high.ArrowTransform.Position);

        // Fixed to a moving target it follows that target, until unfixed.
        var target = new SceneObject("Target").Transform;
        high.FixArrowToTarget(target);
        target.Position = new Vector3(0f, 0f, 5f);
        arrows.UpdateArrows();
        Assert.Equal(5f, high.LinePositions[1].Z, 4);
        high.UnfixArrow();
        target.Position = new Vector3(0f, 0f, 9f);
        arrows.UpdateArrows();
        // Once unfixed, the arrow keeps the last point it followed, Z 5, and ignores the target's
        // move to 9.
        Assert.Equal(new Vector3(0f, 0f, 5f), high.TargetPosition);
    }

    [Fact]
    public void Every_line_of_the_arrow_its_rim_line_and_head_fades_in_and_out_together()
    {
        var arrows = Arrows();
        var chef = new SceneObject("Chef").Transform;
        var arrow = arrows.RegisterLineArrow(chef, new Vector3(0f, 0f, 3f))!;
        // Inactive children are asked for too, so the count does not depend on what is showing at
        // that moment.
        var lines = arrow.ArrowTransform.SceneObject.GetComponentsInChildren<Engine.Rendering.LineRenderer>(includeInactive: true);
        Assert.Equal(4, lines.Count);

        // Half way in, the whole arrow is half shown; then shown at its alpha.
        engine.Frames(1);
        arrows.UpdateArrows();
        // The range leaves 0.05 free at both ends, so a line stuck at nothing or already at full
        // alpha fails.
        Assert.All(lines, l => Assert.InRange(l.Alpha, 0.05f, LineNavigationArrowCase.DEFAULT_ALPHA - 0.05f));
        engine.Frames(3);
        arrows.UpdateArrows();
        Assert.All(lines, l => Assert.Equal(LineNavigationArrowCase.DEFAULT_ALPHA, l.Alpha, 3));

        // Once disabled the controller no longer moves it, yet the whole arrow fades out, not just its rim.
        arrow.DisableArrow();
        // This update drops the arrow from the controller's list; from here on the fade has to
        // reach the lines without it.
        arrows.UpdateArrows();
        engine.Frames(2);
        Assert.All(lines, l => Assert.InRange(l.Alpha, 0.05f, LineNavigationArrowCase.DEFAULT_ALPHA - 0.05f));
        engine.Frames(2);
        Assert.All(lines, l => Assert.Equal(0f, l.Alpha, 3));
        Assert.False(arrow.ArrowTransform.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Once_started_the_distance_checks_hide_an_arrow_near_its_target_and_show_it_away_from_it_every_fifth_frame()
    {
        var arrows = Arrows();
        var player = new SceneObject("Player").Transform;
        // The checks start before any arrow is registered, and the count below shows that a new
        // arrow joins them by itself.
        DistanceToggle.Initialise(player);

        // An arrow disabled at once leaves the checks; the next one is checked in its place.
        arrows.RegisterLineArrow(player, new Vector3(0f, 0f, 20f))!.DisableArrow();

        // The target stands high above the floor: only the distance across the floor counts.
        var far = arrows.RegisterLineArrow(player, new Vector3(0f, 30f, 12.5f))!;
        Assert.Equal(12f, far.ShowingDistance);
        Assert.Equal(1, DistanceToggle.Count);
        // Returns how many frames passed before the change, 0 if it was already there. It gives up
        // at 20, a value that fails the checks on the result below.
        int FramesUntil(Func<bool> changed)
        {
            var frames = 0;
            while (!changed() && frames < 20)
            {
                engine.Frames(1);
                frames++;
            }

            return frames;
        }

        // Outside its zone the arrow is shown.
        FramesUntil(() => !far.IsVisible);
        // IsVisible reads the other way round from the arrow: true means the player is inside the
        // zone, where the arrow fades out, and false means outside, where it shows.
        Assert.False(far.IsVisible);
        engine.Frames(4);
        Assert.Equal(LineNavigationArrowCase.DEFAULT_ALPHA, far.Alpha, 3);

        // The player steps up to the target: seen at the next pass, and the arrow fades out there.
        player.Position = new Vector3(0f, 0f, 1f);
        // From Z 1 the way across the floor is 11.5, inside the limit of 12, while the full
        // distance is over 32 because of the height. The last pass may lie anywhere within the
        // previous five frames, hence a range.
        Assert.InRange(FramesUntil(() => far.IsVisible), 1, 5);
        // Five frames outlast the 0.4 s fade and also end on a pass, so the exact count of five
        // below starts right after one.
        engine.Frames(5);
        Assert.Equal(0f, far.Alpha, 3);

        // Stepping back out just after a pass is seen at the next, five frames on, and the arrow shows again.
        player.Position = new Vector3(0f, 0f, -1f);
        Assert.Equal(5, FramesUntil(() => !far.IsVisible));
        engine.Frames(4);
        Assert.Equal(LineNavigationArrowCase.DEFAULT_ALPHA, far.Alpha, 3);

        // Switched off, the passes change nothing; a disabled arrow leaves the checks.
        DistanceToggle.Disable();
        player.Position = new Vector3(0f, 0f, 1f);
        // Ten frames hold two passes. The player is inside the zone again, so a pass that still
        // worked would have changed IsVisible.
        engine.Frames(10);
        Assert.False(far.IsVisible);
        DistanceToggle.Enable();
        // Disabled before another frame runs, the arrow leaves the checks without being seen
        // inside the zone.
        far.DisableArrow();
        Assert.Equal(0, DistanceToggle.Count);
        engine.Frames(10);
        Assert.False(far.IsVisible);
        DistanceToggle.Unload();
        Assert.False(DistanceToggle.IsActive);
    }

    [Fact]
    public void The_highlight_lifts_one_element_at_a_time_and_puts_it_back_where_its_dummy_kept_its_place()
    {
        var canvas = TutorialTemplates.Canvas(SharedAtlas.Value);
        canvas.Initialise();
        var list = new SceneObject("List").AddComponent<RectTransform>();
        list.SizeDelta = new Vector2(400f, 900f);
        list.Pivot = new Vector2(0f, 1f);
        list.Transform.Position = new Vector3(300f, 700f, 0f);
        var cards = Enumerable.Range(0, 3).Select(i => Card(list, i)).ToArray();
        var card = cards[1];
        card.AnchoredPosition = new Vector2(40f, -120f);
        // Remembered in world space, to compare while the card is lifted and again after it is put
        // back.
        var where = card.Position;

        canvas.ActivateTutorialCanvas(card, createDummy: true, fadeImage: true);
        // A request made while a card is lifted is ignored: the first card stays lifted and the
        // third remains in its list.
        canvas.ActivateTutorialCanvas(cards[2], createDummy: true, fadeImage: true);
        Assert.Same(card, TutorialCanvasController.LiftedElement);

        // What moves the element by its anchored position (a bob, a layout) keeps it in place on the canvas.
        Assert.Equal(new Vector2(40f, -120f), card.AnchoredPosition);
        card.AnchoredPosition = new Vector2(40f, -120f);
        Assert.Equal(where, card.Position);
        // The card does not hang directly under the canvas but under a holder between the two,
        // which lets its anchored position keep the same value as in the list.
        Assert.Same(canvas.Transform, card.Transform.Parent!.Parent);
        Assert.Same(cards[2].Transform.Parent, list.Transform);
        // The dummy takes the card's index 1, so the list keeps three children in order and the
        // card can return to its old place.
        Assert.Equal(TutorialCanvasController.DummyName, list.Transform.GetChild(1).SceneObject.Name);
        Assert.True(canvas.IsDimmed);
        Assert.True(TutorialCanvasController.TutorialCanvas!.Enabled);

        // The rest of the screen dims over 0.3 s.
        engine.Frames(1);
        Assert.InRange(canvas.fadeCanvasGroup!.Alpha, 0.05f, 0.95f);
        engine.Frames(2);
        Assert.Equal(1f, canvas.fadeCanvasGroup.Alpha, 3);

        // The card shows above the dimming and under the hand.
        canvas.ActivatePointer(card.Transform.Position, TutorialCanvasController.POINTER_TOPDOWN);
        var lifted = card.Transform.Parent;
        // Siblings are drawn in order, later ones on top, so the holder's index has to lie between
        // those of the dimming and the pointer.
        Assert.True(lifted.SiblingIndex > canvas.fadeCanvasGroup!.Transform.SiblingIndex);
        Assert.True(lifted.SiblingIndex < canvas.pointerAnimator!.Transform.SiblingIndex);
        Assert.Equal(TutorialCanvasController.POINTER_TOPDOWN, canvas.pointerAnimator.State);

        canvas.ResetTutorialCanvas();
        engine.Frames(1);
        Assert.Same(list.Transform, card.Transform.Parent);
        Assert.Equal(1, card.Transform.SiblingIndex);
        Assert.Equal(new Vector2(40f, -120f), card.AnchoredPosition);
        Assert.Equal(where, card.Position);
        // Three children again, so the dummy left the list when the card came back.
        Assert.Equal(3, list.Transform.ChildCount);
        Assert.DoesNotContain(canvas.Transform.Children, c => c.SceneObject.Name == TutorialCanvasController.LiftName);
        Assert.False(canvas.IsDimmed);
        Assert.False(canvas.IsPointerShown);
        Assert.False(TutorialCanvasController.TutorialCanvas.Enabled);
    }

    public void Dispose() => engine.Dispose();

    // The arrows as the registry makes them, over a pool manager.
    private static NavigationArrowController Arrows()
    {
        // The manager is created first because Initialise sets up the arrow pool over it.
        new SceneObject("[POOLS]").AddComponent<Tavrel.PoolManager>();
        var arrows = new NavigationArrowController { lineArrowTemplate = TutorialTemplates.Arrow() };
        arrows.Initialise();
        return arrows;
    }

    /// <summary>
    /// Cards are made in order under the list, so i is also the sibling index the highlight test
    /// relies on.
    /// </summary>
    private static RectTransform Card(RectTransform list, int i)
    {
        var rect = new SceneObject("Card " + i, list.Transform).AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(200f, 100f);
        return rect;
    }

    private sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors equal within the tolerance could otherwise hash differently; one constant keeps
        /// equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }

    /// <summary>
    /// Counts the calls to Initialise and derives IsInitialised from that count, so the registry
    /// sees it change after the first call and a second call would show up as 2.
    /// </summary>
    private sealed class FakeTutorial(TutorialID id) : ITutorial
    {
        public int Initialisations { get; private set; }

        public TutorialID TutorialID => id;

        public bool IsActive => false;

        public bool IsFinished => false;

        public bool IsInitialised => Initialisations > 0;

        public int Progress => 0;

        public void Initialise() => Initialisations++;

        public void StartTutorial()
        {
        }

        public void FinishTutorial()
        {
        }

        public void Unload()
        {
        }
    }
}
