using Brothwick.Tests.Level;
using Engine.Core;
using Engine.Diagnostics;
using Tavrel;

namespace Brothwick.Tests.Tutorial;

public sealed class FirstLevelTutorialTests : GameFlowFixture
{
    private static readonly string[] StepNames =
    [
        "take_pot", "pour_in_trash", "place_pot_back", "pick_up_tomato", "tomato_on_board", "chop_tomato",
        "take_chopped_tomato", "tomato_in_pot", "take_plate", "wait_cooked", "take_food", "deliver_order",
        "take_dirty_plate", "put_in_sink", "start_cleaning", "wait_cleaned",
    ];

    public FirstLevelTutorialTests()
        : base(firstTutorialDone: false)
    {
    }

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

        // The orders of the tutorial wait for the player and pay the tutorial's tip.
        var orders = OrderController.Instance!;
        Assert.True(orders.OrdersNotExpiring);
        Assert.Single(orders.Orders);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_bot_walks_all_sixteen_steps_in_order_and_the_menu_then_opens_on_level_1_2_for_good()
    {
        var steps = new List<int>();
        var shown = new List<(string Text, System.Numerics.Vector3 Label, System.Numerics.Vector3 Arrow)>();
        TutorialLevelSpecialBehaviour.OnStepChanged += (tutorial, step) =>
        {
            steps.Add(step);
            if (step < 16)
            {
                shown.Add((tutorial.Label!.Text, tutorial.Label.Position, tutorial.Arrow!.TargetPosition));
            }
        };
        new SceneObject("[BOT]").AddComponent<KitchenBot>();

        PlayUntil(() => TutorialLevelSpecialBehaviour.Running is null);

        Assert.Null(TutorialLevelSpecialBehaviour.Running);
        Assert.Equal(Enumerable.Range(1, 16), steps);

        // One label and one arrow per step, inside the room's clamps whatever the station's place.
        Assert.Equal("TAKE DIRTY PLATE", shown[11].Text);
        Assert.All(shown, s => Assert.InRange(s.Label.X, -1.5f, 1.5f));
        Assert.All(shown, s => Assert.InRange(s.Label.Z, -1.5f, 3.5f));
        Assert.All(shown, s => Assert.InRange(s.Arrow.X, -1.6f, 1.6f));
        Assert.All(shown, s => Assert.InRange(s.Arrow.Z, -1.5f, 3.5f));

        // Sixteen labels shown one at a time are one pooled label, put away when the tutorial ends.
        var label = Assert.Single(TutorialController.LabelPool!.PooledObjects);
        Assert.False(label!.ActiveSelf);
        Assert.Equal(0, NavigationArrowController.ActiveArrowsCount);
        Assert.Equal(StepNames.Select(n => "tutorial_completed_" + n), Analytics.Events.Where(e => e.StartsWith("tutorial_completed_", StringComparison.Ordinal)));
        Assert.Equal("first_tutorial_completed", Analytics.Events.SkipWhile(e => e != "tutorial_completed_wait_cleaned").Skip(1).First());

        Loop.StepSeconds(2f);
        Assert.True(Menu.IsPageDisplayed);
        Assert.Equal((0, 1), Saved);
        Assert.Equal((0, 1), (ActiveRoom.CurrentWorldIndex, ActiveRoom.CurrentLevelIndex));
        Assert.Empty(Logs.Messages(LogLevel.Error));

        Restart();
        Assert.Null(TutorialLevelSpecialBehaviour.Running);
        Assert.True(Menu.IsPageDisplayed);
        Assert.Equal((0, 1), Saved);
    }

    [Fact]
    public void A_plate_that_slips_from_the_chef_on_the_way_to_the_counter_is_fetched_again_by_the_bot()
    {
        new SceneObject("[BOT]").AddComponent<KitchenBot>();
        PlayUntil(() => Tutorial.CurrentStep == 11 && Chef.CurrentPickable is Brothwick.Appliances.Plate);

        // A tap with no station in reach puts the carried plate down where the chef stands.
        Chef.CurrentInteractable = null;
        Chef.HandleInteraction();
        Assert.Null(Chef.CurrentPickable);

        PlayUntil(() => TutorialLevelSpecialBehaviour.Running is null);
        Assert.Null(TutorialLevelSpecialBehaviour.Running);
        Assert.Contains("tutorial_completed_deliver_order", Analytics.Events);
    }

    // The plate comes back on the wall clock, which the fake clock stands for.
    private void PlayUntil(Func<bool> done)
    {
        for (var i = 0; i < 3000 && !done(); i++)
        {
            Loop.StepSeconds(0.1f);
            Clock.Advance(TimeSpan.FromSeconds(0.1));
        }
    }

    [Fact]
    public void Quitting_mid_tutorial_starts_it_again_at_the_next_run_and_off_step_events_complete_nothing()
    {
        new SceneObject("[BOT]").AddComponent<KitchenBot>();
        PlayUntil(() => Tutorial.CurrentStep == 3);
        var logged = Analytics.Events.Count(e => e.StartsWith("tutorial_completed_", StringComparison.Ordinal));

        // A plate taken while the tomato is due completes nothing.
        var plate = Tutorial.Plate!;
        Chef.CurrentInteractable = plate.Transform.Parent!.SceneObject.GetComponentInParent<Brothwick.Model.Interactable>();
        Chef.HandleInteraction();
        Assert.Same(plate, Chef.CurrentPickable);
        Assert.Equal(3, Tutorial.CurrentStep);
        Assert.Equal(logged, Analytics.Events.Count(e => e.StartsWith("tutorial_completed_", StringComparison.Ordinal)));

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
        StartAt(0, 0);

        Assert.Null(TutorialLevelSpecialBehaviour.Running);
        Assert.True(Menu.IsPageDisplayed);
        Assert.DoesNotContain(TutorialController.LabelPool!.PooledObjects, o => o!.ActiveSelf);
        Assert.Equal(0, NavigationArrowController.ActiveArrowsCount);
        var pot = ActiveRoom.ActiveObjects.Select(o => o.GetComponentInChildren<Brothwick.Appliances.CookingPot>(includeInactive: true)).First(p => p is not null)!;
        Assert.True(pot.IsBurned);
        Assert.Single(pot.Ingredients);

        // Played from the menu, the level is an ordinary one: its orders expire.
        Play();
        Assert.False(OrderController.Instance!.OrdersNotExpiring);
        Assert.Null(TutorialLevelSpecialBehaviour.Running);
    }
}
