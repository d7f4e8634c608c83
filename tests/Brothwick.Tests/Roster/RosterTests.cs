/*
 * Checks the rules of the chef roster through the static CharactersController: order, unlocking by
 * experience, upgrades, selection and what the save keeps of them. Roster builds a new set of four
 * chefs on each call, Start runs the controllers over it, and RestartGame saves and loads
 * everything again over another new set. The controllers hold their state in statics, which the
 * fixture resets before and after each test. A test that makes its own ChefWorld must initialise
 * the save again after it and before Start, because the world resets the services.
 */
using Brothwick.Tests.Character;
using Engine.Diagnostics;
using Tavrel;
using static CharacterType;

namespace Brothwick.Tests.Roster;

using Character = global::Character;

public sealed class RosterTests : RosterFixture
{
    // Authored out of order: the third chef comes first in the file, and two chefs need 50 points.
    private static Character[] Roster() =>
    [
        Chef(Character_03, 120),
        Chef(Character_01, 0, (0, 2f, 8f), (40, 2.5f, 9f), (90, 3f, 10f)),
        Chef(Character_04, 50),
        Chef(Character_02, 50),
    ];

    [Fact]
    public void Chefs_are_ordered_by_the_experience_they_need_keeping_the_authored_order_of_equals()
    {
        Start(0, Roster());

        // Character_03 is authored first but needs 120 points, so it ends last. Character_04 and
        // Character_02 both need 50 and stay as authored, which only a stable sort guarantees.
        Assert.Equal([Character_01, Character_04, Character_02, Character_03], CharactersController.GetDatabase()!.Characters.Select(c => c.Type));
        // The index is the place in the sorted list, not in the authored one; a chef outside the
        // roster gives -1.
        Assert.Equal([0, 1, 2, 3, -1], new[] { Character_01, Character_04, Character_02, Character_03, Character_05 }.Select(CharactersController.GetCharacterIndex));
        Assert.Same(CharactersController.GetDatabase()!.Characters[2], CharactersController.GetCharacter(Character_02));
        Assert.Null(CharactersController.GetCharacter(Character_05));
    }

    /// <summary>
    /// Each requirement is tried one point below and exactly on it: 49 and 50, 119 and 120. At 50
    /// two chefs unlock together, and the last unlocked is the later of them in sorted order,
    /// Character_02. Once nobody is left to unlock, both the last and the next are null.
    /// </summary>
    [Theory]
    [InlineData(0, "Character_01", "Character_01", "Character_04")]
    [InlineData(49, "Character_01", "Character_01", "Character_04")]
    [InlineData(50, "Character_01 Character_04 Character_02", "Character_02", "Character_03")]
    [InlineData(119, "Character_01 Character_04 Character_02", "Character_02", "Character_03")]
    [InlineData(120, "Character_01 Character_04 Character_02 Character_03", null, null)]
    [InlineData(5000, "Character_01 Character_04 Character_02 Character_03", null, null)]
    public void Experience_unlocks_chefs_at_their_requirement(int experience, string unlocked, string? last, string? next)
    {
        Start(experience, Roster());

        var database = CharactersController.GetDatabase()!;
        Assert.Equal(unlocked, string.Join(' ', database.Characters.Where(c => c.IsUnlocked()).Select(c => c.Type)));
        // Asking the chef and asking the controller must give the same answer; a chef outside the
        // roster counts as locked.
        Assert.All(database.Characters, c => Assert.Equal(c.IsUnlocked(), CharactersController.IsCharacterUnlocked(c.Type)));
        Assert.Equal(last, CharactersController.LastUnlockedCharacter?.Type.ToString());
        Assert.Equal(next, CharactersController.NextCharacterToUnlock?.Type.ToString());
        Assert.False(CharactersController.IsCharacterUnlocked(Character_05));
    }

    [Fact]
    public void With_even_the_first_chef_locked_it_is_both_the_last_unlocked_and_the_next()
    {
        // The lowest requirement is 10, so at 0 points nobody is unlocked. LastUnlockedCharacter
        // still gives the first chef here, so a value from it does not prove that the chef is
        // unlocked.
        Start(0, Chef(Character_01, 10), Chef(Character_02, 20));

        Assert.Equal(Character_01, CharactersController.LastUnlockedCharacter!.Type);
        Assert.Equal(Character_01, CharactersController.NextCharacterToUnlock!.Type);
    }

