/// <summary>
/// Selects a world's preset; numbering starts at 1, so 0 names none.
/// </summary>
public enum WorldPresetType
{
    World_01 = 1,
    World_02 = 2,
}
