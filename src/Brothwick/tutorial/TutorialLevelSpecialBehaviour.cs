/*
 * Runs the first level as a fixed list of steps driven by events from the stations. Loading the
 * level finds the stations, puts a burnt pot on the hob and, if the tutorial was initialised and
 * is not finished, starts it at step 0. Each station event calls Complete with its own step
 * number, and only the number equal to _currentStep moves on through GoToStep, which swaps the
 * label and the arrow. Passing the last step calls FinishTutorial, which marks the save, unloads
 * and completes the level. OnLevelStarted sets up the orders and relies on the tutorial already
 * running.
 */
using System.Numerics;
using Brothwick.Appliances;
using Brothwick.Model;
using Engine.Core;
using Engine.Diagnostics;
using Tavrel;

/// <summary>
/// The first level as a guided tutorial: sixteen steps through one whole order, each with a label over the station
/// to use next and a ground arrow from the chef to it, each ended by that station's own event.
/// </summary>
public class TutorialLevelSpecialBehaviour : LevelSpecialBehaviour, ITutorial
{
    /// <summary>The name levels.json gives this behaviour.</summary>
    public const string ContentName = "FirstLevelTutorial";

    /// <summary>
    /// Joined with the name of the step just ended, giving for example tutorial_completed_take_pot.
    /// </summary>
    public const string StepEventPrefix = "tutorial_completed_";

    // Low enough that, seen through the game camera on a phone, the label stays over the room and under the orders.
    public const float YOffset = 1.4f;
    /// <summary>
    /// Limits for the label. A target at (2.2, 0.9, 4) gets its label at (1.5, 2.3, 3.5): X and Z
    /// are clamped and YOffset is added to the height.
    /// </summary>
    public const float MinTutorialLabelXClamp = -1.5f;
    public const float MaxTutorialLabelXClamp = 1.5f;
    public const float MinTutorialLabelZClamp = -1.5f;
    public const float MaxTutorialLabelZClamp = 3.5f;
    /// <summary>
    /// Limits for the arrow's end, slightly wider in X than the label's. The same target at (2.2,
    /// 0.9, 4) gives (1.6, 0.9, 3.5), with the height unchanged.
    /// </summary>
    public const float MinTutorialArrowXClamp = -1.6f;
    public const float MaxTutorialArrowXClamp = 1.6f;
    public const float MinTutorialArrowZClamp = -1.5f;
    public const float MaxTutorialArrowZClamp = 3.5f;

    /// <summary>
    /// Handed to the order controller in OnLevelStarted. Step 12 needs a dirty plate to take from
    /// the tray, so this time is part of the player's wait after delivering.
    /// </summary>
    public const float TutorialPlateReturnSeconds = 0.1f;
    public const int TutorialBaseTip = 10;

    private static UIGame? uiGame;

    private readonly List<TutorialStep> _tutorialSteps = new(16);
    /// <summary>
    /// Created once in the constructor, and the same delegate is used both to subscribe and to
    /// unsubscribe.
    /// </summary>
    private readonly DeliverCountertop.PlateDropped plateDeliveredHandler;

    public TutorialID tutorialId = TutorialID.FirstLevel;

    /// <summary>
    /// Starts as an empty record so that IsActive, IsFinished and Progress can be read before
    /// Initialise has loaded the stored one.
    /// </summary>
    private TutorialBaseSave saveData = new();
    private TutorialLabelBehaviour? tutorialLabelBehaviour;
    private LineNavigationArrowCase? arrowCase;
    private CharacterBehaviour? characterBehaviour;
    private bool isInitialised;
    /// <summary>
    /// True between SubscribeEvents and UnsubscribeEvents; it keeps handlers from being attached
    /// twice or removed when they were never attached.
    /// </summary>
    private bool isSubscribed;
    private IngredientCrate? tomatoCrate;
    private ChoppingBoard? choppingBoard;
    private Hob? hob;
    private CookingPot? pot;
    private Plate? plate;
    private Sink? sink;
    private DeliverCountertop? deliveryCountertop;
    private DishTray? dishTray;
    private Trash? trash;
    private Ingredient? tomato;
    private int _currentStep;
    private SceneObject? _currentTarget;

