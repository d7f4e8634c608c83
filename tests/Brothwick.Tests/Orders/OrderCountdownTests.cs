using Brothwick.Data;
using Engine.Core;

namespace Brothwick.Tests.Orders;

public sealed class OrderCountdownTests : OrdersFixture
{
    private readonly List<string> events = [];
    private readonly List<float> updates = [];

    private Order NewOrder()
    {
        var order = OrderTemplate.Create().Instantiate().GetComponent<Order>()!;
        order.OnUpdatedCountdown += t => updates.Add(t);
        order.OnAlertTime += o => events.Add($"alert {Time.ScaledTime:0.###} {o.RemainingTime:0.###}");
        order.OnExpired += o => events.Add($"expired {Time.ScaledTime:0.###} {o.RemainingTime:0.###}");
        order.OnDelivered += o => events.Add($"delivered {o.RemainingTime:0.###}");
        return order;
    }

    [Fact]
    public void A_fresh_order_gets_two_minutes_warns_once_at_ten_seconds_and_starts_over_at_sixty_on_expiry()
    {
        var order = NewOrder();
        order.Setup(Recipe(IngredientType.Tomato), 0f, false);
        Assert.Equal(120f, order.InitialRemainingTime);

        // Set up outside a frame: the first step counts nothing and reports 120.
        // Frames of 0.5 s: 10 s left after frame 220 (t = 110), noticed the frame after;
        // 0 s left after frame 240 (t = 120), expired the frame after (t = 120.5).
        Loop.StepSeconds(110f, 0.5f);
        Assert.Empty(events);
        Assert.Equal(221, updates.Count);
        Assert.Equal(10f, order.RemainingTime);

        Loop.Step(0.5f);
        Assert.Equal(["alert 110.5 10"], events);
        Assert.Equal(9.5f, order.RemainingTime);

        Loop.StepSeconds(9.5f, 0.5f);
        Assert.Single(events);
        Loop.Step(0.5f);
        Assert.Equal("expired 120.5 0", events[^1]);
        Assert.Equal(120.5f, order.ArrivalTime);
        Assert.Equal(120f, order.InitialRemainingTime);

        // The new countdown starts at 60 s and counts the expiring frame, as every frame is counted once.
        Assert.Equal(242, updates.Count);
        Assert.Equal(59.5f, order.RemainingTime);

        // The next warning 50 s after the expiry, the next expiry 60 s after it.
        Loop.StepSeconds(49.5f, 0.5f);
        Assert.Equal(2, events.Count);
        Loop.Step(0.5f);
        Assert.Equal("alert 170.5 10", events[^1]);
        Loop.StepSeconds(9.5f, 0.5f);
        Assert.Equal(3, events.Count);
        Loop.Step(0.5f);
        Assert.Equal("expired 180.5 0", events[^1]);
        Assert.Equal(59.5f, order.RemainingTime);
    }

    [Fact]
    public void A_delivered_order_stops_counting_and_keeps_its_remaining_time()
    {
        var order = NewOrder();
        order.Setup(Recipe(IngredientType.Onion), 0f, false);
        Loop.StepSeconds(30f, 0.5f);
        order.SetOrderDelivered();
        var count = updates.Count;

        Loop.StepSeconds(200f, 0.5f);
        Assert.Equal(["delivered 90"], events);
        Assert.Equal(count, updates.Count);
        Assert.True(order.IsDelivered);
        Assert.Equal(90f, order.RemainingTime);
        Assert.Equal(90f, order.TimeRemainingWhenDelivered);
    }

    [Fact]
    public void An_order_without_expiry_raises_no_countdown_events_and_keeps_what_the_object_held()
    {
        var order = NewOrder();
        order.Setup(Recipe(IngredientType.Onion), 40f, true);
        Loop.StepSeconds(300f, 0.5f);
        Assert.Empty(events);
        Assert.Empty(updates);
        Assert.Equal(0f, order.RemainingTime);
        Assert.Equal(160f, order.InitialRemainingTime);
    }

    [Fact]
    public void An_order_set_up_again_after_delivery_runs_one_countdown_with_a_longer_limit()
    {
        var order = NewOrder();
        order.Setup(Recipe(IngredientType.Onion), 20f, false);
        Loop.StepSeconds(5f, 0.5f);
        order.SetOrderDelivered();

        order.Setup(Recipe(IngredientType.Tomato), 40f, false);
        Assert.False(order.IsDelivered);
        Assert.Equal(140f + 100f, order.InitialRemainingTime);

        // Set up between frames, the first step counts the last frame's 0.5 s.
        Assert.Equal(239.5f, order.RemainingTime);
        updates.Clear();
        Loop.StepSeconds(10f, 0.5f);
        Assert.Equal(20, updates.Count);
        Assert.Equal(229.5f, order.RemainingTime);

        // Set up again while still counting: the old countdown stops, only the new one runs.
        order.Setup(Recipe(IngredientType.Onion), 0f, false);
        updates.Clear();
        Loop.StepSeconds(10f, 0.5f);
        Assert.Equal(20, updates.Count);
        Assert.Equal(order.InitialRemainingTime - 10.5f, order.RemainingTime);
    }
}
