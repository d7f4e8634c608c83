/*
 * Checks how a run moves from the menu through play and the result page back to the menu, and what
 * becomes of progress, coins, experience, room pieces and analytics on the way. The tests act
 * through fixture helpers such as StartAt, Play and FinishLevel, then step the loop by simulated
 * seconds, because pages, mesh building and level starts need frames to finish. The controllers
 * and the active room hold the state that the assertions read, so the order matters: the result
 * page has to be dismissed before the next room is laid out. Indices are zero-based, while labels
 * and events count from one.
 */
using System.Numerics;
using Engine.Diagnostics;
using Tavrel;

namespace Brothwick.Tests.Level;

public sealed class GameFlowTests : GameFlowFixture
{
    private static readonly Quaternion Facing180 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    [Fact]
    public void A_fresh_save_opens_the_menu_over_the_first_level_without_a_pedestal_and_the_chef_left_where_it_was_made()
    {
        Assert.True(Menu.IsPageDisplayed);
        Assert.False(Hud.IsPageDisplayed);
        Assert.True(LevelController.IsLevelLoaded);
        Assert.Equal((0, 0), (ActiveRoom.CurrentWorldIndex, ActiveRoom.CurrentLevelIndex));
        Assert.Null(LevelController.PedestalBehavior);
        Assert.Equal(Vector3.Zero, Chef.Transform.Position);
        Assert.False(Hud.Joystick!.SceneObject.ActiveSelf);
        Assert.Equal("[CHARACTER]", Chef.SceneObject.Name);
        Assert.Equal("[LEVEL]", LevelController.LevelRoot!.Name);

        // The strip: the first preview is the current one and carries the arrow, the other four are locked.
        var previews = Menu.LevelProgressionPanel!.PreviewCases;
        Assert.Equal(5, previews.Count);
        var first = (LevelPreviewDefaultBehaviour)previews[0].PreviewBehaviour!;
        Assert.True(first.selectedImage!.SceneObject.ActiveSelf);
        Assert.Same(previews[0].RectTransform!.Transform, Menu.LevelProgressionPanel.arrowRectTransform!.Transform.Parent);
        Assert.All(previews.Skip(1), p => Assert.True(((LevelPreviewDefaultBehaviour)p.PreviewBehaviour!).circleLockedImage!.SceneObject.ActiveSelf));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void From_the_second_level_on_the_chef_waits_on_the_pedestal_facing_the_menu_camera_until_play_starts()
    {
        StartAt(0, 1);

        var pedestal = LevelController.PedestalBehavior;
        Assert.NotNull(pedestal);
        Assert.Equal(LevelController.LevelSettings!.PedestalPosition, pedestal.Transform.Position);
        Assert.True(Vector3.Distance(pedestal.playerPosition!.Position, Chef.Transform.Position) < 1e-4f);
        // The dot of two unit quaternions is the cosine of half the angle between them, so 0.9999
        // allows about 1.6 degrees. The absolute value is needed because q and -q are the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(Facing180, Chef.Transform.Rotation)) > 0.9999f);

        // The completed first level, the current second one with the arrow, three locked.
        var previews = Menu.LevelProgressionPanel!.PreviewCases.Select(p => (LevelPreviewDefaultBehaviour)p.PreviewBehaviour!).ToList();
        Assert.True(previews[0].circleDefaultImage!.SceneObject.ActiveSelf && !previews[0].selectedImage!.SceneObject.ActiveSelf);
        Assert.True(previews[1].selectedImage!.SceneObject.ActiveSelf);
        Assert.True(previews[2].circleLockedImage!.SceneObject.ActiveSelf);

        // A room whose chef starts turned, unlike the authored ones, which all face the back wall.
        var room = LevelController.CurrentLevelData!.room;
        // Changed after the level was loaded, so the start of play has to read the rotation from
        // the level data at that moment. A quarter turn against the pedestal's half turn gives a
        // dot of about 0.707, so a chef who kept his old rotation fails the check below.
        room.spawnRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Play();
        Assert.True(pedestal.IsDestroyed);
        Assert.Null(LevelController.PedestalBehavior);
        Assert.True(Vector3.Distance(room.spawnPoint, Chef.Transform.Position) < 0.05f);
        Assert.True(MathF.Abs(Quaternion.Dot(room.spawnRotation, Chef.Transform.Rotation)) > 0.9999f);
        Assert.True(Chef.IsActive);
        Assert.True(Hud.IsPageDisplayed);
        Assert.False(Menu.IsPageDisplayed);
        Assert.Equal(["level_started_1_2"], Analytics.Events);
    }

    /// <summary>
    /// Follows one level's earnings through three stages: shown on the HUD during play, added to
    /// the balance at the level's end, and joined by experience and a save once the result page has
    /// closed.
    /// </summary>
    [Fact]
    public void Coins_reach_the_balance_only_at_the_level_end_and_experience_only_after_the_result_page()
    {
        Play();
        LevelController.OnCoinReceived(15);
        LevelController.OnCoinReceived(5);
        Loop.StepSeconds(1f);
        Assert.Equal(0, Coins);
        // The HUD already shows 15 + 5 = 20 while the balance is still 0, so the text cannot be a
        // plain copy of the balance.
        Assert.Equal("20", Hud.coinsText!.Text);

        FinishLevel();
        Assert.Equal(20, Coins);
        Assert.Equal((0, 1), Saved);
        Assert.True(SaveController.IsSaveRequired);
        // Saved progress already points at level index 1, yet the page has to name the level that
        // was just played.
        Assert.Equal("LEVEL 1-1", Result.levelText!.Text);
        Assert.Equal("+20", Result.moneyGainedText!.Text);
        Assert.False(LevelController.IsLevelLoaded);
        Assert.Equal(0, ActiveRoom.ActiveObjectsCount);
        Assert.False(Hud.IsPageDisplayed);
        Assert.Equal(0, ExperienceController.ExperiencePoints);

        Result.NoThanksButton();
        Loop.StepSeconds(1f);
        Assert.True(Menu.IsPageDisplayed);
        Assert.Equal(CameraType.Menu, CameraController.ActiveVirtualCamera!.CameraType);
        Assert.False(Result.IsPageDisplayed);
        Assert.Equal(10, ExperienceController.ExperiencePoints);
        Assert.False(SaveController.IsSaveRequired);
        // The room follows the saved progress only now; right after the level's end no room was
        // loaded at all.
        Assert.Equal((0, 1), (ActiveRoom.CurrentWorldIndex, ActiveRoom.CurrentLevelIndex));
        Assert.NotNull(LevelController.PedestalBehavior);
        Assert.Equal(["level_started_1_1", "level_completed_1_1", "ad_interstitial_failed"], Analytics.Events);

        // The next run starts where this one left off, from the records stored files know by these names.
        Restart();
        Assert.Equal((20, 10), (Coins, ExperienceController.ExperiencePoints));
        Assert.Equal((0, 1), (SaveController.GetSaveObject<LevelSave>("level")!.WorldIndex, SaveController.GetSaveObject<LevelSave>("level")!.LevelIndex));
        // Unlike the level record, which is fetched by a plain string, this one is keyed by the
        // hash of its name, so the spelling has to stay exact.
        Assert.Equal(10, SaveController.GetSaveObject<ExperienceSave>(StringHash.Get("Experience"))!.CurrentExperiencePoints);
        Assert.Equal((0, 1), (ActiveRoom.CurrentWorldIndex, ActiveRoom.CurrentLevelIndex));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// 30 coins earned less 25 spent leave 5. The next level is already loaded when the coins are
    /// spent, so a HUD that took the balance at load time would show 30.
    /// </summary>
    [Fact]
    public void Coins_spent_on_the_menu_show_on_the_HUD_of_the_next_level()
    {
        Play();
        LevelController.OnCoinReceived(30);
        FinishLevel();
        Result.NoThanksButton();
        Loop.StepSeconds(1f);

        // An upgrade bought on the menu, behind which the next level is already loaded.
        CurrenciesController.Substract(CurrencyType.Coin, 25);
        Play();
        Assert.Equal("5", Hud.coinsText!.Text);
    }

    [Fact]
    public void The_order_cards_the_joystick_and_the_chef_of_a_finished_level_do_not_live_on_under_the_result_page_or_the_menu()
    {
        var input = Engine.Input.InjectedInput.Install();
        Play();
        Assert.NotEmpty(Hud.OrdersPanel!.Cards);
        FinishLevel();
        Assert.Empty(Hud.OrdersPanel.Cards);
        Assert.False(Hud.Joystick!.SceneObject.ActiveSelf);
        Assert.False(Chef.IsActive);

        Result.NoThanksButton();
        Loop.StepSeconds(1f);
        Assert.False(Hud.Joystick.SceneObject.ActiveSelf);

        // The walking keys do not walk the chef off his stand.
        var stand = Chef.Transform.Position;
        // Half a second of a held walking key would move a chef that still listened to input, so
        // an unchanged position shows that he ignores it.
        input.KeyDown(Engine.Input.KeyCode.D);
        Loop.StepSeconds(0.5f);
        input.KeyUp(Engine.Input.KeyCode.D);
        Assert.Equal(stand, Chef.Transform.Position);

        Play();
        Assert.Equal(OrderController.Instance!.Orders.Count, Hud.OrdersPanel.Cards.Count);
    }

    /// <summary>
    /// The first level is played through to reach the hooked second one; its two recorded calls
    /// before the second Play show that loading alone does not start the level.
    /// </summary>
    [Fact]
    public void A_level_s_hooks_run_at_its_load_start_end_and_unload_with_the_progress_and_coins_already_counted_at_its_end()
    {
        var hooks = new RecordingHooks();
        // Attached while the first level is still the loaded one, because the initialised and
        // loaded calls come when the second level is loaded.
        LevelController.LevelsDatabase!.GetLevel(0, 1)!.specialBehaviours = [hooks];
        Play();
        LevelController.OnCoinReceived(7);
        FinishLevel();
        Result.NoThanksButton();
        Loop.StepSeconds(1f);
        Assert.Equal(["initialised", "loaded"], hooks.Calls);

        Play();
        LevelController.OnCoinReceived(5);
        GameController.OnLevelFailded();
        FinishLevel();
        // The progress has moved from 0-1 to 0-2 and the balance holds 7 + 5 = 12 coins by the
        // time the completed hook runs; the unload comes last.
        Assert.Equal(["initialised", "loaded", "started", "failed", "completed at 0-2 with 12 coins", "unloaded"], hooks.Calls);
    }

    [Fact]
    public void Escape_over_the_result_page_opens_no_settings_behind_or_above_it()
    {
        var input = Engine.Input.InjectedInput.Install();
        Play();
        // Runs the timer out and leaves the page time to open, so Escape arrives at a page that
        // already takes input.
        Loop.StepSeconds(LevelSeconds + 1f);
        Assert.True(Result.IsOpened);

        input.KeyDown(Engine.Input.KeyCode.Escape);
        Loop.StepSeconds(1f / 60f);
        input.KeyUp(Engine.Input.KeyCode.Escape);
        Loop.StepSeconds(0.5f);

        Assert.False(UIController.GetPage<UISettings>()!.IsPageDisplayed);
        Assert.True(Result.IsPageDisplayed);
    }

    [Theory]
    [InlineData("space")]
    [InlineData("return")]
    [InlineData("south")]
    [InlineData("tap")]
    public void Space_Enter_the_gamepad_s_south_button_or_a_tap_on_the_menu_start_the_level_and_Enter_takes_the_reward(string press)
    {
        var input = Engine.Input.InjectedInput.Install();
        // Replaces the ads before the first press, so that the video asked for on the result page
        // is answered with a reward.
        FlowServices.Ads = new WatchedAds();
        // Sends one press as the case asks: the gamepad button for south, the pointer for tap and
        // the key for the rest, with the unused argument ignored. The input is held for one frame,
        // and a further frame lets the release be handled.
        void Press(Engine.Input.KeyCode key, Engine.Input.GamepadButton button)
        {
            switch (press)
            {
                case "south":
                    input.SetGamepadConnected(true);
                    input.SetGamepadButton(button, true);
                    Loop.StepSeconds(1f / 60f);
                    input.SetGamepadButton(button, false);
                    break;
                case "tap":
                    var middle = new Vector2(Engine.Rendering.Screen.Width * 0.5f, Engine.Rendering.Screen.Height * 0.5f);
                    input.PointerDown(middle);
                    Loop.StepSeconds(1f / 60f);
                    input.PointerUp(middle);
                    break;
                default:
                    input.KeyDown(key);
                    Loop.StepSeconds(1f / 60f);
                    input.KeyUp(key);
                    break;
            }

            Loop.StepSeconds(1f / 60f);
        }

        Press(press == "return" ? Engine.Input.KeyCode.Return : Engine.Input.KeyCode.Space, Engine.Input.GamepadButton.South);
        Loop.StepSeconds(1f);
        Assert.True(LevelController.IsGameplayActive);
        Assert.True(Hud.IsPageDisplayed);

        LevelController.OnCoinReceived(9);
        Loop.StepSeconds(LevelSeconds + 1f);
        Assert.True(Result.IsOpened);
        if (press != "tap")
        {
            // The same press on the result page asks for the rewarded video, which doubles the coins.
            Press(press == "return" ? Engine.Input.KeyCode.Return : Engine.Input.KeyCode.Space, Engine.Input.GamepadButton.South);
            Loop.StepSeconds(3f);
            Assert.Equal(18, Coins);
            Assert.True(Menu.IsPageDisplayed);
        }
    }

    /// <summary>
    /// Coins stay out of the balance until the level ends, so a restart in the middle drops the 30
    /// and leaves the progress at the first level.
    /// </summary>
    [Fact]
    public void Quitting_in_the_middle_of_a_level_loses_its_coins_and_replays_it()
    {
        Play();
        LevelController.OnCoinReceived(30);
        Loop.StepSeconds(1f);

        Restart();
        Assert.Equal(0, Coins);
        Assert.Equal((0, 0), Saved);
        Assert.True(Menu.IsPageDisplayed);
    }

    /// <summary>
    /// Level index 4 is the last of a world's five, so finishing it raises the world index and sets
    /// the level index back to 0. From (1, 4) the save becomes (2, 0), although only two worlds are
    /// authored.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 1, 0, "level_completed_1_5", "AREA 2-1")]
    [InlineData(1, 4, 2, 0, "level_completed_2_5", "AREA 3-1")]
    public void Finishing_the_last_level_of_a_world_moves_on_to_the_next_world_and_past_the_last_one_the_number_keeps_growing(
        int world, int level, int nextWorld, int nextLevel, string completedEvent, string nextArea)
    {
        StartAt(world, level);
        Play();
        FinishLevel();
        Assert.Equal((nextWorld, nextLevel), Saved);
        // Read before the page is declined, because declining adds an interstitial event to the
        // end of the list.
        Assert.Equal(completedEvent, Analytics.Events[^1]);

        Result.NoThanksButton();
        Loop.StepSeconds(1f);
        PassSuggestion();
        Assert.Equal(nextArea, LevelController.GetCurrentAreaText());
        Assert.NotNull(LevelController.PedestalBehavior);

        // Past the last world the worlds come round again: the third world plays the first world's first level.
        var levels = LevelController.LevelsDatabase!;
        // The saved world index keeps growing and is wrapped only to pick the content: 1 % 2 gives
        // the second world and 2 % 2 the first.
        Assert.Same(levels.GetWorld(nextWorld % 2)!.Levels[0], LevelController.CurrentLevelData);
        Play();
        Assert.Equal($"level_started_{nextWorld + 1}_1", Analytics.Events[^1]);
    }

    [Fact]
    public void Play_asked_for_while_the_room_s_mesh_is_still_building_starts_once_that_build_is_done()
    {
        // With the menu already hidden, play follows in the very frame the room is laid out.
        UIController.HidePage<UIMainMenu>();
        Loop.StepSeconds(1f);
        LevelController.UnloadLevel();
        Assert.False(NavMeshController.IsNavMeshCalculated);
        LevelController.LoadCurrentLevel();
        // Makes sure the request to play really falls inside the build; with a finished mesh the
        // test would not cover the waiting.
        Assert.True(NavMeshController.IsRecalculating);

        LevelController.OnGameStarted();
        // No event yet means that the start itself is held back, not just the chef's movement.
        Assert.Empty(Analytics.Events);
        Loop.StepSeconds(0.5f);

        Assert.True(NavMeshController.IsNavMeshCalculated);
        Assert.True(Chef.IsActive);
        Assert.True(Hud.Joystick!.SceneObject.ActiveSelf);
        Assert.Equal(["level_started_1_1"], Analytics.Events);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Reloading_the_room_forgets_the_listeners_waiting_for_its_mesh_and_without_a_level_does_nothing()
    {
        var told = 0;
        var listener = new NavMeshCallback(() => told++);
        LevelController.UnloadLevel();
        LevelController.LoadCurrentLevel();
        NavMeshController.InvokeOrSubscribe(listener);
        LevelController.ReloadRoom();
        Assert.Equal(0, NavMeshController.ListenersCount);
        Loop.StepSeconds(0.5f);
        Assert.True(NavMeshController.IsNavMeshCalculated);
        Assert.Equal(0, told);

        LevelController.UnloadLevel();
        // No mesh exists after the unload, so the listener waits again. A reload that cleared
        // listeners before checking for a level would leave 0 instead of 1.
        NavMeshController.InvokeOrSubscribe(listener);
        LevelController.ReloadRoom();
        Assert.Equal(1, NavMeshController.ListenersCount);
    }

    [Fact]
    public void The_next_level_of_a_world_reuses_its_pooled_pieces_and_the_next_world_puts_them_away()
    {
        var firstRoom = ActiveRoom.ActiveObjects.ToList();
        Play();
        FinishLevel();
        Result.NoThanksButton();
        Loop.StepSeconds(1f);
        // One shared piece is enough to show reuse, since a room built from new objects would
        // share none with the first.
        Assert.Contains(ActiveRoom.ActiveObjects, firstRoom.Contains);

        StartAt(0, 4);
        var world1 = LevelController.ActiveObstaclesPreset!;
        var lastRoom = ActiveRoom.ActiveObjects.ToList();
        Play();
        FinishLevel();
        Result.NoThanksButton();
        Loop.StepSeconds(1f);
        PassSuggestion();
        Assert.Equal(WorldPresetType.World_02, LevelController.ActiveObstaclesPreset!.Type);
        Assert.All(world1.Obstacles, o => Assert.Null(o.Pool));
        Assert.All(world1.Environments, e => Assert.Null(e.Pool));
        // The old world's pieces have to be destroyed, not just switched off as they are behind
        // the result page.
        Assert.All(lastRoom, piece => Assert.True(piece.IsDestroyed));
        Assert.DoesNotContain(ActiveRoom.ActiveObjects, lastRoom.Contains);
    }

    [Fact]
    public void Loading_a_loaded_level_and_unloading_an_unloaded_one_do_nothing()
    {
        var pieces = ActiveRoom.ActiveObjectsCount;
        var level = LevelController.CurrentLevelData;

        LevelController.LoadLevel(0, 3);
        Assert.Equal(pieces, ActiveRoom.ActiveObjectsCount);
        Assert.Same(level, LevelController.CurrentLevelData);
        Assert.Equal(0, ActiveRoom.CurrentLevelIndex);

        Play();
        var room = ActiveRoom.ActiveObjects.ToList();
        var pots = room.SelectMany(p => p.Transform.Children).Select(c => c.SceneObject.GetComponentInChildren<Brothwick.Appliances.CookingPot>()).OfType<Brothwick.Appliances.CookingPot>().ToList();
        Assert.NotEmpty(pots);
        FinishLevel();
        Assert.False(LevelController.IsLevelLoaded);

        // Behind the result page the room is put away: no station, and so no pot, runs any more.
        Assert.All(room, piece => Assert.False(piece.ActiveSelf));
        Assert.All(pots, pot => Assert.False(pot.IsActiveAndEnabled));
        LevelController.UnloadLevel();
        Assert.False(LevelController.IsLevelLoaded);
        Assert.Equal(0, ActiveRoom.ActiveObjectsCount);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_development_steps_move_the_saved_progress_and_lay_out_the_level_stepped_to_behind_the_menu()
    {
        LevelController.NextLevelDev();
        Loop.StepSeconds(0.5f);
        Assert.Equal((0, 1), Saved);
        Assert.Same(LevelController.LevelsDatabase!.GetLevel(0, 1), LevelController.CurrentLevelData);
        Assert.Equal((0, 1), (ActiveRoom.CurrentWorldIndex, ActiveRoom.CurrentLevelIndex));
        Assert.NotNull(LevelController.PedestalBehavior);
        Assert.True(Menu.IsPageDisplayed);

        // Back from the first level of the second world goes to the first world's first level, not below it.
        StartAt(1, 0);
        LevelController.PrevLevelDev();
        Loop.StepSeconds(0.5f);
        Assert.Equal((0, 0), Saved);
        Assert.Null(LevelController.PedestalBehavior);
        LevelController.PrevLevelDev();
        Assert.Equal((0, 0), Saved);

        // Each step takes the old stand away: two steps on leave one pedestal.
        LevelController.NextLevelDev();
        LevelController.NextLevelDev();
        Loop.StepSeconds(0.5f);
        Assert.Equal((0, 2), Saved);
        Assert.Single(LevelController.LevelRoot!.Transform.Children, c => c.SceneObject.GetComponent<PedestalBehavior>() is not null);
    }

    /// <summary>
    /// Every part gets the rounded-down quotient and the last also the remainder: 10 over 3 gives
    /// 3, 3 and 3 + 1 = 4. With more parts than units, as in 2 over 4, all but the last are 0, and
    /// a count of zero or less gives an empty array instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(10, 3, new[] { 3, 3, 4 })]
    [InlineData(9, 3, new[] { 3, 3, 3 })]
    [InlineData(2, 4, new[] { 0, 0, 0, 2 })]
    [InlineData(5, 0, new int[0])]
    [InlineData(5, -1, new int[0])]
    public void SplitIntEqually_gives_equal_parts_and_the_remainder_to_the_last(int value, int parts, int[] expected) =>
        Assert.Equal(expected, LevelController.SplitIntEqually(value, parts));

    /// <summary>
    /// Writes the hook calls down in the order they arrive, so one list comparison checks both
    /// which hooks ran and when.
    /// </summary>
    private sealed class RecordingHooks : LevelSpecialBehaviour
    {
        public List<string> Calls { get; } = [];

        public override void OnLevelInitialised() => Calls.Add("initialised");

        public override void OnLevelLoaded() => Calls.Add("loaded");

        public override void OnLevelStarted() => Calls.Add("started");

        public override void OnLevelFailed() => Calls.Add("failed");

        /// <summary>
        /// Builds the text at the moment of the call, so it captures the progress and balance as
        /// the hook sees them, not as they are when the test ends.
        /// </summary>
        public override void OnLevelCompleted() =>
            Calls.Add($"completed at {Saved.World}-{Saved.Level} with {Coins} coins");

        public override void OnLevelUnloaded() => Calls.Add("unloaded");
    }

    // Every video is watched to its end; no interstitial shows.
    private sealed class WatchedAds : IGameAds
    {
        public void ShowRewardBasedVideo(Action<bool> onFinish, bool showErrorMessage) => onFinish(true);

        public void ShowInterstitial(Action<bool> onFinish) => onFinish(false);
    }
}
