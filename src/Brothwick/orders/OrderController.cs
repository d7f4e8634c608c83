/*
 * Two routines started by StartOrders drive a level: Spawner tries to add an order at each
 * interval and LevelTimer runs the clock, both watching _isGeneratorActive. InitLevel has to come
 * first, because it supplies the recipes, raises that flag and hooks the delivery counter's drop
 * event. A dropped plate goes to HandlePlateDropped, which compares its ingredient counts with the
 * open orders, pays for a match and then waits before handing the plate to the dish tray.
 * Delivered orders move from _orders to _poolOrders for reuse, while StopAndClear destroys the
 * ones still open. The base tip, the current instance and the UI page are static, so they are
 * shared across controllers.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brothwick.Appliances;
using Brothwick.Data;
using Brothwick.Model;
using Engine.Core;
using Engine.Diagnostics;
using Tavrel;

/// <summary>
/// Runs the orders of one level: spawns them at an interval, counts the level time down, judges delivered plates
/// (oldest matching order first), pays the tip and sends every plate back to the dish tray dirty.
/// </summary>
public class OrderController : Component
{
    public const int DefaultBaseTip = 5;
    public const float DefaultReturnPlateSeconds = 3f;
    public const string MoneyFloatingText = "Money";

    private static readonly Vector3 FloatingTextOffset = new(0f, 0f, -0.5f);
    private static readonly Quaternion FloatingTextRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 45f * MathF.PI / 180f);

    private static OrderController? instance;
    private static int _baseTip = DefaultBaseTip;
    private static UIGame? uiGame;

    public Template? orderTemplate;
    public float spawnIntervalBetweenOrders = 15f;
    public float extraTimePerOrder = 20f;
    public int maxConcurrentOrders = 3;

    private readonly List<Order> _orders = [];
    private readonly Queue<Order> _poolOrders = new();
    /// <summary>
    /// This list and the two count dictionaries below are scratch space reused by each delivery
    /// check; their contents mean nothing outside CheckIngredientsMatchOrder.
    /// </summary>
    private readonly List<Order> _sortedOrders = [];
    private readonly Dictionary<IngredientType, int> _deliveredCounts = [];
    private readonly Dictionary<IngredientType, int> _recipeCounts = [];
    private readonly SecondsWait _secondWait = Wait.Seconds(1f);
    private bool _ordersNotExpiring;
    private TimeSpan _returnPlateDuration = TimeSpan.FromSeconds(DefaultReturnPlateSeconds);
    private List<OrderData> _ordersData = [];
    /// <summary>
    /// Built from spawnIntervalBetweenOrders in InitLevel and then reused, so changing the interval
    /// in mid-level has no effect until the next InitLevel.
    /// </summary>
    private SecondsWait? _intervalBetweenDropsWait;
    private bool _isGeneratorActive;
    private Routine? _generatorRoutine;
    private Routine? _countdownRoutine;
    private DeliverCountertop? _subscribedCountertop;
    private CancellationTokenSource _levelReturns = new();

    public static OrderController? Instance => instance;

    public static int BaseTip => _baseTip;

    /// <summary>Gets or sets the recipe picker; tests seed it.</summary>
    public static RandomSource Random { get; set; } = RandomSource.Shared;

    public IReadOnlyList<Order> Orders => _orders;

    public int PooledOrdersCount => _poolOrders.Count;

    public bool OrdersNotExpiring => _ordersNotExpiring;

    public TimeSpan ReturnPlateDuration => _returnPlateDuration;

    public bool IsGeneratorActive => _isGeneratorActive;

    /// <summary>Puts the class-wide state back to how a fresh run starts; for test fixtures.</summary>
    public static void ResetStatics()
    {
        instance = null;
        _baseTip = DefaultBaseTip;
        uiGame = null;
    }

    public void Initialise() => uiGame = UIController.GetPage<UIGame>();

    public void InitLevel(List<OrderData> orders)
    {
        // The list is kept by reference, so a caller that edits it later changes what the next
        // spawn can pick; OrdersDemo relies on this to choose its three cards.
        _ordersData = orders;
        _orders.Clear();
        CancelPlateReturns();
        _intervalBetweenDropsWait = Wait.Seconds(spawnIntervalBetweenOrders);
        _isGeneratorActive = true;

        // The old subscription goes first; otherwise a second InitLevel on the same counter would
        // leave two handlers and judge each plate twice.
        UnsubscribeCountertop();
        _subscribedCountertop = ActiveRoom.LevelDeliverCountertop;
        if (_subscribedCountertop is not null)
        {
            _subscribedCountertop.OnPlateDropped += HandlePlateDropped;
        }
    }

    public void StartOrders(int levelTimeInSeconds)
    {
        // Before InitLevel the active flag is false: Spawner would end at once and the clock would
        // idle without counting.
        _generatorRoutine = StartRoutine(Spawner());
        _countdownRoutine = StartRoutine(LevelTimer(levelTimeInSeconds));
    }

    public void TrySpawnOrder()
    {
        if (_orders.Count >= maxConcurrentOrders)
        {
            return;
        }

        if (_ordersData.Count == 0)
        {
            Log.Warning("[OrderManager] The level has no recipes; no order spawned");
            return;
        }

        var order = _poolOrders.Count > 0 ? _poolOrders.Dequeue() : CreateOrder();
        if (order is null)
        {
            Log.Warning("[OrderManager] Couldn't pick an Order from pool");
            return;
        }

        var recipe = _ordersData[Random.Range(0, _ordersData.Count)].Copy();
        // The count is read before the order is added, so it is the number already open: at 20 s
        // per order the first gets 0 s extra, the second 20 s and the third 40 s.
        order.Setup(recipe, extraTimePerOrder * _orders.Count, _ordersNotExpiring);
        _orders.Add(order);
        uiGame?.OrdersPanel?.SpawnOrder(order);
    }

    public void StopAndClear()
    {
        PauseOrderGenerator();
        _generatorRoutine = null;
        _countdownRoutine = null;

        // Dropped orders are not pooled: a reused object adds its old limit to the next level's first order. Their
        // countdowns would run on forever, so they stop, and the objects go.
        foreach (var order in _orders)
        {
            order.Discard();
            order.SceneObject.Destroy();
        }

        _orders.Clear();
        UnsubscribeCountertop();
        CancelPlateReturns();
        // The level's modifiers fall back to their defaults here, so values for the next level
        // must be set after this call.
        _ordersNotExpiring = false;
        _returnPlateDuration = TimeSpan.FromSeconds(DefaultReturnPlateSeconds);
        _baseTip = DefaultBaseTip;
        Log.Info("[OrderManager] StopAndClear");
    }

    // A negative or invalid delay would make the wait throw and lose the plate; it returns at once instead.
    public void SetTimeToReturnPlate(float timeInSeconds) =>
        _returnPlateDuration = TimeSpan.FromSeconds(float.IsFinite(timeInSeconds) ? MathF.Max(0f, timeInSeconds) : 0f);

    /// <summary>
    /// Static, so the value outlives this controller until StopAndClear or ResetStatics puts the
    /// default back.
    /// </summary>
    public void SetBaseTip(int baseTip) => _baseTip = baseTip;

    /// <summary>
    /// The flag is handed to an order at spawn, so this method does not reach orders that are
    /// already open.
    /// </summary>
    public void SetOrdersNotExpiring(bool ordersNotExpiring) => _ordersNotExpiring = ordersNotExpiring;

    /// <summary>
    /// More than a check: on a match it also closes the order, pays the tip and updates the UI.
    /// Only the count per kind matters, not the sequence, so onion, tomato, onion fits a recipe of
    /// onion, onion, tomato. A null list or no match returns false and leaves the orders as they
    /// were.
    /// </summary>
    public bool CheckIngredientsMatchOrder(List<Ingredient>? ingredients)
    {
        if (ingredients is null)
        {
            return false;
        }

        CountIngredients(ingredients, _deliveredCounts);

        _sortedOrders.Clear();
        foreach (var order in _orders)
        {
            if (!order.IsDelivered)
            {
                _sortedOrders.Add(order);
            }
        }

        StableSortByArrival(_sortedOrders);

        Order? match = null;
        foreach (var order in _sortedOrders)
        {
            CountIngredients(order.Ingredients, _recipeCounts);
            if (AreIngredientCountsEqual(_deliveredCounts, _recipeCounts))
            {
                match = order;
                break;
            }
        }

        _sortedOrders.Clear();
        if (match is null)
        {
            return false;
        }

        // The tip reads the order's remaining time and ingredients, so it is worked out before the
        // order is marked delivered and queued for reuse.
        var tip = CalculateTip(match);
        DeactivateSendBackToPool(match);

        var counter = ActiveRoom.LevelDeliverCountertop;
        var position = (counter?.Transform.Position ?? Vector3.Zero) + FloatingTextOffset;
        FloatingTextController.SpawnFloatingText(MoneyFloatingText, "+" + tip.ToString(CultureInfo.InvariantCulture), position, FloatingTextRotation, 1f);
        LevelController.OnCoinReceived(tip);
        uiGame?.OrdersPanel?.RegroupPanelsLeft();
        return true;
    }

    /// <summary>
    /// With the default base of 5, three ingredients and 80% of the time left, the tip is 5 + 3 * 3
    /// = 14. An order whose initial time is not positive counts as ratio 0 and earns the base tip
    /// alone.
    /// </summary>
    public static int CalculateTip(Order order)
    {
        var ratio = order.InitialRemainingTime > 0f ? order.RemainingTime / order.InitialRemainingTime : 0f;
        return _baseTip + (TimeBasedTip(ratio) * order.Ingredients.Count);
    }

    /// <summary>
    /// The bounds are exclusive: exactly 0.75 gives 2, and exactly 0.25 gives 0.
    /// </summary>
    public static int TimeBasedTip(float ratio) => ratio switch
    {
        > 0.75f => 3,
        > 0.5f => 2,
        > 0.25f => 1,
        _ => 0,
    };

    public static bool AreIngredientCountsEqual(Dictionary<IngredientType, int> delivered, Dictionary<IngredientType, int> recipe)
    {
        // The loop below looks only at delivered kinds, so without this test two onions would
        // satisfy a recipe of two onions and a tomato.
        if (delivered.Count != recipe.Count)
        {
            return false;
        }

        foreach (var (type, count) in delivered)
        {
            if (!recipe.TryGetValue(type, out var needed) || needed != count)
            {
                return false;
            }
        }

        return true;
    }

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        UnsubscribeCountertop();
        CancelPlateReturns();
        // A controller destroyed after a newer one has taken over must not clear the newer one's
        // statics.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
            uiGame = null;
        }
    }

    private static void CountIngredients(List<Ingredient> ingredients, Dictionary<IngredientType, int> counts)
    {
        counts.Clear();
        foreach (var ingredient in ingredients)
        {
            counts[ingredient.Type] = counts.GetValueOrDefault(ingredient.Type) + 1;
        }
    }

    private static void CountIngredients(List<IngredientData> ingredients, Dictionary<IngredientType, int> counts)
    {
        counts.Clear();
        foreach (var ingredient in ingredients)
        {
            counts[ingredient.type] = counts.GetValueOrDefault(ingredient.type) + 1;
        }
    }

    // Insertion sort: stable, so orders that arrived at the same time keep their spawn order; the list holds three.
    private static void StableSortByArrival(List<Order> orders)
    {
        for (var i = 1; i < orders.Count; i++)
        {
            var current = orders[i];
            var j = i - 1;
            // The test is strictly greater; with >= orders of equal arrival time would swap
            // places.
            while (j >= 0 && orders[j].ArrivalTime > current.ArrivalTime)
            {
                orders[j + 1] = orders[j];
                j--;
            }

            orders[j + 1] = current;
        }
    }

    /// <summary>
    /// Returns null when no template is set or the clone has no Order component; TrySpawnOrder then
    /// logs a warning and skips that spawn.
    /// </summary>
    private Order? CreateOrder()
    {
        if (orderTemplate is null)
        {
            return null;
        }

        var order = orderTemplate.Instantiate(Transform).GetComponent<Order>();
        return order;
    }

    private void DeactivateSendBackToPool(Order order)
    {
        // Marking comes first because the removal below selects orders by IsDelivered.
        order.SetOrderDelivered();
        _orders.RemoveAll(static o => o.IsDelivered);
        _poolOrders.Enqueue(order);
    }

    /// <summary>
    /// An empty or dirty plate is not judged and gets no feedback, but it still takes the same way
    /// back to the tray.
    /// </summary>
    private async Task HandlePlateDropped(Plate plate)
    {
        if (!plate.IsEmpty() && plate.IsClean)
        {
            var counter = ActiveRoom.LevelDeliverCountertop ?? _subscribedCountertop;
            if (CheckIngredientsMatchOrder(plate.Ingredients))
            {
                counter?.PlayPositiveFeedback();
            }
            else
            {
                counter?.PlayNegativeFeedback();
            }
        }

        // Emptied only after judging, since the match reads the plate's own ingredient list.
        plate.RemoveAllIngredients();
        await ReturnPlateDirtyAsync(plate);
    }

    private async Task ReturnPlateDirtyAsync(Plate plate)
    {
        plate.SceneObject.SetActive(true);
        plate.SetDirty();
        // The token is taken before the wait. CancelPlateReturns replaces the source, so reading
        // the field afterwards would give the new level's live token and let an old plate through.
        var level = _levelReturns.Token;
        var delay = Task.Delay(_returnPlateDuration, Time.Clock, level);

        // The counter parks the plate out of sight once its drop ends; a wait that is already over must not put the
        // plate on the tray before that.
        if (delay.IsCompleted)
        {
            await Task.Yield();
        }

        try
        {
            await delay;
        }
        catch (OperationCanceledException)
        {
            return;
        }

        // A cancel can arrive after the delay has finished but before this resumes, when the await
        // no longer throws, so the token is tested again.
        if (!level.IsCancellationRequested && LevelController.isGameplayActive && !plate.SceneObject.IsDestroyed)
        {
            ActiveRoom.LevelDishTray?.AddDirtyPlate(plate);
        }
    }

    // A new level, the end of one and the controller going all drop the plate returns still waiting, so none of them
    // lands in another room or keeps an unloaded one alive.
    private void CancelPlateReturns()
    {
        // Cancel comes before Dispose so that pending delays wake up, and the fresh source gives
        // later returns a token that is not already cancelled.
        _levelReturns.Cancel();
        _levelReturns.Dispose();
        _levelReturns = new CancellationTokenSource();
    }

    private void PauseOrderGenerator()
    {
        _isGeneratorActive = false;
        StopRoutine(_generatorRoutine);
        StopRoutine(_countdownRoutine);
    }

    private void UnsubscribeCountertop()
    {
        // The counter is remembered from when the handler was added, so the right one is released
        // even if ActiveRoom already points to another.
        if (_subscribedCountertop is not null)
        {
            _subscribedCountertop.OnPlateDropped -= HandlePlateDropped;
            _subscribedCountertop = null;
        }
    }

    private IEnumerator Spawner()
    {
        // The first try comes before any wait, so a level opens with an order. If the cap is
        // reached, that turn is skipped and the next try comes a full interval later.
        while (_isGeneratorActive)
        {
            TrySpawnOrder();
            yield return _intervalBetweenDropsWait ??= Wait.Seconds(spawnIntervalBetweenOrders);
        }
    }

    private IEnumerator LevelTimer(int levelTimeInSeconds)
    {
        var counter = levelTimeInSeconds;
        while (counter > 0)
        {
            if (_isGeneratorActive)
            {
                // Counting down before the wait means 120 shows 119 at once; 0 is shown for a full
                // second before the level completes, so 120 waits are made in all.
                counter--;
                uiGame?.UpdateCountdown(counter);
                yield return _secondWait;
            }
            else
            {
                // While the generator is inactive the routine only polls each frame, so no level
                // time is lost.
                yield return Wait.NextFrame;
            }
        }

        LevelController.LevelComplete();
    }
}
