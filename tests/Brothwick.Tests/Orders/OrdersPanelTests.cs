using System.Numerics;
using Brothwick.Data;
using Engine.Core;
using Engine.Rendering;
using static Brothwick.Data.IngredientType;

namespace Brothwick.Tests.Orders;

public sealed class OrdersPanelTests : OrdersFixture
{
    private const float Fine = 1f / 64f;

    private static float X(OrderUI card) => card.RootRect!.AnchoredPosition.X;

    /// <summary>Counts how often one colour channel of the card dips from white to the flash colour, in fine frames.</summary>
    private int CountFlashes(OrderUI card, Func<Color, float> channel, float seconds)
    {
        var flashes = 0;
        var white = true;
        for (var t = 0f; t < seconds; t += Fine)
        {
            Run(Fine, Fine);
            var value = channel(card.UIMaterial!.Color);
            if (white && value < 0.2f)
            {
                flashes++;
                white = false;
            }
            else if (!white && value > 0.8f)
            {
                white = true;
            }
        }

        return flashes;
    }

    /// <summary>One order's card, 5 s after it arrived: settled, its strip down.</summary>
    private OrderUI ArrivedCard()
    {
        SpawnOrders(StartLevel(), Recipe(Tomato));
        Run(5f);
        return Panel.Cards[0];
    }

    /// <summary>Steps frames of <paramref name="step"/> seconds and checks the value at each time (seconds from now).</summary>
    private void Sample(float step, Func<float> value, float tolerance, (float At, float Expected)[] samples)
    {
        var now = 0f;
        foreach (var (at, expected) in samples)
        {
            Run(at - now, step);
            now = at;
            Assert.Equal(expected, value(), tolerance);
        }
    }

    [Fact]
    public void Cards_slide_in_from_beyond_the_right_edge_to_0_320_and_640_and_drop_their_strip()
    {
        var level = StartLevel();
        SpawnOrders(level, Recipe(Tomato), Recipe(Onion), Recipe(Mushroom));
        var cards = Panel.Cards;

        Assert.Equal([0f, 320f, 640f], cards.Select(c => c.CurrentAnchorX));
        Assert.All(cards, c => Assert.Equal(Screen.Width + 300f, X(c)));
        Assert.All(cards, c => Assert.Equal(320f, c.SizeDeltaX));

        // 1 s slide, 1 s turn upright, 0.25 s squeeze, then 1.25 s before the 0.3 s drop.
        Run(1f);
        Assert.Equal([0f, 320f, 640f], cards.Select(X));
        Assert.NotEqual(-120f, cards[0].bottomPanel!.AnchoredPosition.Y);
        Run(3.875f);
        Assert.All(cards, c => Assert.Equal(-120f, c.bottomPanel!.AnchoredPosition.Y, 3));
        Assert.All(cards, c => Assert.True(c.basePanel!.LocalRotation.IsIdentity));
    }

    [Fact]
    public void The_strip_drops_one_and_a_quarter_seconds_after_the_card_has_settled_and_cards_arrive_tilted_up_to_45_degrees()
    {
        var level = StartLevel();
        SpawnOrders(level, Recipe(Tomato));
        var card = Panel.Cards[0];
        var rest = card.bottomPanel!.AnchoredPosition.Y;

        // Slide 1 s, upright 1 s, squeeze 0.25 s: settled at 2.25 s; the strip waits until 3.5 s, then drops in 0.3 s.
        Run(3.375f, Fine);
        Assert.Equal(rest, card.bottomPanel.AnchoredPosition.Y);
        Run(0.5f, Fine);
        Assert.Equal(-120f, card.bottomPanel.AnchoredPosition.Y, 3);

        var angles = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            card.Setup(card.Order!);
            var q = card.basePanel!.LocalRotation;
            angles.Add(2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI);
        }