    public TutorialLevelSpecialBehaviour() => plateDeliveredHandler = OnPlateDelivered;

    /// <summary>Raised after every change of step, with the new index (16 once finished); for the bot and tests.</summary>
    public static event Action<TutorialLevelSpecialBehaviour, int>? OnStepChanged;

    /// <summary>Gets the tutorial that is running now, if any.</summary>
    public static TutorialLevelSpecialBehaviour? Running { get; private set; }

    public TutorialID TutorialID => tutorialId;

    public bool IsActive => saveData.isActive;

    public bool IsFinished => saveData.isFinished;

    public bool IsInitialised => isInitialised;

    public int Progress => saveData.progress;

    public int CurrentStep => _currentStep;

    public SceneObject? CurrentTarget => _currentTarget;

    public IReadOnlyList<TutorialStep> Steps => _tutorialSteps;

    public TutorialLabelBehaviour? Label => tutorialLabelBehaviour;

    public LineNavigationArrowCase? Arrow => arrowCase;

    public CookingPot? Pot => pot;

    public Plate? Plate => plate;

    public IngredientCrate? Crate => tomatoCrate;

    public static void ResetStatics()
    {
        uiGame = null;
        Running = null;
        // Drops all subscribers, so listeners have to subscribe again after a reset.
        OnStepChanged = null;
    }

    /// <summary>The label's place over a target: inside the room's middle and raised above the counters.</summary>
    public static Vector3 LabelPosition(Vector3 target) => new(
        Math.Clamp(target.X, MinTutorialLabelXClamp, MaxTutorialLabelXClamp),
        target.Y + YOffset,
        Math.Clamp(target.Z, MinTutorialLabelZClamp, MaxTutorialLabelZClamp));

    /// <summary>The arrow's end for a target: kept inside the floor.</summary>
    public static Vector3 ArrowTarget(Vector3 target) => new(
        Math.Clamp(target.X, MinTutorialArrowXClamp, MaxTutorialArrowXClamp),
        target.Y,
        Math.Clamp(target.Z, MinTutorialArrowZClamp, MaxTutorialArrowZClamp));

    public void Initialise()
    {
        isInitialised = true;
        // The record is found by a key made from tutorialId, so the id must be set before this
        // runs. With nothing returned, the tutorial counts as neither started nor finished.
        saveData = SaveController.GetSaveObject<TutorialBaseSave>(ITutorial.SaveKey(tutorialId)) ?? new TutorialBaseSave();
        uiGame = UIController.GetPage<UIGame>();
    }

    public override void OnLevelInitialised()
    {
        // ActivateTutorial skips a tutorial that is already initialised. Clearing the flag makes
        // each level load read the save and the game page again, and leaves it false when there is
        // no controller, which keeps OnLevelLoaded from starting the steps.
        isInitialised = false;

        // The development entry to a level has no tutorials: the level plays as an ordinary one there.
        if (TutorialController.Instance is null)
        {
            return;
        }

        TutorialController.ActivateTutorial(this);
    }

    public override void OnLevelLoaded()
    {
        // Comes first because both the burnt pot and the start of the tutorial work from the
        // station fields filled here.
        FindStations();
        PrepareBurntPot();
        if (isInitialised)
        {
            StartTutorial();
        }
    }

    public override void OnLevelUnloaded()
    {
        // The pot goes back to the pool of the world's stations, where the next level expects a pot that burns.
        if (pot is not null)
        {
            pot.CanNotBurn = false;
        }
    }

    public override void OnLevelStarted()
    {
        // Running is set only by a successful StartTutorial, so a finished tutorial or a room
        // lacking a station leaves the orders with their ordinary rules.
        if (saveData.isFinished || Running != this || OrderController.Instance is not { } orders)
        {
            return;
        }

        orders.SetOrdersNotExpiring(true);
        orders.TrySpawnOrder();
        orders.SetTimeToReturnPlate(TutorialPlateReturnSeconds);
        orders.SetBaseTip(TutorialBaseTip);
    }

