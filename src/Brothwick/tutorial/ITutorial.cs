/// <summary>A scripted sequence that guides the player through a feature once.</summary>
public interface ITutorial
{
    /// <summary>The save key pattern, filled with the name of the tutorial's identifier.</summary>
    const string SAVE_IDENTIFIER = "TUTORIAL:{0}";

    TutorialID TutorialID { get; }

    bool IsActive { get; }

    bool IsFinished { get; }

    bool IsInitialised { get; }

    int Progress { get; }

    void Initialise();

    void StartTutorial();

    void FinishTutorial();

    void Unload();

    /// <summary>The save key of a tutorial.</summary>
    static string SaveKey(TutorialID id) => string.Format(System.Globalization.CultureInfo.InvariantCulture, SAVE_IDENTIFIER, id);
}
