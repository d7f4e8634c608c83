using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brothwick.Appliances;
using Brothwick.Data;
using Brothwick.Model;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;
using Microsoft.Extensions.Time.Testing;
using Tavrel;

namespace Brothwick.Benchmarks;

/// <summary>
/// A whole 120 s level headless at 60 frames a second: orders spawn every 15 s, cards slide, shake and flash,
/// and a scripted hand delivers most orders some 20 to 50 s after they appear, hands in a wrong soup now and
/// then, lets every fifth order run out, and washes the plates the tray gets back. One operation is one level.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class OrdersLevelBenchmark
{
    public const float FrameSeconds = 1f / 60f;

    private readonly Dictionary<Order, float> dueAt = [];
    private readonly Dictionary<Order, int> serials = [];
    private readonly Dictionary<Order, float> uses = [];
    private readonly HashSet<Order> servedWrong = [];
    private readonly Dictionary<IngredientType, int> used = [];
    private readonly Order.Expired countExpiry;
    private readonly Action dropPlate;
    private Plate? carried;
    private readonly List<Plate> cleanPlates = [];
    private readonly List<Plate> allPlates = [];
    private readonly Dictionary<IngredientType, List<Ingredient>> food = [];
    private readonly List<Ingredient> soup = [];
    private FakeTimeProvider clock = null!;
    private GameLoop loop = null!;
    private OrderController orders = null!;
    private DeliverCountertop counter = null!;
    private DishTray tray = null!;
    private List<OrderData> recipes = [];
    private int spawned;

    public OrdersLevelBenchmark()
    {
        countExpiry = _ => Expiries++;
        dropPlate = () => counter.TryToDropIntoSlot(carried);
    }

    /// <summary>Gets or sets the level's length. With the default limits (120 s and more) no order can run out
    /// inside a 120 s level, so a 240 s level is measured too, for the expiry path.</summary>
    [Params(120, 240)]
    public int LevelSeconds { get; set; } = 120;

    // The level's frames plus the second after it, when the last plate returns are still waiting.
    public int FramesPerLevel => (LevelSeconds + 1) * 60;

    public int Delivered { get; private set; }

    public int WrongSoups { get; private set; }

    public int Expiries { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ClearSinks();
        clock = new FakeTimeProvider();
        loop = Bootstrap.Reset(clock);
        Screen.SetSize(1080, 1920);
        Label.Measurer = ApproximateTextMeasurer.Instance;
        OrderController.Random = new Engine.Core.RandomSource(3);

        var content = ContentFiles.Directory;
        var ingredients = IngredientDatabase.Load(Path.Combine(content, IngredientDatabase.FileName));
        var atlas = SharedAtlas.Value;
        recipes = [.. RecipeDatabase.Load(Path.Combine(content, RecipeDatabase.FileName), ingredients, atlas).Recipes];

        var registry = new TemplateRegistry();
        KitchenTemplates.Register(registry, KitchenLook.Bistro, ingredients);
        counter = registry.Get(DeliverCountertopTemplate.Name)!.Instantiate().GetComponent<DeliverCountertop>()!;
        tray = registry.Get(DishTrayTemplate.Name)!.Instantiate().GetComponent<DishTray>()!;
        ActiveRoom.LevelDeliverCountertop = counter;
        ActiveRoom.LevelDishTray = tray;
        for (var i = 0; i < 6; i++)
        {
            allPlates.Add(registry.Get(PlateTemplate.Name)!.Instantiate().GetComponent<Plate>()!);
        }

        foreach (var data in ingredients.Ingredients)
        {
            var list = new List<Ingredient>();
            for (var i = 0; i < 3; i++)
            {
                var ingredient = registry.Get(data.type.ToString())!.Instantiate().GetComponent<Ingredient>()!;
                ingredient.ChangeToProcessed();
                list.Add(ingredient);
            }

            food[data.type] = list;
        }

        var scene = SceneServices.Pools | SceneServices.Pages | SceneServices.Particles | SceneServices.Orders | SceneServices.FloatingTexts;
        orders = Bootstrap.Start(ManualClock.BootOptions with { Scene = scene, Atlas = atlas }).Orders!;

        // A first level warms the pools of orders, cards, texts and effects, as the first level of a run does.
        Level();
    }

    [GlobalCleanup]
    public void Cleanup() => loop.Dispose();

    [Benchmark]
    public int Level()
    {
        // Plates handed in during the last seconds stay out, as in a room that is then unloaded; a new room has them all.
        tray.Reset();
        cleanPlates.Clear();
        foreach (var plate in allPlates)
        {
            plate.Reset();
            cleanPlates.Add(plate);
        }

        orders.InitLevel(recipes);
        LevelController.BeginDevelopmentPlay();
        UIController.ShowPage<UIGame>();
        loop.RunOnLoop(() => orders.StartOrders(LevelSeconds));
        for (var frame = 0; frame < FramesPerLevel; frame++)
        {
            Hand();
            clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
            loop.Step(FrameSeconds);
        }

        UIController.HidePage<UIGame>();
        return Delivered;
    }

    /// <summary>Runs levels outside the harness and prints frames per second and bytes allocated per frame.</summary>
    public static void Report(int levels, int levelSeconds)
    {
        var bench = new OrdersLevelBenchmark { LevelSeconds = levelSeconds };
        bench.Setup();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < levels; i++)
        {
            bench.Level();
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        watch.Stop();
        var frames = (double)levels * bench.FramesPerLevel;
        Console.Out.WriteLine($"{levels} levels of {levelSeconds} s, {frames:0} frames: {frames / watch.Elapsed.TotalSeconds:0} frames/s, "
            + $"{bytes / frames:0.0} B allocated per frame; per level {bench.Delivered / (levels + 1)} delivered, "
            + $"{bench.WrongSoups / (levels + 1)} wrong soups, {bench.Expiries / (levels + 1)} expiries, {bench.spawned / (levels + 1)} orders, last level paid {LevelController.LastLevelMoneyCollected} coins");
        bench.Cleanup();
    }

    // The hand looks at the open orders once a frame, as the chef's player would.
    private void Hand()
    {
        WashReturnedPlates();
        var now = Time.ScaledTime;
        // Index loops: the hand must not allocate, so the figure is the game's.
        var open = orders.Orders;
        for (var i = 0; i < open.Count; i++)
        {
            var order = open[i];

            // A pooled order object comes back with a longer limit: that marks a new use.
            if (!uses.TryGetValue(order, out var use) || use != order.InitialRemainingTime)
            {
                if (!uses.ContainsKey(order))
                {
                    order.OnExpired += countExpiry;
                }

                uses[order] = order.InitialRemainingTime;
                var serial = spawned++;
                serials[order] = serial;
                servedWrong.Remove(order);

                // Every fifth order is left to run out and served once it started over (with the default limits
                // that outlasts a 120 s level); the others are served 20 to 50 s after they appear.
                dueAt[order] = serial % 5 == 4 ? now + order.InitialRemainingTime + 5f : now + 20f + (serial * 7 % 31);
            }
        }

        for (var i = 0; i < open.Count; i++)
        {
            var order = open[i];
            if (now < dueAt[order] || cleanPlates.Count == 0)
            {
                continue;
            }

            var wrong = serials[order] % 7 == 3 && servedWrong.Add(order);
            dueAt[order] = wrong ? now + 4f : float.MaxValue;
            if (wrong)
            {
                WrongSoups++;
                Serve(order.Ingredients.Count == 1 ? IngredientType.Mushroom : IngredientType.Lettuce, null);
            }
            else
            {
                Delivered++;
                Serve(default, order.Ingredients);
            }

            // One plate a frame: the hand carries one at a time.
            return;
        }
    }

    private void Serve(IngredientType wrongKind, List<IngredientData>? recipe)
    {
        var plate = cleanPlates[^1];
        cleanPlates.RemoveAt(cleanPlates.Count - 1);
        soup.Clear();
        used.Clear();
        if (recipe is null)
        {
            soup.Add(food[wrongKind][0]);
        }
        else
        {
            foreach (var data in recipe)
            {
                var n = used.GetValueOrDefault(data.type);
                used[data.type] = n + 1;
                soup.Add(food[data.type][n]);
            }
        }

        plate.AddIngredients(soup);
        carried = plate;
        loop.RunOnLoop(dropPlate);
    }

    private void WashReturnedPlates()
    {
        var dirty = tray.DirtyPlates;
        for (var i = 0; i < dirty.Count; i++)
        {
            dirty[i].SetClean();
            cleanPlates.Add(dirty[i]);
        }

        if (dirty.Count > 0)
        {
            tray.Reset();
        }
    }
}
