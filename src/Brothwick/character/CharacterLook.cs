/*
 * Holds the fixed table of chef looks, from which CharacterModelTemplate builds and registers one
 * model per entry. Of uses the enum's number as a list index, so the table must follow the order
 * of CharacterType.
 */
using Engine.Rendering;

/// <summary>What one chef's model looks like: its hat, colours and build.</summary>
public sealed record CharacterLook(
    CharacterType Type,
    string Name,
    ChefHat Hat,
    Color HatColor,
    Color Jacket,
    Color Apron,
    Color Trousers,
    Color Skin,
    float Width,
    float Height)
{
    /// <summary>
    /// Static initialisers run in textual order, so both colours must stay above the table that
    /// uses them.
    /// </summary>
    private static readonly Color White = Color.FromHex("#F7F3EA");
    private static readonly Color Charcoal = Color.FromHex("#3A3532");

    /// <summary>
    /// The last two numbers scale the build: Marlo's 1.3 makes his jacket 0.36 * 1.3 = 0.468
    /// across.
    /// </summary>
    public static IReadOnlyList<CharacterLook> All { get; } =
    [
        new(CharacterType.Character_01, "Pip", ChefHat.Toque, White, White, Color.FromHex("#D9483B"), Charcoal, Color.FromHex("#F2C6A0"), 1f, 1f),
        new(CharacterType.Character_02, "Marlo", ChefHat.Puff, White, Color.FromHex("#E8EEF5"), Color.FromHex("#2F6DB5"), Color.FromHex("#2B3A55"), Color.FromHex("#C98E63"), 1.3f, 0.92f),
        new(CharacterType.Character_03, "Fennel", ChefHat.TallToque, White, White, Color.FromHex("#3E9B54"), Color.FromHex("#45403A"), Color.FromHex("#F5D2B5"), 0.84f, 1.12f),
        new(CharacterType.Character_04, "Juno", ChefHat.Beret, Color.FromHex("#E9772E"), Color.FromHex("#FFF1D6"), Color.FromHex("#F2B233"), Color.FromHex("#6B4A35"), Color.FromHex("#8D5A3B"), 1.12f, 0.82f),
        new(CharacterType.Character_05, "Basil", ChefHat.Bandana, Color.FromHex("#8E3FA8"), Color.FromHex("#3B3F4A"), Color.FromHex("#B07AD1"), Color.FromHex("#23252B"), Color.FromHex("#E0AC85"), 1.22f, 1.04f),
    ];

    /// <summary>
    /// A type whose number lies outside the table throws.
    /// </summary>
    public static CharacterLook Of(CharacterType type) => All[(int)type];
}
