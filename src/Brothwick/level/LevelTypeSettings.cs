using Engine.Core;
using Tavrel;

/// <summary>What the progression panel shows for a level of one type.</summary>
public class LevelTypeSettings
{
    public LevelType levelType;
    public Template? previewObject;
    public Pool? previewPool;

    public LevelType LevelType => levelType;

    public Pool? PreviewPool => previewPool;

    public void Initialise() =>
        previewPool = new Pool(new PoolSettings(previewObject?.Name ?? levelType.ToString(), previewObject, 0, true, null));
}