    public void StartTutorial()
    {
        if (saveData.isFinished)
        {
            return;
        }

        // SubscribeEvents uses the station fields without null checks, so nothing may go past this
        // point unless all of them were found.
        if (!HasEveryStation())
        {
            Log.Error("[Tutorial] The first level's room needs an ingredient crate, a chopping board, a hob with a pot, a plate, a sink, a delivery counter, a dish tray and a trash; the tutorial does not start.");
            return;
        }

        saveData.isActive = true;
        // Needed before the events and the first step: both read it, and without a character no
        // arrow is made.
        characterBehaviour = CharacterBehaviour.GetBehaviour();
        uiGame?.Joystick?.EnableTutorial();
        InitializeTutorialSteps();
        SubscribeEvents();
        // Set before the first step, because GoToStep raises OnStepChanged and a listener may look
        // at Running.
        Running = this;
        GoToStep(0);
        LevelController.OnTutorialStarted();
        uiGame?.HideTimePanel();
    }

    public void FinishTutorial()
    {
        // Marked finished before unloading and completing the level, so whatever completion
        // triggers already sees IsFinished as true.
        saveData.isFinished = true;
        isInitialised = false;
        Unload();
        LevelController.TutorialLevelComplete();
    }

    /// <summary>
    /// Can be called when the tutorial never started, or twice: the event flag and the null checks
    /// turn the repeated parts into nothing. The step index and the save are left as they are.
    /// </summary>
    public void Unload()
    {
        UnsubscribeEvents();
        if (arrowCase is not null)
        {
            arrowCase.DisableArrow();
            arrowCase = null;
        }

        tutorialLabelBehaviour?.Disable();
        tutorialLabelBehaviour = null;
        TutorialController.Canvas?.ResetTutorialCanvas();
        uiGame?.Joystick?.DisableTutorial();
        OrderController.Instance?.StopAndClear();
        // Another instance may have started since, and its claim must not be cleared from here.
        if (Running == this)
        {
            Running = null;
        }
    }

    private void InitializeTutorialSteps()
    {
        // A step's position in this list is its number, used by the handlers' Complete calls and
        // by WaitCookedStep. Inserting or moving a step means renumbering those too. The list is
        // rebuilt on each start because the targets belong to the room just loaded.
        _tutorialSteps.Clear();
        _tutorialSteps.Add(new TutorialStep(pot?.SceneObject, "TAKE BURNING POT", "take_pot"));
        _tutorialSteps.Add(new TutorialStep(trash?.SceneObject, "POUR IN TRASH", "pour_in_trash"));
        _tutorialSteps.Add(new TutorialStep(hob?.SceneObject, "PLACE POT BACK", "place_pot_back"));
        _tutorialSteps.Add(new TutorialStep(tomatoCrate?.SceneObject, "PICK UP A TOMATO", "pick_up_tomato"));
        _tutorialSteps.Add(new TutorialStep(choppingBoard?.SceneObject, "PUT ON THE BOARD", "tomato_on_board"));
        _tutorialSteps.Add(new TutorialStep(choppingBoard?.SceneObject, "CHOP THE TOMATO", "chop_tomato"));
        _tutorialSteps.Add(new TutorialStep(choppingBoard?.SceneObject, "TAKE CHOPPED TOMATO", "take_chopped_tomato"));
        _tutorialSteps.Add(new TutorialStep(hob?.SceneObject, "PUT IN THE POT", "tomato_in_pot"));
        _tutorialSteps.Add(new TutorialStep(plate?.SceneObject, "TAKE THE PLATE", "take_plate"));
        _tutorialSteps.Add(new TutorialStep(hob?.SceneObject, "WAIT UNTIL COOKED", "wait_cooked"));
        _tutorialSteps.Add(new TutorialStep(hob?.SceneObject, "TAKE THE FOOD", "take_food"));
        _tutorialSteps.Add(new TutorialStep(deliveryCountertop?.SceneObject, "DELIVER THE ORDER", "deliver_order"));
        _tutorialSteps.Add(new TutorialStep(dishTray?.SceneObject, "TAKE DIRTY PLATE", "take_dirty_plate"));
        _tutorialSteps.Add(new TutorialStep(sink?.SceneObject, "PUT IT IN THE SINK", "put_in_sink"));
        _tutorialSteps.Add(new TutorialStep(sink?.SceneObject, "START CLEANING", "start_cleaning"));
        _tutorialSteps.Add(new TutorialStep(sink?.SceneObject, "WAIT TILL CLEANED", "wait_cleaned"));
    }

