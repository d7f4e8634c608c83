namespace Tavrel;

/// <summary>Keeps the save in memory only: a development run plays on it and nothing reaches the player's file.</summary>
public class MemorySaveWrapper : BaseSaveWrapper
{
    public override GlobalSave Load(string fileName) => new();

    public override void Save(GlobalSave globalSave, string fileName)
    {
    }

    public override void Delete(string fileName)
    {
    }
}
