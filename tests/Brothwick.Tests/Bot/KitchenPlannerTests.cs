/*
 * Tests what KitchenPlanner decides when the kitchen is arranged by hand and the chef carries out
 * none of its choices. Play builds a level and waits until it is running; the tests then drop
 * ready ingredients into hobs and boards. Step moves the game by a frame and asks the planner
 * again, so it sees the kitchen change over time. The tests read both the station returned and the
 * planner's activity text.
 */
using Brothwick.Appliances;
using Brothwick.Data;
using Brothwick.Model;
using Brothwick.Tests.Level;
using Tavrel;

namespace Brothwick.Tests.Bot;

/// <summary>The planner's choices in a laid-out level, with the kitchen set up by hand and no one playing.</summary>
public sealed class KitchenPlannerTests : LevelFixture
{
    private readonly KitchenPlanner planner = new();
    /// <summary>
    /// Null until Play has run, so each test must call that first.
    /// </summary>
    private LevelPlayScene scene = null!;

    [Fact]
    public void A_half_filled_pot_whose_soup_is_done_is_taken_off_before_it_burns()
    {
        Play(0, 1);
        var (hob, pot) = Hobs()[0];
        Assert.True(hob.TryToDropIntoSlot(Chopped(IngredientType.Tomato)));

        // One tomato cooks for 6 s, then burns 14.3 s later unless more comes.
        var sawDone = false;
        string? before = null;
        // Burning is due at about 6 + 14.3 = 20.3 s. The loop gives up at 17 s and the activity
        // noted at 15 s must still be another one, so the rescue has to start between those two
        // times.
        for (var frame = 0; frame < 60 * 17 && planner.Activity != "taking the pot off to save it"; frame++)
        {
            Step();
            sawDone |= pot.IsCookFinished;
            // Noted once, at frame 900. It stays null if the loop ends sooner, and the null check
            // below catches a rescue that comes too early.
            before = frame == 60 * 15 ? planner.Activity : before;
        }

        Assert.True(sawDone);
        Assert.NotNull(before);
        Assert.NotEqual("taking the pot off to save it", before);
        Assert.Equal("taking the pot off to save it", planner.Activity);
        Assert.Same(hob, planner.Decide(scene.Chef!, out var wait));
        Assert.False(wait);
        Assert.False(pot.IsBurned);
        Assert.Equal(0, planner.BurntPots);
    }

    [Fact]
    public void While_one_pot_holds_a_whole_soup_the_next_order_fills_the_other_pot()
    {
        Play(0, 3);
        // Sixteen seconds give a second order time to arrive, which the count below confirms.
        for (var frame = 0; frame < 60 * 16; frame++)
        {
            Step();
        }

        var orders = OrderController.Instance!.Orders.OrderBy(o => o.ArrivalTime).ToList();
        Assert.True(orders.Count >= 2);
        var (first, firstPot) = Hobs()[0];
        // Puts the whole oldest order into the first pot, so that pot has no room for the next
        // one.
        foreach (var ingredient in orders[0].Ingredients)
        {
            Assert.True(first.TryToDropIntoSlot(Chopped(ingredient.type)));
        }

        var board = Stations<ChoppingBoard>()[0];
        Assert.True(board.TryToDropIntoSlot(Chopped(orders[1].Ingredients[0].type)));
        Step();

        Assert.Same(board, planner.Decide(scene.Chef!, out _));
        Assert.Equal("taking a chopped ingredient", planner.Activity);
        Assert.Equal(CookingPot.MaxNumberIngredients, firstPot.Ingredients.Count);
    }

    private void Play(int world, int level)
    {
        scene = LevelPlayScene.Build(LevelContent.LoadAll(ContentFiles.Directory), world, level, BootOptions)!;
        // Waits at most 600 frames, or 10 s, for play to begin.
        for (var frame = 0; frame < 600 && !scene.IsPlaying; frame++)
        {
            Loop.Step(1f / 60f);
        }

        Assert.True(scene.IsPlaying);
    }

    // A frame of the level, with the planner looking at it as the bot would.
    private void Step()
    {
        Loop.Step(1f / 60f);
        Clock.Advance(TimeSpan.FromSeconds(1d / 60d));
        planner.Decide(scene.Chef!, out _);
    }

    private Ingredient Chopped(IngredientType kind)
    {
        // First throws if the room has no crate for this kind, so ask only for what the level
        // offers.
        var crate = Stations<IngredientCrate>().First(c => c.ingredientTemplate?.Name == kind.ToString());
        var ingredient = (Ingredient)crate.TryToPickUpFromSlot(null)!;
        // Sets the processed state directly, so no board or chopping time is needed.
        ingredient.ChangeToProcessed();
        return ingredient;
    }

    /// <summary>
    /// Expects a pot on each hob: another kind of item makes the cast throw, and an empty hob gives
    /// a null pot.
    /// </summary>
    private List<(Hob Hob, CookingPot Pot)> Hobs() =>
        [.. Stations<Hob>().Select(h => (h, (CookingPot)h.CurrentPickable!))];

    /// <summary>
    /// Objects without a T give null, which OfType drops.
    /// </summary>
    private static List<T> Stations<T>()
        where T : Interactable =>
        [.. ActiveRoom.ActiveObjects.Select(o => o.GetComponent<T>()).OfType<T>()];
}
