using Brothwick.Model;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Tavrel;

/// <summary>
/// The roster's two pages over a plain backdrop, on a save kept in memory: "characters" opens the characters page
/// with 60 experience points and 90 coins (Pip and Marlo bought once, Marlo chosen and short of coins for
/// its next level, Fennel still locked); "suggestion" plays
/// the next-chef page filling from 30% to 63% towards Basil. Enter or Space opens the page again once closed.
/// </summary>
public sealed class RosterSandbox : Component
{
    public const string CharactersSceneName = "characters";
    public const string SuggestionSceneName = "suggestion";

    private bool suggestion;

    public static void Register(SceneManager scenes, string contentDirectory)
    {
        scenes.Register(CharactersSceneName, _ => Build(contentDirectory, suggestion: false));
        scenes.Register(SuggestionSceneName, _ => Build(contentDirectory, suggestion: true));
    }

    public static RosterSandbox Build(string contentDirectory, bool suggestion)
    {
        var root = new SceneObject("[ROSTER SANDBOX]");
        // The tween engine (with the authored easings) unless something started it, and a save kept in memory.
        Bootstrap.Start(new BootstrapOptions
        {
            ContentDirectory = contentDirectory,
            Framework = FrameworkServices.Tween,
            Scene = SceneServices.Save,
            Parent = root.Transform,
        });

        var models = new TemplateRegistry();
        CharacterModelTemplate.RegisterAll(models);
        var controllers = new SceneObject("[CONTROLLERS]", root.Transform);
        controllers.AddComponent(new CurrenciesController { currenciesDatabase = CurrenciesDatabase.FromFile(Path.Combine(contentDirectory, "currencies.json")) }).Initialise();
        controllers.AddComponent<ExperienceController>().Initialise();
        var roster = controllers.AddComponent(new CharactersController { database = CharactersDatabase.Load(Path.Combine(contentDirectory, CharactersDatabase.FileName), models) });

        ExperienceController.ExperiencePoints = suggestion ? 255 : 60;
        CurrenciesController.Set(CurrencyType.Coin, suggestion ? 150 : 90);
        roster.Initialise();
        if (!suggestion)
        {
            CharactersController.GetCharacter(CharacterType.Character_01)?.UpgradeCharacter();
            CharactersController.GetCharacter(CharacterType.Character_02)?.UpgradeCharacter();
            CharactersController.SelectCharacter(CharacterType.Character_02);
        }

        var camera = new SceneObject("Camera", root.Transform).AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#C9B59A");

        UIController.ResetStatics();
        UICharactersPanel.ResetStatics();
        var ui = new SceneObject("[UI]", root.Transform) { Layer = Layers.UI };
        ui.AddComponent<RectTransform>();
        ui.AddComponent<Canvas>();
        ui.AddComponent<CanvasScaler>();
        ui.AddComponent<GraphicRaycaster>();
        var controller = ui.AddComponent<UIController>();
        var atlas = KitchenSprites.Atlas;
        var suggestionPage = UICharacterSuggestionTemplate.Build(ui.Transform, atlas);
        controller.pages = [UICharactersPanelTemplate.Build(ui.Transform, atlas), suggestionPage];
        controller.Initialise();
        controller.InitialisePages();

        var sandbox = root.AddComponent<RosterSandbox>();
        sandbox.suggestion = suggestion;
        if (suggestion && CharactersController.GetCharacter(CharacterType.Character_05) is { } basil)
        {
            // Between Juno (205) and Basil (370), 255 points before a level worth 55.
            suggestionPage.SetData((255f - 205f) / (370f - 205f), (310f - 205f) / (370f - 205f), basil);
        }

        sandbox.Open();
        return sandbox;
    }

    protected override void OnFrame()
    {
        if ((Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space))
            && UIController.GetPage<UICharactersPanel>() is { IsPageDisplayed: false }
            && UIController.GetPage<UICharacterSuggestion>() is { IsPageDisplayed: false })
        {
            Open();
        }
    }

    private void Open()
    {
        if (suggestion)
        {
            UIController.ShowPage<UICharacterSuggestion>();
        }
        else
        {
            UIController.ShowPage<UICharactersPanel>();
        }
    }
}