    [Fact]
    public void Upgrades_climb_one_level_at_a_time_raise_the_event_and_stop_at_the_last_entry()
    {
        Start(0, Roster());
        var pip = CharactersController.GetCharacter(Character_01)!;
        var raised = new List<(CharacterType, Character)>();
        CharactersController.OnCharacterUpgradedEvent += (type, character) => raised.Add((type, character));

        Assert.Equal((0, false, 2f), (pip.GetCurrentUpgradeIndex(), pip.IsMaxUpgrade(), pip.GetCurrentUpgrade().Stats.MaxSpeed));
        pip.UpgradeCharacter();
        Assert.Equal((1, false, 2.5f), (pip.GetCurrentUpgradeIndex(), pip.IsMaxUpgrade(), pip.GetCurrentUpgrade().Stats.MaxSpeed));
        pip.UpgradeCharacter();
        Assert.Equal((2, true, 3f), (pip.GetCurrentUpgradeIndex(), pip.IsMaxUpgrade(), pip.GetCurrentUpgrade().Stats.MaxSpeed));
        // The third call comes at level 2, the last of three entries: the level stays at 2 and no
        // third event is raised.
        pip.UpgradeCharacter();

        Assert.Equal(2, pip.Save.UpgradeLevel);
        Assert.Equal([(Character_01, pip), (Character_01, pip)], raised);

        // A one-entry chef starts at its maximum.
        Assert.True(CharactersController.GetCharacter(Character_02)!.IsMaxUpgrade());

        // Upgrades never change a chef's looks: it wears its first stage at every level.
        var first = pip.Stages[0];
        // The chef is at level 2 here, so if the stage followed the level, the third of these
        // stages would be returned instead of the first.
        pip.stages = [first, new CharacterStageData(), new CharacterStageData()];
        Assert.Same(first, pip.GetCurrentStage());
        Assert.Equal(0, pip.GetCurrentStageIndex());
    }

    [Fact]
    public void An_upgrade_plays_its_sound_at_full_volume_and_pitch_before_its_event_and_none_at_the_top()
    {
        // Sound is switched on so that the world records what is played. The world resets the
        // services, which is why the save is initialised again before Start.
        using var world = new ChefWorld(sound: true);
        SaveController.Initialise(useAutoSave: false, clearSave: false);
        Start(0, Roster());
        var pip = CharactersController.GetCharacter(Character_01)!;
        // The query runs again on each call, so it counts the upgrade sounds played up to that
        // moment.
        var upgrades = () => world.Sounds.Played.Where(p => p.Clip == AudioController.Sounds.upgrade).ToList();
        var heardBeforeEvent = new List<int>();
        // Notes how many sounds had been played when each event arrived. Sound first gives 1 and
        // 2; event first would give 0 and 1.
        CharactersController.OnCharacterUpgradedEvent += (_, _) => heardBeforeEvent.Add(upgrades().Count);

        pip.UpgradeCharacter();
        pip.UpgradeCharacter();
        pip.UpgradeCharacter();
        // A selection must not add an upgrade sound: the list below still has two entries.
        CharactersController.SelectCharacter(Character_02);

        Assert.Equal([1, 2], heardBeforeEvent);
        Assert.Equal([(AudioController.Sounds.upgrade, 1f, 1f), (AudioController.Sounds.upgrade, 1f, 1f)], upgrades());
    }

    [Fact]
    public void Upgrade_levels_and_the_selection_are_saved_under_their_names_and_survive_a_restart()
    {
        // 60 points is enough for Character_02, which needs 50 and is selected below.
        Start(60, Roster());
        CharactersController.GetCharacter(Character_01)!.UpgradeCharacter();
        CharactersController.GetCharacter(Character_01)!.UpgradeCharacter();
        CharactersController.SelectCharacter(Character_02);

        // Roster is passed as a method so that the restart builds new chefs; their levels can then
        // only come from the file.
        RestartGame(Roster);

        Assert.Equal(2, CharactersController.GetCharacter(Character_01)!.GetCurrentUpgradeIndex());
        Assert.Equal(0, CharactersController.GetCharacter(Character_02)!.GetCurrentUpgradeIndex());
        Assert.Equal(Character_02, CharactersController.SelectedCharacter!.Type);
        Assert.Equal(60, ExperienceController.ExperiencePoints);

        // Looks at the stored text itself, found by the hash of each key, so a renamed key or
        // field shows up here. The chosen chef is stored as a number: Character_02 is 1.
        var stored = SaveController.GetGlobalSave().Containers.ToDictionary(c => c.Hash, c => c.Json);
        Assert.Equal("{\"upgradeLevel\":2}", stored[StringHash.Get("CharacterCharacter_01")]);
        Assert.Equal("{\"selectedCharacterType\":1}", stored[StringHash.Get("characters")]);
    }

