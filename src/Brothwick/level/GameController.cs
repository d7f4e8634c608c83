using Engine.Core;
using Engine.Diagnostics;
using Tavrel;

/// <summary>
/// Starts the game: the save system, every controller in a fixed order, the chef, and the level the player is
/// due to play, loaded behind the main menu.
/// </summary>
public class GameController : Component
{
    public const string MissingScriptMessage = "Scripts Holder doesn't have {0} script added to it";

    private static GameController? instance;

    public UIController? uiController;
    public GameSettings? settings;

    private CurrenciesController? currenciesController;
    private ParticlesController? particlesController;
    private FloatingTextController? floatingTextController;
    private ExperienceController? experienceController;
    private CharactersController? charactersController;
    private OrderController? ordersController;

    public static GameController? Instance => instance;

    public CurrenciesController? CurrenciesController => currenciesController;

    public OrderController? OrdersController => ordersController;

    public ExperienceController? ExperienceController => experienceController;

    public CharactersController? CharactersController => charactersController;

    public static void ShowMainMenuAfterLevelComplete()
    {
        // The points first, so the menu's chef tab already flags a chef they unlock.
        ExperienceController.GainXPPoints(LevelController.CurrentLevelData?.XPAmount ?? 0);
        CameraController.EnableCamera(CameraType.Menu);
        UIController.ShowPage<UIMainMenu>();
        SaveController.ForceSave();
        LevelController.LoadCurrentLevel();
    }

    public static void OnLevelCompleteClosed() =>
        UIController.HidePage<UIComplete>(() =>
        {
            // A level played from the development entry has no game around it to go back to.
            if (instance is null)
            {
                return;
            }

            if (LevelController.NeedCharacterSugession && FlowServices.Suggestion is { } suggestion)
            {
                suggestion.Show();
            }
            else
            {
                ShowMainMenuAfterLevelComplete();
            }
        });

    public static void OnCharacterSugessionClosed() => ShowMainMenuAfterLevelComplete();

    public static void OnLevelFailded() => LevelController.OnLevelFailed();

    /// <summary>Forgets the live instance; for a fresh game or test.</summary>
    public static void ResetStatics() => instance = null;

    protected override void OnCreated()
    {
        instance = this;
        SaveController.Initialise(useAutoSave: false, clearSave: false);

        currenciesController = Take<CurrenciesController>();
        particlesController = Take<ParticlesController>();
        floatingTextController = Take<FloatingTextController>();
        experienceController = Take<ExperienceController>();
        charactersController = Take<CharactersController>();
        ordersController = Take<OrderController>();

        // The tutorials keep a holder of their own, with their canvas; the scene hands them over through their slot.
        if (FlowServices.Tutorials is null)
        {
            ReportMissing(nameof(TutorialController));
        }
    }

    protected override void OnStarted() => InitialiseGame();

    private void InitialiseGame()
    {
        uiController?.Initialise();
        currenciesController?.Initialise();
        FlowServices.Tutorials?.Initialise();
        particlesController?.Initialise();
        ordersController?.Initialise();
        if (settings is not null)
        {
            LevelController.Initialise(settings);
        }
        else
        {
            Log.Error("[GameController] No game settings are given; the game cannot load a level.");
            return;
        }

        floatingTextController?.Inititalise();
        experienceController?.Initialise();
        charactersController?.Initialise();
        uiController?.InitialisePages();
        LevelController.SpawnPlayer();
        UIController.ShowPage<UIMainMenu>();
        LevelController.LoadCurrentLevel();
    }

    private T? Take<T>()
        where T : Component
    {
        var component = SceneObject.GetComponent<T>();
        if (component is null)
        {
            ReportMissing(typeof(T).Name);
        }

        return component;
    }

    private static void ReportMissing(string script) =>
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, MissingScriptMessage, script));
}
