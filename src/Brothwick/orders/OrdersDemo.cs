using Brothwick.Appliances;
using Brothwick.Data;
using Brothwick.Model;
using Engine.Core;
using Engine.UI;
using Tavrel;

/// <summary>
/// The HUD over the kitchen sandbox with three order cards, the first short of time and shaking, and the tip text
/// rising over the delivery counter now and then: a look at the in-game screen before the level flow exists.
/// </summary>
public static class OrdersDemo
{
    public const string SceneName = "orders-demo";
    public const int LevelSeconds = 120;

    // The bars of the three cards: almost out, half gone, nearly full.
    private static readonly float[] TimeShares = [0.08f, 0.55f, 0.9f];

    public static void Register(SceneManager scenes, BootstrapOptions services) =>
        scenes.Register(SceneName, _ => Build(services));

    /// <summary>Builds the demo over the kitchen sandbox; the HUD, particles, orders and texts start through the bootstrap.</summary>
    public static OrderController Build(BootstrapOptions services)
    {
        var contentDirectory = services.ContentDirectory!;
        var ingredients = IngredientDatabase.Load(Path.Combine(contentDirectory, IngredientDatabase.FileName));
        var atlas = Brothwick.Model.KitchenSprites.Atlas;
        var recipes = RecipeDatabase.Load(Path.Combine(contentDirectory, RecipeDatabase.FileName), ingredients, atlas);
        var sandbox = KitchenSandbox.Build(ingredients, KitchenLook.Bistro, services);

        // A step back from the sandbox's view, so the room sits below the top bar and the cards.
        if (sandbox.Camera is { } camera)
        {
            camera.Transform.Position = new System.Numerics.Vector3(0f, 7.4f, -3.4f);
            camera.Transform.LookAt(new System.Numerics.Vector3(0f, 0f, 1.35f));
        }
        foreach (var station in sandbox.Stations)
        {
            if (station is DeliverCountertop counter)
            {
                ActiveRoom.LevelDeliverCountertop = counter;
            }
        }

        ActiveRoom.LevelDishTray = sandbox.Tray;

        var booted = Bootstrap.Start(services with
        {
            Framework = FrameworkServices.Tween,
            Scene = SceneServices.Pages | SceneServices.Particles | SceneServices.Orders | SceneServices.FloatingTexts,
            Atlas = atlas,
        });
        var game = booted.Hud!;
        var orders = booted.Orders!;
        // The level's recipe list is narrowed to one recipe per spawn so the three cards are always these.
        var all = recipes.Recipes;
        string[] picks = ["TomatoOnionSoup", "SimpleOnionSoup", "MushroomSoup"];
        var levelRecipes = new List<OrderData>();
        orders.InitLevel(levelRecipes);

        // The bars hold still so the picture shows the three states; the level clock runs as in play.
        orders.SetOrdersNotExpiring(true);
        LevelController.BeginDevelopmentPlay();
        game.SetCoinsText(1250);
        UIController.ShowPage<UIGame>();
        for (var i = 0; i < picks.Length; i++)
        {
            levelRecipes.Clear();
            levelRecipes.Add(recipes.Get(picks[i]) ?? all[0]);
            orders.TrySpawnOrder();
        }

        levelRecipes.Clear();
        levelRecipes.AddRange(all);
        var cards = game.OrdersPanel!.Cards;
        for (var i = 0; i < cards.Count; i++)
        {
            cards[i].HandleUpdatedCountdown(cards[i].Order!.InitialRemainingTime * TimeShares[i]);
        }

        cards[0].StartShake();
        orders.StartOrders(LevelSeconds);
        if (ActiveRoom.LevelDeliverCountertop is { } hatch)
        {
            orders.SceneObject.AddComponent<TipShowcase>().counter = hatch;
        }

        return orders;
    }

    // Shows the tip text over the delivery counter every few seconds, as a paid delivery would.
    private sealed class TipShowcase : Component
    {
        private const float Interval = 1.2f;

        public DeliverCountertop? counter;
        private float next = 1.5f;

        protected override void OnFrame()
        {
            if (counter is null || Time.ScaledTime < next)
            {
                return;
            }

            next += Interval;
            var rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, MathF.PI / 4f);
            FloatingTextController.SpawnFloatingText(GameEffects.Money, "+14", counter.Transform.Position + new System.Numerics.Vector3(0f, 0f, -0.5f), rotation, 1f);
        }
    }
}
