/*
 * Drives the order controller through a running level and checks when orders appear, which one a
 * soup fulfils, what it pays, how the plate returns and what a level's end leaves behind.
 * StartLevel hands the controller a recipe list, SpawnOrders rewrites that same list before each
 * spawn, and Deliver sends a plate through the counter. Results are read from the controller's
 * orders, the money collected, the tray and the log. Two clocks matter: Run moves the wall clock
 * and the game frames together, while Loop.Step moves only frames and Clock.Advance only the wall
 * clock.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brothwick.Appliances;
using Brothwick.Data;
using Brothwick.Model;
using Engine.Core;
using Engine.Diagnostics;
using Tavrel;
using static Brothwick.Data.IngredientType;

namespace Brothwick.Tests.Orders;

public sealed class OrderControllerTests : OrdersFixture
{
    [Fact]
    public void With_the_defaults_orders_appear_at_0_15_and_30_seconds_and_a_fourth_waits_while_three_are_open()
    {
        StartLevel();
        Loop.RunOnLoop(() => Controller.StartOrders(120));
        Assert.Single(Controller.Orders);

        // 119 frames of 0.125 s stop one frame short of 15 s, so the next frame pins the exact
        // moment of the second order.
        Run(14.875f);
        Assert.Single(Controller.Orders);
        Run(Frame);
        Assert.Equal(2, Controller.Orders.Count);
        Run(15f);
        Assert.Equal(3, Controller.Orders.Count);
        // This reaches 45 s, when a fourth order would be due, but the three open ones hold it
        // back.
        Run(15f);
        Assert.Equal(3, Controller.Orders.Count);

        // Each order gets 20 s more for every order already open; the limits are 120, 140 and 160 s.
        Assert.Equal([120f, 140f, 160f], Controller.Orders.Select(o => o.InitialRemainingTime));
        Assert.Equal([0f, 15f, 30f], Controller.Orders.Select(o => o.ArrivalTime));
        Assert.Equal(3, Controller.Transform.ChildCount);
        Assert.Equal(3, Panel.Cards.Count);
    }

    /// <summary>
    /// Thirty rounds of three spawns give 90 picks, about 30 for each recipe. The fixture seeds the
    /// random source, so the counts are the same on each run and the range of 15 to 45 cannot fail
    /// by chance.
    /// </summary>
    [Fact]
    public void Each_order_takes_its_own_copy_of_a_recipe_picked_evenly_from_all_the_level_s_recipes()
    {
        List<OrderData> recipes = [Recipe(Tomato), Recipe(Onion), Recipe(Mushroom, Mushroom)];
        var picked = new List<string>();
        for (var level = 0; level < 30; level++)
        {
            Controller.InitLevel(recipes);
            for (var i = 0; i < 3; i++)
            {
                Loop.RunOnLoop(Controller.TrySpawnOrder);
            }

            foreach (var order in Controller.Orders)
            {
                // An order must own both its data object and its ingredient list, because the
                // level's recipes are reused for later orders and a shared list would let one
                // change reach the others.
                Assert.DoesNotContain(order.OrderData, recipes);
                Assert.DoesNotContain(recipes, r => ReferenceEquals(r.ingredients, order.Ingredients));
                picked.Add(order.OrderData!.name);
            }

            // Closes the three open orders; without this the limit of three would block the next
            // round's spawns.
            Controller.StopAndClear();
        }

        var counts = picked.GroupBy(n => n).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(recipes.Select(r => r.name).ToHashSet(), counts.Keys.ToHashSet());
        Assert.All(counts.Values, n => Assert.InRange(n, 15, 45));
    }

    /// <summary>
    /// Each row holds the open orders from oldest to newest, the soup, and the index of the order
    /// it should fulfil, or -1 for none. Sequence is ignored but counts are not: Onion, Tomato,
    /// Onion skips three onions and fulfils order 1, while a lone Tomato does not fulfil Tomato,
    /// Tomato. Of two equal orders, index 0 wins.
    /// </summary>
    public static TheoryData<IngredientType[][], IngredientType[], int> Deliveries => new()
    {
        { [[Tomato, Onion, Onion]], [Onion, Onion, Tomato], 0 },
        { [[Onion, Tomato, Tomato]], [Onion, Onion, Tomato], -1 },
        { [[Onion, Onion, Tomato, Tomato]], [Onion, Onion, Tomato], -1 },
        { [[Tomato, Tomato]], [Tomato], -1 },
        { [[Tomato]], [Tomato, Tomato], -1 },
        { [[Tomato, Onion, Onion]], [Onion, Onion], -1 },
        { [[Mushroom, Mushroom, Mushroom]], [Mushroom, Mushroom, Mushroom], 0 },
        { [[Onion, Onion, Onion], [Tomato, Onion, Onion]], [Onion, Tomato, Onion], 1 },
        { [[Tomato, Tomato, Onion], [Tomato, Tomato, Onion]], [Onion, Tomato, Tomato], 0 },
        { [[Tomato], [Onion], [Mushroom]], [Mushroom], 2 },
        { [[Tomato], [Onion], [Mushroom]], [Onion, Mushroom], -1 },
    };

    [Theory]
    [MemberData(nameof(Deliveries))]
    public void A_delivery_fulfils_the_oldest_open_order_with_the_same_kinds_and_counts(IngredientType[][] recipes, IngredientType[] delivery, int expected)
    {
        var level = StartLevel();
        // SpawnOrders returns a copy of the list, so the fulfilled order can still be inspected
        // here after the controller has removed it from its open orders.
        var orders = SpawnOrders(level, recipes.Select(Recipe).ToArray());

        var matched = false;
        // Asks the controller directly instead of going through the counter, which makes the
        // returned match visible to the test.
        Loop.RunOnLoop(() => matched = Controller.CheckIngredientsMatchOrder(SoupPlate(delivery).Ingredients));

        Assert.Equal(expected >= 0, matched);
        // Comparing the flags of all orders also catches a delivery that fulfils a second order by
        // mistake.
        Assert.Equal(orders.Select((_, i) => i == expected), orders.Select(o => o.IsDelivered));
        Assert.Equal(recipes.Length - (matched ? 1 : 0), Controller.Orders.Count);
        Assert.Equal(matched ? 1 : 0, Controller.PooledOrdersCount);
    }

    /// <summary>
    /// Both orders want the same soup, so only their arrival times can decide between them. The
    /// second has a limit of 140 s from its arrival at 30 s, so it is still on its first countdown
    /// when the first one restarts.
    /// </summary>
    [Fact]
    public void An_order_that_expired_and_started_over_moves_behind_the_orders_that_arrived_after_it()
    {
        var level = StartLevel();
        var first = SpawnOrders(level, Recipe(Tomato))[0];
        Run(30f);
        var second = SpawnOrders(level, Recipe(Tomato))[1];

        // The first order runs out at 120 s and starts over with a newer arrival time than the second's.
        Run(91f);
        Assert.True(first.ArrivalTime > second.ArrivalTime);
        Loop.RunOnLoop(() => Controller.CheckIngredientsMatchOrder(SoupPlate(Tomato).Ingredients));
        Assert.True(second.IsDelivered);
        Assert.False(first.IsDelivered);
    }

    /// <summary>
    /// The bonus counts once per ingredient, here three times. With 24 s gone, 96 / 120 = 0.8 of
    /// the time is left, so the tip is 5 + 3 × 3 = 14. With 30.5 s gone the share is about 0.746
    /// and the tip 5 + 3 × 2 = 11. The extra half seconds put each case clearly past its threshold.
    /// </summary>
    public static TheoryData<float, int, int> Tips => new()
    {
        // seconds gone of a 120 s, three-ingredient order; expected tip with the base tip of 5
        { 0f, 5, 14 },
        { 24f, 5, 14 },
        { 30.5f, 5, 11 },
        { 60.5f, 5, 8 },
        { 90.5f, 5, 5 },
        { 24f, 10, 19 },
    };

    [Theory]
    [MemberData(nameof(Tips))]
    public void The_tip_is_the_base_plus_a_time_bonus_for_every_ingredient(float secondsGone, int baseTip, int expected)
    {
        var level = StartLevel();
        Controller.SetBaseTip(baseTip);
        SpawnOrders(level, Recipe(Tomato, Onion, Onion));
        Run(secondsGone);

        Deliver(Onion, Tomato, Onion);

        // The fixture resets the level's statics, so this amount comes from the one delivery
        // alone.
        Assert.Equal(expected, LevelController.LastLevelMoneyCollected);
    }

    /// <summary>
    /// The thresholds are exclusive: a share of exactly 0.75 already falls to 2, and only something
    /// above it, such as 0.7501, earns 3.
    /// </summary>
    [Theory]
    [InlineData(1f, 3)]
    [InlineData(0.7501f, 3)]
    [InlineData(0.75f, 2)]
    [InlineData(0.53f, 2)]
    [InlineData(0.5f, 1)]
    [InlineData(0.27f, 1)]
    [InlineData(0.25f, 0)]
    [InlineData(0f, 0)]
    public void The_time_bonus_steps_down_just_at_three_quarters_a_half_and_a_quarter_of_the_time_left(float ratio, int bonus) =>
        Assert.Equal(bonus, OrderController.TimeBasedTip(ratio));

    [Fact]
    public void An_order_without_expiry_pays_the_base_tip_only()
    {
        var level = StartLevel();
        // Must come before the spawn, since an order is told whether it expires when it is set up.
        // A timed order with these three ingredients, handed in at once, would pay 14.
        Controller.SetOrdersNotExpiring(true);
        SpawnOrders(level, Recipe(Tomato, Tomato, Tomato));
        Deliver(Tomato, Tomato, Tomato);
        Assert.Equal(5, LevelController.LastLevelMoneyCollected);
    }

    [Fact]
    public void A_paid_delivery_shows_the_tip_over_the_counter_and_plays_the_positive_feedback()
    {
        var level = StartLevel();
        SpawnOrders(level, Recipe(Tomato));
        Run(2f);
        Deliver(Tomato);

        var text = Texts.floatingTextCases[0].FloatingTextPool!.PooledObjects.Single(o => o!.ActiveSelf)!;
        // The base tip of 5 plus a bonus of 3 for the single ingredient, as 118 of 120 s are left.
        Assert.Equal("+8", text.GetComponent<MoneyTextBehaviour>()!.floatingText!.Text);
        Assert.True(Vector3Near(Counter.Transform.Position + new Vector3(0f, 0f, -0.5f), text.Transform.Position));
        // Two unit quaternions for the same rotation have a dot product of 1, so this checks a
        // tilt of 45 degrees about the X axis.
        Assert.True(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f), text.Transform.Rotation) > 0.99999f);
        Run(Frame);
        Assert.True(Counter.starParticle!.ParticleCount > 0);
        Assert.Equal(0, Counter.negativeParticle!.ParticleCount);

        // The text rises and frees itself.
        Run(1.5f);
        Assert.False(text.ActiveSelf);
    }

    [Theory]
    [InlineData(0.99f, 0.5f)]
    [InlineData(0.01f, 0.5f)]
    [InlineData(0.5f, 0.97f)]
    public void The_tip_text_stays_inside_the_screen_when_the_counter_stands_at_an_edge(float screenX, float screenY)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Engine.Rendering.Camera>();
        camera.Transform.Position = new Vector3(0f, 9f, -6f);
        camera.Transform.LookAt(Vector3.Zero);
        var ray = camera.ScreenPointToRay(new Vector2(screenX * Engine.Rendering.Screen.Width, screenY * Engine.Rendering.Screen.Height));
        // Puts the counter on the floor under the chosen screen point. The ray meets height 0 at
        // the distance -origin.Y / direction.Y; from 9 up with a direction.Y of -0.6 that is 15.
        Counter.Transform.Position = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);

        var level = StartLevel();
        SpawnOrders(level, Recipe(Tomato));
        Deliver(Tomato);
        var text = Texts.floatingTextCases[0].FloatingTextPool!.PooledObjects.Single(o => o!.ActiveSelf)!;
        var corners = new Vector3[4];
        // Nine frames follow the text as it rises, because it could start inside the screen and
        // drift out later.
        for (var t = 0f; t < 1.1f; t += Frame)
        {
            Run(Frame);
            text.GetComponent<Engine.UI.RectTransform>()!.GetWorldCorners(corners);
            foreach (var corner in corners)
            {
                var p = camera.WorldToScreenPoint(corner);
                Assert.InRange(p.X, 0f, Engine.Rendering.Screen.Width);
                Assert.InRange(p.Y, 0f, Engine.Rendering.Screen.Height);
            }
        }
    }

    [Fact]
    public void A_wrong_soup_pays_nothing_leaves_the_orders_and_still_comes_back_dirty_after_three_seconds()
    {
        var level = StartLevel();
        var orders = SpawnOrders(level, Recipe(Tomato, Tomato, Tomato));
        Run(2f);
        var plate = Deliver(Onion, Onion, Onion);

        // Steps a frame without moving the wall clock, so the particles appear while none of the
        // plate's three-second wait is used up.
        Loop.Step(Frame);
        Assert.True(Counter.negativeParticle!.ParticleCount > 0);
        Assert.Equal(0, Counter.starParticle!.ParticleCount);
        Assert.Equal(0, LevelController.LastLevelMoneyCollected);
        Assert.Equal(orders, Controller.Orders);
        Assert.False(orders[0].IsDelivered);
        // The counter takes the wrong soup all the same: the plate is emptied and dirtied as after
        // a paid delivery.
        Assert.False(plate.IsClean);
        Assert.True(plate.IsEmpty());

        // The return is a wall-clock wait: game frames alone do not bring the plate back.
        Loop.StepSeconds(5f);
        Assert.Empty(Tray.DirtyPlates);

        // Only the wall clock advances here; the frame after it gives the loop a chance to run a
        // return that has come due. 2.9 s is too early, and the further 0.1 s completes the wait.
        Clock.Advance(TimeSpan.FromSeconds(2.9));
        Loop.Step(Frame);
        Assert.Empty(Tray.DirtyPlates);
        Clock.Advance(TimeSpan.FromSeconds(0.1));
        Loop.Step(Frame);
        Assert.Equal([plate], Tray.DirtyPlates);
    }

    [Fact]
    public void A_plate_whose_wait_ends_after_the_level_stays_where_the_counter_put_it()
    {
        var level = StartLevel();
        SpawnOrders(level, Recipe(Tomato), Recipe(Onion));
        var late = Deliver(Tomato);
        // Changes the wait for later deliveries only: the first plate keeps its 3 s, while the
        // next one is back within the following second.
        Controller.SetTimeToReturnPlate(0.5f);
        var quick = Deliver(Onion);

        Run(1f);
        Assert.Equal([quick], Tray.DirtyPlates);
        LevelController.LevelComplete();
        // Passes the late plate's due time of 3 s, which now falls after the level's end and so
        // must have no effect.
        Run(3f);
        Assert.Equal([quick], Tray.DirtyPlates);
        Assert.False(late.IsClean);
    }

    /// <summary>
    /// A wait of zero, below zero or shorter than the drop must not put the plate on the tray while
    /// it is still being dropped; a negative wait ends like zero.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(0.1f)]
    public void A_short_or_zero_return_lands_on_the_tray_after_the_drop_and_plates_pile_up_in_sight(float seconds)
    {
        var level = StartLevel();
        Controller.SetTimeToReturnPlate(seconds);
        SpawnOrders(level, Recipe(Tomato), Recipe(Onion));

        var first = Deliver(Tomato);
        Run(0.25f);
        var second = Deliver(Onion);
        Run(0.25f);

        Assert.Equal([first, second], Tray.DirtyPlates);
        Assert.True(Near(Tray.slot!.Position, first.Transform.Position));
        // Plates stack: the second rests in the slot of the first, not in the tray's own slot.
        Assert.True(Near(first.Slot!.Position, second.Transform.Position));
        Assert.All(Tray.DirtyPlates, p => Assert.True(Vector3.Distance(DeliverCountertop.OutOfSight, p.Transform.Position) > 100f));
    }

    [Fact]
    public void A_return_pending_when_its_level_is_unloaded_does_nothing_in_the_next_level()
    {
        var plate = DeliverThenUnload();
        Assert.Null(ActiveRoom.LevelDishTray);
        Assert.Null(ActiveRoom.LevelDeliverCountertop);

        // The next level has its own tray; the old plate, pooled and reused there, must stay where that room put it.
        var nextTray = Make<DishTray>(DishTrayTemplate.Name);
        // Unloading cleared the room's tray and counter, so both are set again before the next
        // level starts.
        ActiveRoom.LevelDishTray = nextTray;
        ActiveRoom.LevelDeliverCountertop = Counter;
        StartLevel();
        plate.Transform.Position = new Vector3(1f, 0f, 1f);
        // The old wait had 2 s left, so 5 s carry the test well past the moment it would have
        // moved the plate.
        Run(5f);

        Assert.Empty(nextTray.DirtyPlates);
        Assert.Empty(Tray.DirtyPlates);
        Assert.True(Near(new Vector3(1f, 0f, 1f), plate.Transform.Position));
    }

    [Fact]
    public void Nothing_keeps_a_plate_of_an_unloaded_room_alive_while_its_return_was_pending()
    {
        // Only a weak reference comes back, so this method itself does not keep the plate alive.
        // About one second of the three-second wait has passed, which means the pending wait must
        // not hold the plate either.
        var plate = DeliverAndUnload();
        Run(Frame);
        // The second collection reclaims objects that the first one only queued for finalization.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(plate.IsAlive);
    }

    [Fact]
    public void The_level_timer_shows_every_second_down_to_zero_and_completes_the_level_after_the_full_time()
    {
        StartLevel();
        var shown = new List<string>();
        Loop.RunOnLoop(() => Controller.StartOrders(120));
        shown.Add(Game.countDownText!.Text);

        // Covers 119 s in quarter-second steps and notes each change of text, so a skipped or
        // repeated second would show up in the list. The clock starts at 1:59 and reaches zero one
        // second before the level ends.
        for (var i = 0; i < 119 * 4; i++)
        {
            Run(0.25f);
            if (Game.countDownText.Text != shown[^1])
            {
                shown.Add(Game.countDownText.Text);
            }
        }

        Assert.Equal(Enumerable.Range(0, 120).Reverse().Select(s => UIGame.FormatCountdown(s)), shown);
        Assert.Equal("1:59", shown[0]);
        Assert.True(LevelController.IsGameplayActive);
        Assert.DoesNotContain(Logs.Entries, e => e.Message == "[OrderManager] StopAndClear");

        // Stops at 119.875 s, one frame before the full 120 s.
        Run(0.875f);
        Assert.True(LevelController.IsGameplayActive);
        Run(Frame);
        Assert.False(LevelController.IsGameplayActive);
        Assert.Single(Logs.Entries, e => e.Message == "[OrderManager] StopAndClear");
        Assert.Empty(Controller.Orders);
        Assert.Empty(Panel.Cards);
    }

    [Fact]
    public void StopAndClear_restores_the_defaults_drops_the_orders_and_stops_spawning()
    {
        var level = StartLevel();
        Controller.SetBaseTip(10);
        Controller.SetTimeToReturnPlate(0.1f);
        Controller.SetOrdersNotExpiring(true);
        Loop.RunOnLoop(() => Controller.StartOrders(300));
        // Long enough for the orders at 0 and 15 s, but not for the third at 30 s.
        Run(20f);
        Assert.Equal(2, Controller.Orders.Count);

        Controller.StopAndClear();

        Assert.Equal(5, OrderController.BaseTip);
        Assert.Equal(TimeSpan.FromSeconds(3), Controller.ReturnPlateDuration);
        Assert.False(Controller.OrdersNotExpiring);
        Assert.False(Controller.IsGeneratorActive);
        Assert.Empty(Controller.Orders);
        Assert.Equal(LogLevel.Info, Logs.Entries.Single(e => e.Message == "[OrderManager] StopAndClear").Level);

        // Unsubscribed and stopped: nothing spawns, and a plate handed in is not judged.
        Run(40f);
        Assert.Empty(Controller.Orders);
        // Spawning by hand still works after the stop, so a matching order is open and only the
        // missing judgement can explain why nothing is paid.
        SpawnOrders(level, Recipe(Tomato));
        Deliver(Tomato);
        Assert.Equal(0, LevelController.LastLevelMoneyCollected);
        Assert.False(Controller.Orders[0].IsDelivered);
    }

    [Fact]
    public void Orders_dropped_at_the_level_end_stop_counting_and_give_the_next_level_fresh_limits()
    {
        var level = StartLevel();
        var dropped = SpawnOrders(level, Recipe(Tomato), Recipe(Onion));
        var delivered = SpawnOrders(level, Recipe(Mushroom))[2];
        Deliver(Mushroom);
        var events = 0;
        foreach (var order in dropped)
        {
            order.OnUpdatedCountdown += _ => events++;
            order.OnExpired += _ => events++;
        }

        LevelController.LevelComplete();
        // Outlasts the limits of both dropped orders, 120 and 140 s, so a countdown still running
        // would have raised events.
        Run(200f);
        Assert.Equal(0, events);
        Assert.All(dropped, o => Assert.True(o.SceneObject.IsDestroyed));

        // Only the delivered order is reused; the dropped ones do not carry their limits into the next level.
        level = StartLevel();
        var next = SpawnOrders(level, Recipe(Mushroom), Recipe(Tomato), Recipe(Onion));
        // The pool is used before new objects are made, so the delivered order becomes the first
        // of the next level.
        Assert.Same(delivered, next[0]);
        Assert.DoesNotContain(next, dropped.Contains);
        // A reused object grows its limit by design (160 + 60); new objects start from the base.
        Assert.Equal([220f, 140f, 160f], next.Select(o => o.InitialRemainingTime));
        Assert.Equal(3, Controller.Transform.ChildCount);
    }

    [Fact]
    public void Without_an_order_template_the_spawner_warns_and_keeps_running()
    {
        StartLevel();
        Controller.orderTemplate = null;
        Loop.RunOnLoop(() => Controller.StartOrders(120));
        Run(15f);

        Assert.Empty(Controller.Orders);
        // One warning for the attempt at 0 s and one at 15 s, which shows that the first failure
        // did not end the spawning.
        Assert.Equal(2, Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message == "[OrderManager] Couldn't pick an Order from pool"));
    }

    [Fact]
    public void A_level_without_recipes_warns_at_each_attempt_keeps_its_pooled_order_and_still_runs_its_clock()
    {
        var level = StartLevel();
        // Puts one delivered order into the pool, so that the failed attempts below have something
        // they could wrongly take out.
        SpawnOrders(level, Recipe(Tomato));
        Deliver(Tomato);
        Assert.Equal(1, Controller.PooledOrdersCount);

        Controller.InitLevel([]);
        Loop.RunOnLoop(() => Controller.StartOrders(120));
        Run(30f);

        Assert.Empty(Controller.Orders);
        Assert.Equal(1, Controller.PooledOrdersCount);
        // The attempts fall at 0, 15 and 30 s.
        Assert.Equal(3, Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message == "[OrderManager] The level has no recipes; no order spawned"));
        Assert.DoesNotContain(Logs.Entries, e => e.Level == LogLevel.Error);
        // The clock shows 119 at the start and 30 less after 30 s.
        Assert.Equal(UIGame.FormatCountdown(89), Game.countDownText!.Text);
    }

    // A plate handed in a second before its level ends and is unloaded, its return still pending.
    private Plate DeliverThenUnload()
    {
        var level = StartLevel();
        SpawnOrders(level, Recipe(Tomato));
        var plate = Deliver(Tomato);
        Run(1f);
        LevelController.LevelComplete();
        ActiveRoom.Unload();
        return plate;
    }

    /// <summary>
    /// Keeps the local plate variable in a stack frame of its own. Inlined into the test, it could
    /// keep the plate reachable during the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference DeliverAndUnload()
    {
        var plate = DeliverThenUnload();
        plate.SceneObject.Destroy();
        return new WeakReference(plate);
    }

    private static bool Vector3Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
}
