/*
 * Checks how SaveController loads, hands out and writes the game's records, using a file on disk
 * or a wrapper that replaces it. The usual path is to initialise, change a record from
 * GetSaveObject, save, restart and read the record again. Writes can still be running when Save or
 * ForceSave returns, so a test waits for the pending write before it judges the file or the flag.
 * The controller and the active wrapper are static, so a replacement wrapper is set before
 * Initialise. The private classes at the end delay a write, make it fail or hold the main thread,
 * to force a certain order of events.
 */
using System.Formats.Nrbf;
using Brothwick.Tests.Tweening;
using Engine.Diagnostics;
using Tavrel;
using Tavrel.Save;

namespace Brothwick.Tests.Save;

public sealed class SaveControllerTests : SaveFixture
{
    [Fact]
    public void First_start_is_silent_and_the_file_appears_with_the_first_save()
    {
        var loaded = 0;
        // Subscribed before Initialise, because the event is raised during that call.
        SaveController.OnSaveLoaded += () => loaded++;

        SaveController.Initialise(useAutoSave: false, clearSave: false);

        Assert.True(SaveController.IsSaveLoaded);
        Assert.Equal(1, loaded);
        Assert.Equal(["[Save Controller]: Save is loaded!"], Logs.AllMessages);
        // Asking for a record the save does not hold makes one with default values; asking alone
        // writes no file.
        Assert.Equal(0, SaveController.GetSaveObject<LevelRecord>("level")!.LevelIndex);
        Assert.False(File.Exists(SaveFile));

        SaveAndWait();
        Assert.True(File.Exists(SaveFile));
    }

    // A second start reads nothing again: the live records and their changes stay. A clear save is not a load.
    [Fact]
    public void A_second_load_is_ignored_and_a_clear_save_raises_no_loaded_event()
    {
        var loaded = 0;
        SaveController.OnSaveLoaded += () => loaded++;
        SaveController.Initialise(useAutoSave: false, clearSave: true);
        Assert.Equal(0, loaded);
        Assert.Equal(["[Save Controller]: Created clear save!"], Logs.AllMessages);

        SaveController.Reset();
        // The handler is added again because Reset drops subscribers: were the first one still
        // there, this load would count twice and the check for 1 would fail.
        SaveController.OnSaveLoaded += () => loaded++;
        SaveController.Initialise(useAutoSave: false, clearSave: false);
        var coins = SaveController.GetSaveObject<CoinRecord>("currency:0")!;
        coins.amount = 12;
        SaveAndWait();
        // Changed after the file was written with 12, so a second load that really read the file
        // would bring 12 back.
        coins.amount = 13;

        SaveController.Initialise(useAutoSave: false, clearSave: false);
        Assert.Equal(1, loaded);
        Assert.Same(coins, SaveController.GetSaveObject<CoinRecord>("currency:0"));
        Assert.Equal(13, coins.amount);
        Assert.Single(Logs.AllMessages, m => m == "[Save Controller]: Save is loaded!");
    }

    [Fact]
    public void A_request_before_loading_logs_and_returns_none_and_save_does_nothing()
    {
        Assert.Null(SaveController.GetSaveObject<CoinRecord>("currency:0"));
        SaveController.MarkAsSaveIsRequired();
        SaveController.Save();
        SaveController.ForceSave();

        // Four calls but one message: only the request for a record reports the missing
        // initialisation, while the three save calls return in silence.
        Assert.Equal(["Save controller has not been initialized"], Logs.Messages(LogLevel.Error));
        Assert.False(File.Exists(SaveFile));
    }

    [Fact]
    public void The_same_key_gives_the_same_object_and_its_changes_survive_a_restart()
    {
        SaveController.Initialise(useAutoSave: false, clearSave: false);
        var coins = SaveController.GetSaveObject<CoinRecord>("currency:0")!;
        Assert.Same(coins, SaveController.GetSaveObject<CoinRecord>("currency:0"));
        // A record can be asked for by its key or by the hash of the key; both lead to the same
        // object.
        Assert.Same(coins, SaveController.GetSaveObject<CoinRecord>(StringHash.Get("currency:0")));
        coins.amount = 150;

        SaveAndWait();
        Assert.Equal(1, coins.Flushes);
        Restart();

        var again = SaveController.GetSaveObject<CoinRecord>("currency:0")!;
        // A different object after the restart shows that the 150 was read from the file and not
        // kept in memory.
        Assert.NotSame(coins, again);
        Assert.Equal(150, again.amount);
    }

