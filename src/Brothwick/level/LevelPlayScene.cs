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

    /// <summary>Registers the scene; it is built through the bootstrap with <paramref name="services"/> (the level adds its own scene services).</summary>
    public static void Register(SceneManager scenes, BootstrapOptions services, int worldIndex, int levelIndex, bool bot) =>
        scenes.Register(SceneName, _ => Build(LevelContent.LoadAll(services.ContentDirectory!), worldIndex, levelIndex, services, bot));

    /// <summary>
    /// Builds the scene for a level, given 0-based indices, starting the services a level uses through the
    /// bootstrap; null (logged) when the level cannot be played.
    /// </summary>
    public static LevelPlayScene? Build(GameSettings settings, int worldIndex, int levelIndex, BootstrapOptions services, bool bot = false)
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
        var booted = Bootstrap.Start(services with { Scene = SceneServices.Level, Parent = root.Transform });
        var scene = root.AddComponent<LevelPlayScene>();
        scene.Settings = settings;
        scene.Preset = preset;
        scene.WorldIndex = worldIndex;
        scene.LevelIndex = levelIndex;
        scene.Level = world.levels[levelIndex];
        scene.Hud = booted.Hud;
        scene.ResultPage = booted.Complete;
        scene.Orders = booted.Orders;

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
        scene.Camera = RoomCameras.Build(root.Transform, CameraType.Main, out var rig);
        RoomCameras.Frame(rig, level.room, background);
        scene.Chef = BuildChef(root.Transform);
        rig.chef = scene.Chef.Transform;
        CameraController.SetMainTarget(rig.Transform);
        scene.Orders!.InitLevel(level.orders);
        NavMeshController.RecalculateNavMesh(scene.StartPlay);
        if (bot)
        {
            scene.Bot = root.AddComponent<KitchenBot>();
        }

        Log.Info($"[Level]: Level {worldIndex + 1}-{levelIndex + 1} loaded: {level.room.obstacleEntities.Length} stations, {level.durationTime} s.");
        if (CurrenciesController.IsInitialised)
        {
            Log.Info($"[Level]: Balance: {CurrenciesController.Get(CurrencyType.Coin)} coins.");
        }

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
        if (CurrenciesController.IsInitialised)
        {
            Hud?.SetCoinsText(CurrenciesController.Get(CurrencyType.Coin));
        }

        UIController.ShowPage<UIGame>();
        Chef!.SetPosition(Level!.room.spawnPoint);
        Chef.SetRotation(Level.room.spawnRotation);
        Chef.ActivateAgent();
        Chef.Activate(true);
        Orders!.StartOrders(Level!.durationTime);
        Level.OnLevelStarted();
        Log.Info($"[Level]: Play started: {Level.durationTime} s, recipes {string.Join(", ", Level.recipeNames)}.");
        GameLoading.MarkAsReadyToHide();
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
