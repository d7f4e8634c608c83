using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Navigation;
using Engine.Rendering;
using Engine.UI;
using Tavrel;
using Color = Engine.Rendering.Color;

/// <summary>
/// The development entry to one level: loads it, lays out its room through the world preset's pools, builds the
/// navigation mesh and starts play at once, without the menu.
/// </summary>
public sealed class LevelPlayScene : Component
{
    public const string SceneName = "level";

    public GameSettings? Settings { get; private set; }

    public WorldPreset? Preset { get; private set; }

    public LevelData? Level { get; private set; }

    public SceneObject? LevelRoot { get; private set; }

    public CharacterBehaviour? Chef { get; private set; }

    /// <summary>Gets the scripted player, when it plays.</summary>
    public KitchenBot? Bot { get; private set; }

    public Camera? Camera { get; private set; }

    public int WorldIndex { get; private set; }

    public int LevelIndex { get; private set; }

    public OrderController? Orders { get; private set; }

    public UIGame? Hud { get; private set; }

    /// <summary>Gets a value indicating whether play has started (the navigation mesh was ready).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Gets a value indicating whether the level timer ran out and the result page shows.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Gets the number of orders delivered in this run.</summary>
    public int DeliveredOrders { get; private set; }

    /// <summary>Gets the level-complete page shown when the time is up.</summary>
    public UIComplete? ResultPage { get; private set; }

    /// <summary>Raised once, when the nav mesh is ready and orders start.</summary>
    public event Action? PlayStarted;

    public static void Register(SceneManager scenes, string contentDirectory, int worldIndex, int levelIndex, bool bot) =>
        scenes.Register(SceneName, _ => Build(
            LevelContent.LoadAll(contentDirectory),
            worldIndex,
            levelIndex,
            bot,
            CurrenciesDatabase.FromFile(Path.Combine(contentDirectory, "currencies.json"))));

    /// <summary>Builds the scene for a level, given 0-based indices; null (logged) when the level cannot be played.</summary>
    public static LevelPlayScene? Build(GameSettings settings, int worldIndex, int levelIndex, bool bot = false, CurrenciesDatabase? currencies = null)
    {
        settings.Initialise();
        settings.LevelsDatabase.Initialise();
        var world = settings.LevelsDatabase.GetWorld(worldIndex);
        if (world is null || levelIndex < 0 || levelIndex >= world.levels.Length || worldIndex >= settings.LevelsDatabase.GetWorldsAmount())
        {
            Log.Error($"[Level]: There is no level {worldIndex + 1}-{levelIndex + 1}.");
            return null;
        }

        var preset = settings.GetObstaclesPreset(world.obstaclesPresetType);
        if (preset is null)
        {
            return null;
        }

        var root = new SceneObject("[LEVEL PLAY]");
        new SceneObject("[POOLS]", root.Transform).AddComponent<PoolManager>();
        if (Tween.Instance is null || Tween.Instance.IsDestroyed)
        {
            new SceneObject("[TWEEN]", root.Transform).AddComponent<Tween>();
            Tween.Init(300, 30, 0, false);
        }

        if (currencies is not null && !CurrenciesController.IsInitialised)
        {
            // A development run plays on a fresh save kept in memory: nothing it earns reaches the player's file.
            if (!SaveController.IsSaveLoaded)
            {
                SaveController.Initialise(useAutoSave: false, clearSave: true);
            }

            root.AddComponent(new CurrenciesController { currenciesDatabase = currencies }).Initialise();
        }

        var scene = root.AddComponent<LevelPlayScene>();
        scene.Settings = settings;
        scene.Preset = preset;
        scene.WorldIndex = worldIndex;
        scene.LevelIndex = levelIndex;
        scene.Level = world.levels[levelIndex];

        scene.LevelRoot = new SceneObject("[LEVEL]");
        NavMeshController.Initialise(scene.LevelRoot, settings.NavMeshData);
        ActiveRoom.Initialise(scene.LevelRoot);

        var level = scene.Level;
        ActiveRoom.SetLevelData(level);
        level.OnLevelInitialised();
        ActiveRoom.SetLevelData(worldIndex, levelIndex);
        preset.OnPresetLoaded();
        RoomSpawner.LayOut(preset, level.room);
        level.OnLevelLoaded();

        var background = preset.look?.Background ?? new Color(0.3f, 0.25f, 0.2f);
        scene.Hud = BuildHud(root.Transform, out var result);
        scene.ResultPage = result;

        // The tip text over the delivery counter and the chef's upgrade sparkle go through these services.
        if (FloatingTextController.Instance is not { IsDestroyed: false })
        {
            GameEffects.CreateControllers(Brothwick.Model.KitchenSprites.Atlas, root.Transform);
        }
        scene.Camera = RoomCameras.Build(root.Transform, CameraType.Main, out var rig);
        RoomCameras.Frame(rig, level.room, background);
        scene.Chef = BuildChef(root.Transform);
        rig.chef = scene.Chef.Transform;
        CameraController.SetMainTarget(rig.Transform);
        scene.Orders = new SceneObject("[ORDERS]", root.Transform).AddComponent(new OrderController { orderTemplate = OrderTemplate.Create() });
        scene.Orders.Initialise();
        scene.Orders.InitLevel(level.orders);
        NavMeshController.RecalculateNavMesh(scene.StartPlay);
        if (bot)
        {
            scene.Bot = root.AddComponent<KitchenBot>();
        }

        Log.Info($"[Level]: Level {worldIndex + 1}-{levelIndex + 1} loaded: {level.room.obstacleEntities.Length} stations, {level.durationTime} s.");
        return scene;
    }

