using Brothwick.Model;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tavrel;

/// <summary>
/// The game scene: the cameras, the UI canvas with every page, and the scene object that carries the game
/// controller and the controllers it starts. The game controller then loads the saved level behind the menu.
/// </summary>
public static class GameScene
{
    public const string SceneName = "game";
    public const string HolderName = "[GAME]";
    public const string CanvasName = "[UI]";

    /// <summary>Registers the scene under <see cref="SceneName"/>, reading the content when the scene is built.</summary>
    public static void Register(SceneManager scenes, string contentDirectory) =>
        scenes.Register(SceneName, _ => Build(contentDirectory));

    /// <summary>Builds the scene from a content folder; the game starts on the first frame.</summary>
    public static GameController Build(string contentDirectory)
    {
        // The framework's services first (tween engine, preferences, audio, input, ads, analytics), unless the
        // loading scene's initialiser already made them; the game controller starts the rest in its own order.
        Bootstrap.Start(new BootstrapOptions { ContentDirectory = contentDirectory, Scene = SceneServices.Pools });
        var settings = LevelContent.LoadAll(contentDirectory);
        // Without a started audio controller there are no clips to name; the coins then fly silently.
        var sounds = AudioController.Sounds;
        var currencies = CurrenciesDatabase.FromFile(Path.Combine(contentDirectory, "currencies.json"), sounds.buttonSound is null ? null : sounds.GetClip);
        var models = new TemplateRegistry();
        CharacterModelTemplate.RegisterAll(models);
        var chefs = CharactersDatabase.Load(Path.Combine(contentDirectory, CharactersDatabase.FileName), models);
        return Build(settings, currencies, chefs);
    }

    public static GameController Build(GameSettings settings, CurrenciesDatabase currencies, CharactersDatabase chefs)
    {
        var atlas = KitchenSprites.Atlas;
        Author(settings, atlas);

        var cameras = new SceneObject("[CAMERAS]");
        RoomCameras.Build(cameras.Transform, CameraType.Menu, out var rig);
        LevelController.CameraRig = rig;

        var ui = BuildUI(atlas);
        FlowServices.Tutorials = TutorialTemplates.Build(atlas);

        var holder = new SceneObject(HolderName);
        holder.AddComponent(new CurrenciesController { currenciesDatabase = currencies });
        var rings = holder.AddComponent<RingEffectController>();
        holder.AddComponent(new ParticlesController { particles = GameEffects.Particles(), ringEffectController = rings });
        holder.AddComponent(new FloatingTextController { floatingTextCases = GameEffects.FloatingTextCases(atlas) });
        holder.AddComponent<ExperienceController>();
        holder.AddComponent(new CharactersController { database = chefs });
        holder.AddComponent(new OrderController { orderTemplate = OrderTemplate.Create() });
        holder.AddComponent<CharacterDesktopInput>();

        // Last, so that it finds the other controllers when it is created.
        return holder.AddComponent(new GameController { uiController = ui, settings = settings });
    }

    // What an authored scene would carry: the chef's template, the preview templates and the world pictures.
    private static void Author(GameSettings settings, SpriteAtlas atlas)
    {
        settings.playerTemplate ??= new Template(LevelController.PlayerName, parent =>
        {
            var chef = CharacterTemplate.Create(parent);
            chef.UseMouseGestures = true;
            return chef.SceneObject;
        });

        foreach (var type in settings.levelTypes)
        {
            type.previewObject ??= type.levelType == LevelType.Boss ? LevelPreviewTemplates.Boss(atlas) : LevelPreviewTemplates.Default(atlas);
        }

        settings.defaultWorldSprite ??= atlas.TryGet(SpriteNames.WorldBistro, out var fallback) ? fallback : null;
        foreach (var world in settings.LevelsDatabase.Worlds)
        {
            var look = Array.Find(settings.worldPresets, p => p.type == world.obstaclesPresetType)?.look;
            var name = look == RoomLook.Harbour ? SpriteNames.WorldHarbour : SpriteNames.WorldBistro;
            world.previewSprite ??= atlas.TryGet(name, out var picture) ? picture : null;
        }
    }

    private static UIController BuildUI(SpriteAtlas atlas)
    {
        var obj = new SceneObject(CanvasName) { Layer = Layers.UI };
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = Engine.UI.RenderMode.ScreenSpaceOverlay;
        obj.AddComponent<CanvasScaler>();
        obj.AddComponent<GraphicRaycaster>();
        var controller = obj.AddComponent<UIController>();

        var fade = BlackFadeTemplate.Build(obj.Transform);
        var game = UIGameTemplate.Build(obj.Transform, atlas, out var safe);
        game.blackFade = fade;
        var menu = UIMainMenuTemplate.Build(obj.Transform, atlas, fade);
        var complete = UICompleteTemplate.Build(obj.Transform, atlas, fade);
        var settingsPage = UISettingsTemplate.Build(obj.Transform, atlas);
        var characters = UICharactersPanelTemplate.Build(obj.Transform, atlas);
        var suggestion = UICharacterSuggestionTemplate.Build(obj.Transform, atlas);
        FlowServices.Suggestion = suggestion;
        controller.pages = [game, menu, complete, settingsPage, characters, suggestion];
        controller.notchSaveArea.safePanels = [safe];
        controller.currencyCloud = FloatingCloudTemplate.Build(obj.Transform, atlas);
        return controller;
    }
}