    // Two of the game's own keys with one hash would share a container of two classes, and one record's progress
    // would be dropped at every start: every key the game asks for must hash apart.
    [Fact]
    public void The_game_s_own_save_keys_hash_apart_and_match_their_written_forms()
    {
        // Built from the enums and the game's own key functions, so a new chef, currency, upgrade
        // or tutorial is checked without a change here. The currency prefix is written out by
        // hand.
        List<string> keys =
        [
            LevelController.LevelSaveName, "Experience", CharactersController.SAVE_NAME,
            .. Enum.GetValues<CharacterType>().Select(global::Character.SaveName),
            .. Enum.GetValues<CurrencyType>().Select(c => "currency:" + (int)c),
            .. Enum.GetValues<UpgradeType>().Select(u => string.Format(System.Globalization.CultureInfo.InvariantCulture, UpgradesController.SAVE_IDENTIFIER, u)),
            .. Enum.GetValues<TutorialID>().Select(ITutorial.SaveKey),
        ];

        // Two keys with one hash would leave fewer distinct hashes than keys.
        Assert.Equal(keys.Count, keys.Select(StringHash.Get).Distinct().Count());
        // The hash kept as a constant must agree with the one worked out from the key text, or
        // experience would be looked up under another record.
        Assert.Equal(StringHash.Get("Experience"), ExperienceController.SAVE_HASH);
        Assert.Contains("currency:0", keys);
        Assert.Contains("CharacterCharacter_01", keys);
        Assert.Contains("TUTORIAL:FirstLevel", keys);
        Assert.Contains("upgrades:PlayerMovementSpeed", keys);
    }

    [Fact]
    public void Keys_with_one_hash_share_a_container()
    {
        SaveController.Initialise(useAutoSave: false, clearSave: true);

        // These two keys differ as text but give the same hash. Records are found by hash alone,
        // so the second request returns the first object and only one container is stored.
        var first = SaveController.GetSaveObject<CoinRecord>("baC")!;

        Assert.Same(first, SaveController.GetSaveObject<CoinRecord>("cab"));
        SaveAndWait();
        Assert.Single(SaveController.GetGlobalSave().Containers);
    }

    [Fact]
    public void A_key_not_requested_survives_saves_byte_for_byte()
    {
        // The stored text has white space and a member no class has: only a re-encoding would change it.
        const string stored = "{ \"upgradeLevel\" : 2, \"unknown\": [1, 2] }";
        // No request in this test uses hash 42, so its text has to pass through each load and save
        // without being parsed and written anew.
        var file = new GlobalSave { saveObjects = [new SavedDataContainer(42, stored, true)] };
        File.WriteAllBytes(SaveFile, SaveFileWriter.Encode(file));

        SaveController.Initialise(useAutoSave: false, clearSave: false);
        SaveController.GetSaveObject<CoinRecord>("currency:0")!.amount = 5;
        SaveAndWait();
        // Saved twice, then loaded and saved once more, to cover a container that has just been
        // read as well as one that has been written before.
        SaveAndWait();
        Restart();
        SaveAndWait();

        var containers = SaveController.GetGlobalSave().Containers;
        Assert.Equal(stored, containers.Single(c => c.Hash == 42).Json);
        Assert.Equal("{\"amount\":5}", containers.Single(c => c.Hash == StringHash.Get("currency:0")).Json);
    }

