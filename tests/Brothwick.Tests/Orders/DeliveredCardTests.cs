/*
 * Checks that a delivered card's ingredient strip and icons leave the screen area of the card
 * along with it. The two helpers reduce a rectangle to its lowest and highest world Y, with Y
 * growing upwards, so "above" means one's lowest exceeds the other's highest.
 */
using System.Numerics;
using Engine.UI;
using static Brothwick.Data.IngredientType;

namespace Brothwick.Tests.Orders;

public sealed class DeliveredCardTests : OrdersFixture
{
    private static float Lowest(RectTransform rect)
    {
        // All four corners are compared, so their order does not matter.
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return MathF.Min(MathF.Min(corners[0].Y, corners[1].Y), MathF.Min(corners[2].Y, corners[3].Y));
    }

    private static float Highest(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return MathF.Max(MathF.Max(corners[0].Y, corners[1].Y), MathF.Max(corners[2].Y, corners[3].Y));
    }

    [Fact]
    public void A_delivered_card_takes_its_ingredient_strip_with_it_when_it_pops_up()
    {
        var level = StartLevel();
        SpawnOrders(level, Recipe(Tomato));
        var card = Panel.Cards[0];
        Run(5f);
        Assert.True(Lowest(card.bottomPanel!) < Lowest(card.basePanel!), "the strip hangs below the arrived card");

        // Nothing else is ordered (the end of the tutorial): the card stays pooled, and its pop-up is all that shows.
        Deliver(Tomato);
        Run(3f);

        // The card has left the list but its object stays active, so the reference taken earlier
        // can still be measured.
        Assert.Empty(Panel.Cards);
        Assert.True(card.SceneObject.ActiveInHierarchy);
        Assert.True(
            Lowest(card.bottomPanel!) > Highest(card.RootRect!),
            $"the strip (from {Lowest(card.bottomPanel!)}) stayed below the top of the card's place ({Highest(card.RootRect!)})");
        // The icons are measured too, as the strip's own corners say nothing about theirs.
        Assert.All(card.ingredientImages, icon => Assert.True(Lowest(icon.RectTransform) > Highest(card.RootRect!)));
    }
}
