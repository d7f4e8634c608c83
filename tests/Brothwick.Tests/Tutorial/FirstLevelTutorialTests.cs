/*
 * Plays the first-level tutorial from a fresh save and checks what the player sees, what is logged
 * and what is saved. The fixture supplies the running game; a test either lets a KitchenBot play
 * or places the chef with StandAt and taps with HandleInteraction. PlayUntil moves game time and
 * the fake clock on together until a condition holds. All progress is read through the static
 * TutorialLevelSpecialBehaviour.Running, which becomes null once the last step is done. StandAt
 * comes before a tap, because the tap acts on the station the chef then has in reach.
 */
using Brothwick.Appliances;
using Brothwick.Tests.Level;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Tavrel;

namespace Brothwick.Tests.Tutorial;

public sealed class FirstLevelTutorialTests : GameFlowFixture
{
    /// <summary>
    /// The position in this list is the step index, so the order is part of the check. Each name is
    /// the tail of a "tutorial_completed_" analytics event, and the full run expects these events
    /// in exactly this sequence. Keep it in line with Shown, which is indexed the same way.
    /// </summary>
    private static readonly string[] StepNames =
    [
        "take_pot", "pour_in_trash", "place_pot_back", "pick_up_tomato", "tomato_on_board", "chop_tomato",
        "take_chopped_tomato", "tomato_in_pot", "take_plate", "wait_cooked", "take_food", "deliver_order",
        "take_dirty_plate", "put_in_sink", "start_cleaning", "wait_cleaned",
    ];

    // What each step says and the kind of station it points at, in table order.
    private static readonly (string Text, Type Target)[] Shown =
    [
        ("TAKE BURNING POT", typeof(CookingPot)), ("POUR IN TRASH", typeof(Trash)), ("PLACE POT BACK", typeof(Hob)),
        ("PICK UP A TOMATO", typeof(IngredientCrate)), ("PUT ON THE BOARD", typeof(ChoppingBoard)),
        ("CHOP THE TOMATO", typeof(ChoppingBoard)), ("TAKE CHOPPED TOMATO", typeof(ChoppingBoard)),
        ("PUT IN THE POT", typeof(Hob)), ("TAKE THE PLATE", typeof(Plate)), ("WAIT UNTIL COOKED", typeof(Hob)),
        ("TAKE THE FOOD", typeof(Hob)), ("DELIVER THE ORDER", typeof(DeliverCountertop)),
        ("TAKE DIRTY PLATE", typeof(DishTray)), ("PUT IT IN THE SINK", typeof(Sink)), ("START CLEANING", typeof(Sink)),
        ("WAIT TILL CLEANED", typeof(Sink)),
    ];

    /// <summary>
    /// With the first tutorial not done, the tutorial is already running when a test body starts,
    /// so the tests read its state without starting anything.
    /// </summary>
    public FirstLevelTutorialTests()
        : base(firstTutorialDone: false)
    {
    }

    /// <summary>
    /// Looked up anew on each read, so after Restart it gives the new run's tutorial. The "!" only
    /// quiets the compiler: once the tutorial has ended this is null, and reading a member through
    /// it throws.
    /// </summary>
    private static TutorialLevelSpecialBehaviour Tutorial => TutorialLevelSpecialBehaviour.Running!;

