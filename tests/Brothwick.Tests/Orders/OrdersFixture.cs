using System.Numerics;
using Brothwick.Appliances;
using Brothwick.Data;
using Brothwick.Model;
using Brothwick.Tests.Kitchen;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tavrel;

namespace Brothwick.Tests.Orders;

/// <summary>
/// A kitchen fixture (with its tween engine) plus what the orders need: the page controller with the HUD page,
/// the order controller with its template, a room with a delivery counter and a dish tray, and the "Money" text.
/// </summary>
public abstract class OrdersFixture : KitchenFixture
{
    protected const float Frame = 0.125f;

    protected OrdersFixture()
    {
        Screen.Reset();
        Label.Measurer = ApproximateTextMeasurer.Instance;
        OrderController.ResetStatics();
        UIController.ResetStatics();
        LevelController.ResetStatics();
        FloatingTextController.ResetStatics();
        ParticlesController.ResetStatics();
        OrderController.Random = new RandomSource(7);

        var canvasObj = new SceneObject("[UI]");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        canvasObj.AddComponent<GraphicRaycaster>();
        UI = canvasObj.AddComponent<UIController>();
        Game = UIGameTemplate.Build(canvasObj.Transform, Atlas, out var safe);
        UI.pages = [Game];
        UI.notchSaveArea.safePanels = [safe];
        UI.Initialise();
        UI.InitialisePages();

        var effects = new SceneObject("[EFFECTS]");
        Texts = effects.AddComponent<FloatingTextController>();
        Texts.floatingTextCases = GameEffects.FloatingTextCases(Atlas);
        Texts.Inititalise();

        Counter = Make<DeliverCountertop>(DeliverCountertopTemplate.Name);
        Counter.Transform.Position = new Vector3(2f, 0f, 3f);
        Tray = Make<DishTray>(DishTrayTemplate.Name);
        ActiveRoom.LevelDeliverCountertop = Counter;
        ActiveRoom.LevelDishTray = Tray;

        Controller = new SceneObject("[ORDERS]").AddComponent<OrderController>();
        Controller.orderTemplate = OrderTemplate.Create();
        Controller.Initialise();
    }

    protected static SpriteAtlas Atlas => Orders.SharedAtlas.Value;

    protected UIController UI { get; }

    protected UIGame Game { get; }

    protected OrdersPanelUI Panel => Game.OrdersPanel!;

    protected FloatingTextController Texts { get; }

    protected OrderController Controller { get; }

    protected DeliverCountertop Counter { get; }

    protected DishTray Tray { get; }

    protected static OrderData Recipe(params IngredientType[] kinds) => new()
    {
        name = string.Join("+", kinds),
        ingredients = kinds.Select(k => Ingredients.Get(k)!).ToList(),
    };

    /// <summary>Starts a level whose spawns take the recipes given to <see cref="SpawnOrders"/> one by one.</summary>
    protected List<OrderData> StartLevel(bool gameplay = true)
    {
        var recipes = new List<OrderData> { Recipe(IngredientType.Tomato) };
        Controller.InitLevel(recipes);
        if (gameplay)
        {
            LevelController.BeginDevelopmentPlay();
            UIController.ShowPage<UIGame>();
        }

        return recipes;
    }

    /// <summary>Spawns one order per recipe, in this order, by making each the only recipe of the level for its spawn.</summary>
    protected List<Order> SpawnOrders(List<OrderData> levelRecipes, params OrderData[] recipes)
    {
        foreach (var recipe in recipes)
        {
            levelRecipes.Clear();
            levelRecipes.Add(recipe);
            Loop.RunOnLoop(Controller.TrySpawnOrder);
        }

        return Controller.Orders.ToList();
    }

    /// <summary>Hands a plate of soup in at the counter the way the chef does.</summary>
    protected Plate Deliver(params IngredientType[] kinds)
    {
        var plate = SoupPlate(kinds);
        var accepted = false;
        Loop.RunOnLoop(() => accepted = Counter.TryToDropIntoSlot(plate));
        Assert.True(accepted);
        return plate;
    }

    /// <summary>Frames of <see cref="Frame"/> seconds with the wall clock moving along, as in the game.</summary>
    protected void Run(float seconds, float frame = Frame)
    {
        var frames = (int)MathF.Round(seconds / frame);
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(frame));
            Loop.Step(frame);
        }
    }
}
