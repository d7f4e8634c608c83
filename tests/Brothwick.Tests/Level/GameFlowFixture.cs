using System.Text.RegularExpressions;
using Brothwick.Tests.Kitchen;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Persistence;
using Microsoft.Extensions.Time.Testing;
using Tavrel;

namespace Brothwick.Tests.Level;

/// <summary>
/// The whole game on a fake clock: the game scene built from a copy of the authored content whose levels last
/// a few seconds, over a fresh data folder. <see cref="Restart"/> starts the game again from its save file.
/// </summary>
public abstract partial class GameFlowFixture : IDisposable
{
    public const int LevelSeconds = 4;

    /// <param name="firstTutorialDone">Whether the data folder starts with the first-level tutorial already played,
    /// as for every player past their first minutes; otherwise it is empty and the game opens in the tutorial.</param>
    /// <param name="editContent">Changes the copied content folder (its path given) before the game reads it.</param>
    protected GameFlowFixture(bool firstTutorialDone = true, Action<string>? editContent = null)
    {
        Data = Path.Combine(Path.GetTempPath(), "brothwick-flow-" + Guid.NewGuid().ToString("N"));
        Content = Path.Combine(Data, "content");
        CopyContent(KitchenFixture.ContentDirectory(), Content, LevelSeconds);
        editContent?.Invoke(Content);
        DataFolder.Configure(Data);
        Clock = new FakeTimeProvider();
        Loop = Bootstrap.Reset(Clock);
        Logs = new LogCapture();
        Analytics = new RecordingAnalytics();
        if (firstTutorialDone)
        {
            MarkFirstTutorialDone();
        }

        Start();
    }

    protected string Data { get; }

    protected string Content { get; }

    protected FakeTimeProvider Clock { get; }

    protected GameLoop Loop { get; private set; }

    protected LogCapture Logs { get; }

    protected RecordingAnalytics Analytics { get; }

    protected GameController Game { get; private set; } = null!;

    protected static UIMainMenu Menu => UIController.GetPage<UIMainMenu>()!;

    protected static UIComplete Result => UIController.GetPage<UIComplete>()!;

    protected static UIGame Hud => UIController.GetPage<UIGame>()!;

    protected static CharacterBehaviour Chef => LevelController.CharacterBehaviour!;

    protected static int Coins => CurrenciesController.Get(CurrencyType.Coin);

    protected static (int World, int Level) Saved => (LevelController.LevelSave.WorldIndex, LevelController.LevelSave.LevelIndex);

    /// <summary>Writes the save as the game would, then builds a fresh game that loads it.</summary>
    protected void Restart()
    {
        SaveController.ForceSave();
        Assert.True(SaveController.WaitForPendingWrite(10_000));
        Loop = Bootstrap.Reset(Clock);
        Start();
    }

    /// <summary>Presses play and steps until the fade is over and the level runs.</summary>
    protected void Play()
    {
        Assert.True(Menu.IsPageDisplayed, "the menu is up");
        Menu.PlayButton();
        Loop.StepSeconds(1f);
        Assert.True(LevelController.IsGameplayActive);
    }

    /// <summary>Steps through the rest of the level and the result page's show animation.</summary>
    protected void FinishLevel()
    {
        Loop.StepSeconds(LevelSeconds + 1f);
        Assert.False(LevelController.IsGameplayActive);
        Assert.True(Result.IsOpened, "the result page has opened");
    }

    /// <summary>Taps through the next-chef page once its bar has filled, when the finished level shows it.</summary>
    protected void PassSuggestion()
    {
        if (UIController.GetPage<UICharacterSuggestion>() is { IsPageDisplayed: true } suggestion)
        {
            Loop.StepSeconds(1.2f);
            suggestion.continueButton!.OnClick.Invoke();
            Loop.StepSeconds(1f);
        }
    }

    /// <summary>Sets where the save says the player is, as a previous run would have left it, and restarts.</summary>
    protected void StartAt(int world, int level)
    {
        LevelController.LevelSave.WorldIndex = world;
        LevelController.LevelSave.LevelIndex = level;
        Restart();
    }

    public virtual void Dispose()
    {
        SaveController.WaitForPendingWrite(10_000);
        Bootstrap.Reset().Dispose();
        Logs.Dispose();
        try
        {
            Directory.Delete(Data, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }

    private static void CopyContent(string from, string to, int seconds)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            var text = File.ReadAllText(file);
            if (Path.GetFileName(file) == LevelContent.LevelsFileName)
            {
                text = DurationTime().Replace(text, $"\"durationTime\": {seconds}");
            }

            File.WriteAllText(Path.Combine(to, Path.GetFileName(file)), text);
        }
    }

    // Written as the game writes it: the tutorial's record in the save file of the data folder.
    private void MarkFirstTutorialDone()
    {
        SaveController.Initialise(useAutoSave: false, clearSave: false);
        SaveController.GetSaveObject<TutorialBaseSave>(ITutorial.SaveKey(TutorialID.FirstLevel))!.isFinished = true;
        SaveController.ForceSave();
        Assert.True(SaveController.WaitForPendingWrite(10_000));
        Loop = Bootstrap.Reset(Clock);
    }

    [GeneratedRegex("\"durationTime\":\\s*\\d+")]
    private static partial Regex DurationTime();

    private void Start()
    {
        FlowServices.Analytics = Analytics;
        Game = GameScene.Build(Content);

        // The first frame starts the game; the second lays out the navigation mesh behind the menu.
        Loop.StepSeconds(0.5f);
    }

    /// <summary>Keeps every analytics event in order.</summary>
    protected sealed class RecordingAnalytics : IGameAnalytics
    {
        public List<string> Events { get; } = [];

        public void LogEvent(string eventName) => Events.Add(eventName);
    }
}
