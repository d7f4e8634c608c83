using Tavrel;

/// <summary>The level the player plays next, saved under "level"; both indices are 0-based.</summary>
public class LevelSave : ISaveObject
{
    public int worldIndex;
    public int levelIndex;
    public int lastCompletedLevelCoinBalance;

    public int WorldIndex
    {
        get => worldIndex;
        set => worldIndex = value;
    }

    public int LevelIndex
    {
        get => levelIndex;
        set => levelIndex = value;
    }

    public int LastCompletedLevelCoinBalance
    {
        get => lastCompletedLevelCoinBalance;
        set => lastCompletedLevelCoinBalance = value;
    }

    public void Flush()
    {
    }
}
