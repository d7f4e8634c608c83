/*
 * Checks that the tutorial stays off when its room lacks a station it needs. The constructor hands
 * the fixture an edit that removes the trash from the level data, and the one test then reads the
 * log, the save record and the menu.
 */
using System.Text.Json.Nodes;
using Brothwick.Tests.Level;
using Engine.Diagnostics;

namespace Brothwick.Tests.Tutorial;

/// <summary>A first room authored without its trash: the tutorial cannot be walked through there.</summary>
public sealed class IncompleteFirstRoomTests : GameFlowFixture
{
    public IncompleteFirstRoomTests()
        : base(firstTutorialDone: false, editContent: WithoutTrash)
    {
    }

    [Fact]
    public void The_tutorial_says_what_the_room_lacks_and_stays_off_while_the_menu_plays_the_level_as_an_ordinary_one()
    {
        // Exactly one error is allowed, so the missing station may not set off further ones.
        var error = Assert.Single(Logs.Messages(LogLevel.Error));
        Assert.StartsWith("[Tutorial]", error, StringComparison.Ordinal);
        Assert.Contains("a trash", error, StringComparison.Ordinal);
        Assert.Null(TutorialLevelSpecialBehaviour.Running);
        Assert.Null(TutorialCanvasController.LiftedElement);
        Assert.Equal(0, NavigationArrowController.ActiveArrowsCount);
        Assert.False(Record().isActive);

        // Nothing is left half started: the menu is up over 1-1 and plays it with orders that expire.
        Assert.True(Menu.IsPageDisplayed);
        Play();
        Assert.False(OrderController.Instance!.OrdersNotExpiring);
        Assert.True(Hud.timePanel!.ActiveSelf);
        Assert.False(Hud.Joystick!.IsTutorialDisplayed);
    }

    private static TutorialBaseSave Record() =>
        Tavrel.SaveController.GetSaveObject<TutorialBaseSave>(ITutorial.SaveKey(TutorialID.FirstLevel))!;

    private static void WithoutTrash(string content)
    {
        var path = Path.Combine(content, LevelContent.LevelsFileName);
        var levels = JsonNode.Parse(File.ReadAllText(path))!;
        var stations = levels["worlds"]![0]!["levels"]![0]!["room"]!["stations"]!.AsArray();
        // Single throws unless the room has exactly one trash, so a change in the level data fails
        // here instead of leaving the test with an unedited room.
        stations.Remove(stations.Single(s => (string?)s!["type"] == "Trash"));
        File.WriteAllText(path, levels.ToJsonString());
    }
}