    // The copy read back from the file is a run of its own, starting now; Info lists the live save's records.
    [Fact]
    public void The_file_copy_starts_at_the_current_time_and_info_lists_every_record_in_order()
    {
        SaveController.Initialise(useAutoSave: false, clearSave: false);
        SaveController.GetSaveObject<CoinRecord>("currency:0")!.amount = 5;
        SaveController.GetSaveObject<LevelRecord>("level");
        SaveAndWait();
        // The clock moves on after the save, so a copy that took its time from the file would be 4
        // s behind.
        Loop.StepSeconds(4f);

        var copy = SaveController.GetGlobalSave();
        Assert.Equal((float)Loop.RealTime, copy.Time);
        Assert.True(copy.Time >= 4f);
        // No play time had been counted when the file was written, and the 4 s since then are not
        // added, as the copy starts counting now.
        Assert.Equal(0f, copy.GameTime);

        Restart();
        SaveController.GetSaveObject<LevelRecord>("level");
        Logs.Clear();
        SaveController.Info();
        // After the restart only the level record has been asked for, so only its line names a
        // class. The currency record is still unread text, and its line ends after the colon.
        Assert.Equal(
            [
                "Hash: " + StringHash.Get("currency:0"), "Save Object: ",
                "Hash: " + StringHash.Get("level"), "Save Object: " + typeof(LevelRecord).FullName,
            ],
            Logs.AllMessages);
    }

    // The development tools write at once, say nothing and leave the dirty flag to the game's own saves.
    [Fact]
    public void Custom_and_preset_saves_write_at_once_quietly_and_leave_the_flag()
    {
        SaveController.Initialise(useAutoSave: false, clearSave: false);
        // The live save holds 8 and the custom one 3, so the amount read back tells which of the
        // two was written.
        SaveController.GetSaveObject<CoinRecord>("currency:0")!.amount = 8;
        SaveController.MarkAsSaveIsRequired();
        Logs.Clear();

        // A null save is ignored: no file appears and nothing is logged.
        SaveController.SaveCustom(null);
        Assert.False(File.Exists(SaveFile));

        var custom = new GlobalSave();
        // A save made or read outside the controller is initialised by hand before its records are
        // asked for.
        custom.Init(0f);
        custom.GetSaveObject<CoinRecord>(StringHash.Get("currency:0")).amount = 3;
        SaveController.SaveCustom(custom);
        Assert.True(File.Exists(SaveFile));
        Assert.Equal(3, SaveController.GetGlobalSave().GetSaveObject<CoinRecord>(StringHash.Get("currency:0")).amount);

        SaveController.PresetsSave("preset");
        var preset = Serializer.DeserializeFromPDP<GlobalSave>("preset", logIfFileNotExists: true);
        preset.Init(0f);
        Assert.Equal(8, preset.GetSaveObject<CoinRecord>(StringHash.Get("currency:0")).amount);

        Assert.Empty(Logs.AllMessages);
        // The flag was raised before both writes and still stands, so the game's own next save is
        // not skipped.
        Assert.True(SaveController.IsSaveRequired);
    }

    [Fact]
    public void Save_writes_only_when_required_and_force_save_always_writes()
    {
        SaveController.Initialise(useAutoSave: false, clearSave: false);
        Logs.Clear();

        // Without the flag Save does nothing at all: no file and no log line.
        SaveController.Save();
        Assert.True(SaveController.WaitForPendingWrite(10_000));
        Assert.False(File.Exists(SaveFile));
        Assert.Empty(Logs.AllMessages);

        SaveController.MarkAsSaveIsRequired();
        SaveController.Save();
        // The flag is already down when Save returns, before the test waits for the write.
        Assert.False(SaveController.IsSaveRequired);
        Assert.True(SaveController.WaitForPendingWrite(10_000));
        Assert.True(File.Exists(SaveFile));
        // Removed so that the file found afterwards can only come from the forced save, which runs
        // with the flag down.
        File.Delete(SaveFile);

        SaveAndWait();
        Assert.True(File.Exists(SaveFile));
        // One line for the save that was required and one for the forced save; the first call,
        // which did nothing, adds none.
        Assert.Equal(2, Logs.Count("[Save Controller]: Game is saved!"));
    }

