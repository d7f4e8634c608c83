/*
 * Carries one level at a time through load, play and finish, with all its state in static fields.
 * Initialise must run first; SpawnPlayer then makes the chef, and LoadLevel lays out the room and
 * requests its navigation mesh. OnGameStarted or OnTutorialStarted goes through BeginPlay to
 * StartGameplay, which holds back the level's start until the mesh is ready. LevelComplete or
 * TutorialLevelComplete stops play, banks the coins, moves the save on and unloads the room. The
 * save names the level to load next, while ActiveRoom holds the indexes of the one being played.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Tavrel;

/// <summary>
/// The level's life: loads it and its room behind the menu, starts play when the player presses play, counts the
/// coins earned and finishes the level when the level timer runs out.
/// </summary>
public static class LevelController
{
    public const string LevelSaveName = "level";
    public const string LevelRootName = "[LEVEL]";
    public const string PlayerName = "[CHARACTER]";
    public const string AreaText = "AREA {0}-{1}";
    public const string LevelStartedEvent = "level_started_";
    public const string LevelCompletedEvent = "level_completed_";
    public const string FirstTutorialCompletedEvent = "first_tutorial_completed";

    /// <summary>
    /// A half turn about the vertical axis.
    /// </summary>
    private static readonly Quaternion FacingMenu = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>
    /// Raised by BeginPlay and BeginDevelopmentPlay and lowered by StopPlay; unloading a level does
    /// not touch it.
    /// </summary>
    public static bool isGameplayActive;

    private static LevelsDatabase? levelsDatabase;
    private static GameSettings? levelSettings;
    private static SceneObject? levelRoot;
    /// <summary>
    /// Guards LoadLevel and UnloadLevel, so a level must be unloaded before another can be loaded.
    /// </summary>
    private static bool isLevelLoaded;
    /// <summary>
    /// Set once the level's OnLevelLoaded has run, so OnLevelUnloaded goes to a level that was
    /// really loaded. Unlike currentLevelData, it is cleared on unload.
    /// </summary>
    private static LevelData? loadedLevel;
    private static LevelSave levelSave = new();
    private static LevelData? currentLevelData;
    private static CharacterBehaviour? characterBehaviour;
    private static SceneObject? playerObject;
    /// <summary>
    /// Kept when a level unloads, so the next level with the same preset type does not unload and
    /// load it again.
    /// </summary>
    private static WorldPreset? activeObstaclesPreset;
    private static UIComplete? uiComplete;
    private static UIMainMenu? uiMainMenu;
    private static UIGame? uiGame;
    /// <summary>
    /// Coins earned in this level but not yet in the balance; BankCoins pays them in. The value
    /// stays after the finish, for the result page and the log, until the next load or start of
    /// play resets it.
    /// </summary>
    private static int lastLevelMoneyCollected;
    private static bool needCharacterSugession;
    /// <summary>
    /// This delegate and the listener below are created on first need and then reused, so repeated
    /// starts pass the same object.
    /// </summary>
    private static SimpleCallback? navMeshReadyCallback;
    private static NavMeshCallback? navMeshReadyListener;
    private static RoomCameraRig? cameraRig;

    public static LevelsDatabase? LevelsDatabase => levelsDatabase;

    public static GameSettings? LevelSettings => levelSettings;

    public static SceneObject? LevelRoot => levelRoot;

    public static bool IsLevelLoaded => isLevelLoaded;

    public static LevelData? CurrentLevelData => currentLevelData;

    public static LevelSave LevelSave => levelSave;

    public static CharacterBehaviour? CharacterBehaviour => characterBehaviour;

    public static WorldPreset? ActiveObstaclesPreset => activeObstaclesPreset;

    public static bool IsGameplayActive => isGameplayActive;

    public static int LastLevelMoneyCollected => lastLevelMoneyCollected;

    public static bool NeedCharacterSugession => needCharacterSugession;

    public static PedestalBehavior? PedestalBehavior { get; set; }

    /// <summary>Gets or sets the rig the cameras follow; framed to each room as it loads.</summary>
    public static RoomCameraRig? CameraRig
    {
        get => cameraRig;
        set => cameraRig = value;
    }

    /// <summary>
    /// Order matters: the settings are initialised before their level database is taken, the
    /// database before a level is asked of it, and the root object exists before the navigation
    /// mesh and the room are given it. Without a stored save a new one is used.
    /// </summary>
    public static void Initialise(GameSettings settings)
    {
        levelSettings = settings;
        settings.Initialise();
        levelsDatabase = settings.LevelsDatabase;
        levelsDatabase.Initialise();

        levelSave = SaveController.GetSaveObject<LevelSave>(LevelSaveName) ?? new LevelSave();

        levelRoot = new SceneObject(LevelRootName);
        levelRoot.Transform.Position = Vector3.Zero;
        levelRoot.Transform.Rotation = Quaternion.Identity;
        levelRoot.Transform.LocalScale = Vector3.One;

        uiComplete = UIController.GetPage<UIComplete>();
        uiMainMenu = UIController.GetPage<UIMainMenu>();
        uiGame = UIController.GetPage<UIGame>();

        NavMeshController.Initialise(levelRoot, settings.NavMeshData);
        ActiveRoom.Initialise(levelRoot);

        // Makes the saved level's data available before LoadLevel has run.
        currentLevelData = levelsDatabase.GetLevel(levelSave.WorldIndex, levelSave.LevelIndex);
    }

    /// <summary>
    /// Call after Initialise, which supplies the settings, and after CameraRig is set if the
    /// cameras are to follow the chef. On failure characterBehaviour stays null, and the other
    /// methods skip the chef through null checks.
    /// </summary>
    public static void SpawnPlayer()
    {
        if (levelSettings?.PlayerTemplate is not { } template)
        {
            Log.Error("[LevelController] The game settings have no player template: give them the chef's template. The levels play without a chef.");
            return;
        }

        playerObject = template.Instantiate(null);
        playerObject.Name = PlayerName;
        characterBehaviour = playerObject.GetComponent<CharacterBehaviour>();
        if (characterBehaviour is null)
        {
            Log.Error("[LevelController] The player template has no CharacterBehaviour on its root. The levels play without a chef.");
            playerObject.Destroy();
            playerObject = null;
            return;
        }

        var character = CharactersController.SelectedCharacter;
        // Stats are handed over before Initialise is called; with no selected chef, default stats
        // stand in.
        characterBehaviour.SetStats(character?.GetCurrentUpgrade().Stats ?? new CharacterStats());
        characterBehaviour.Initialise();

        // Turned to the menu camera, so the first menu of a new game shows the chef's face, not its back.
        characterBehaviour.SetRotation(FacingMenu);
        if (cameraRig is not null)
        {
            // The cameras follow the rig, which keeps the whole room's width in view.
            cameraRig.chef = characterBehaviour.Transform;
            CameraController.SetMainTarget(cameraRig.Transform);
        }

        if (character?.GetCurrentStage().Template is { } look)
        {
            characterBehaviour.SetGraphics(look);
        }
        else
        {
            Log.Error("[LevelController] There is no selected chef with a model; the chef is drawn without one.");
        }
    }

    /// <summary>Starts play of a level laid out by hand (the development entry, demos, fixtures), with no menu or result page.</summary>
    public static void BeginDevelopmentPlay()
    {
        isGameplayActive = true;
        lastLevelMoneyCollected = 0;
    }

    public static void LoadCurrentLevel() => LoadLevel(levelSave.WorldIndex, levelSave.LevelIndex);

    /// <summary>
    /// Indexes count from zero. Does nothing while a level is loaded, so call UnloadLevel first.
    /// </summary>
    public static void LoadLevel(int worldIndex, int levelIndex)
    {
        if (isLevelLoaded)
        {
            return;
        }

        var level = levelsDatabase?.GetLevel(worldIndex, levelIndex);
        if (level is null)
        {
            // Adds one for the reader: indexes 0 and 0 are reported as level 1-1.
            Log.Error($"[Level]: There is no level {worldIndex + 1}-{levelIndex + 1} to load.");
            return;
        }

        // Set before the level's hooks run, so a LoadLevel call made from one of them returns at
        // the guard.
        isLevelLoaded = true;
        ActiveRoom.SetLevelData(level);
        currentLevelData = level;

        level.OnLevelInitialised();
        ActiveRoom.SetLevelData(worldIndex, levelIndex);
        // The preset must be active before LoadRoom, which lays out the room from its templates
        // and takes the background from its look.
        if (level.World is { } world)
        {
            ActivateObstaclesPreset(world.ObstaclesPresetType);
        }

        lastLevelMoneyCollected = 0;
        // The room is loaded while the menu is up, so the joystick stays off until play starts.
        Hud?.Joystick?.DisableControl();
        Hud?.SetCoinsText(Balance());
        uiMainMenu?.LevelProgressionPanel?.LoadPanel();

        LoadRoom(level);

        OrderController.Instance?.InitLevel(level.orders);
        Log.Info($"[Level]: Level {worldIndex + 1}-{levelIndex + 1} loaded behind the menu.");

        // The very first level keeps the chef where it stands, without a pedestal.
        if (levelSave.LevelIndex == 0 && levelSave.WorldIndex < 1)
        {
            return;
        }

        // The agent is off while the chef stands on the pedestal; BeginPlay switches it on again
        // one frame after moving the chef to the spawn point.
        characterBehaviour?.DisableAgent();
        LoadPedestal();
    }

    /// <summary>
    /// Asking for the type already active runs no hooks. On a change the old preset is told it is
    /// unloaded before the new one is told it is loaded.
    /// </summary>
    public static void ActivateObstaclesPreset(WorldPresetType obstaclesPresetType)
    {
        if (activeObstaclesPreset is not null && activeObstaclesPreset.Type == obstaclesPresetType)
        {
            return;
        }

        activeObstaclesPreset?.OnPresetUnloaded();
        activeObstaclesPreset = levelSettings?.GetObstaclesPreset(obstaclesPresetType);
        activeObstaclesPreset?.OnPresetLoaded();
    }

    /// <summary>
    /// BeginPlay moves the chef to the spawn point before the pedestal under it is destroyed.
    /// </summary>
    public static void OnGameStarted()
    {
        BeginPlay();

        if (PedestalBehavior is { } pedestal)
        {
            pedestal.SceneObject.Destroy();
            PedestalBehavior = null;
        }

        // Runs as the menu's hide callback, so the game page, the joystick and the order timer do
        // not start while the menu is still closing.
        UIController.HidePage<UIMainMenu>(() =>
        {
            UIController.ShowPage<UIGame>();
            Hud?.Joystick?.EnableControl();
            StartGameplay();
            if (currentLevelData is { } level)
            {
                OrderController.Instance?.StartOrders(level.durationTime);
            }
        });
    }

    /// <summary>
    /// Goes straight on, with the menu's canvas disabled instead of waiting for a hide callback,
    /// and does not start the timed orders as OnGameStarted does.
    /// </summary>
    public static void OnTutorialStarted()
    {
        BeginPlay();
        uiMainMenu?.DisableCanvas();
        UIController.ShowPage<UIGame>();
        Hud?.Joystick?.EnableControl();
        StartGameplay();
    }

    /// <summary>
    /// Three cases: a finished mesh is activated and play starts at once; a build under way,
    /// normally the one LoadRoom requested, is waited for; with neither, a build is requested that
    /// starts play when it is done.
    /// </summary>
    public static void StartGameplay()
    {
        if (NavMeshController.IsNavMeshCalculated)
        {
            NavMeshController.ForceActivation();
            StartGameplayOnceNavmeshIsReady();
            return;
        }

        if (NavMeshController.IsRecalculating)
        {
            // A second build request would be dropped with its callback: wait for the room's own build instead.
            NavMeshController.InvokeOrSubscribe(navMeshReadyListener ??= new NavMeshCallback(StartGameplayOnceNavmeshIsReady));
            return;
        }

        NavMeshController.RecalculateNavMesh(navMeshReadyCallback ??= StartGameplayOnceNavmeshIsReady);
    }

    public static void StartGameplayOnceNavmeshIsReady()
    {
        characterBehaviour?.Activate(true);
        Hud?.Joystick?.EnableControl();
        currentLevelData?.OnLevelStarted();
        Log.Info($"[Level]: Level {ActiveRoom.CurrentWorldIndex + 1}-{ActiveRoom.CurrentLevelIndex + 1} started.");
        FlowServices.Analytics.LogEvent(LevelStartedEvent + AreaNumbers());
    }

    /// <summary>
    /// The balance does not change during play, so the HUD's target is the balance plus the running
    /// total. With 100 banked and 20 earned, a coin worth 5 makes the total 25, and the HUD gets
    /// 100 and 125.
    /// </summary>
    public static void OnCoinReceived(int amount)
    {
        lastLevelMoneyCollected += amount;
        var balance = Balance();
        Hud?.UpdateCoinsText(balance, balance + lastLevelMoneyCollected);
    }

    /// <summary>
    /// A reward joins the same running total, so BankCoins pays it in together with the level's
    /// coins.
    /// </summary>
    public static void OnRewardReceived(int amount)
    {
        var balance = Balance();
        Hud?.UpdateCoinsText(balance, balance + amount);
        lastLevelMoneyCollected += amount;
    }

    public static void LevelComplete()
    {
        StopPlay();

        // Cleared first, so the answer for an earlier level does not carry over when this one has
        // no suggestion.
        needCharacterSugession = false;
        if (currentLevelData is { HasCharacterSuggestion: true } finished
            && FlowServices.Suggestion is { } suggestion
            && CharactersController.LastUnlockedCharacter is { } last
            && CharactersController.NextCharacterToUnlock is { } next)
        {
            // The progress is of the experience before this level's own is granted.
            var experience = ExperienceController.ExperiencePoints;
            // A float, so the divisions keep their fractions. If the last chef needed 100 and the
            // next needs 300, 150 points and a level worth 50 move the bar from 0.25 to 0.5.
            float span = next.RequiredExperience - last.RequiredExperience;
            suggestion.SetData(
                (experience - last.RequiredExperience) / span,
                (experience - last.RequiredExperience + finished.XPAmount) / span,
                next);
            needCharacterSugession = true;
        }

        BankCoins();
        // Moves the save alone; the result page below takes its numbers from ActiveRoom, which
        // still holds the level just finished.
        IncreaseLevelInSave();
        SaveController.MarkAsSaveIsRequired();
        currentLevelData?.OnLevelCompleted();

        Complete?.SetData(ActiveRoom.CurrentWorldIndex + 1, ActiveRoom.CurrentLevelIndex + 1, lastLevelMoneyCollected);
        UIController.HidePage<UIGame>();
        if (Complete is not null)
        {
            UIController.ShowPage<UIComplete>();
        }

        UnloadLevel();
        Log.Info($"[Level]: Level {ActiveRoom.CurrentWorldIndex + 1}-{ActiveRoom.CurrentLevelIndex + 1} complete with {lastLevelMoneyCollected} coins.");
        FlowServices.Analytics.LogEvent(LevelCompletedEvent + AreaNumbers());
    }

    /// <summary>
    /// Like LevelComplete, but without a suggestion or a result page: once the game page has
    /// hidden, control passes straight to the main menu.
    /// </summary>
    public static void TutorialLevelComplete()
    {
        StopPlay();
        BankCoins();
        IncreaseLevelInSave();
        SaveController.MarkAsSaveIsRequired();
        currentLevelData?.OnLevelCompleted();
        UnloadLevel();
        FlowServices.Analytics.LogEvent(FirstTutorialCompletedEvent);
        UIController.HidePage<UIGame>(GameController.ShowMainMenuAfterLevelComplete);
    }

    public static void OnLevelFailed() => currentLevelData?.OnLevelFailed();

    /// <summary>
    /// Does nothing when no level is loaded, so it can be called twice. The current level data and
    /// the active preset are left in place, and so is a pedestal, which its callers must remove.
    /// </summary>
    public static void UnloadLevel()
    {
        if (!isLevelLoaded)
        {
            return;
        }

        NavMeshController.Reset();
        ActiveRoom.Unload();
        characterBehaviour?.Disable();
        loadedLevel?.OnLevelUnloaded();
        loadedLevel = null;
        isLevelLoaded = false;
    }

    /// <summary>
    /// Clears the navigation agents; the room's pieces are not laid out again.
    /// </summary>
    public static void ReloadRoom()
    {
        if (isLevelLoaded)
        {
            NavMeshController.ClearAgents();
        }
    }

    public static string GetCurrentAreaText() =>
        string.Format(CultureInfo.InvariantCulture, AreaText, ActiveRoom.CurrentWorldIndex + 1, ActiveRoom.CurrentLevelIndex + 1);

    /// <summary>
    /// The last part takes the remainder: 10 in 3 parts gives 3, 3, 4, and 2 in 3 parts gives 0, 0,
    /// 2. Zero or fewer parts gives an empty list.
    /// </summary>
    public static List<int> SplitIntEqually(int value, int partsAmount)
    {
        var result = new List<int>();
        if (partsAmount <= 0)
        {
            return result;
        }

        // Rounds down for negative values too, so the remainder is still added: -10 in 3 parts
        // gives -4, -4, -2.
        var part = (int)MathF.Floor(value / (float)partsAmount);
        for (var i = 0; i < partsAmount; i++)
        {
            result.Add(part);
        }

        if (part * partsAmount < value)
        {
            result[^1] += value - (part * partsAmount);
        }

        return result;
    }

    /// <summary>
    /// Skips the level without banking coins or running its completion hook. The suggestion flag is
    /// cleared so that OnLevelCompleteClosed does not find one left from an earlier level.
    /// </summary>
    public static void NextLevelDev()
    {
        needCharacterSugession = false;
        DropLoadedLevel();
        IncreaseLevelInSave();
        GameController.OnLevelCompleteClosed();
        AfterDevJump();
    }

    public static void PrevLevelDev()
    {
        needCharacterSugession = false;
        DropLoadedLevel();
        levelSave.LevelIndex -= 1;
        // Stepping back from a world's first level lands on the first level of the world before:
        // world 2, level 0 becomes world 1, level 0. World 0, level 0 stays where it is.
        if (levelSave.LevelIndex < 0)
        {
            levelSave.WorldIndex = Math.Max(levelSave.WorldIndex - 1, 0);
            levelSave.LevelIndex = 0;
        }

        GameController.OnLevelCompleteClosed();
        AfterDevJump();
    }

    /// <summary>Back to the state of a fresh run; for test fixtures.</summary>
    public static void ResetStatics()
    {
        isGameplayActive = false;
        levelsDatabase = null;
        levelSettings = null;
        levelRoot = null;
        isLevelLoaded = false;
        loadedLevel = null;
        levelSave = new LevelSave();
        currentLevelData = null;
        characterBehaviour = null;
        playerObject = null;
        activeObstaclesPreset = null;
        uiComplete = null;
        uiMainMenu = null;
        uiGame = null;
        lastLevelMoneyCollected = 0;
        needCharacterSugession = false;
        navMeshReadyCallback = null;
        navMeshReadyListener = null;
        cameraRig = null;
        PedestalBehavior = null;
    }

    private static void LoadRoom(LevelData level)
    {
        ActiveRoom.SetRoomData(level.room);
        // Without an active preset no pieces are laid out, but the level still counts as loaded.
        if (activeObstaclesPreset is { } preset)
        {
            RoomSpawner.LayOut(preset, level.room);
        }

        level.OnLevelLoaded();
        loadedLevel = level;
        if (cameraRig is not null && activeObstaclesPreset?.look is { } look)
        {
            RoomCameras.Frame(cameraRig, level.room, look.Background);
        }

        // No callback is needed: the build goes on behind the menu, and StartGameplay waits for it
        // if play starts first.
        NavMeshController.RecalculateNavMesh(null);
        GameLoading.MarkAsReadyToHide();
    }

    private static void LoadPedestal()
    {
        if (activeObstaclesPreset?.PedestalTemplate is not { } template)
        {
            Log.Warning($"[Level]: World preset {activeObstaclesPreset?.Type} has no pedestal; the chef waits where it stands.");
            return;
        }

        var pedestal = template.Instantiate(levelRoot?.Transform);
        PedestalBehavior = pedestal.GetComponent<PedestalBehavior>();
        pedestal.Transform.Position = levelSettings?.PedestalPosition ?? Vector3.Zero;
        pedestal.SetActive(true);
        // Comes last, so the chef is placed when the pedestal is already at its final position and
        // active. The property keeps the pedestal so that OnGameStarted or DropLoadedLevel can
        // destroy it.
        PedestalBehavior?.PlaceCharacter();
    }

    // Steps 1 to 3 of both ways into play.
    private static void BeginPlay()
    {
        isGameplayActive = true;
        CameraController.EnableCamera(CameraType.Main);
        lastLevelMoneyCollected = 0;

        // Coins spent on the menu since the level was loaded behind it.
        Hud?.SetCoinsText(Balance());
        if (characterBehaviour is { } chef && currentLevelData is { } level)
        {
            chef.SetPosition(level.room.spawnPoint);
            chef.SetRotation(level.room.spawnRotation);
        }

        // Activation waits one frame, by which time the chef has been moved to the spawn point and
        // OnGameStarted has destroyed the pedestal.
        Tween.NextFrame(() =>
        {
            characterBehaviour?.Activate(true);
            characterBehaviour?.ActivateAgent();
        });
    }

    // Steps 1 to 3 of both ways out of play.
    private static void StopPlay()
    {
        isGameplayActive = false;
        Hud?.Joystick?.DisableControl();
        Brothwick.Appliances.CookingPot.StopAllCooking();
        OrderController.Instance?.StopAndClear();
        Hud?.OrdersPanel?.ClearOrders();
        characterBehaviour?.SetRotation(FacingMenu);
    }

    private static void IncreaseLevelInSave()
    {
        // After a world's last level the save goes to the first level of the next: in a world of 3
        // levels, level index 2 becomes world index plus 1, level 0.
        if (levelsDatabase is not null && levelsDatabase.DoesNextLevelExist(levelSave.WorldIndex, levelSave.LevelIndex))
        {
            levelSave.LevelIndex += 1;
        }
        else
        {
            levelSave.WorldIndex += 1;
            levelSave.LevelIndex = 0;
        }
    }

    // A jump from the menu lays out the level jumped to, not the one behind the menu.
    private static void DropLoadedLevel()
    {
        // UnloadLevel leaves the pedestal standing, so it is removed here before the next level
        // can add its own.
        if (PedestalBehavior is { } pedestal)
        {
            pedestal.SceneObject.Destroy();
            PedestalBehavior = null;
        }

        UnloadLevel();
    }

    /// <summary>
    /// Runs after OnLevelCompleteClosed, so ActiveRoom and the menu's progress panel end up showing
    /// the level jumped to.
    /// </summary>
    private static void AfterDevJump()
    {
        ActiveRoom.SetLevelData(levelSave.WorldIndex, levelSave.LevelIndex);
        uiMainMenu?.LevelProgressionPanel?.LoadPanel();
    }

    // A level laid out by hand has no initialised controller; its HUD is still the registered one.
    private static UIGame? Hud => uiGame ?? UIController.GamePage;

    private static UIComplete? Complete => uiComplete ?? UIController.GetPage<UIComplete>();

    /// <summary>
    /// Returns 0 when currencies are not set up, so a level laid out by hand can still fill its
    /// HUD.
    /// </summary>
    private static int Balance() => CurrenciesController.IsInitialised ? CurrenciesController.Get(CurrencyType.Coin) : 0;

    /// <summary>
    /// Does not reset the running total, so call it once per finished level or the coins are paid
    /// twice. Without currencies the coins are not stored.
    /// </summary>
    private static void BankCoins()
    {
        if (CurrenciesController.IsInitialised)
        {
            CurrenciesController.Add(CurrencyType.Coin, lastLevelMoneyCollected);
        }
    }

    /// <summary>
    /// World index 0 and level index 2 give 1_3, so the start event is named level_started_1_3.
    /// </summary>
    private static string AreaNumbers() =>
        string.Create(CultureInfo.InvariantCulture, $"{ActiveRoom.CurrentWorldIndex + 1}_{ActiveRoom.CurrentLevelIndex + 1}");
}