        Assert.All(angles, a => Assert.InRange(a, -45f, 45f));
        Assert.Contains(angles, a => a < -30f);
        Assert.Contains(angles, a => a > 30f);
    }

    private static float Tilt(OrderUI card)
    {
        var q = card.basePanel!.LocalRotation;
        return 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
    }

    [Fact]
    public void A_card_slides_in_decelerating_squeezes_to_0_8_wide_once_upright_and_springs_back()
    {
        const float step = 1f / 1000f;
        var level = StartLevel();
        SpawnOrders(level, Recipe(Tomato), Recipe(Onion));
        var card = Panel.Cards[1];
        var from = X(card);

        // Half the slide's time covers more than half its way.
        Run(0.5f, step);
        Assert.InRange(X(card), 320f, 320f + ((from - 320f) / 2f) - 1f);

        // Upright at 2 s, squeezed at 2.125 s, whole again at 2.25 s.
        Sample(step, () => card.basePanel!.LocalScale.X, 0.03f, [(1.5f, 1f), (1.625f, 0.8f), (1.75f, 1f), (3f, 1f)]);
        Assert.Equal(1f, card.basePanel!.LocalScale.Y);
        Assert.Equal(0f, Tilt(card), 3);
    }

    [Fact]
    public void A_delivered_card_wobbles_ten_degrees_each_way_twice_swells_to_1_1_and_rises_800()
    {
        const float step = 1f / 1000f;
        var card = ArrivedCard();
        Deliver(Tomato);

        // The flashes end at 0.8 s and the strip goes back behind the paper; the swell takes 0.3 s, then the rise 0.5 s.
        Sample(step, () => Tilt(card), 0.5f, [(0.2f, 10f), (0.4f, -10f), (0.6f, 10f), (0.8f, -10f), (0.9f, 0f)]);
        Assert.Equal(0f, card.bottomPanel!.AnchoredPosition.Y);
        Run(0.2f, step);
        Assert.Equal(1.1f, card.basePanel!.LocalScale.X, 2);
        Assert.Equal(1.1f, card.basePanel.LocalScale.Y, 2);
        Assert.InRange(card.basePanel.Transform.LocalPosition.Y, 0f, 20f);
        Run(0.5f, step);
        Assert.Equal(800f, card.basePanel.Transform.LocalPosition.Y, 1);
        Assert.Equal(0f, card.bottomPanel.AnchoredPosition.Y);
    }

    [Fact]
    public void A_card_reused_while_its_last_pop_up_still_runs_comes_in_whole()
    {
        var level = StartLevel();
        SpawnOrders(level, Recipe(Tomato));
        var card = Panel.Cards[0];
        Run(5f);
        Deliver(Tomato);

        // The flashes end at 0.8 s, then it swells for 0.3 s and starts to rise: reused half way up.
        Run(1.25f, Fine);
        Assert.True(card.basePanel!.Transform.LocalPosition.Y > 1f);
        SpawnOrders(level, Recipe(Onion));
        Assert.Same(card, Panel.Cards[0]);
        Run(3f);

        Assert.Equal(0f, card.basePanel.Transform.LocalPosition.Y, 3);
        Assert.Equal(Vector3.One, card.basePanel.LocalScale);
    }

    [Fact]
    public void A_one_ingredient_order_uses_the_middle_slot_and_a_two_ingredient_order_the_first_two()
    {
        var level = StartLevel();
        SpawnOrders(level, Recipe(Tomato), Recipe(Onion, Mushroom));
        var single = Panel.Cards[0];
        var pair = Panel.Cards[1];

        Assert.Equal([0f, 1f, 0f], single.ingredientImages.Select(i => i.Color.A));
        Assert.Equal("tomato", single.ingredientImages[1].Sprite!.Name);
        Assert.Equal([1f, 1f, 0f], pair.ingredientImages.Select(i => i.Color.A));
        Assert.Equal(["onion", "mushroom"], pair.ingredientImages.Take(2).Select(i => i.Sprite!.Name));
    }

    [Fact]
    public void A_card_reused_for_a_one_ingredient_order_shows_that_icon_alone()
    {
        var level = StartLevel();
        SpawnOrders(level, Recipe(Tomato, Tomato, Onion));
        var card = Panel.Cards[0];
        Run(5f);
        Deliver(Tomato, Onion, Tomato);
        Run(2f);

        SpawnOrders(level, Recipe(Mushroom));

        Assert.Same(card, Panel.Cards[0]);
        Assert.Equal([0f, 1f, 0f], card.ingredientImages.Select(i => i.Color.A));
        Assert.Equal("mushroom", card.ingredientImages[1].Sprite!.Name);
    }

    [Fact]
    public void A_card_shows_the_icon_its_ingredient_data_names_whatever_the_kind()
    {
        var level = StartLevel();
        var odd = new IngredientData { type = Tomato, sprite = Atlas.Get("onion") };
        SpawnOrders(level, new OrderData { name = "odd", ingredients = [odd, Ingredients.Get(Mushroom)!] });

        Assert.Equal(["onion", "mushroom"], Panel.Cards[0].ingredientImages.Take(2).Select(i => i.Sprite!.Name));
    }

    [Fact]
    public void Delivering_the_middle_card_pops_it_up_and_regroups_the_others_to_0_and_320()
    {
        var level = StartLevel();
        SpawnOrders(level, Recipe(Tomato), Recipe(Onion), Recipe(Mushroom));
        var (left, middle, right) = (Panel.Cards[0], Panel.Cards[1], Panel.Cards[2]);
        var strip = middle.bottomPanel!.AnchoredPosition;
        Run(5f);

        Deliver(Onion);
        Assert.Equal([left, right], Panel.Cards);

        // The right card slides over the middle one's place: the leaving card is drawn in front of it.
        Assert.True(middle.Transform.SiblingIndex > right.Transform.SiblingIndex);
        Assert.Equal(1, Panel.PooledCardsCount);
        Assert.Equal([0f, 320f], Panel.Cards.Select(c => c.CurrentAnchorX));

        Run(0.25f);
        Assert.InRange(X(right), 320.5f, 639.5f);
        Run(0.25f);
        Assert.Equal([0f, 320f], Panel.Cards.Select(X));

        // Green flashes for 0.8 s from the delivery, then the pop-up: its base panel ends 800 above the card.
        Assert.Equal(1, CountFlashes(middle, c => c.R, 0.5f));
        Run(1.5f);
        Assert.Equal(800f, middle.basePanel!.Transform.LocalPosition.Y, 2);
        Assert.Equal(Color.White, middle.UIMaterial!.Color);

        // Its strip went back behind its paper with the flashes' end and left with it.
        Assert.Equal(strip, middle.bottomPanel.AnchoredPosition);

        // The next order takes the pooled card and lines up after the others.
        SpawnOrders(level, Recipe(Tomato));
        Assert.Same(middle, Panel.Cards[2]);
        Assert.Equal(640f, middle.CurrentAnchorX);
        Assert.Equal(0f, middle.basePanel.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_card_still_sliding_in_when_the_panel_regroups_rests_at_its_new_place_and_arrives_on_time()
    {
        var level = StartLevel();
        SpawnOrders(level, Recipe(Tomato), Recipe(Onion));
        Run(5f);
        SpawnOrders(level, Recipe(Mushroom));
        var arriving = Panel.Cards[2];
        var rest = arriving.bottomPanel!.AnchoredPosition.Y;
        Run(0.25f, Fine);

        Deliver(Onion);
        Assert.Equal(320f, arriving.CurrentAnchorX);
        Run(1.5f, Fine);
        Assert.Equal(320f, X(arriving));

        // Its arrival keeps its time: upright by 2 s, the strip still up at 3.375 s and down by 3.875 s.
        Run(1.625f, Fine);
        Assert.True(arriving.basePanel!.LocalRotation.IsIdentity);
        Assert.Equal(rest, arriving.bottomPanel.AnchoredPosition.Y);
        Run(0.5f, Fine);
        Assert.Equal(-120f, arriving.bottomPanel.AnchoredPosition.Y, 3);
        Assert.Equal(320f, X(arriving));
    }

    [Fact]
    public void A_card_short_of_time_shakes_and_on_expiry_stops_flashes_red_twice_and_stays()
    {
        var level = StartLevel();
        var order = SpawnOrders(level, Recipe(Tomato))[0];
        var card = Panel.Cards[0];

        Run(110.5f);
        Assert.True(card.IsShaking);
        var xs = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            Run(Frame);
            xs.Add(card.basePanel!.AnchoredPosition.X);
        }

        Assert.Contains(xs, x => x < -1f);
        Assert.Contains(xs, x => x > 1f);

        // Expiry at 120.125 s, then red, white, red, white, 0.2 s each.
        Run(9.625f - (Frame * 8));
        Assert.Equal(60f - Frame, order.RemainingTime);
        Assert.False(card.IsShaking);
        Assert.Equal(2, CountFlashes(card, c => c.G, 1f));
        Assert.Equal(Color.White, card.UIMaterial!.Color);
        Run(1f);
        Assert.Equal(0f, card.basePanel!.AnchoredPosition.X, 3);
        Assert.Equal([card], Panel.Cards);
        Assert.Equal([order], Controller.Orders);
    }

    [Fact]
    public void A_shake_swings_to_minus_7_and_7_every_0_6_s_freezes_in_a_pause_and_settles_at_its_next_turn_once_stopped()
    {
        const float step = 1f / 200f;
        var card = ArrivedCard();
        var panel = card.basePanel!;
        float ShakeX() => panel.AnchoredPosition.X;

        card.StartShake();
        var ended = card.ShakeAsync();
        Sample(step, ShakeX, 0.05f, [(0.075f, -3.5f), (0.15f, -7f), (0.3f, 0f), (0.45f, 7f), (0.525f, 3.5f), (0.6f, 0f), (0.675f, -3.5f), (0.75f, -7f), (1.05f, 7f)]);

        Time.TimeScale = 0f;
        Run(1f, step);
        Assert.Equal(7f, ShakeX(), 1);
        Time.TimeScale = 1f;

        // Stopped at 1.1 s: the cycle runs out at 1.2 s, then the panel settles in 0.15 s and the loop ends.
        Run(0.05f, step);
        card.StopShake();
        Assert.False(card.IsShaking);
        Run(0.025f, step);
        Assert.Equal(3.5f, ShakeX(), 1);
        Run(0.125f, step);
        Assert.Equal(0f, ShakeX(), 2);

        // An alert while it settles shakes afresh; the loop ends only once it has settled from that.
        card.StartShake();
        Run(0.15f, step);
        Assert.Equal(-7f, ShakeX(), 1);
        card.StopShake();
        Run(0.55f, step);
        Assert.False(ended.IsCompleted);
        Run(0.3f, step);
        Assert.True(ended.IsCompleted);
        Assert.Equal(0f, ShakeX());
    }

    [Fact]
    public void An_alert_eases_its_first_change_of_colour_and_runs_the_next_three_evenly()
    {
        const float step = 1f / 1000f;
        var card = ArrivedCard();

        // Red, white, red, white, 0.2 s each; green is 1 for white and 0 for red. Eased, a quarter of the
        // first change gets 15 % of the way; even, the later ones get 25 %.
        _ = card.RotateAlertBasePanelAsync(new Color(1f, 0f, 0f, 1f));
        Sample(step, () => card.UIMaterial!.Color.G, 0.04f, [(0.05f, 0.854f), (0.25f, 0.25f), (0.45f, 0.75f), (0.65f, 0.25f), (0.85f, 1f)]);
    }

    [Fact]
    public void Clearing_the_panel_while_cards_shake_stops_every_shake_and_pools_every_card()
    {
        var level = StartLevel();
        Controller.extraTimePerOrder = 0f;
        SpawnOrders(level, Recipe(Tomato), Recipe(Onion));
        var cards = Panel.Cards.ToList();
        Run(112f);
        Assert.All(cards, c => Assert.True(c.IsShaking));

        Panel.ClearOrders();
        Run(2f);

        Assert.Empty(Panel.Cards);
        Assert.Equal(2, Panel.PooledCardsCount);
        Assert.All(cards, c => Assert.False(c.IsShaking));
        Assert.All(cards, c => Assert.False(c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Clearing_the_panel_stops_the_animations_of_cards_still_sliding_in()
    {
        var level = StartLevel();
        SpawnOrders(level, Recipe(Tomato));
        var card = Panel.Cards[0];
        Run(0.5f);
        var x = X(card);
        var strip = card.bottomPanel!.AnchoredPosition.Y;

        Panel.ClearOrders();
        Run(5f);

        Assert.Equal(x, X(card));
        Assert.Equal(strip, card.bottomPanel.AnchoredPosition.Y);
        Assert.False(card.basePanel!.LocalRotation.IsIdentity);
    }

    [Fact]
    public void The_time_bar_follows_the_remaining_share_and_takes_its_colour_from_the_gradient()
    {
        var level = StartLevel();
        SpawnOrders(level, Recipe(Tomato));
        var card = Panel.Cards[0];
        Run(90f);

        Assert.Equal(0.25f, card.slider!.Value, 3);
        var fill = card.slider.FillImage!.Color;
        var expected = card.sliderGradient.Evaluate(0.25f);
        Assert.Equal(expected.R, fill.R, 3);
        Assert.Equal(expected.G, fill.G, 3);
    }
}