    [Fact]
    public void A_locked_saved_choice_falls_back_to_the_first_chef_and_the_save_keeps_it()
    {
        // 200 points unlocks the whole roster so that Character_03 can be chosen. Lowering the
        // points to 60 then puts the saved choice below its 120 before the restart.
        Start(200, Roster());
        CharactersController.SelectCharacter(Character_03);
        ExperienceController.ExperiencePoints = 60;

        RestartGame(Roster);

        Assert.Equal(Character_01, CharactersController.SelectedCharacter!.Type);
        Assert.True(CharactersController.GetCharacter(Character_01)!.IsSelected());
        Assert.False(CharactersController.GetCharacter(Character_03)!.IsSelected());
        // The fallback changes only the chef in use and is not written to the save; that is what
        // lets the choice return later.
        Assert.Equal(Character_03, SaveController.GetSaveObject<CharacterGlobalSave>("characters")!.SelectedCharacterType);

        // Once the chef unlocks, the next run starts with it again.
        ExperienceController.ExperiencePoints = 120;
        RestartGame(Roster);
        Assert.Equal(Character_03, CharactersController.SelectedCharacter!.Type);
    }

    [Fact]
    public void A_saved_level_past_a_shortened_upgrade_list_reads_as_the_last_level()
    {
        Start(0, Roster());
        // The chef and this call share one save object, so the new level counts without a restart.
        // Level 7 is past the three entries and reads as index 2, whose speed is 3.
        SaveController.GetSaveObject<CharacterSave>("CharacterCharacter_01")!.UpgradeLevel = 7;
        var pip = CharactersController.GetCharacter(Character_01)!;

        Assert.True(pip.IsMaxUpgrade());
        Assert.Equal(3f, pip.GetCurrentUpgrade().Stats.MaxSpeed);
    }

    [Fact]
    public void A_saved_level_below_the_first_starts_again_at_the_first_with_a_warning()
    {
        // Set before Start, so the controller already finds the negative level when it sets up the
        // chefs.
        SaveController.GetSaveObject<CharacterSave>("CharacterCharacter_01")!.UpgradeLevel = -3;
        Start(0, Roster());
        var pip = CharactersController.GetCharacter(Character_01)!;

        Assert.Equal((0, false, 2f), (pip.GetCurrentUpgradeIndex(), pip.IsMaxUpgrade(), pip.GetCurrentUpgrade().Stats.MaxSpeed));
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("Character_01", StringComparison.Ordinal) && m.Contains("-3", StringComparison.Ordinal));
        // The upgrade counts from the repaired level 0 and stores 1, not -2.
        pip.UpgradeCharacter();
        Assert.Equal((1, 2.5f), (pip.Save.UpgradeLevel, pip.GetCurrentUpgrade().Stats.MaxSpeed));
    }

    [Fact]
    public void Selecting_gives_the_live_chef_the_new_stats_and_model_and_reselecting_does_nothing()
    {
        // The chef's world starts every service afresh, the save included.
        using var world = new ChefWorld();
        SaveController.Initialise(useAutoSave: false, clearSave: false);
        var chefs = Roster();
        foreach (var chef in chefs)
        {
            // Selecting swaps the live chef's model, and the chefs made by Chef carry no template,
            // so each gets one from this world.
            chef.stages[0].template = world.Templates.Get(chef.type.ToString());
        }

        Start(500, chefs);
        var selected = new List<CharacterType>();
        // The checks inside the handler mean something only if it runs, so it also records the
        // type, and the list is compared after each selection.
        CharactersController.OnCharacterSelectedEvent += (type, character) =>
        {
            // Listeners find the choice saved and the live chef already changed.
            Assert.Same(CharactersController.SelectedCharacter, character);
            Assert.Equal(type, SaveController.GetSaveObject<CharacterGlobalSave>("characters")!.SelectedCharacterType);
            Assert.Same(character.GetCurrentUpgrade().Stats, world.Chef.Stats);
            Assert.StartsWith(type.ToString(), world.Chef.Graphics!.SceneObject.Name, StringComparison.Ordinal);
            selected.Add(type);
        };

        var firstModel = world.Chef.Graphics;
        // Character_01 is already selected after Start, so choosing it again raises no event and
        // leaves the model in place.
        CharactersController.SelectCharacter(Character_01);
        Assert.Empty(selected);
        Assert.Same(firstModel, world.Chef.Graphics);
        Assert.Equal(2f, world.Chef.Stats.MaxSpeed); // the fixture's own stats, untouched

        // Character_05 is not in the roster: the request is dropped and the earlier selection
        // stays.
        CharactersController.SelectCharacter(Character_05);
        Assert.Empty(selected);
        Assert.Equal(Character_01, CharactersController.SelectedCharacter!.Type);

        CharactersController.SelectCharacter(Character_03);
        Assert.Equal([Character_03], selected);
        Assert.NotSame(firstModel, world.Chef.Graphics);
        Assert.StartsWith("Character_03", world.Chef.Graphics!.SceneObject.Name, StringComparison.Ordinal);
        // The live chef holds the very stats object of the chosen chef's current upgrade, not an
        // equal one.
        Assert.Same(CharactersController.GetCharacter(Character_03)!.GetCurrentUpgrade().Stats, world.Chef.Stats);
        Assert.Equal(Character_03, SaveController.GetSaveObject<CharacterGlobalSave>("characters")!.SelectedCharacterType);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }
}
