using Engine.Persistence;
using Tavrel;

namespace Brothwick.TestSupport;

/// <summary>
/// Writes a data folder's save through the game's own save code, as a player further on would have left it: the
/// level due next, the coin balance and whether the first-level tutorial is behind them. It throws away the live
/// frame loop and the class-wide services, and leaves them clean.
/// </summary>
public static class PlayerSave
{
    /// <param name="dataDir">The data folder; the save file is written into it.</param>
    /// <param name="world">The world index due next, from 0.</param>
    /// <param name="level">The level index within that world, from 0.</param>
    /// <param name="coins">The coin balance.</param>
    /// <param name="firstTutorialDone">Whether the first-level tutorial is finished.</param>
    /// <param name="content">The content folder the currencies are read from; the repository's when null.</param>
    public static void Write(string dataDir, int world, int level, int coins, bool firstTutorialDone = true, string? content = null)
    {
        Bootstrap.Reset();
        DataFolder.Configure(dataDir);
        try
        {
            Bootstrap.Start(new BootstrapOptions
            {
                ContentDirectory = content ?? ContentFiles.Directory,
                Framework = FrameworkServices.None,
                Scene = SceneServices.Save | SceneServices.Currencies,
                Save = SaveStart.Load,
            });
            var progress = SaveController.GetSaveObject<LevelSave>(LevelController.LevelSaveName)!;
            progress.WorldIndex = world;
            progress.LevelIndex = level;
            CurrenciesController.Set(CurrencyType.Coin, coins);
            SaveController.GetSaveObject<TutorialBaseSave>(ITutorial.SaveKey(TutorialID.FirstLevel))!.isFinished = firstTutorialDone;
            SaveController.ForceSave();
            Assert.True(SaveController.WaitForPendingWrite(10_000), "the save was written");
        }
        finally
        {
            Bootstrap.Reset().Dispose();
        }
    }
}