    private void GoToStep(int stepIndex)
    {
        // Reports the step being left, not the one entered: going to 1 logs take_pot, and going to
        // 0 logs nothing as no step has ended yet.
        if (stepIndex > 0)
        {
            FlowServices.Analytics.LogEvent(StepEventPrefix + _tutorialSteps[stepIndex - 1].StepName);
        }

        if (stepIndex >= _tutorialSteps.Count)
        {
            Log.Info("[Tutorial] The first-level tutorial is finished.");
            // Now 16, which no handler passes to Complete, so a late event cannot advance the
            // tutorial again.
            _currentStep = stepIndex;
            OnStepChanged?.Invoke(this, stepIndex);
            FinishTutorial();
            return;
        }

        _currentStep = stepIndex;
        var step = _tutorialSteps[stepIndex];
        _currentTarget = step.TargetObject;
        Log.Info($"[Tutorial] Step {stepIndex + 1} of {_tutorialSteps.Count}: {step.HelperText}");
        // Read once, on entering the step. The label and the arrow's end stay at this point even
        // if the target, such as a carried pot, moves afterwards.
        var target = _currentTarget?.Transform.Position ?? Vector3.Zero;

        tutorialLabelBehaviour?.Disable();
        // May be null when no label could be pooled; the step then runs without one, since
        // progress depends on events alone.
        tutorialLabelBehaviour = TutorialController.CreateTutorialLabel(step.HelperText, LabelPosition(target));

        arrowCase?.DisableArrow();
        arrowCase = characterBehaviour is null ? null : TutorialController.Arrows?.RegisterLineArrow(characterBehaviour.Transform, ArrowTarget(target));
        OnStepChanged?.Invoke(this, stepIndex);

        // The soup may have finished while the plate was being fetched; the pot says so only once.
        if (stepIndex == WaitCookedStep && pot is { IsCookFinished: true, IsBurned: false } && pot.Ingredients.Count > 0)
        {
            // A dish cooked during step 8 or earlier called Complete(9) too soon and was ignored,
            // so the step is passed here instead. Listeners see 9 and then 10. A burnt or empty
            // pot does not qualify.
            GoToStep(stepIndex + 1);
        }
    }

    /// <summary>
    /// Index of "WAIT UNTIL COOKED" in the step list, and the number OnDishCooked completes; the
    /// three must agree.
    /// </summary>
    private const int WaitCookedStep = 9;

    private void FindStations()
    {
        // Each object is taken for one kind of station, the first that matches in this order, so
        // anything with a plate beneath it is not tested as a sink, counter, tray or trash. When a
        // room has several of a kind, the last one visited is kept.
        foreach (var obj in ActiveRoom.ActiveObjects)
        {
            if (obj.GetComponent<IngredientCrate>() is { } crate)
            {
                tomatoCrate = crate;
            }
            else if (obj.GetComponent<ChoppingBoard>() is { } board)
            {
                choppingBoard = board;
            }
            else if (obj.GetComponent<HobWithPot>() is not null)
            {
                // Both are looked up beneath the object, inactive children included, and either
                // can come back null; HasEveryStation catches that.
                hob = obj.GetComponentInChildren<Hob>(includeInactive: true);
                pot = obj.GetComponentInChildren<CookingPot>(includeInactive: true);
            }
            else if (obj.GetComponentInChildren<Plate>(includeInactive: true) is { } found)
            {
                plate = found;
            }
            else if (obj.GetComponent<Sink>() is { } foundSink)
            {
                sink = foundSink;
            }
            else if (obj.GetComponent<DeliverCountertop>() is { } counter)
            {
                deliveryCountertop = counter;
            }
            else if (obj.GetComponent<DishTray>() is { } tray)
            {
                dishTray = tray;
            }
            else if (obj.GetComponent<Trash>() is { } foundTrash)
            {
                trash = foundTrash;
            }
        }
    }

