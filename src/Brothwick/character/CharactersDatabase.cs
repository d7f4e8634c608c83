/*
 * Parses the roster's JSON into chefs and answers lookups by type or by experience. Load passes
 * the file's path to Parse, which sends each entry through ReadCharacter, ReadStage and
 * ReadUpgrade, and a bad value throws a fault from the node it was read from. Initialise must run
 * before the experience searches, since they take the first match, and that is the nearest chef
 * only in a sorted array.
 */
using Engine.Core;
using Tavrel;

/// <summary>
/// The roster of chefs, read from content/chefs.json. Once initialised the chefs are ordered by the experience
/// they need, chefs with equal needs keeping their authored order.
/// </summary>
public class CharactersDatabase
{
    public const string FileName = "chefs.json";

    public Character[] characters = [];

    public Character[] Characters => characters;

    /// <summary>Reads the roster; a bad file throws naming the file, the field and the fault.</summary>
    public static CharactersDatabase Load(string path, TemplateRegistry models) => Parse(ContentNode.ReadFile(path), path, models);

    /// <summary>
    /// The models must be registered beforehand, because each stage looks its template up by name
    /// while it is read.
    /// </summary>
    public static CharactersDatabase Parse(string json, string source, TemplateRegistry models)
    {
        using var document = ContentNode.ParseDocument(json, source);
        var root = new ContentNode(document.RootElement, source, string.Empty);
        var list = root.Field("characters");
        var result = new List<Character>();
        foreach (var node in list.Items())
        {
            var character = ReadCharacter(node, models);
            // Lookups by type return the first match, so a second entry of the same type could
            // never be reached that way.
            if (result.Exists(c => c.type == character.type))
            {
                throw node.Field("type").Fault($"{character.type} is listed twice.");
            }

            result.Add(character);
        }

        if (!result.Exists(c => c.type == CharactersController.DEFAULT_CHARACTER_TYPE))
        {
            throw list.Fault($"the roster needs a {CharactersController.DEFAULT_CHARACTER_TYPE} chef: a locked saved choice falls back to it.");
        }

        return new CharactersDatabase { characters = [.. result] };
    }

    public void Initialise()
    {
        // OrderBy is a stable sort.
        characters = [.. characters.OrderBy(c => c.requiredExperience)];
        foreach (var character in characters)
        {
            character.Initialise();
        }
    }

    /// <summary>
    /// Returns null when no chef has the type.
    /// </summary>
    public Character? GetCharacter(CharacterType characterType) => Array.Find(characters, c => c.type == characterType);

    /// <summary>
    /// Finds the first chef needing more than the current points: with needs of 0, 5 and 12 and 7
    /// points, the one at 12. A need equal to the points counts as met, and null means nothing is
    /// left to unlock.
    /// </summary>
    public Character? GetNextCharacterToUnlock()
    {
        var experience = ExperienceController.ExperiencePoints;
        return Array.Find(characters, c => c.requiredExperience > experience);
    }

    /// <summary>Gets the chef before the first locked one (the first chef if even it is locked), or null when none is locked.</summary>
    public Character? GetLastUnlockedCharacter()
    {
        var experience = ExperienceController.ExperiencePoints;
        for (var i = 0; i < characters.Length; i++)
        {
            if (characters[i].requiredExperience > experience)
            {
                // With needs of 0, 5 and 12 and 7 points, the loop stops at index 2 and returns
                // index 1. Stopping at index 0 would give -1, which the clamp raises to 0.
                return characters[Math.Clamp(i - 1, 0, characters.Length - 1)];
            }
        }

        return null;
    }

    private static Character ReadCharacter(ContentNode node, TemplateRegistry models)
    {
        var character = new Character
        {
            type = node.Field("type").Enum<CharacterType>(),
            name = node.Field("name").String(),
            requiredExperience = node.Int("requiredExperience", 0, 0),
            lockedSprite = node.OptionalString("lockedSprite"),
        };

        // The spread copies the stages into an array at once, so they are all read before Parse
        // disposes the document.
        character.stages = [.. node.List("stages", stage => ReadStage(stage, models))];
        // Selecting a chef asks for its current stage and upgrade without a null check, so neither
        // list may be empty.
        if (character.stages.Length == 0)
        {
            throw node.Field("stages").Fault("a chef needs at least one stage.");
        }

        character.upgrades = [.. node.List("upgrades", ReadUpgrade)];
        if (character.upgrades.Length == 0)
        {
            throw node.Field("upgrades").Fault("a chef needs at least one upgrade level (its starting one).");
        }

        return character;
    }

    private static CharacterStageData ReadStage(ContentNode node, TemplateRegistry models)
    {
        // The node is kept beside its text so that an unknown model name is reported at the
        // template field itself.
        var templateNode = node.Field("template");
        var name = templateNode.String();
        return new CharacterStageData
        {
            previewSprite = node.OptionalString("previewSprite"),
            lockedSprite = node.OptionalString("lockedSprite"),
            template = models.Get(name) ?? throw templateNode.Fault($"no chef model named \"{name}\"."),
        };
    }

    private static CharacterUpgrade ReadUpgrade(ContentNode node)
    {
        var stats = node.Field("stats");
        return new CharacterUpgrade
        {
            currencyType = node.Enum("currencyType", CurrencyType.Coin),
            price = node.Int("price", 0, 0),
            stats = new CharacterStats(Positive(stats, "maxSpeed"), Positive(stats, "acceleration")),
        };
    }

    /// <summary>
    /// Rejects zero and negatives, which would leave a chef unable to walk. NaN is rejected too,
    /// since it fails the comparison.
    /// </summary>
    private static float Positive(ContentNode node, string field)
    {
        var value = node.Field(field);
        var f = value.Float();
        return f > 0f ? f : throw value.Fault("expected a number above 0.");
    }
}
