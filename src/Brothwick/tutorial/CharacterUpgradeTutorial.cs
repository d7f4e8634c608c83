/*
 * Runs as a chain of event handlers, each of which removes its own subscription and sets up the
 * next: OnMainMenuOpened, OnTabPressed, OnCharactersPageOpened, OnCharacterUpgraded. Initialise
 * has to come before StartTutorial takes effect, because it looks up the chef, the pages and the
 * tab; without them the first handler returns each time. Progress along the chain lives only in
 * the subscriptions, while the finished state is written to saveData.
 */
using System.Numerics;
using Engine.Diagnostics;
using Tavrel;

/// <summary>
/// The menus teach the first chef upgrade: once the first level is passed and the first upgrade is affordable, the
/// hand points at the chefs tab, then at the first chef's card; any chef's upgrade finishes it.
/// </summary>
public class CharacterUpgradeTutorial : ITutorial
{
    public const CharacterType FIRST_CHARACTER_TYPE = CharacterType.Character_01;

    // Where the hand points, as fractions of the element: off the words, so the hand hides neither the tab's
    // name nor what the upgrade costs.
    private static readonly Vector2 TabPoint = new(0.6f, 0.3f);
    private static readonly Vector2 BuyButtonPoint = new(0.82f, 0.4f);

    /// <summary>
    /// An empty save lets the properties answer before Initialise has loaded the real one.
    /// </summary>
    private TutorialBaseSave saveData = new();
    private Character? firstCharacter;
    private UIMainMenu? mainMenuUI;
    private UICharactersPanel? characterPanelUI;
    private CharacterTab? characterTab;
    private bool isActive;
    private bool isInitialised;

    /// <summary>
    /// Constructing the tutorial is enough to register it with the controller.
    /// </summary>
    public CharacterUpgradeTutorial() => TutorialController.RegisterTutorial(this);

    public TutorialID TutorialID => TutorialID.ChefUpgrade;

    public bool IsActive => saveData.isActive;

    public bool IsFinished => saveData.isFinished;

    public bool IsInitialised => isInitialised;

    public int Progress => saveData.progress;

    public void Initialise()
    {
        if (isInitialised)
        {
            return;
        }

        isInitialised = true;
        saveData = SaveController.GetSaveObject<TutorialBaseSave>(ITutorial.SaveKey(TutorialID.ChefUpgrade)) ?? new TutorialBaseSave();
        firstCharacter = CharactersController.GetCharacter(FIRST_CHARACTER_TYPE);
        mainMenuUI = UIController.GetPage<UIMainMenu>();
        characterPanelUI = UIController.GetPage<UICharactersPanel>();
        // Null when the menu is missing or its tab has another type; OnMainMenuOpened then goes no
        // further.
        characterTab = mainMenuUI?.CharacterTab as CharacterTab;
    }

    public void StartTutorial()
    {
        // A second subscription would run the handler twice for one page opening.
        if (isActive)
        {
            return;
        }

        isActive = true;
        UIController.OnPageOpenedEvent += OnMainMenuOpened;
    }

    public void FinishTutorial() => saveData.isFinished = true;

    public void Unload()
    {
    }

    private void OnMainMenuOpened(UIPage page, Type pageType)
    {
        // The event reports other pages too. Level index 0 is the first level, so an index of 1
        // means that it has been passed.
        if (page is not UIMainMenu || ActiveRoom.CurrentLevelIndex < 1)
        {
            return;
        }

        var upgrades = firstCharacter?.Upgrades;
        // The price tested is that of entry 1, so the array needs at least two entries.
        if (upgrades is null || upgrades.Length < 2 || !CurrenciesController.HasAmount(upgrades[1].CurrencyType, upgrades[1].Price))
        {
            return;
        }

        if (characterTab?.RectTransform is not { } tab || TutorialController.Canvas is not { } canvas)
        {
            return;
        }

        // Unsubscribes only after all the checks have passed. The early returns above keep the
        // subscription, so the next opening of the main menu tries again.
        UIController.OnPageOpenedEvent -= OnMainMenuOpened;
        characterTab.Button?.OnClick.AddListener(OnTabPressed);
        canvas.ActivateTutorialCanvas(tab, createDummy: false, fadeImage: true);
        canvas.ActivatePointer(PointOn(tab, TabPoint), TutorialCanvasController.POINTER_TOPDOWN);
        Log.Info("[Tutorial] The chefs tab is pointed at: the first upgrade is affordable.");
    }

    private void OnTabPressed()
    {
        TutorialController.Canvas?.ResetTutorialCanvas();
        characterTab?.Button?.OnClick.RemoveListener(OnTabPressed);
        // The panel takes no input from the tab press until OnCharactersPageOpened has placed the
        // hand and turned it on again.
        SetPanelInput(false);
        UIController.OnPageOpenedEvent += OnCharactersPageOpened;
    }

    private void OnCharactersPageOpened(UIPage page, Type pageType)
    {
        UIController.OnPageOpenedEvent -= OnCharactersPageOpened;
        if (characterPanelUI?.GetPanel(FIRST_CHARACTER_TYPE) is { } card && TutorialController.Canvas is { } canvas
            && card.GetComponent<Engine.UI.RectTransform>() is { } rect)
        {
            canvas.ActivateTutorialCanvas(rect, createDummy: true, fadeImage: true);
            // Without a buy button the hand falls back to the card's own position.
            var buy = card.upgradesBuyButton?.GetComponent<Engine.UI.RectTransform>() is { } button ? PointOn(button, BuyButtonPoint) : rect.Transform.Position;
            canvas.ActivatePointer(buy, TutorialCanvasController.POINTER_TOPDOWN);
            // Listens only once the card is highlighted, so an upgrade before that does not finish
            // the tutorial through this handler.
            CharactersController.OnCharacterUpgradedEvent += OnCharacterUpgraded;
            Log.Info("[Tutorial] The first chef's upgrade button is pointed at.");
        }

        // Outside the condition on purpose: with no card or canvas the panel would otherwise stay
        // without input.
        SetPanelInput(true);
    }

    private void OnCharacterUpgraded(CharacterType characterType, Character character)
    {
        // Removed at once, so later upgrades do not reset the canvas again.
        CharactersController.OnCharacterUpgradedEvent -= OnCharacterUpgraded;
        TutorialController.Canvas?.ResetTutorialCanvas();
        saveData.isFinished = true;
        Log.Info("[Tutorial] The chef-upgrade tutorial is finished.");
    }

    private static Vector3 PointOn(Engine.UI.RectTransform rect, Vector2 fraction)
    {
        var r = rect.Rect;
        // Scales the fraction to the rectangle and converts the local point to world space. With X
        // = -100 and a width of 200, a fraction of 0.6 gives a local x of 20.
        return rect.Transform.TransformPoint(new Vector3(r.X + (r.Width * fraction.X), r.Y + (r.Height * fraction.Y), 0f));
    }

    private void SetPanelInput(bool on)
    {
        if (characterPanelUI?.GraphicRaycaster is { } raycaster)
        {
            raycaster.Enabled = on;
        }
    }
}
