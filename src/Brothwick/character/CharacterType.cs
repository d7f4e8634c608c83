/// <summary>
/// Identifies the chefs; member names form save keys and model template names, so renaming one
/// orphans its saved level.
/// </summary>
public enum CharacterType
{
    Character_01 = 0,
    Character_02 = 1,
    Character_03 = 2,
    Character_04 = 3,
    Character_05 = 4,
}
