/*
 * Plays a round in the kitchen through the sandbox, where a click on a station acts on whatever is
 * in hand and in the station at that moment. The order of the clicks therefore carries the first
 * test, and the loop steps between them give chopping and cooking their time. The second test goes
 * through injected pointer input instead, to settle which pointer movements count as a click.
 */
using Brothwick.Appliances;
using Brothwick.Data;
using Brothwick.Model;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Input;

namespace Brothwick.Tests.Kitchen;

/// <summary>The sandbox's clicks play the chef's part: one full soup from crate to hatch and back to the tray.</summary>
public sealed class KitchenSandboxTests : KitchenFixture
{
    [Fact]
    public void Clicking_through_the_kitchen_serves_a_soup_and_the_plate_comes_back_dirty()
    {
        var sandbox = KitchenSandbox.Build(Ingredients, KitchenLook.Bistro);
        // Takes the first station of the type in the sandbox's order. The crates are picked by
        // object name instead, as there is more than one.
        T Station<T>() where T : Interactable => sandbox.Stations.OfType<T>().First();
        var crate = sandbox.Stations.OfType<IngredientCrate>().First(c => c.SceneObject.Name == "TomatoCrate");
        var board = Station<ChoppingBoard>();
        var hob = Station<HobWithPot>();
        var hatch = Station<DeliverCountertop>();
        var home = Station<CountertopWithPlate>();
        Assert.True(board.IsHighlighted);

        // Clear the board's onion away first: chop it, then throw it out.
        sandbox.ClickStation(board);
        // An onion takes 7.4 seconds to chop, so 7.5 ends just after it is done.
        Step(7.5f);
        Assert.Equal(IngredientStatus.Processed, board.CurrentIngredient!.Status);
        // The same click now has another effect: the onion on the board is chopped, so it goes
        // into the hand.
        sandbox.ClickStation(board);
        Assert.IsType<Ingredient>(sandbox.HeldItem);
        sandbox.ClickStation(Station<Trash>());
        Assert.Null(sandbox.HeldItem);
        Assert.False(board.IsHighlighted);

        sandbox.ClickStation(crate);
        var tomato = Assert.IsType<Ingredient>(sandbox.HeldItem);
        // The first click lays the tomato on the board and the second starts the chopping, so
        // neither can be left out.
        sandbox.ClickStation(board);
        sandbox.ClickStation(board);
        Step(7.5f);
        sandbox.ClickStation(board);
        Assert.Same(tomato, sandbox.HeldItem);
        sandbox.ClickStation(hob);
        Assert.Null(sandbox.HeldItem);
        // Only one tomato was dropped in, so the pot already held two ingredients; the message
        // about the served soup shows that they were tomatoes as well.
        Assert.Equal(3, hob.pot!.Ingredients.Count);

        // Three times the tomato's cook time of 6 seconds makes 18, with 0.2 added as a margin.
        Step(18.2f);
        Assert.True(hob.pot.IsCookFinished);
        sandbox.ClickStation(home);
        var plate = Assert.IsType<Plate>(sandbox.HeldItem);
        sandbox.ClickStation(hob);
        Assert.Equal(3, plate.Ingredients.Count);
        sandbox.ClickStation(hatch);
        Assert.Null(sandbox.HeldItem);
        Assert.Contains("[KitchenSandbox] Served soup of Tomato, Tomato, Tomato", Logs.Messages(LogLevel.Info));
        Assert.False(plate.IsClean);

        // The clock jumps 3 seconds at once, and the frames after it let whatever waited for that
        // time run on the loop before the tray is read.
        Clock.Advance(TimeSpan.FromSeconds(3));
        Step(0.1f);
        Assert.Contains(plate, sandbox.Tray!.DirtyPlates);

        sandbox.ClickFloor(new Vector3(0f, 0f, -2f));
        sandbox.ClickStation(sandbox.Tray);
        var pile = Assert.IsType<Plate>(sandbox.HeldItem);
        Assert.True(plate.Transform.IsChildOf(pile.Transform));
        sandbox.ClickFloor(new Vector3(0f, 0f, -2f));
        Assert.Null(sandbox.HeldItem);
        Assert.Null(pile.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0f, -2f), pile.Transform.Position);
        // The ray starts 3 above the spot where the pile was put down and points straight down, so
        // it shows that a pile on the floor can be found and clicked like a station.
        Assert.Same(pile, sandbox.StationUnder(new Engine.Rendering.Ray(new Vector3(0f, 3f, -2f), -Vector3.UnitY)));
    }

    [Fact]
    public void A_short_click_on_a_crate_takes_an_ingredient_and_a_drag_does_nothing()
    {
        var sandbox = KitchenSandbox.Build(Ingredients, KitchenLook.Bistro);
        var input = InjectedInput.Install();
        var crate = sandbox.Stations.OfType<IngredientCrate>().First(c => c.SceneObject.Name == "OnionCrate");
        // Projected through the sandbox's own camera, so the pointer meets the crate wherever the
        // camera stands. The aim is 0.3 above the crate's origin.
        var onScreen = sandbox.Camera!.WorldToScreenPoint(crate.Transform.Position + new Vector3(0f, 0.3f, 0f));
        var at = new Vector2(onScreen.X, onScreen.Y);

        input.PointerDown(at);
        Loop.Step(1f / 60f);
        // Moving 60 to the side between press and release makes this a drag, while the 5 further
        // down still counts as a click. The frame stepped after each press lets the press be seen
        // before the release arrives.
        input.PointerMove(at + new Vector2(60f, 0f));
        input.PointerUp();
        Loop.Step(1f / 60f);
        Assert.Null(sandbox.HeldItem);

        input.PointerDown(at);
        Loop.Step(1f / 60f);
        input.PointerUp(at + new Vector2(5f, 0f));
        Loop.Step(1f / 60f);
        Assert.Equal(IngredientType.Onion, Assert.IsType<Ingredient>(sandbox.HeldItem).Type);
        Assert.True(crate.IsHighlighted);
    }
}
