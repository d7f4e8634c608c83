/*
 * Turns the JSON text of the ingredient file into checked IngredientData records and keeps them
 * both as a list in file order and as a lookup by kind. Load reads the text and hands it to Parse,
 * which walks the array, has ReadOne build each record, and only then calls the private
 * constructor. The first fault throws, so a caller gets a complete database or none. Mesh and
 * material names are resolved through IngredientLooks and sprites through KitchenSprites while
 * reading, so a misspelt name fails at load and not in play.
 */
using System.Text.Json;
using Brothwick.Model;
using Engine.Rendering;

namespace Brothwick.Data;

/// <summary>The authored ingredient kinds, read from content/ingredients.json; looks are resolved by name.</summary>
public sealed class IngredientDatabase
{
    public const string FileName = "ingredients.json";

    private readonly Dictionary<IngredientType, IngredientData> byType = [];

    private IngredientDatabase(List<IngredientData> ingredients)
    {
        Ingredients = ingredients;
        foreach (var data in ingredients)
        {
            // Parse has already refused repeated kinds, so this assignment overwrites nothing and
            // the lookup holds as many entries as the list.
            byType[data.type] = data;
        }
    }

    public IReadOnlyList<IngredientData> Ingredients { get; }

    /// <summary>
    /// Gives null for a kind the file doesn't list; Parse doesn't demand a record for each
    /// IngredientType.
    /// </summary>
    public IngredientData? Get(IngredientType type) => byType.GetValueOrDefault(type);

    /// <summary>Reads a content file; a bad file throws <see cref="InvalidDataException"/> naming the file, the field and the fault.</summary>
    public static IngredientDatabase Load(string path)
    {
        var text = ContentNode.ReadFile(path);
        return Parse(text, path);
    }

    /// <summary>
    /// Here source only labels faults and need not be a path, so JSON text from elsewhere can be
    /// parsed too.
    /// </summary>
    public static IngredientDatabase Parse(string json, string source)
    {
        var document = ContentNode.ParseDocument(json, source);

        // JsonElement values can't be read once their document is disposed, so the records must
        // hold finished strings, numbers and looks before this block ends.
        using (document)
        {
            // The kind is tested first because TryGetProperty throws its own exception on anything
            // but an object. An empty array passes and gives an empty database.
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("ingredients", out var list)
                || list.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException($"{source}: ingredients: expected an array of ingredient records.");
            }

            var result = new List<IngredientData>();
            var seen = new HashSet<IngredientType>();
            var index = 0;
            foreach (var item in list.EnumerateArray())
            {
                // The index counts from zero, so a fault in the third record is reported at
                // ingredients[2].
                var where = $"{source}: ingredients[{index}]";
                var data = ReadOne(item, where);
                if (!seen.Add(data.type))
                {
                    throw new InvalidDataException($"{where}.type: {data.type} is listed twice.");
                }

                result.Add(data);
                index++;
            }

            return new IngredientDatabase(result);
        }
    }

    private static IngredientData ReadOne(JsonElement item, string where)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"{where}: expected an object.");
        }

        var typeName = item.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
        // Names are case-sensitive, so "onion" fails. TryParse also takes numbers written as text:
        // "9" parses but IsDefined turns it away, while "1" passes as Tomato.
        if (typeName is null || !Enum.TryParse<IngredientType>(typeName, ignoreCase: false, out var type) || !Enum.IsDefined(type))
        {
            throw new InvalidDataException($"{where}.type: expected one of {string.Join(", ", Enum.GetNames<IngredientType>())}.");
        }

        var data = new IngredientData { type = type };
        // The field initialisers of IngredientData serve as fallbacks, so a record without times
        // gets 7.4 and 6 seconds.
        data.processTime = ReadSeconds(item, "processTime", data.processTime, where);
        data.cookTime = ReadSeconds(item, "cookTime", data.cookTime, where);
        data.rawMesh = ReadMesh(item, "rawMesh", where, required: true);
        data.processedMesh = ReadMesh(item, "processedMesh", where, required: true);
        // Only the cooked mesh may be left out, and then stays null; users of cookedMesh must
        // allow for that.
        data.cookedMesh = ReadMesh(item, "cookedMesh", where, required: false);
        data.ingredientMaterial = ReadMaterial(item, where);
        data.baseColor = ReadColor(item, where);
        var spriteName = ReadString(item, "sprite", where, required: true)!;
        data.sprite = KitchenSprites.Find(spriteName)
            ?? throw new InvalidDataException($"{where}.sprite: no sprite named '{spriteName}' in the game's sprite set.");
        return data;
    }

    /// <summary>
    /// Only a missing field takes the fallback; one that is present but null, text or negative
    /// throws.
    /// </summary>
    private static float ReadSeconds(JsonElement item, string field, float fallback, string where)
    {
        if (!item.TryGetProperty(field, out var value))
        {
            return fallback;
        }

        // The kind comes first because TryGetSingle throws on a non-number. A huge value such as
        // 1e50 can be read as infinity, which IsFinite catches; zero is allowed.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var seconds) || !float.IsFinite(seconds) || seconds < 0f)
        {
            throw new InvalidDataException($"{where}.{field}: expected a number of seconds, 0 or more.");
        }

        return seconds;
    }

    /// <summary>
    /// A missing field, a value that isn't a string and an empty string count alike: they throw
    /// when required and give null otherwise.
    /// </summary>
    private static string? ReadString(JsonElement item, string field, string where, bool required)
    {
        if (item.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } s)
        {
            return s;
        }

        if (required)
        {
            throw new InvalidDataException($"{where}.{field}: expected a name.");
        }

        return null;
    }

    private static Mesh? ReadMesh(JsonElement item, string field, string where, bool required)
    {
        var name = ReadString(item, field, where, required);
        if (name is null)
        {
            return null;
        }

        // Being optional excuses only an absent name; a name that is given must exist, even for
        // cookedMesh.
        return IngredientLooks.GetMesh(name)
            ?? throw new InvalidDataException($"{where}.{field}: no mesh named '{name}' (known: {string.Join(", ", IngredientLooks.MeshNames)}).");
    }

    private static Material ReadMaterial(JsonElement item, string where)
    {
        // A record may omit the material and gets the vertex-coloured one, the sole name accepted.
        var name = ReadString(item, "ingredientMaterial", where, required: false) ?? IngredientLooks.VertexColored.Name;
        if (name != IngredientLooks.VertexColored.Name)
        {
            throw new InvalidDataException($"{where}.ingredientMaterial: no material named '{name}' (known: {IngredientLooks.VertexColored.Name}).");
        }

        return IngredientLooks.VertexColored;
    }

    private static Color ReadColor(JsonElement item, string where)
    {
        if (!item.TryGetProperty("baseColor", out var value) || value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 4)
        {
            throw new InvalidDataException($"{where}.baseColor: expected four numbers [r, g, b, a] from 0 to 1.");
        }

        Span<float> c = stackalloc float[4];
        var i = 0;
        foreach (var channel in value.EnumerateArray())
        {
            // Each channel is written straight into its place in the span, which the length check
            // above keeps in bounds. For [1, 1.2, 0, 1] the fault is reported at baseColor[1].
            if (channel.ValueKind != JsonValueKind.Number || !channel.TryGetSingle(out c[i]) || c[i] < 0f || c[i] > 1f)
            {
                throw new InvalidDataException($"{where}.baseColor[{i}]: expected a number from 0 to 1.");
            }

            i++;
        }

        return new Color(c[0], c[1], c[2], c[3]);
    }
}
