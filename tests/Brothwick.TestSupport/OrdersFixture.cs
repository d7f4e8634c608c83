using System.Numerics;
using Brothwick.Appliances;
using Brothwick.Data;
using Brothwick.Model;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tavrel;

namespace Brothwick.TestSupport;

/// <summary>
/// A kitchen fixture plus what the orders need, started through the bootstrap: the page controller with the HUD,
/// the order controller with its template, a room with a delivery counter and a dish tray, and the "Money" text.
/// </summary>
public abstract class OrdersFixture : KitchenFixture
{
    protected const float Frame = 0.125f;

    protected OrdersFixture()
        : this(FrameworkServices.None)
    {
    }

    /// <summary>Also starts <paramref name="extra"/> framework services; with the audio controller, what it plays lands in <see cref="Sounds"/>.</summary>
    protected OrdersFixture(FrameworkServices extra)
        : base(extra)
    {
        if (extra.HasFlag(FrameworkServices.Audio))
        {
            Engine.Audio.AudioSystem.Current.SetBackend(Sounds);
        }

        Label.Measurer = ApproximateTextMeasurer.Instance;
        OrderController.Random = new RandomSource(7);

        // The stations the orders need exist before the order controller looks for them.
        Counter = Make<DeliverCountertop>(DeliverCountertopTemplate.Name);
        Counter.Transform.Position = new Vector3(2f, 0f, 3f);
        Tray = Make<DishTray>(DishTrayTemplate.Name);
        ActiveRoom.LevelDeliverCountertop = Counter;
        ActiveRoom.LevelDishTray = Tray;

        var scene = Bootstrap.Start(new BootstrapOptions
        {
            ContentDirectory = ContentFiles.Directory,
            Framework = FrameworkServices.None,
            Scene = SceneServices.Pages | SceneServices.Orders | SceneServices.FloatingTexts,
            Atlas = Atlas,
        });
        UI = scene.UI!;
        Game = scene.Hud!;
        Texts = scene.Texts!;
        Controller = scene.Orders!;
    }

    protected static SpriteAtlas Atlas => SharedAtlas.Value;

    /// <summary>Gets every clip played, with its volume and pitch, when the fixture was started with the audio controller.</summary>
    protected RecordingAudioBackend Sounds { get; } = new();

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
    protected void Run(float seconds) => Run(seconds, Frame);
}
