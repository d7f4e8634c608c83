/*
 * Starts the game from a hand-built holder that lacks most controllers and whose player template
 * makes a plain crate. The missing controllers are reported while components are being added, the
 * unusable template only on the first frame, so the log is read once before and once after Step.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Brothwick.Tests.Level;

public sealed class GameControllerTests : DataFolderClock
{
    [Fact]
    public void A_holder_missing_controllers_names_each_one_and_a_chef_template_without_a_chef_is_reported_without_a_throw()
    {
        var notAChef = new Template("Crate", parent => new SceneObject("Crate", parent));
        var holder = new SceneObject("[GAME]");
        holder.AddComponent<ExperienceController>();
        holder.AddComponent(new GameController { settings = new GameSettings { playerTemplate = notAChef } });

        // Exact equality also fixes the order of the messages and rules out other errors so far;
        // ExperienceController, added above, must not be named.
        Assert.Equal(
        [
            "Scripts Holder doesn't have CurrenciesController script added to it",
            "Scripts Holder doesn't have ParticlesController script added to it",
            "Scripts Holder doesn't have FloatingTextController script added to it",
            "Scripts Holder doesn't have CharactersController script added to it",
            "Scripts Holder doesn't have OrderController script added to it",
            "Scripts Holder doesn't have TutorialController script added to it",
        ], Logs.Messages(LogLevel.Error));

        // The first frame starts the game: with no chef to clone, the game goes on without one.
        Step(1f / 60f);
        // The six earlier errors are still in the log, hence a search instead of equality.
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.StartsWith("[LevelController] The player template has no CharacterBehaviour", StringComparison.Ordinal));
        Assert.Null(LevelController.CharacterBehaviour);
        Assert.DoesNotContain(Loop.Scenes.ActiveScene.Roots, t => t.SceneObject.Name == LevelController.PlayerName);
    }
}