    private bool HasEveryStation() =>
        tomatoCrate is not null && choppingBoard is not null && hob is not null && pot is not null && plate is not null
        && sink is not null && deliveryCountertop is not null && dishTray is not null && trash is not null;

    private void PrepareBurntPot()
    {
        // A tomato is drawn from the crate's own pool. If the crate, its pool, the tomato or the
        // pot is missing, the pot is left untouched.
        if (tomatoCrate?.Pool?.GetPooledObject(true)?.GetComponent<Ingredient>() is not { } fresh || pot is null)
        {
            Log.Error("[Tutorial] The first level has no tomato crate or no pot; there is no burnt pot to start with.");
            return;
        }

        // Like a tomato fetched from the crate, it is put away with the room, and it sits unseen in the soup.
        tomato = fresh;
        IngredientCrate.LevelObjectSpawned?.Invoke(fresh.SceneObject);
        // Added without starting to cook, then marked burnt straight away, so the level opens on a
        // burnt pot with no cooking time spent.
        pot.TryAddIngredientsWithoutCookingStart([tomato]);
        tomato.SetMeshRendererEnabled(false);
        pot.SetFoodAsBurned();
        // Stays on for the whole level, beyond this first pot, until OnLevelUnloaded turns it off.
        pot.CanNotBurn = true;
    }

    /// <summary>
    /// All handlers are attached at once for the whole run, not step by step; Complete sorts out
    /// which event counts. The stations are known to exist here, while the character may be missing
    /// and is checked.
    /// </summary>
    private void SubscribeEvents()
    {
        if (isSubscribed)
        {
            return;
        }

        isSubscribed = true;
        hob!.OnPotPicked += OnPotPicked;
        trash!.OnThrow += OnThrow;
        hob.OnPotDropped += OnPotDropped;
        tomatoCrate!.OnPickup += OnTomatoPicked;
        choppingBoard!.OnPickablePlaced += OnBoardPlaced;
        choppingBoard.OnChoppingStop += OnChoppingStop;
        choppingBoard.OnPickableTaken += OnBoardTaken;
        pot!.OnIngridientPlaced += OnPotFilled;
        if (characterBehaviour is not null)
        {
            characterBehaviour.OnPlayerPickUp += OnPlayerPickUp;
            characterBehaviour.OnClosestChanged += OnClosestChanged;
        }

        pot.OnDishCooked += OnDishCooked;
        plate!.OnIngridientAdded += OnPlateFilled;
        deliveryCountertop!.OnPlateDropped += plateDeliveredHandler;
        dishTray!.OnPlateTaken += OnDirtyPlateTaken;
        sink!.OnPlateDropped += OnSinkFilled;
        sink.OnCleanStart += OnCleanStart;
        sink.OnCleanStop += OnCleanStop;
    }

