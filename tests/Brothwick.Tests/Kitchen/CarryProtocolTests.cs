/*
 * Checks the carry protocol of the kitchen: TryToDropIntoSlot for each pairing of station and
 * item, and TryToPickUpFromSlot with empty hands. Test cases carry only names; Station and Item
 * turn them into live objects inside the running test, through the helpers of KitchenFixture.
 * DropTable holds the expected answers, and Drops unfolds it into one case per pairing. A last
 * test follows a loose ingredient's rigidbody and collider through pick and drop.
 */
using Brothwick.Appliances;
using Brothwick.Data;
using Brothwick.Model;
using Engine.Core;

namespace Brothwick.Tests.Kitchen;

/// <summary>What every station answers when the chef offers it each carriable thing, or asks it with empty hands.</summary>
public sealed class CarryProtocolTests : KitchenFixture
{
    /// <summary>
    /// The order is the column order of DropTable, so inserting or moving a name here means
    /// changing each row there as well.
    /// </summary>
    private static readonly string[] Items =
        ["RawTomato", "ChoppedTomato", "ChoppedMeat", "EmptyPot", "SoupPot", "CleanPlate", "SoupPlate", "DirtyPlate", "Extinguisher"];

    // Offered item order as in Items; "x" = the station keeps it (true), "." = refused or only its contents used.
    private static readonly (string Station, string Accepts)[] DropTable =
    [
        ("Ingredient", "........."),
        ("ChoppingBoard", "xxx......"),
        ("CookingPot", ".x......."),
        ("EmptyHob", "...xx...."),
        ("HobWithPot", ".x......."),
        ("Extinguisher", "........."),
        ("Countertop", "xxxxxxxxx"),
        ("CountertopWithPlate", "........."),
        ("CountertopWithPot", ".x......."),
        ("Plate", "........."),
        ("DeliverCountertop", "......x.."),
        ("DishTray", "........."),
        ("Sink", ".......x."),
        ("Trash", "xxx......"),
        ("IngredientCrate", "xxxxxxxxx"),
    ];

