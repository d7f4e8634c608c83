/*
 * Builds the currency list from a JSON file and prepares its entries for CurrenciesController.
 * FromFile checks the structure as it goes and throws at the first fault, naming the file and the
 * field's path, so a caller gets a complete database or none. Text, Flag and Sound read single
 * fields, and each takes the full path of its field both to find it and to report it. The
 * controller calls Initialise before it attaches the saves.
 */
using System.Text.Json;
using Engine.Audio;

namespace Tavrel;

public class CurrenciesDatabase
{
    public Currency[] currencies = [];

    public Currency[] Currencies => currencies;

    // Reads content/currencies.json; sound names are fields of the game's sound set, resolved by soundByName.
    public static CurrenciesDatabase FromFile(string path, Func<string, AudioClip?>? soundByName = null)
    {
        using (var document = ContentNode.ParseDocument(ContentNode.ReadFile(path), path))
        {
            // The kind is tested first because TryGetProperty throws on an element that is not an
            // object.
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("currencies", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw Bad(path, "currencies", "expected an array of currencies");
            }

            if (list.GetArrayLength() == 0)
            {
                throw Bad(path, "currencies", "expected at least one currency; the game pays in coins");
            }

            var result = new List<Currency>();
            var i = 0;
            foreach (var entry in list.EnumerateArray())
            {
                var where = $"currencies[{i++}]";
                var typeName = Text(path, entry, where + ".currencyType", required: true)!;
                // Enum.TryParse also accepts numbers as text, so "0" would pass even the IsDefined
                // check; the int.TryParse test refuses it and leaves only the exact,
                // case-sensitive names.
                if (!Enum.TryParse<CurrencyType>(typeName, out var type) || !Enum.IsDefined(type) || int.TryParse(typeName, out _))
                {
                    throw Bad(path, where + ".currencyType", $"expected one of {string.Join(", ", Enum.GetNames<CurrencyType>())}, got \"{typeName}\"");
                }

                var currency = new Currency
                {
                    currencyType = type,
                    icon = Text(path, entry, where + ".icon", required: false),
                    displayAlways = Flag(path, entry, where + ".displayAlways"),
                };
                // The entry is known to be an object here, since reading the required currencyType
                // would have thrown otherwise. Without this field the currency keeps the cloud
                // settings it was constructed with.
                if (entry.TryGetProperty("floatingCloud", out var cloud))
                {
                    var at = where + ".floatingCloud";
                    if (cloud.ValueKind != JsonValueKind.Object)
                    {
                        throw Bad(path, at, "expected an object");
                    }

                    currency.floatingCloud.addToCloud = Flag(path, cloud, at + ".addToCloud");
                    if (cloud.TryGetProperty("radius", out var radius))
                    {
                        // Zero is accepted; a negative number or a value of another kind throws. A
                        // missing radius leaves the existing value alone.
                        currency.floatingCloud.radius = radius.ValueKind == JsonValueKind.Number && radius.TryGetSingle(out var r) && r >= 0f
                            ? r : throw Bad(path, at + ".radius", "expected a number of at least 0");
                    }

                    currency.floatingCloud.specialTemplate = Text(path, cloud, at + ".specialTemplate", required: false);
                    currency.floatingCloud.appearAudioClip = Sound(path, cloud, at + ".appearAudioClip", soundByName);
                    currency.floatingCloud.collectAudioClip = Sound(path, cloud, at + ".collectAudioClip", soundByName);
                }

                result.Add(currency);
            }

            // The values are already strings, flags, numbers and clips, so the database does not
            // depend on the document disposed after this return.
            return new CurrenciesDatabase { currencies = [.. result] };
        }
    }

    public void Initialise()
    {
        foreach (var currency in currencies)
        {
            currency.Initialise();
        }
    }

    private static string? Text(string path, JsonElement owner, string where, bool required)
    {
        // The property name is what follows the last dot: "currencies[0].floatingCloud.radius"
        // gives "radius". A property name with a dot in it could not be read this way.
        var field = where[(where.LastIndexOf('.') + 1)..];
        // An explicit null counts as missing: an optional text becomes null and a required one
        // throws.
        if (owner.ValueKind != JsonValueKind.Object || !owner.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return required ? throw Bad(path, where, "missing") : null;
        }

        return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Bad(path, where, "expected a text");
    }

    /// <summary>
    /// A missing flag is false, but an explicit null throws, unlike in Text.
    /// </summary>
    private static bool Flag(string path, JsonElement owner, string where)
    {
        var field = where[(where.LastIndexOf('.') + 1)..];
        if (owner.ValueKind != JsonValueKind.Object || !owner.TryGetProperty(field, out var value))
        {
            return false;
        }

        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Bad(path, where, "expected true or false"),
        };
    }

    private static AudioClip? Sound(string path, JsonElement owner, string where, Func<string, AudioClip?>? soundByName)
    {
        var name = Text(path, owner, where, required: false);
        // Without a resolver the clip stays null, though a name that is not a text has already
        // thrown above. With one, an unknown name is a fault.
        if (name is null || soundByName is null)
        {
            return null;
        }

        return soundByName(name) ?? throw Bad(path, where, $"no sound named \"{name}\"");
    }

    private static InvalidDataException Bad(string path, string field, string problem) => new($"{path}: {field}: {problem}");
}