    [Fact]
    public void Flush_counts_play_time_and_stamps_the_exit_time()
    {
        // Counting starts at the overridden time of 10, so at 25 the play time is 25 - 10 = 15.
        SaveController.Initialise(useAutoSave: false, clearSave: false, overrideTime: 10f);
        SaveController.UpdateTime(25f);
        Assert.Equal(15f, SaveController.GameTime);

        SaveAndWait();
        SaveController.UpdateTime(30f);

        // The flush at 25 stored 15 s and moved the starting point to 25; at 30 the total is 15 +
        // 5 = 20.
        Assert.Equal(20f, SaveController.GameTime);
        Assert.Equal(DateTimeKind.Local, SaveController.LastExitTime.Kind);
        // The file is decoded without the game's reader, so the stored fields are checked under
        // their own names.
        var root = (ClassRecord)NrbfDecoder.Decode(File.OpenRead(SaveFile));
        Assert.Equal(15f, root.GetSingle("gameTime"));
        Assert.Equal(25f, root.GetSingle("lastFlushTime"));

        // A second flush adds its stretch to what the first counted.
        SaveAndWait();
        SaveController.UpdateTime(38f);
        // The second flush came at 30 with 20 s counted, so 38 gives 20 + 8 = 28, while the file
        // holds the 20 from the flush.
        Assert.Equal(28f, SaveController.GameTime);
        root = (ClassRecord)NrbfDecoder.Decode(File.OpenRead(SaveFile));
        Assert.Equal(20f, root.GetSingle("gameTime"));
    }

    [Fact]
    public void Stored_records_load_from_a_file_of_another_writer()
    {
        // Put in place before Initialise, since the file is read during that call.
        File.Copy(Path.Combine(SamplesFolder, "three-records.save"), SaveFile);

        SaveController.Initialise(useAutoSave: false, clearSave: false);

        Assert.Equal(125, SaveController.GetSaveObject<CoinRecord>("level")!.amount);
        // This record is asked for by its number; the same object type reads it whether a key or a
        // hash is given.
        Assert.Equal(3, SaveController.GetSaveObject<LevelRecord>(305419896)!.LevelIndex);
        Assert.Equal(4, SaveController.LevelId);
    }

