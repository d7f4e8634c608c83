using System.Numerics;
using Brothwick.Model;
using Brothwick.Tests.Character;
using Engine.Audio;
using Engine.Core;
using Engine.Persistence;
using Engine.Rendering;
using Engine.UI;
using Tavrel;

namespace Brothwick.Tests.Roster;

using Character = global::Character;

/// <summary>
/// The roster's pages as the menu has them: the chef standing in a small room (<see cref="ChefWorld"/>), the save,
/// coins, experience and a roster of three chefs, the page controller with the characters and suggestion pages,
/// the effects, and the audio controller so the sounds played can be read. Frames are 1/50 s.
/// </summary>
public class RosterScreensFixture : RosterFixture
{
    public RosterScreensFixture()
    {
        // The chef's world starts from the class-wide reset, so the save is loaded again after it.
        World = new ChefWorld();
        SaveController.Initialise(useAutoSave: false, clearSave: false);
        PrefsSettings.Reset();
        PrefsSettings.Store = PreferenceStore.Open(Path.Combine(Folder, "prefs.json"));
        PrefsSettings.FromFile(ContentFiles.Path("prefs.json")).Initialise();
        AudioController.Reset();
        var audioHost = new SceneObject("Initialiser");
        GameLoop.Current.Scenes.MoveToPersistent(audioHost);
        new AudioController().Init(AudioSettings.CreateDefault(), audioHost);
        Bootstrap.Start(ManualClock.BootOptions with { Framework = FrameworkServices.None, Scene = SceneServices.Particles | SceneServices.FloatingTexts });
        CurrenciesController.Reset();
        UICharactersPanel.ResetStatics();
    }

    public ChefWorld World { get; }

    public UICharactersPanel Page { get; private set; } = null!;

    public UICharacterSuggestion Suggestion { get; private set; } = null!;

    public RectTransform Content => Page.scrollView!.Content!;

    /// <summary>Pip (free, then 40 and 90 coins: 2, 2.5 and 3 units a second), Marlo at 50 points (one upgrade of 500), Fennel at 120.</summary>
    public static Character[] ThreeChefs() =>
    [
        Named(Chef(CharacterType.Character_01, 0, (0, 2f, 8f), (40, 2.5f, 9f), (90, 3f, 10f)), "Pip"),
        Named(Chef(CharacterType.Character_02, 50, (0, 2f, 10f), (500, 2.2f, 11f)), "Marlo"),
        Named(Chef(CharacterType.Character_03, 120, (0, 3f, 12f)), "Fennel"),
    ];

    public static Character Named(Character character, string name)
    {
        character.name = name;
        return character;
    }

    /// <summary>Starts coins, experience and the roster, gives the chef in the room the chosen chef's stats and model, then builds the pages.</summary>
    public void StartMenu(int experience, int coins, Character[]? chefs = null)
    {
        StartCurrencies();
        Start(experience, WithModels(chefs ?? ThreeChefs()));
        CurrenciesController.Set(CurrencyType.Coin, coins);
        SpawnSelectedChef();
        BuildPages();
    }

    public void StartCurrencies()
    {
        CurrenciesController.Reset();
        var holder = new SceneObject("[CURRENCIES]");
        holder.AddComponent(new CurrenciesController { currenciesDatabase = new CurrenciesDatabase { currencies = [new Tavrel.Currency { currencyType = CurrencyType.Coin }] } }).Initialise();
    }

    public Character[] WithModels(Character[] chefs)
    {
        foreach (var chef in chefs)
        {
            chef.stages[0].template = World.Templates.Get(chef.type.ToString());
            chef.stages[0].previewSprite = SpriteNames.Chef((int)chef.type);
            chef.stages[0].lockedSprite = SpriteNames.ChefLocked((int)chef.type);
        }

        return chefs;
    }

    public void SpawnSelectedChef()
    {
        var selected = CharactersController.SelectedCharacter!;
        World.Chef.SetStats(selected.GetCurrentUpgrade().Stats);
        World.Chef.SetGraphics(selected.GetCurrentStage().Template!);
    }

    public void BuildPages()
    {
        UIController.ResetStatics();
        var ui = new SceneObject("[UI]") { Layer = Layers.UI };
        ui.AddComponent<RectTransform>();
        ui.AddComponent<Canvas>();
        ui.AddComponent<CanvasScaler>();
        ui.AddComponent<GraphicRaycaster>();
        var controller = ui.AddComponent<UIController>();
        Page = UICharactersPanelTemplate.Build(ui.Transform, KitchenSprites.Atlas);
        Suggestion = UICharacterSuggestionTemplate.Build(ui.Transform, KitchenSprites.Atlas);
        controller.pages = [Page, Suggestion];
        controller.Initialise();
        controller.InitialisePages();
    }

    public CharacterPanelUI Card(CharacterType type) => Page.GetPanel(type)!;

    public void Open()
    {
        UIController.ShowPage<UICharactersPanel>();
        Seconds(0.6f);
    }

    public void Close()
    {
        UIController.HidePage<UICharactersPanel>();
        Seconds(0.4f);
    }

    public void Seconds(float seconds) => World.Frames((int)MathF.Ceiling((seconds / 0.02f) - 1e-3f));

    /// <summary>Gets the clips of the sounds playing now.</summary>
    public IEnumerable<AudioClip?> Playing => AudioController.instance!.AudioSources.Where(s => s.IsPlaying).Select(s => s.Clip);

    public static Vector2 Position(CharacterPanelUI card) => card.RectTransform!.AnchoredPosition;

    public override void Dispose()
    {
        UICharactersPanel.ResetStatics();
        UIController.ResetStatics();
        CurrenciesController.Reset();
        AudioController.Reset();
        PrefsSettings.Reset();
        World.Dispose();
        base.Dispose();
    }
}
