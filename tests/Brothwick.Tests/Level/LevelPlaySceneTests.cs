/*
 * Plays authored levels from start to finish: it builds a LevelPlayScene, steps the loop and
 * checks which stage the scene has reached. Build lays the level out at once, or returns null when
 * the level doesn't exist; play begins after the navigation mesh is ready and ends when the
 * level's duration has run out. Time moves only through Loop.StepSeconds, so the sizes of the
 * steps decide what each assertion sees.
 */
using System.Numerics;
using Brothwick.Tests.Kitchen;
using Engine.Diagnostics;
using Tavrel;

namespace Brothwick.Tests.Level;

public sealed class LevelPlaySceneTests : LevelFixture
{
    /// <summary>
    /// The text counts from one and the results from zero, so "2-5" gives (1, 4). A refused text
    /// sets both results to -1; "0-1" is refused because no world comes before the first.
    /// </summary>
    [Theory]
    [InlineData("1-2", 0, 1, true)]
    [InlineData("2-5", 1, 4, true)]
    [InlineData("10-1", 9, 0, true)]
    [InlineData("1", -1, -1, false)]
    [InlineData("0-1", -1, -1, false)]
    [InlineData("1--2", -1, -1, false)]
    [InlineData("a-b", -1, -1, false)]
    public void Level_names_count_from_one(string text, int world, int level, bool valid)
    {
        Assert.Equal(valid, LevelPlayScene.TryParseLevel(text, out var w, out var l));
        Assert.Equal((world, level), (w, l));
    }

    [Fact]
    public void A_level_is_laid_out_then_plays_its_orders_and_timer_and_ends_on_the_result_page()
    {
        var scene = LevelPlayScene.Build(LevelContent.LoadAll(ContentFiles.Directory), 0, 1, BootOptions)!;
        var level = scene.Level!;
        Assert.Equal(level.room.obstacleEntities.Length + level.room.environmentEntities.Length, ActiveRoom.ActiveObjectsCount);
        Assert.False(scene.IsPlaying);

        // Frame 1 computes the navigation mesh; play starts on the frame after.
        Loop.StepSeconds(0.1f);
        Assert.True(scene.IsPlaying);
        Assert.True(LevelController.IsGameplayActive);
        Assert.NotNull(Engine.Navigation.NavMesh.Active);
        Assert.True(scene.Chef!.IsActive);
        Assert.True(Vector3.Distance(level.room.spawnPoint, scene.Chef.Transform.Position) < 0.05f);
        Assert.Single(scene.Orders!.Orders);
        Assert.Equal("2:59", scene.Hud!.countDownText!.Text);

        // The steps add up to the duration plus 0.2 s: 0.1 s first, then the duration less 1 s,
        // then 1.1 s. The middle step stops 0.9 s short of the end, and the last one crosses it.
        Loop.StepSeconds(level.durationTime - 1f);
        Assert.False(scene.IsFinished);
        Assert.Equal(3, scene.Orders.Orders.Count);

        Loop.StepSeconds(1.1f);
        Assert.True(scene.IsFinished);
        Assert.False(LevelController.IsGameplayActive);
        Assert.Empty(scene.Orders.Orders);
        // The scene is finished before the result page is up, so the page is checked a second
        // later.
        Loop.StepSeconds(1f);
        Assert.True(scene.ResultPage!.IsPageDisplayed);
        Assert.Equal("LEVEL 1-2", scene.ResultPage.levelText!.Text);
        Assert.Equal("+0", scene.ResultPage.moneyGainedText!.Text);
        Assert.True(Logs.Has(LogLevel.Info, "[OrderManager] StopAndClear"));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_settings_opened_over_the_end_card_stack_above_it_and_take_the_presses()
    {
        var scene = LevelPlayScene.Build(LevelContent.LoadAll(ContentFiles.Directory), 0, 1, BootOptions)!;
        Loop.StepSeconds(scene.Level!.durationTime + 0.5f);
        Assert.True(scene.IsFinished);
        var centre = new Vector2(Engine.Rendering.Screen.Width / 2f, Engine.Rendering.Screen.Height / 2f);
        var ui = Engine.UI.UISystem.Current;
        // The press is tried before the settings open to show that something else takes it at that
        // point; without this the second raycast wouldn't prove a change.
        Assert.True(ui.RaycastTop(centre, out var before));
        Assert.Null(before.SceneObject.GetComponentInParent<UISettings>());

        UIController.ShowPage<UISettings>();
        Loop.StepSeconds(1f);

        Assert.True(ui.RaycastTop(centre, out var hit));
        Assert.NotNull(hit.SceneObject.GetComponentInParent<UISettings>());
        var settings = UIController.GetPage<UISettings>()!;
        // The opened page must hold the last place among its siblings, which is the child count
        // less one.
        Assert.Equal(settings.Transform.Parent!.ChildCount - 1, settings.Transform.SiblingIndex);
    }

    [Fact]
    public void A_level_has_the_tip_text_and_particle_services_its_deliveries_use()
    {
        // The scene isn't kept, because the text and particle effects are reached through static
        // calls once the level is built.
        LevelPlayScene.Build(LevelContent.LoadAll(ContentFiles.Directory), 0, 1, BootOptions);
        Loop.StepSeconds(0.1f);

        var tip = FloatingTextController.SpawnFloatingText(GameEffects.Money, "+14", Vector3.Zero, Quaternion.Identity, 1f);
        Assert.NotNull(tip);
        Assert.NotNull(ParticlesController.PlayParticle(GameEffects.Upgrade));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_level_that_does_not_exist_is_reported()
    {
        // The arguments count from zero and the message from one, so (0, 9) is reported as level
        // 1-10.
        Assert.Null(LevelPlayScene.Build(LevelContent.LoadAll(ContentFiles.Directory), 0, 9, BootOptions));
        Assert.True(Logs.Has(LogLevel.Error, "[Level]: There is no level 1-10."));
    }
}