    [Fact]
    public void Empty_entries_among_the_records_are_skipped_with_one_warning_and_the_others_kept()
    {
        var coins = new SavedDataContainer(StringHash.Get("level"), "{\"amount\":125}", true);
        var level = new SavedDataContainer(305419896, "{\"WorldIndex\":1,\"LevelIndex\":3}", true);
        var save = new GlobalSave { levelId = 4, saveObjects = [coins, null!, level], saveObjectsList = new List<SavedDataContainer>(8) };
        // One empty entry in the array and two in the list make the 3 that the single warning
        // reports.
        save.saveObjectsList.AddRange([null!, coins, null!, level]);
        File.WriteAllBytes(SaveFile, SaveFileWriter.Encode(save));

        SaveController.Initialise(useAutoSave: false, clearSave: false);

        Assert.Equal(125, SaveController.GetSaveObject<CoinRecord>("level")!.amount);
        Assert.Equal(3, SaveController.GetSaveObject<LevelRecord>(305419896)!.LevelIndex);
        Assert.Equal(4, SaveController.LevelId);
        Assert.Empty(Logs.Messages(LogLevel.Error));
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m.Contains("3 empty record entries", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(SaveFileReader.MaxContainers, false)]
    [InlineData(SaveFileReader.MaxContainers + 1, true)]
    public void A_record_array_longer_than_the_reader_allows_is_refused(int entries, bool refused)
    {
        // The entries are all null, as only the length matters: exactly the limit loads without an
        // error, and one more is refused with the claimed count in the message.
        var save = new GlobalSave { saveObjects = new SavedDataContainer[entries] };
        File.WriteAllBytes(SaveFile, SaveFileWriter.Encode(save));

        SaveController.Initialise(useAutoSave: false, clearSave: false);

        var errors = Logs.Messages(LogLevel.Error);
        Assert.Equal(refused, errors.Any(m => m.Contains($"claims {entries} entries", StringComparison.Ordinal)));
        Assert.Equal(refused ? 1 : 0, errors.Count);
    }

    [Theory]
    [InlineData(SaveFileReader.MaxFileBytes, false)]
    [InlineData(SaveFileReader.MaxFileBytes + 1, true)]
    public void A_file_larger_than_a_save_can_be_is_refused_before_it_is_read(long bytes, bool refused)
    {
        using (var file = new FileStream(SaveFile, FileMode.Create))
        {
            // Gives the file its size without writing any content.
            file.SetLength(bytes);
        }

        SaveController.Initialise(useAutoSave: false, clearSave: false);

        // Both cases log one error. At the limit the file passes the size check and then fails
        // because its content is no save; one byte more is turned away for its size.
        var error = Assert.Single(Logs.Messages(LogLevel.Error));
        Assert.Equal(refused, error.Contains("more than a save can", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_save_is_required_again()
    {
        var failing = new FailingWrapper();
        // Set before Initialise so that the controller works with this wrapper from the start.
        BaseSaveWrapper.ActiveWrapper = failing;
        SaveController.Initialise(useAutoSave: false, clearSave: true);
        SaveController.MarkAsSaveIsRequired();

        SaveController.Save();
        Assert.True(SaveController.WaitForPendingWrite(10_000));

        Assert.Equal(["[Save Controller]: Save failed: disk full"], Logs.Messages(LogLevel.Error));
        // Save lowered the flag and the failed write raised it again, so the changes are not taken
        // as stored.
        Assert.True(SaveController.IsSaveRequired);

        failing.Fail = false;
        // No new request is made here: the flag left by the failure is enough for this save to
        // write.
        SaveController.Save();
        Assert.True(SaveController.WaitForPendingWrite(10_000));
        Assert.False(SaveController.IsSaveRequired);
        Assert.Equal(1, failing.Written);
    }

    // The worker may fail before the main thread is done with its save: here it fails while the main thread is
    // still logging "Game is saved!", and the request must still stand afterwards.
    [Fact]
    public void A_write_that_fails_at_once_still_leaves_the_save_required()
    {
        BaseSaveWrapper.ActiveWrapper = new FailingWrapper();
        SaveController.Initialise(useAutoSave: false, clearSave: true);
        SaveController.MarkAsSaveIsRequired();
        // Keeps the main thread inside its own log call until the worker's failure has been
        // logged, which fixes the order this test is about.
        var sink = new HoldSavedLineUntilFailure();
        Log.AddSink(sink);
        try
        {
            SaveController.Save();
        }
        finally
        {
            // Removed even when Save throws, so that a sink that can block does not stay attached
            // to the log.
            Log.RemoveSink(sink);
        }

        // If the failure never came, the sink only ran out its wait and the intended order was not
        // tested, so this is checked first.
        Assert.True(sink.FailureSeen, "the worker never failed");
        Assert.True(SaveController.WaitForPendingWrite(10_000));
        Assert.True(SaveController.IsSaveRequired);
    }

    [Fact]
    public void Delete_keeps_the_live_save_and_the_next_save_writes_again()
    {
        SaveController.Initialise(useAutoSave: false, clearSave: false);
        SaveController.GetSaveObject<CoinRecord>("currency:0")!.amount = 7;
        SaveAndWait();

        SaveController.DeleteSaveFile();
        Assert.False(File.Exists(SaveFile));
        // Deleting touches the file only; the record in memory keeps its 7 and is what the next
        // save writes.
        Assert.Equal(7, SaveController.GetSaveObject<CoinRecord>("currency:0")!.amount);

        SaveAndWait();
        Restart();
        Assert.Equal(7, SaveController.GetSaveObject<CoinRecord>("currency:0")!.amount);
    }

    // A save still being written when the file is deleted must not bring the file back afterwards.
    [Fact]
    public void Delete_waits_for_a_write_still_on_its_way()
    {
        BaseSaveWrapper.ActiveWrapper = new SlowWrapper();
        SaveController.Initialise(useAutoSave: false, clearSave: false);
        SaveController.GetSaveObject<CoinRecord>("currency:0")!.amount = 5;
        // With the slow wrapper this write is still under way when the delete is called. A delete
        // that did not wait would remove nothing, and the file would appear afterwards.
        SaveController.ForceSave();

        SaveController.DeleteSaveFile();
        Assert.True(SaveController.WaitForPendingWrite(10_000));
        Assert.False(File.Exists(SaveFile));
        Assert.Equal(5, SaveController.GetSaveObject<CoinRecord>("currency:0")!.amount);
    }

    [Fact]
    public void Auto_save_writes_every_thirty_seconds_of_game_time_when_required()
    {
        TweenTestEngine.Create();
        SaveController.Initialise(useAutoSave: true, clearSave: false);
        SaveController.MarkAsSaveIsRequired();

        // 0 s: started; 29 s: nothing yet; 31 s: the first attempt saved.
        Loop.StepSeconds(29f, 0.5f);
        // Waits here too, so that a write begun too early would have finished and be seen by the
        // next check.
        Assert.True(SaveController.WaitForPendingWrite(10_000));
        Assert.False(File.Exists(SaveFile));
        Loop.StepSeconds(2f, 0.5f);
        Assert.True(SaveController.WaitForPendingWrite(10_000));
        Assert.True(File.Exists(SaveFile));
    }

    [Fact]
    public void Many_saves_in_a_row_end_with_the_last_state_on_disk()
    {
        SaveController.Initialise(useAutoSave: false, clearSave: false);
        var coins = SaveController.GetSaveObject<CoinRecord>("currency:0")!;
        for (var i = 1; i <= 200; i++)
        {
            coins.amount = i;
            // Each save may start while an earlier one is still being written. Whatever happens to
            // the states in between, an older one must not land on disk after the 200.
            SaveController.ForceSave();
        }

        Assert.True(SaveController.WaitForPendingWrite(10_000));
        Restart();
        Assert.Equal(200, SaveController.GetSaveObject<CoinRecord>("currency:0")!.amount);
    }

    // A disk that takes a quarter of a second for each write.
    private sealed class SlowWrapper : DefaultSaveWrapper
    {
        /// <summary>
        /// Nothing sets this event, so waiting on it is a plain delay of 250 ms.
        /// </summary>
        private readonly ManualResetEventSlim never = new();

        public override void Write(byte[] bytes, string fileName)
        {
            never.Wait(250);
            base.Write(bytes, fileName);
        }
    }

    /// <summary>
    /// Makes the thread that logs the saved line wait for the failure line. This works only while
    /// the two lines come from different threads, as a single thread would wait for itself.
    /// </summary>
    private sealed class HoldSavedLineUntilFailure : ILogSink
    {
        private readonly ManualResetEventSlim failed = new();

        public bool FailureSeen => failed.IsSet;

        public void Write(in LogEntry entry)
        {
            if (entry.Level == LogLevel.Error && entry.Message.StartsWith("[Save Controller]: Save failed", StringComparison.Ordinal))
            {
                failed.Set();
            }
            else if (entry.Message == "[Save Controller]: Game is saved!")
            {
                // Limited to 10 s so that a failure that never comes ends in a failed check and
                // not in a hang.
                failed.Wait(10_000);
            }
        }
    }

    /// <summary>
    /// Keeps nothing on disk: loading gives an empty save, deleting does nothing, and writing
    /// either throws or is counted. Fail starts as true, so a new instance refuses writes until a
    /// test clears it.
    /// </summary>
    private sealed class FailingWrapper : BaseSaveWrapper
    {
        public bool Fail { get; set; } = true;

        /// <summary>
        /// Counts only the writes that went through, as a refused one throws before reaching the
        /// increment.
        /// </summary>
        public int Written { get; private set; }

        /// <summary>
        /// Has the writes done by the worker, which is where the tests need the failure to happen.
        /// </summary>
        public override bool UseThreads => true;

        public override GlobalSave Load(string fileName) => new();

        /// <summary>
        /// Goes through Write so that a direct save fails and counts in the same way as one done by
        /// the worker.
        /// </summary>
        public override void Save(GlobalSave globalSave, string fileName) => Write([], fileName);

        public override void Delete(string fileName)
        {
        }

        public override byte[] Encode(GlobalSave globalSave) => SaveFileWriter.Encode(globalSave);

        public override void Write(byte[] bytes, string fileName)
        {
            if (Fail)
            {
                // The message text matters: the controller's error line is expected to end with
                // it.
                throw new IOException("disk full");
            }

            Written++;
        }
    }
}
