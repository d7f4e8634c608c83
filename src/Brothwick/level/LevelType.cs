/// <summary>
/// Kind of level; its name labels the preview pool when LevelTypeSettings has no template.
/// </summary>
public enum LevelType
{
    Default = 0,
    Boss = 1,
}
