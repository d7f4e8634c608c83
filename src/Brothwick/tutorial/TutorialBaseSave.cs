using Tavrel;

/// <summary>What a tutorial keeps between runs: started, finished and a counter of its own.</summary>
public class TutorialBaseSave : ISaveObject
{
    public bool isActive;

    public bool isFinished;

    public int progress;

    public void Flush()
    {
    }
}