    /// <summary>
    /// Detaches from the objects now held in the fields, so it must run before FindStations
    /// replaces them with another room's stations. Keep it matched line for line with
    /// SubscribeEvents, or a handler stays attached to a station.
    /// </summary>
    private void UnsubscribeEvents()
    {
        if (!isSubscribed)
        {
            return;
        }

        isSubscribed = false;
        hob!.OnPotPicked -= OnPotPicked;
        trash!.OnThrow -= OnThrow;
        hob.OnPotDropped -= OnPotDropped;
        tomatoCrate!.OnPickup -= OnTomatoPicked;
        choppingBoard!.OnPickablePlaced -= OnBoardPlaced;
        choppingBoard.OnChoppingStop -= OnChoppingStop;
        choppingBoard.OnPickableTaken -= OnBoardTaken;
        pot!.OnIngridientPlaced -= OnPotFilled;
        if (characterBehaviour is not null)
        {
            characterBehaviour.OnPlayerPickUp -= OnPlayerPickUp;
            characterBehaviour.OnClosestChanged -= OnClosestChanged;
        }

        pot.OnDishCooked -= OnDishCooked;
        plate!.OnIngridientAdded -= OnPlateFilled;
        deliveryCountertop!.OnPlateDropped -= plateDeliveredHandler;
        dishTray!.OnPlateTaken -= OnDirtyPlateTaken;
        sink!.OnPlateDropped -= OnSinkFilled;
        sink.OnCleanStart -= OnCleanStart;
        sink.OnCleanStop -= OnCleanStop;
    }

    private void Complete(int step)
    {
        // Lets events come in any order. Picking up a tomato during step 0 calls Complete(3) and
        // changes nothing; during step 3 the same event leads to step 4.
        if (_currentStep == step)
        {
            GoToStep(step + 1);
        }
    }

    private void OnPotPicked()
    {
        // The pot is lifted again in later play, so both the hint's removal and the advance are
        // tied to step 0.
        if (_currentStep == 0)
        {
            TutorialController.Canvas?.ResetTutorialCanvas();
            GoToStep(1);
        }
    }

    private void OnThrow() => Complete(1);

    private void OnPotDropped() => Complete(2);

    private void OnTomatoPicked() => Complete(3);

    private void OnBoardPlaced(IPickable pickable) => Complete(4);

    private void OnChoppingStop() => Complete(5);

    private void OnBoardTaken(IPickable pickable) => Complete(6);

    private void OnPotFilled(IPickable pickable) => Complete(7);

    private void OnPlayerPickUp(IPickable pickable)
    {
        // The character reports whatever is picked up, tomatoes and pots included; only a plate
        // can end step 8.
        if (pickable is Plate)
        {
            Complete(8);
        }
    }

    private void OnDishCooked() => Complete(9);

    private void OnPlateFilled() => Complete(10);

    private Task OnPlateDelivered(Plate delivered)
    {
        Complete(11);
        // The delivery event expects a task. The work is already done by now, so a finished one is
        // returned and there is nothing to wait for.
        return Task.CompletedTask;
    }

    private void OnDirtyPlateTaken() => Complete(12);

    private void OnSinkFilled() => Complete(13);

    private void OnCleanStart() => Complete(14);

    /// <summary>
    /// Ends the last step, so the tutorial finishes and removes its handlers inside this very
    /// event. That is allowed: delegates are immutable, and the call in progress keeps the list it
    /// began with.
    /// </summary>
    private void OnCleanStop() => Complete(15);

    private void OnClosestChanged(Interactable? closest)
    {
        var canvas = TutorialController.Canvas;
        if (canvas is null)
        {
            return;
        }

        // The tap hint belongs to step 0 and shows only while a hob is the closest thing to the
        // chef. Walking away falls through to the reset below, and coming back shows it again.
        if (_currentStep == 0 && closest is Hob && canvas.TapToInteractPoint is { } point)
        {
            canvas.ActivateTutorialCanvas(point, createDummy: false, fadeImage: false);
            // Placed after the lift, so the position read is the one the element has on the
            // tutorial canvas.
            canvas.ActivatePointer(point.Transform.Position, TutorialCanvasController.POINTER_DEFAULT);
            uiGame?.Joystick?.DisableTutorial();
            return;
        }

        // Reached on every other change of the closest object, through all later steps; it costs
        // nothing when no hint is up.
        canvas.ResetTutorialCanvas();
    }
}