    private readonly HashSet<Order> watchedOrders = [];

    protected override void OnFrame()
    {
        if (IsPlaying && !IsFinished && !LevelController.IsGameplayActive)
        {
            Finish();
        }

        if (IsPlaying && !IsFinished)
        {
            var orders = Orders!.Orders;
            for (var i = 0; i < orders.Count; i++)
            {
                var order = orders[i];
                if (watchedOrders.Add(order))
                {
                    order.OnDelivered += CountDelivered;
                }
            }
        }
    }

    private void StartPlay()
    {
        IsPlaying = true;
        LevelController.BeginDevelopmentPlay();
        UIController.ShowPage<UIGame>();
        Chef!.SetPosition(Level!.room.spawnPoint);
        Chef.SetRotation(Level.room.spawnRotation);
        Chef.ActivateAgent();
        Chef.Activate(true);
        Orders!.StartOrders(Level!.durationTime);
        Level.OnLevelStarted();
        Log.Info($"[Level]: Play started: {Level.durationTime} s, recipes {string.Join(", ", Level.recipeNames)}.");
        PlayStarted?.Invoke();
    }

    private void CountDelivered(Order order)
    {
        DeliveredOrders++;
        Log.Info($"[Level]: Order served: {order.OrderData?.name} ({DeliveredOrders} so far).");
    }

    private void Finish()
    {
        IsFinished = true;
        var coins = LevelController.LastLevelMoneyCollected;
        Chef?.Disable();

        // The level controller knows no level of its own here, so the level's hook is run from this side.
        Level!.OnLevelCompleted();
        Log.Info($"[Level]: Level {WorldIndex + 1}-{LevelIndex + 1} complete: {DeliveredOrders} orders, {coins} coins.");
    }

    // The first chef, walking as briskly as authored chefs do; the chef roster is not loaded here.
    private static CharacterBehaviour BuildChef(Transform parent)
    {
        var models = new TemplateRegistry();
        CharacterModelTemplate.RegisterAll(models);
        var chef = CharacterTemplate.Create(parent);
        chef.SetStats(new CharacterStats(2.2f, 9f));
        chef.Initialise();
        chef.SetGraphics(models.Get(nameof(CharacterType.Character_01))!);
        chef.UseMouseGestures = true;
        chef.DisableAgent();
        parent.SceneObject.AddComponent<CharacterDesktopInput>();
        return chef;
    }

    private static UIGame BuildHud(Transform parent, out UIComplete result)
    {
        var obj = new SceneObject("[UI]", parent) { Layer = Layers.UI };
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = Engine.UI.RenderMode.ScreenSpaceOverlay;
        obj.AddComponent<CanvasScaler>();
        obj.AddComponent<GraphicRaycaster>();
        var controller = obj.AddComponent<UIController>();
        var atlas = Brothwick.Model.KitchenSprites.Atlas;
        var fade = BlackFadeTemplate.Build(obj.Transform);
        var page = UIGameTemplate.Build(obj.Transform, atlas, out _);
        page.blackFade = fade;
        result = UICompleteTemplate.Build(obj.Transform, atlas, fade);
        controller.pages = [page, result, UISettingsTemplate.Build(obj.Transform, atlas)];
        controller.currencyCloud = FloatingCloudTemplate.Build(obj.Transform, atlas);
        controller.Initialise();
        controller.InitialisePages();
        return page;
    }

    /// <summary>Parses "W-L" (1-based, as players count) into 0-based indices.</summary>
    public static bool TryParseLevel(string text, out int worldIndex, out int levelIndex)
    {
        worldIndex = levelIndex = -1;
        var dash = text.IndexOf('-', StringComparison.Ordinal);
        if (dash <= 0
            || !int.TryParse(text.AsSpan(0, dash), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(text.AsSpan(dash + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var l)
            || w < 1 || l < 1)
        {
            return false;
        }

        worldIndex = w - 1;
        levelIndex = l - 1;
        return true;
    }
}
