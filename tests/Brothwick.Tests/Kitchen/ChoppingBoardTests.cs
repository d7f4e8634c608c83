/*
 * Walks one chopping board through its states by dropping food in, tapping with the chef and
 * stepping frames, then checking progress, slider, knife, chef and ingredient. The constructor
 * hooks the board's four events to a list, so the tests can compare the exact order in which they
 * were raised. Turning away is played by switching the highlight off, which stops a running chop
 * but keeps its time. The chopping time checked here is 7.4 s, and steps land just before and just
 * after that mark.
 */
using Brothwick.Appliances;
using Brothwick.Data;
using Brothwick.Model;

namespace Brothwick.Tests.Kitchen;

/// <summary>The board's states walked with stepped frames: loaded, chopping, paused, resumed, done, taken.</summary>
public sealed class ChoppingBoardTests : KitchenFixture
{
    private readonly ChoppingBoard board;
    /// <summary>
    /// xUnit builds a new instance for each test, so the list starts empty and holds one test's
    /// events.
    /// </summary>
    private readonly List<string> events = [];

    public ChoppingBoardTests()
    {
        board = Make<ChoppingBoard>(ChoppingBoardTemplate.Name);
        board.OnPickablePlaced += p => events.Add("placed");
        board.OnPickableTaken += p => events.Add("taken");
        board.OnChoppingStart += () => events.Add("start");
        board.OnChoppingStop += () => events.Add("stop");
    }

    [Fact]
    public void Chopping_pauses_when_the_chef_turns_away_and_resumes_from_the_same_progress()
    {
        var onion = Food(IngredientType.Onion, chopped: false);
        Assert.True(board.TryToDropIntoSlot(onion));
        Assert.False(board.knife!.SceneObject.ActiveSelf);
        // One ingredient fills the board, so a second is refused even before chopping starts.
        Assert.False(board.TryToDropIntoSlot(Food(IngredientType.Tomato, chopped: false)));

        // 0 ---- 3 s (walk away) ---- paused ---- (back) 3 ---- 7.4 s done
        board.Interact(Chef);
        Assert.True(Chef.IsChopping);
        Assert.True(board.slider!.IsShown());
        Assert.Equal(0f, board.slider!.Value);
        Step(3f);
        board.Interact(Chef); // a tap while chopping starts nothing new
        Step(1f);
        Assert.InRange(board.CurrentProcessTime, 3.95f, 4.05f);

        // The bar shows the progress as it was before the last frame's time was added.
        Assert.Equal((board.CurrentProcessTime - (1f / 60f)) / 7.4f, board.slider.Value, 4);

        // The highlight goes on first because taking it off again is what pauses the chop.
        board.ToggleHighlightOn();
        Assert.True(onion.IsHighlighted);
        board.ToggleHighlightOff();
        Assert.False(onion.IsHighlighted);
        Assert.False(Chef.IsChopping);
        Step(5f);
        Assert.InRange(board.CurrentProcessTime, 3.95f, 4.05f);
        Assert.True(board.slider.IsShown());
        // A half-chopped ingredient is locked in: the pick-up gives null until the chop is done.
        Assert.Null(board.TryToPickUpFromSlot(null));

        board.Interact(Chef);
        // Progress goes on from about 4 s: 4 + 3.3 = 7.3 is still raw, and 0.2 more passes 7.4.
        Step(3.3f);
        Assert.Equal(IngredientStatus.Raw, onion.Status);
        Assert.InRange(board.slider.Value, 0.95f, 1f);
        Step(0.2f);
        Assert.Equal(IngredientStatus.Processed, onion.Status);
        Assert.Same(IngredientLooks.GetMesh("OnionChopped"), onion.CurrentMesh);
        Assert.False(board.slider.IsShown());
        Assert.False(Chef.IsChopping);
        Assert.Equal(["placed", "start", "stop", "start", "stop"], events);

        board.Interact(Chef);
        // Tapping finished food raises nothing, so the count stays at five.
        Assert.Equal(5, events.Count);
        board.ToggleHighlightOn();
        Assert.Same(onion, board.TryToPickUpFromSlot(null));
        Assert.False(onion.IsHighlighted);
        Assert.True(board.knife.SceneObject.ActiveSelf);
        Assert.Equal("taken", events[^1]);
    }

    [Fact]
    public void Losing_the_highlight_always_stops_even_an_empty_board()
    {
        // No chop ran, yet both highlight losses raise a stop, so listeners must accept a stop
        // without a start.
        board.ToggleHighlightOn();
        board.ToggleHighlightOff();
        board.ToggleHighlightOff();
        Assert.Equal(["stop", "stop"], events);
    }

    [Fact]
    public void An_ingredient_with_no_chopping_time_is_done_within_the_tap_and_can_then_be_taken()
    {
        var quick = Food(IngredientType.Tomato, chopped: false);
        // A new data object is assigned instead of setting the time on the existing one, which
        // other tomatoes may use.
        quick.data = new IngredientData { type = IngredientType.Tomato, processTime = 0f, rawMesh = quick.data.rawMesh, processedMesh = quick.data.processedMesh };
        board.TryToDropIntoSlot(quick);

        board.Interact(Chef);

        // No frame is stepped after the tap, so the chop has to finish inside Interact itself.
        Assert.Equal(IngredientStatus.Processed, quick.Status);
        Assert.Equal(["placed", "start", "stop"], events);
        Assert.Same(quick, board.TryToPickUpFromSlot(null));
    }

    [Fact]
    public void A_chopped_ingredient_is_never_chopped_again_and_reset_empties_the_board()
    {
        var chopped = Food(IngredientType.Mushroom);
        board.TryToDropIntoSlot(chopped);
        board.Interact(Chef);
        Assert.False(Chef.IsChopping);
        Assert.DoesNotContain("start", events);

        var raw = Food(IngredientType.Onion, chopped: false);
        Assert.Same(chopped, board.TryToPickUpFromSlot(null));
        board.TryToDropIntoSlot(raw);
        board.Interact(Chef);
        Step(2f);
        board.Reset();
        Assert.Null(board.CurrentIngredient);
        Assert.False(board.slider!.IsShown());
        Assert.True(board.knife!.SceneObject.ActiveSelf);
        // Eight seconds outlast a whole 7.4 s chop, so one that survived the reset would show up
        // as processed.
        Step(8f);
        Assert.Equal(IngredientStatus.Raw, raw.Status);

        // The reset forgot the half-done chop: the next ingredient can be taken back, and its chop starts from 0.
        var tomato = Food(IngredientType.Tomato, chopped: false);
        Assert.True(board.TryToDropIntoSlot(tomato));
        Assert.Same(tomato, board.TryToPickUpFromSlot(null));
        board.TryToDropIntoSlot(tomato);
        board.Interact(Chef);
        Assert.True(board.slider!.IsShown());
        // Had the earlier 2 s been kept, this chop would end after 5.4 s; still raw at 7.3 s
        // proves a start from 0.
        Step(7.3f);
        Assert.Equal(IngredientStatus.Raw, tomato.Status);
    }
}
