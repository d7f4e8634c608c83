/*
 * Load reads the text and Parse turns it into OrderData objects, with ReadOne checking each record
 * on the way. The first fault throws, so a database exists only when the whole list has passed.
 * Ingredients are resolved against the ingredient database, which must therefore be loaded
 * beforehand. The finished recipes are shared objects, and OrderController copies one for each
 * order it spawns.
 */
using System.Text.Json;
using Brothwick.Data;
using Engine.UI;

/// <summary>The authored recipes, read from content/recipes.json; ingredients are kinds of the ingredient database, dishes sprite names.</summary>
public sealed class RecipeDatabase
{
    public const string FileName = "recipes.json";

    private readonly Dictionary<string, OrderData> byName;

    private RecipeDatabase(List<OrderData> recipes)
    {
        Recipes = recipes;
        // ToDictionary would throw on a repeated name, but Parse has already rejected those with a
        // message that says where. Names compare ordinally, so case matters.
        byName = recipes.ToDictionary(r => r.name, StringComparer.Ordinal);
    }

    public IReadOnlyList<OrderData> Recipes { get; }

    /// <summary>
    /// An unknown name gives null, so the caller needs a fallback, as OrdersDemo has. The result is
    /// the stored recipe itself, not a copy.
    /// </summary>
    public OrderData? Get(string name) => byName.GetValueOrDefault(name);

    /// <summary>Reads a content file; a bad file throws <see cref="InvalidDataException"/> naming the file, the field and the fault.</summary>
    public static RecipeDatabase Load(string path, IngredientDatabase ingredients, SpriteAtlas? atlas)
    {
        var text = ContentNode.ReadFile(path);
        return Parse(text, path, ingredients, atlas);
    }

    /// <summary>
    /// The source text is put in front of the error messages, so a fault in the second record
    /// starts with the source and then recipes[1].
    /// </summary>
    public static RecipeDatabase Parse(string json, string source, IngredientDatabase ingredients, SpriteAtlas? atlas)
    {
        var document = ContentNode.ParseDocument(json, source);

        // The document can be released on return because the recipes hold strings and database
        // objects, not JSON elements.
        using (document)
        {
            // The kind is tested first because TryGetProperty throws on anything but an object. An
            // empty array passes and gives a database without recipes.
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("recipes", out var list)
                || list.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException($"{source}: recipes: expected an array of recipe records.");
            }

            var result = new List<OrderData>();
            var names = new HashSet<string>(StringComparer.Ordinal);
            var index = 0;
            foreach (var item in list.EnumerateArray())
            {
                var where = $"{source}: recipes[{index}]";
                var recipe = ReadOne(item, where, ingredients, atlas);
                if (!names.Add(recipe.name))
                {
                    throw new InvalidDataException($"{where}.name: \"{recipe.name}\" is listed twice.");
                }

                result.Add(recipe);
                index++;
            }

            return new RecipeDatabase(result);
        }
    }

    private static OrderData ReadOne(JsonElement item, string where, IngredientDatabase ingredients, SpriteAtlas? atlas)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"{where}: expected a recipe record.");
        }

        var name = ReadString(item, "name", where);
        if (name.Length == 0)
        {
            throw new InvalidDataException($"{where}.name: must not be empty.");
        }

        var spriteName = ReadString(item, "sprite", where);
        Sprite? sprite = null;
        // Without an atlas the sprite name must still be a string, but it is not looked up and the
        // recipe's sprite stays null.
        if (atlas is not null && !atlas.TryGet(spriteName, out sprite))
        {
            throw new InvalidDataException($"{where}.sprite: no sprite named \"{spriteName}\".");
        }

        if (!item.TryGetProperty("ingredients", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException($"{where}.ingredients: expected an array of ingredient kinds.");
        }

        var recipe = new OrderData { name = name, sprite = sprite };
        var i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            var field = $"{where}.ingredients[{i}]";
            // Kinds by name only: Enum.TryParse would also take "1" or "Tomato, Onion".
            var kind = entry.ValueKind == JsonValueKind.String ? entry.GetString()! : string.Empty;
            if (!Enum.GetNames<IngredientType>().Contains(kind, StringComparer.Ordinal)
                || !Enum.TryParse<IngredientType>(kind, false, out var type))
            {
                throw new InvalidDataException($"{field}: expected one of {string.Join(", ", Enum.GetNames<IngredientType>())}.");
            }

            // Repeats are kept: onion listed twice adds two entries, which the delivery check
            // counts as two onions needed.
            recipe.ingredients.Add(ingredients.Get(type) ?? throw new InvalidDataException($"{field}: {type} is not in the ingredient database."));
            i++;
        }

        // A recipe without ingredients would have nothing for a delivery to match, as
        // HandlePlateDropped does not judge empty plates.
        if (recipe.ingredients.Count == 0)
        {
            throw new InvalidDataException($"{where}.ingredients: a recipe needs at least one ingredient.");
        }

        return recipe;
    }

    private static string ReadString(JsonElement item, string field, string where)
    {
        // A missing field and a JSON null both fail here, so GetString below cannot return null.
        if (!item.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.String)
        {
            throw new InvalidDataException($"{where}.{field}: expected a string.");
        }

        return value.GetString()!;
    }
}
