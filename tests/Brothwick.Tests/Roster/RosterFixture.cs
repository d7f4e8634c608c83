using Brothwick.Tests.Save;
using Engine.Core;
using Tavrel;

namespace Brothwick.Tests.Roster;

using Character = global::Character;

/// <summary>
/// A fresh save, the experience controller and the characters controller over a roster given by the test.
/// <see cref="RestartGame"/> writes the save and starts everything again from the file, as a new run would.
/// </summary>
public class RosterFixture : SaveFixture
{
    public RosterFixture()
    {
        ResetRoster();
        SaveController.Initialise(useAutoSave: false, clearSave: false);
    }

    /// <summary>A chef whose upgrade entries are (price, max speed, acceleration); a single free level when none are given.</summary>
    public static Character Chef(CharacterType type, int requiredExperience, params (int Price, float Speed, float Acceleration)[] upgrades)
    {
        if (upgrades.Length == 0)
        {
            upgrades = [(0, 2f, 8f)];
        }

        return new Character
        {
            type = type,
            name = type.ToString(),
            requiredExperience = requiredExperience,
            stages = [new CharacterStageData { previewSprite = "preview " + type, lockedSprite = "locked " + type }],
            upgrades = [.. upgrades.Select(u => new CharacterUpgrade { price = u.Price, stats = new CharacterStats(u.Speed, u.Acceleration) })],
        };
    }

    /// <summary>Starts the experience and characters controllers with the experience given and these chefs in this authored order.</summary>
    public static CharactersController Start(int experience, params Character[] chefs)
    {
        var holder = new SceneObject("[CONTROLLERS]");
        holder.AddComponent<ExperienceController>().Initialise();
        ExperienceController.ExperiencePoints = experience;
        var controller = holder.AddComponent(new CharactersController { database = new CharactersDatabase { characters = chefs } });
        controller.Initialise();
        return controller;
    }

    /// <summary>Saves, then loads the file into fresh controllers over a freshly built roster, keeping the saved experience.</summary>
    public void RestartGame(Func<Character[]> roster)
    {
        SaveAndWait();
        Restart();
        ResetRoster();
        var holder = new SceneObject("[CONTROLLERS]");
        holder.AddComponent<ExperienceController>().Initialise();
        holder.AddComponent(new CharactersController { database = new CharactersDatabase { characters = roster() } }).Initialise();
    }

    public override void Dispose()
    {
        ResetRoster();
        base.Dispose();
    }

    private static void ResetRoster()
    {
        CharactersController.ResetStatics();
        ExperienceController.ResetStatics();
    }
}