    /// <summary>
    /// Unfolds 15 rows of 9 marks into 135 cases. For ChoppingBoard, "xxx......" gives true for
    /// RawTomato, ChoppedTomato and ChoppedMeat and false for the other six.
    /// </summary>
    public static TheoryData<string, string, bool> Drops()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var (station, accepts) in DropTable)
        {
            for (var i = 0; i < Items.Length; i++)
            {
                // The index runs over Items, so a row needs at least as many marks as there are
                // items; a shorter one throws.
                data.Add(station, Items[i], accepts[i] == 'x');
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Drops))]
    public void Offering_an_item_is_kept_exactly_where_the_table_says(string stationName, string itemName, bool kept)
    {
        var station = Station(stationName);
        var item = Item(itemName);
        // Taken before the drop, because an ingredient that goes into a pot is expected not to
        // move.
        var start = item.SceneObject.Transform.Position;

        var result = station.TryToDropIntoSlot(item);

        Assert.Equal(kept, result);
        var t = item.SceneObject.Transform;
        if (!kept)
        {
            // A refused item stays without a parent, and so does one whose contents the station
            // used: the chef goes on holding it.
            Assert.Null(t.Parent);
            return;
        }

        // Kept items end up in different places. The first matching arm decides, so the special
        // stations come before the general rule of hanging at the slot.
        switch (station)
        {
            case DeliverCountertop:
                Assert.Equal(DeliverCountertop.OutOfSight, t.Position);
                break;
            case Trash:
                // The item is not gone at once; it has to be inactive after 1.1 s.
                Step(1.1f);
                Assert.False(item.SceneObject.ActiveSelf);
                break;
            // The pot is recognised from the item's side: its grandparent carries a CookingPot.
            // This covers a bare pot, a pot on a hob and a pot on a countertop, while an
            // ingredient laid on a plain countertop falls through to the default.
            case CookingPot or HobWithPot or Countertop when item is Ingredient ingredient && t.Parent?.Parent?.SceneObject.GetComponent<CookingPot>() is not null:
                // Into the pot: hidden, kept where it was, below the pot.
                Assert.False(ingredient.IsMeshShown);
                Assert.True(t.IsChildOf(station.Transform));
                Assert.True(Near(start, t.Position));
                break;
            default:
                Assert.True(t.IsChildOf(station.Transform), $"{itemName} should hang below {stationName}");
                // The sink is let off the position check but still has to be an ancestor of the
                // plate.
                Assert.True(Near(t.Position, station.Slot!.Position) || station is Sink);
                break;
        }
    }

    /// <summary>
    /// The first text names the setup that Station builds, the second the case label checked below,
    /// so a new kind of outcome needs its own case. A board gives its ingredient back before
    /// chopping begins, but nothing once it is under way.
    /// </summary>
    [Theory]
    [InlineData("Ingredient", "itself")]
    [InlineData("ChoppingBoard", "nothing")]
    [InlineData("ChoppingBoardLoaded", "its ingredient")]
    [InlineData("ChoppingBoardMidChop", "nothing")]
    [InlineData("CookingPot", "nothing")]
    [InlineData("EmptyHob", "nothing")]
    [InlineData("HobWithPot", "its pot")]
    [InlineData("Extinguisher", "itself")]
    [InlineData("Countertop", "nothing")]
    [InlineData("CountertopWithPlate", "its plate")]
    [InlineData("Plate", "nothing")]
    [InlineData("DeliverCountertop", "nothing")]
    [InlineData("DishTray", "nothing")]
    [InlineData("DishTrayWithPlates", "its bottom plate")]
    [InlineData("Sink", "nothing")]
    [InlineData("Trash", "nothing")]
    [InlineData("IngredientCrate", "a fresh ingredient")]
    public void Asking_with_empty_hands_hands_out_what_the_table_says(string stationName, string expected)
    {
        var station = Station(stationName);
        // Null stands for empty hands.
        var given = station.TryToPickUpFromSlot(null);

        switch (expected)
        {
            case "nothing":
                Assert.Null(given);
                break;
            case "itself":
                Assert.Same(station, given);
                break;
            case "its ingredient":
                Assert.IsType<Ingredient>(given);
                // The board must also forget the ingredient, not just return it.
                Assert.Null(((ChoppingBoard)station).CurrentIngredient);
                break;
            case "its pot":
                Assert.Same(((HobWithPot)station).pot, given);
                break;
            case "its plate":
                Assert.Same(((CountertopWithPlate)station).plate, given);
                break;
            case "its bottom plate":
                var bottom = Assert.IsType<Plate>(given);
                // The tray held three plates. The count includes the returned plate itself, so two
                // others hang below it and the whole stack leaves with the bottom one.
                Assert.Equal(2, bottom.SceneObject.GetComponentsInChildren<Plate>().Count - 1);
                break;
            case "a fresh ingredient":
                var fresh = Assert.IsType<Ingredient>(given);
                Assert.Equal(IngredientStatus.Raw, fresh.Status);
                Assert.True(fresh.SceneObject.ActiveSelf);
                break;
        }
    }

    [Fact]
    public void An_ingredient_offered_to_a_loose_ingredient_is_refused_and_a_loose_item_picks_and_drops_with_its_body()
    {
        var loose = Food(IngredientType.Tomato, chopped: false);
        Assert.False(loose.TryToDropIntoSlot(Food(IngredientType.Onion)));

        var body = loose.GetComponent<Engine.Physics.Rigidbody>()!;
        var collider = loose.GetComponent<Engine.Physics.Collider>()!;
        var hand = new SceneObject("Hand").Transform;
        hand.Position = new System.Numerics.Vector3(1f, 0.8f, 2f);
        // Without keepWorld the ingredient keeps its local position and so jumps to the hand, away
        // from where it was made.
        loose.SceneObject.Transform.SetParent(hand, keepWorld: false);
        // Drop detaches it where the hand is, (1, 0.8, 2), and gives it back to physics: the body
        // is no longer kinematic and the collider is on.
        loose.Drop();
        Assert.Null(loose.Transform.Parent);
        Assert.True(Near(hand.Position, loose.Transform.Position));
        Assert.False(body.IsKinematic);
        Assert.True(collider.Enabled);

        // Pick reverses both: a kinematic body is not moved by forces, and with the collider off
        // the carried item hits nothing.
        loose.Pick();
        Assert.True(body.IsKinematic);
        Assert.False(collider.Enabled);

        // Asked for itself, a loose ingredient stops falling but keeps the collider as it was.
        loose.Drop();
        Assert.Same(loose, loose.TryToPickUpFromSlot(null));
        Assert.True(body.IsKinematic);
        Assert.True(collider.Enabled);
    }

    /// <summary>
    /// Builds a station in the state its name describes. Names with extra setup or a differing
    /// template name have their own case; the others go to Make unchanged.
    /// </summary>
    private Interactable Station(string name)
    {
        switch (name)
        {
            case "Ingredient":
                return Food(IngredientType.Tomato, chopped: false);
            case "CookingPot":
                return Make<CookingPot>(CookingPotTemplate.Name);
            case "EmptyHob":
                return Make<Hob>(KitchenTemplates.EmptyHobName);
            case "HobWithPot":
                return Make<HobWithPot>("Hob");
            case "Extinguisher":
                return Make<Extinguisher>(ExtinguisherTemplate.Name);
            case "Plate":
                return CleanPlate();
            case "CountertopWithPot":
                var counter = Make<Countertop>(CountertopTemplate.Name);
                // The setup step is asserted too, so a refused pot fails here and not later as a
                // puzzling table mismatch.
                Assert.True(counter.TryToDropIntoSlot(Make<CookingPot>(CookingPotTemplate.Name)));
                return counter;
            case "ChoppingBoardLoaded":
            case "ChoppingBoardMidChop":
                var board = Make<ChoppingBoard>(ChoppingBoardTemplate.Name);
                Assert.True(board.TryToDropIntoSlot(Food(IngredientType.Onion, chopped: false)));
                if (name == "ChoppingBoardMidChop")
                {
                    // One second of chopping leaves the board partly done, the state in which it
                    // must hand out nothing.
                    board.Interact(Chef);
                    Step(1f);
                }

                return board;
            case "DishTrayWithPlates":
                var tray = Make<DishTray>(DishTrayTemplate.Name);
                // Three plates, so that the bottom one can be told from the rest by the two above
                // it.
                for (var i = 0; i < 3; i++)
                {
                    tray.AddDirtyPlate(DirtyPlate());
                }

                return tray;
            case "IngredientCrate":
                return Make<IngredientCrate>(IngredientCrateTemplate.NameOf(IngredientType.Tomato));
            default:
                return Make<Interactable>(name);
        }
    }

    /// <summary>
    /// Builds the offered item. Food yields a chopped ingredient unless told otherwise, which is
    /// why only RawTomato passes chopped: false. An unknown name throws, so a typing error in Items
    /// cannot pass as a refusal.
    /// </summary>
    private IPickable Item(string name) => name switch
    {
        "RawTomato" => Food(IngredientType.Tomato, chopped: false),
        "ChoppedTomato" => Food(IngredientType.Tomato),
        "ChoppedMeat" => Food(IngredientType.Meat),
        "EmptyPot" => Make<CookingPot>(CookingPotTemplate.Name),
        "SoupPot" => DoneSoup(IngredientType.Tomato, IngredientType.Tomato),
        "CleanPlate" => CleanPlate(),
        "SoupPlate" => SoupPlate(IngredientType.Onion),
        "DirtyPlate" => DirtyPlate(),
        "Extinguisher" => Make<Extinguisher>(ExtinguisherTemplate.Name),
        _ => throw new ArgumentException(name),
    };
}