    [Fact]
    public void A_fresh_save_goes_straight_into_the_tutorial_with_a_burnt_pot_that_cannot_burn_again()
    {
        Assert.NotNull(TutorialLevelSpecialBehaviour.Running);
        Assert.False(Menu.IsPageDisplayed);
        Assert.True(Hud.IsPageDisplayed);
        Assert.False(Hud.timePanel!.ActiveSelf);
        Assert.True(LevelController.IsGameplayActive);
        Assert.Equal(0, Tutorial.CurrentStep);
        Assert.Equal("TAKE BURNING POT", Tutorial.Label!.Text);
        Assert.True(Hud.Joystick!.IsTutorialDisplayed);

        var pot = Tutorial.Pot!;
        Assert.True(pot.IsBurned);
        Assert.True(pot.CanNotBurn);
        Assert.Single(pot.Ingredients);

        // The orders of the tutorial wait for the player, pay the tutorial's tip and send the plate back at once.
        var orders = OrderController.Instance!;
        Assert.True(orders.OrdersNotExpiring);
        Assert.Single(orders.Orders);
        Assert.Equal(10, OrderController.BaseTip);
        // The last argument is a number of decimal places, not a tolerance: the duration has to
        // agree with 0.1 s to the third decimal.
        Assert.Equal(0.1, orders.ReturnPlateDuration.TotalSeconds, 3);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_bot_walks_all_sixteen_steps_in_order_and_the_menu_then_opens_on_level_1_2_for_good()
    {
        var steps = new List<int>();
        var shown = new List<(string Text, Type? Target, System.Numerics.Vector3 Label, System.Numerics.Vector3 Arrow)>();
        var wrapped = new HashSet<string>();
        // Takes a snapshot at the moment of the step, because one pooled label serves all the
        // steps and would later show only its last text and place. A target of the wrong kind is
        // stored as null, which makes the comparison with Shown fail at that very entry.
        void Record(TutorialLevelSpecialBehaviour tutorial, int step)
        {
            // A missing target yields null, and null == true is false, so it counts as the wrong
            // kind instead of throwing. IsInstanceOfType also accepts subclasses of the expected
            // station.
            var pointsAtKind = tutorial.CurrentTarget?.Components.Any(Shown[step].Target.IsInstanceOfType) == true;
            shown.Add((tutorial.Label!.Text, pointsAtKind ? Shown[step].Target : null, tutorial.Label.Position, tutorial.Arrow!.TargetPosition));
            if (tutorial.Label.label!.Lines.Count != 1)
            {
                wrapped.Add(tutorial.Label.Text);
            }
        }

        // Step 0 began before the handler below is attached, so it is recorded by hand; the
        // handler adds steps 1 to 15.
        Record(Tutorial, 0);
        TutorialLevelSpecialBehaviour.OnStepChanged += (tutorial, step) =>
        {
            steps.Add(step);
            // The change to 16 reports that the last step is done. Shown ends at index 15, so
            // recording it would be out of range.
            if (step < 16)
            {
                Record(tutorial, step);
            }
        };
        // The bot joins only after the handler is attached, so no step change can slip by
        // unrecorded.
        new SceneObject("[BOT]").AddComponent<KitchenBot>();

        var cutOff = new HashSet<string>();
        PlayUntil(() => TutorialLevelSpecialBehaviour.Running is null, () =>
        {
            // The tutorial can end within the very step that has just been played, before
            // PlayUntil asks its condition again, hence the null check on Running.
            if (TutorialLevelSpecialBehaviour.Running?.Label is { } label && !WholeOnScreen(label))
            {
                cutOff.Add(label.Text);
            }
        });

        // PlayUntil gives up without failing, so this is the line that catches a tutorial stuck at
        // some step.
        Assert.Null(TutorialLevelSpecialBehaviour.Running);
        // Each number from 1 to 16 comes once and in order; 0 is absent because nothing changes
        // into the first step.
        Assert.Equal(Enumerable.Range(1, 16), steps);

        // Every text on one line, and the whole plate on screen, wherever its station stands.
        Assert.Empty(wrapped);
        Assert.Empty(cutOff);

        // One label and one arrow per step, over the station of the step, inside the room's clamps.
        Assert.Equal(Shown.Select(s => (s.Text, (Type?)s.Target)), shown.Select(s => (s.Text, s.Target)));
        Assert.All(shown, s => Assert.InRange(s.Label.X, -1.5f, 1.5f));
        Assert.All(shown, s => Assert.InRange(s.Label.Z, -1.5f, 3.5f));
        Assert.All(shown, s => Assert.InRange(s.Arrow.X, -1.6f, 1.6f));
        Assert.All(shown, s => Assert.InRange(s.Arrow.Z, -1.5f, 3.5f));

        // Sixteen labels shown one at a time are one pooled label, put away when the tutorial ends.
        var label = Assert.Single(TutorialController.LabelPool!.PooledObjects);
        Assert.False(label!.ActiveSelf);
        Assert.Equal(0, NavigationArrowController.ActiveArrowsCount);
        Assert.Equal(StepNames.Select(n => "tutorial_completed_" + n), Analytics.Events.Where(e => e.StartsWith("tutorial_completed_", StringComparison.Ordinal)));
        // SkipWhile stops at the last step's event and Skip(1) drops it, so the event for the
        // whole tutorial has to be the very next one logged, with nothing in between.
        Assert.Equal("first_tutorial_completed", Analytics.Events.SkipWhile(e => e != "tutorial_completed_wait_cleaned").Skip(1).First());

        Loop.StepSeconds(2f);
        Assert.True(Menu.IsPageDisplayed);
        Assert.False(UIController.GetPage<UIComplete>()!.IsPageDisplayed);
        // World and level count from zero, so (0, 1) is level 1-2.
        Assert.Equal((0, 1), Saved);
        Assert.Equal((0, 1), (ActiveRoom.CurrentWorldIndex, ActiveRoom.CurrentLevelIndex));
        Assert.Empty(Logs.Messages(LogLevel.Error));

        // The pots go back to the world's stations, and the next level's pot burns again.
        Assert.All(ActiveRoom.ActiveObjects.Select(o => o.GetComponentInChildren<CookingPot>(includeInactive: true)).OfType<CookingPot>(), p => Assert.False(p.CanNotBurn));

        // The second run knows only what was saved, so these checks show that the finished state
        // outlives the session.
        Restart();
        Assert.Null(TutorialLevelSpecialBehaviour.Running);
        Assert.True(Menu.IsPageDisplayed);
        Assert.Equal((0, 1), Saved);
        Assert.True(SaveController.GetSaveObject<TutorialBaseSave>("TUTORIAL:FirstLevel")!.isFinished);
    }

    [Fact]
    public void A_plate_that_slips_from_the_chef_on_the_way_to_the_counter_is_fetched_again_by_the_bot()
    {
        new SceneObject("[BOT]").AddComponent<KitchenBot>();
        // Step 11 is "deliver_order"; the second condition waits until the plate is really in the
        // chef's hands, so that there is something to drop.
        PlayUntil(() => Tutorial.CurrentStep == 11 && Chef.CurrentPickable is Plate);

        // A tap with no station in reach puts the carried plate down where the chef stands.
        Chef.CurrentInteractable = null;
        Chef.HandleInteraction();
        Assert.Null(Chef.CurrentPickable);

        // The bot is still in the scene and has to notice the lost plate by itself; the test gives
        // it no further help.
        PlayUntil(() => TutorialLevelSpecialBehaviour.Running is null);
        Assert.Null(TutorialLevelSpecialBehaviour.Running);
        Assert.Contains("tutorial_completed_deliver_order", Analytics.Events);
    }

    [Fact]
    public void Near_the_hob_at_the_first_step_the_hand_on_the_tap_point_takes_the_place_of_the_joystick_hint()
    {
        var canvas = TutorialController.Canvas!;
        var hob = Station<Hob>();
        var tap = canvas.TapToInteractPoint!;

        // The crate serves as a spot away from the hob: there the joystick hint shows and the hand
        // does not.
        StandAt(Tutorial.Crate!);
        Assert.False(canvas.IsPointerShown);
        Assert.True(Hud.Joystick!.IsTutorialDisplayed);

        StandAt(hob);
        Assert.True(canvas.IsPointerShown);
        Assert.Equal(tap.Position, canvas.pointerAnimator!.Transform.Position);
        Assert.Equal(TutorialCanvasController.POINTER_DEFAULT, canvas.pointerAnimator.State);
        Assert.False(Hud.Joystick.IsTutorialDisplayed);

        // Leaving and coming back shows that the hand follows the chef's reach and is not a hint
        // given only once.
        StandAt(Tutorial.Crate!);
        Assert.False(canvas.IsPointerShown);
        StandAt(hob);
        Assert.True(canvas.IsPointerShown);

        // Taking the pot ends the hint; at the later steps the hob shows none.
        Chef.HandleInteraction();
        Assert.Equal(1, Tutorial.CurrentStep);
        Assert.False(canvas.IsPointerShown);
        StandAt(Station<Trash>());
        Chef.HandleInteraction();
        Assert.Equal(2, Tutorial.CurrentStep);
        // Step 2 points at the hob again ("PLACE POT BACK"), so the missing hand is due to the
        // step, not to the station.
        StandAt(hob);
        Assert.False(canvas.IsPointerShown);
        Assert.Null(TutorialCanvasController.LiftedElement);
    }

    [Fact]
    public void Chopping_keeps_its_step_until_the_chef_walks_off_and_the_next_step_waits_until_the_tomato_is_chopped()
    {
        var bot = new SceneObject("[BOT]").AddComponent<KitchenBot>();
        PlayUntil(() => Tutorial.CurrentStep == 5);
        // The bot has played up to the chopping step; switched off, it leaves the chef to the
        // test's own moves.
        bot.Enabled = false;
        var board = Station<ChoppingBoard>();
        StandAt(board);
        Chef.HandleInteraction();
        // Half a second is too short to finish the tomato, so the step is seen while the chop is
        // still going on.
        Loop.StepSeconds(0.5f);
        Assert.Equal(5, Tutorial.CurrentStep);
        Assert.Equal("CHOP THE TOMATO", Tutorial.Label!.Text);

        // Walking off pauses the chop and ends the step; back at the board a tap chops on, it takes nothing.
        StandAt(Station<Hob>());
        Assert.Equal(6, Tutorial.CurrentStep);
        StandAt(board);
        Chef.HandleInteraction();
        Assert.Null(Chef.CurrentPickable);
        // Long enough to finish the chop. Step 6 still holds, because it ends when the tomato is
        // taken, not when it is ready.
        Loop.StepSeconds(10f);
        Assert.Equal(Brothwick.Data.IngredientStatus.Processed, board.CurrentIngredient!.Status);
        Assert.Equal(6, Tutorial.CurrentStep);
        Chef.HandleInteraction();
        Assert.IsType<Brothwick.Model.Ingredient>(Chef.CurrentPickable);
        Assert.Null(board.CurrentIngredient);
        Assert.Equal(7, Tutorial.CurrentStep);

        // Put back on the board and taken again, the tomato does not move the tutorial on: the pot does.
        Chef.HandleInteraction();
        Assert.Same(Chef.CurrentInteractable, board);
        Assert.NotNull(board.CurrentIngredient);
        Chef.HandleInteraction();
        Assert.IsType<Brothwick.Model.Ingredient>(Chef.CurrentPickable);
        Assert.Equal(7, Tutorial.CurrentStep);
        StandAt(Station<Hob>());
        Chef.HandleInteraction();
        Assert.Equal(8, Tutorial.CurrentStep);
    }

    [Fact]
    public void Soup_done_before_the_plate_is_taken_does_not_hold_the_tutorial_at_the_wait()
    {
        var bot = new SceneObject("[BOT]").AddComponent<KitchenBot>();
        PlayUntil(() => Tutorial.CurrentStep == 8);
        bot.Enabled = false;
        // Cooks the soup to the end while step 8 still asks for the plate, so the wait of step 9
        // is already met before its turn comes.
        Loop.StepSeconds(10f);
        Assert.True(Tutorial.Pot!.IsCookFinished);
        Assert.Equal(8, Tutorial.CurrentStep);

        var plate = Tutorial.Plate!;
        // Puts the station that holds the plate in reach directly, found by searching upwards from
        // the plate's parent, so the chef need not walk there.
        Chef.CurrentInteractable = plate.Transform.Parent!.SceneObject.GetComponentInParent<Brothwick.Model.Interactable>();
        Chef.HandleInteraction();
        Assert.Same(plate, Chef.CurrentPickable);
        // One tap moves from 8 to 10: taking the plate ends step 8, and step 9 ends at once
        // because the pot is already cooked. Both completions are still logged, in order.
        Assert.Equal(10, Tutorial.CurrentStep);
        Assert.Equal("TAKE THE FOOD", Tutorial.Label!.Text);
        Assert.Equal(["tutorial_completed_take_plate", "tutorial_completed_wait_cooked"], Analytics.Events.TakeLast(2));
    }

    /// <summary>
    /// Gives the first match in the order of the room's objects, inactive ones included, and throws
    /// when the room has no such station.
    /// </summary>
    private static T Station<T>()
        where T : Brothwick.Model.Interactable =>
        ActiveRoom.ActiveObjects.Select(o => o.GetComponentInChildren<T>(includeInactive: true)).First(s => s is not null)!;

    // Puts the chef in front of a station and lets the physics step find it in reach.
    private void StandAt(Brothwick.Model.Interactable station)
    {
        var stands = new System.Numerics.Vector3[4];
        StandPoints.Around(station.Transform.Position, station.Transform.Rotation, stands);
        // Height is dropped here and from the facing below, so the chef stands on the floor and
        // looks level even at a station whose origin lies higher.
        Chef.SetPosition(stands[0] with { Y = 0f });
        var facing = station.Transform.Position - stands[0];
        Chef.SetRotation(MathUtil.LookRotation(System.Numerics.Vector3.Normalize(facing with { Y = 0f }), System.Numerics.Vector3.UnitY));
        Loop.StepSeconds(0.1f);
        // Fails at once if another station nearby was picked instead, before a later tap could act
        // on the wrong one.
        Assert.Same(station, Chef.CurrentInteractable);
        Canvas.ForceUpdateCanvases();
    }

    // The plate comes back on the wall clock, which the fake clock stands for.
    private void PlayUntil(Func<bool> done, Action? everyStep = null)
    {
        // Stops after 3000 steps of 0.1 s, or 300 s of play, and returns without a word, so
        // callers assert the outcome themselves. The condition is asked before the first step: if
        // it already holds, no time passes.
        for (var i = 0; i < 3000 && !done(); i++)
        {
            Loop.StepSeconds(0.1f);
            Clock.Advance(TimeSpan.FromSeconds(0.1));
            everyStep?.Invoke();
        }
    }

    /// <summary>
    /// Projects the four corners of the label's first Image and wants each between 0 and the
    /// screen's width. Only the horizontal extent is tested.
    /// </summary>
    private static bool WholeOnScreen(TutorialLabelBehaviour label)
    {
        var rim = label.labelAnimation!.SceneObject.GetComponentInChildren<Image>()!.RectTransform;
        var corners = new System.Numerics.Vector3[4];
        rim.GetWorldCorners(corners);
        return corners.All(c => Engine.Rendering.Camera.Main!.WorldToScreenPoint(c) is { X: >= 0f } p && p.X <= Engine.Rendering.Screen.Width);
    }

    [Fact]
    public void Quitting_mid_tutorial_starts_it_again_at_the_next_run_and_off_step_events_complete_nothing()
    {
        new SceneObject("[BOT]").AddComponent<KitchenBot>();
        PlayUntil(() => Tutorial.CurrentStep == 3);
        // Kept as a baseline, so a wrongly logged completion shows up even if the step number
        // stays the same.
        var logged = Analytics.Events.Count(e => e.StartsWith("tutorial_completed_", StringComparison.Ordinal));

        // A plate taken while the tomato is due completes nothing.
        var plate = Tutorial.Plate!;
        Chef.CurrentInteractable = plate.Transform.Parent!.SceneObject.GetComponentInParent<Brothwick.Model.Interactable>();
        Chef.HandleInteraction();
        Assert.Same(plate, Chef.CurrentPickable);
        Assert.Equal(3, Tutorial.CurrentStep);
        Assert.Equal(logged, Analytics.Events.Count(e => e.StartsWith("tutorial_completed_", StringComparison.Ordinal)));

        // At the plate's step, a tomato taken from the crate completes nothing; the plate does.
        Chef.CurrentInteractable = null;
        // With no station in reach the tap puts the plate down, which frees the chef's hands
        // before the bot plays on from step 3.
        Chef.HandleInteraction();
        PlayUntil(() => Tutorial.CurrentStep == 8);
        Chef.CurrentInteractable = Tutorial.Crate;
        Chef.HandleInteraction();
        Assert.IsType<Brothwick.Model.Ingredient>(Chef.CurrentPickable);
        Assert.Equal(8, Tutorial.CurrentStep);

        // Quitting at step 8 leads back to step 0: progress within the tutorial is not resumed,
        // and the saved level is still the first.
        Restart();
        Assert.NotNull(TutorialLevelSpecialBehaviour.Running);
        Assert.Equal(0, Tutorial.CurrentStep);
        Assert.True(Tutorial.IsActive);
        Assert.False(Menu.IsPageDisplayed);
        Assert.Equal((0, 0), Saved);
    }

    [Fact]
    public void A_finished_tutorial_never_starts_again_yet_its_level_still_begins_with_the_burnt_pot()
    {
        new SceneObject("[BOT]").AddComponent<KitchenBot>();
        PlayUntil(() => TutorialLevelSpecialBehaviour.Running is null);
        // Finishing moved the save on to level 1-2, so the tutorial's own level has to be asked
        // for here.
        StartAt(0, 0);

        Assert.Null(TutorialLevelSpecialBehaviour.Running);
        Assert.True(Menu.IsPageDisplayed);
        Assert.DoesNotContain(TutorialController.LabelPool!.PooledObjects, o => o!.ActiveSelf);
        Assert.Equal(0, NavigationArrowController.ActiveArrowsCount);
        // No tutorial runs at this point, so the burnt pot must come with the level itself.
        var pot = ActiveRoom.ActiveObjects.Select(o => o.GetComponentInChildren<CookingPot>(includeInactive: true)).First(p => p is not null)!;
        Assert.True(pot.IsBurned);
        Assert.Single(pot.Ingredients);

        // Played from the menu, the level is an ordinary one: its orders expire.
        Play();
        Assert.False(OrderController.Instance!.OrdersNotExpiring);
        Assert.Null(TutorialLevelSpecialBehaviour.Running);
    }
}
