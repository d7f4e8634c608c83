/*
 * Checks how upgrades climb through their stages, store their level in the save and register with
 * the upgrades controller. The constructor readies the save system first, then Start puts an
 * upgrade into a database and lets a new controller initialise it. The level lives in a save
 * record keyed by upgrade type, so instances of one type share it and it outlasts a restart. The
 * registry behind UpgradesController is static, so it must be reset before a new instance can take
 * the place of an old one.
 */
using Brothwick.Tests.Save;
using Engine.Core;
using Engine.Diagnostics;
using Tavrel;

namespace Brothwick.Tests.Upgrades;

public sealed class UpgradesTests : SaveFixture
{
    public UpgradesTests()
    {
        SaveController.Initialise(useAutoSave: false, clearSave: false);
    }

    [Fact]
    public void Levels_go_up_one_stage_at_a_time_until_maxed_out()
    {
        var speed = new SpeedUpgrade();
        Start(speed);
        var raised = 0;
        speed.OnUpgraded += () => raised++;

        // The level is an index into the stage list, so at level 0 the next stage is the second
        // entry, with price 100.
        Assert.Equal((0, false, 100), (speed.UpgradeLevel, speed.IsMaxedOut, speed.NextStage!.Price));
        speed.UpgradeStage();
        Assert.Equal((1, false, 250), (speed.UpgradeLevel, speed.IsMaxedOut, speed.NextStage!.Price));
        speed.UpgradeStage();
        Assert.Equal((2, true), (speed.UpgradeLevel, speed.IsMaxedOut));
        Assert.Null(speed.NextStage);
        Assert.Null(speed.GetNextStage());
        // A call at the top level is ignored: the level stays at 2 and the event count stays at 2.
        speed.UpgradeStage();

        Assert.Equal(2, speed.UpgradeLevel);
        Assert.Equal(2, raised);
        Assert.Equal(3f, speed.GetCurrentStage().speed);
        // The argument is the stage's own index, not the level being left. An index past either
        // end gives -1, which cannot be mistaken for the free first stage.
        Assert.Equal([0, 100, 250, -1, -1], new[] { 0, 1, 2, 3, -1 }.Select(speed.GetUpgradeCost));
        Assert.Equal("fast", speed.GetPreviewImage(2));
        Assert.Null(speed.GetPreviewImage(3));
    }

    [Fact]
    public void Reset_raises_the_event_even_at_level_zero_and_test_max_jumps_to_the_top()
    {
        var speed = new SpeedUpgrade();
        Start(speed);
        var raised = 0;
        speed.OnUpgraded += () => raised++;

        speed.ResetUpgrade();
        Assert.Equal((0, 1), (speed.UpgradeLevel, raised));
        speed.TestMaxUpgrade();
        // The jump from 0 to 2 raises the event once, not once per level; the other count comes
        // from the reset.
        Assert.Equal((2, 2), (speed.UpgradeLevel, raised));
        speed.TestInfo();
        // Skips the first info entry in the log, so the rest must be the one line from TestInfo.
        Assert.Equal(["PlayerMovementSpeed: 2"], Logs.Messages(LogLevel.Info).Skip(1));
    }

    [Fact]
    public void The_level_is_the_save_record_and_survives_a_restart()
    {
        Start(new SpeedUpgrade()).UpgradeStage();
        // Goes through the registry, reaching the instance that was just started, so the two calls
        // add up to level 2.
        UpgradesController.GetUpgrade<SpeedUpgrade>(UpgradeType.PlayerMovementSpeed)!.UpgradeStage();
        SaveAndWait();

        var stored = SaveController.GetGlobalSave().Containers.Single(c => c.Hash == StringHash.Get("upgrades:PlayerMovementSpeed"));
        Assert.Equal("{\"upgradeLevel\":2}", stored.Json);

        Restart();
        // Empties the static registry so that the new instance is registered and reads its level
        // from the reloaded save.
        UpgradesController.Reset();
        Assert.Equal(2, Start(new SpeedUpgrade()).UpgradeLevel);
    }

    [Fact]
    public void A_level_beyond_a_shortened_stage_list_is_clamped()
    {
        // Written before the upgrade starts, as if saved when more stages existed. With three
        // stages the highest valid index is 2.
        SaveController.GetSaveObject<UpgradeSavableObject>("upgrades:PlayerMovementSpeed")!.upgradeLevel = 9;
        var speed = Start(new SpeedUpgrade());

        Assert.Equal(3f, speed.GetCurrentStage().speed);
        Assert.Equal(2, speed.UpgradeLevel);
        // The two reads above leave a single message between them.
        Assert.Equal(1, Logs.Count("[Perks]: Perk level is out of range!"));
    }

    [Fact]
    public void A_second_upgrade_of_one_type_shares_the_record_but_is_not_registered()
    {
        var first = new SpeedUpgrade();
        var second = new SpeedUpgrade();
        var controller = new SceneObject("Upgrades").AddComponent<UpgradesController>();
        controller.upgradesDatabase = new UpgradesDatabase { upgrades = [first, second] };
        controller.Initialise();

        Assert.Equal((1, 0), (first.Initialised, second.Initialised));
        Assert.Same(first, UpgradesController.GetUpgradeByType(UpgradeType.PlayerMovementSpeed));
        first.UpgradeStage();
        // The second instance was never initialised by the controller, yet it sees the new level
        // through the shared record.
        Assert.Equal(1, second.UpgradeLevel);
    }

    [Fact]
    public void Looking_up_an_unregistered_type_logs_and_gives_none()
    {
        Start(new SpeedUpgrade());

        Assert.Null(UpgradesController.GetUpgradeByType(UpgradeType.NurseSpeed));
        Assert.Null(UpgradesController.GetUpgrade<SpeedUpgrade>(UpgradeType.PlayerStrength));
        Assert.Equal(
            ["[Perks]: Upgrade with type NurseSpeed isn't registered!", "[Perks]: Upgrade with type PlayerStrength isn't registered!"],
            Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Registers one upgrade through a new controller and returns it, so that calls can be chained.
    /// The save system must be initialised beforehand.
    /// </summary>
    private static SpeedUpgrade Start(SpeedUpgrade upgrade)
    {
        var controller = new SceneObject("Upgrades").AddComponent<UpgradesController>();
        controller.upgradesDatabase = new UpgradesDatabase { upgrades = [upgrade] };
        controller.Initialise();
        return upgrade;
    }

    private sealed class SpeedStage : BaseUpgradeStage
    {
        public float speed;
    }

    private sealed class SpeedUpgrade : Upgrade<SpeedStage>
    {
        public SpeedUpgrade()
        {
            upgradeType = UpgradeType.PlayerMovementSpeed;
            upgrades =
            [
                new SpeedStage { price = 0, speed = 1f },
                new SpeedStage { price = 100, speed = 2f },
                new SpeedStage { price = 250, speed = 3f, previewSprite = "fast" },
            ];
        }

        /// <summary>
        /// A count and not a flag, so a repeated initialisation would show up too.
        /// </summary>
        public int Initialised { get; private set; }

        public override void Initialise() => Initialised++;
    }
}
