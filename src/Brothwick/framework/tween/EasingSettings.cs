/*
 * Turns authored JSON into named easing curves and rejects bad input before any of it reaches the
 * tween code. Load reads the text and hands it to Parse with the path as the source label; Parse
 * checks the root, then ReadFunction checks each entry and Number each key field. Every check in
 * this class fails through Bad, so one malformed entry aborts the whole load and no partial
 * settings are returned.
 */
using System.Text.Json;
using Engine.Animation;

namespace Tavrel;

/// <summary>
/// The authored easing settings: custom easing functions by name, read from a JSON file such as content/easing.json:
/// <c>{ "customEasingFunctions": [ { "name": "BackOutLight", "easingCurve": [ { "time": 0, "value": 0, "inTangent": 0, "outTangent": 3 }, ... ] } ] }</c>.
/// </summary>
public class EasingSettings
{
    public CustomEasingFunction[] customEasingFunctions = [];

    /// <summary>Reads the settings from a file.</summary>
    /// <exception cref="InvalidDataException">The file is missing or malformed; the message names the file and the field.</exception>
    public static EasingSettings Load(string path)
    {
        var text = ContentNode.ReadFile(path);
        return Parse(text, path);
    }

    /// <summary>Reads the settings from JSON text; <paramref name="source"/> names it in error messages.</summary>
    public static EasingSettings Parse(string json, string source)
    {
        using (var document = ContentNode.ParseDocument(json, source))
        {
            // Elements are only readable until the document is disposed, so names and numbers must
            // be copied out into strings and floats inside this block.
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Bad(source, "(root)", "expected an object");
            }

            if (!root.TryGetProperty("customEasingFunctions", out var list))
            {
                throw Bad(source, "customEasingFunctions", "is missing");
            }

            if (list.ValueKind != JsonValueKind.Array)
            {
                throw Bad(source, "customEasingFunctions", "expected an array");
            }

            var functions = new List<CustomEasingFunction>();
            // The index exists only to build the field path in errors, such as
            // customEasingFunctions[2].easingCurve[0].time.
            var index = 0;
            foreach (var item in list.EnumerateArray())
            {
                functions.Add(ReadFunction(item, source, $"customEasingFunctions[{index}]"));
                index++;
            }

            return new EasingSettings { customEasingFunctions = functions.ToArray() };
        }
    }

    private static CustomEasingFunction ReadFunction(JsonElement item, string source, string field)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            throw Bad(source, field, "expected an object");
        }

        if (!item.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String
            || string.IsNullOrWhiteSpace(name.GetString()))
        {
            throw Bad(source, field + ".name", "expected a non-empty string");
        }

        if (!item.TryGetProperty("easingCurve", out var curve) || curve.ValueKind != JsonValueKind.Array)
        {
            throw Bad(source, field + ".easingCurve", "expected an array of keys");
        }

        var keys = new List<Keyframe>();
        var k = 0;
        foreach (var key in curve.EnumerateArray())
        {
            var keyField = $"{field}.easingCurve[{k}]";
            if (key.ValueKind != JsonValueKind.Object)
            {
                throw Bad(source, keyField, "expected an object");
            }

            var time = Number(key, "time", required: true, source, keyField);
            // Each key is compared with the one before it, and equal times pass: 0, 0.5, 0.5, 1
            // loads, while 0, 0.5, 0.4 fails at key 2.
            if (keys.Count > 0 && time < keys[^1].Time)
            {
                throw Bad(source, keyField + ".time", "keys must be in time order");
            }

            keys.Add(new Keyframe(
                time,
                Number(key, "value", required: true, source, keyField),
                Number(key, "inTangent", required: false, source, keyField),
                Number(key, "outTangent", required: false, source, keyField)));
            k++;
        }

        // An empty array gets through the loop above and is stopped here.
        if (keys.Count < 2)
        {
            throw Bad(source, field + ".easingCurve", "needs at least two keys");
        }

        // Keys are in time order by now, so the last time is the largest; two keys both at 0 pass
        // the checks above but span no time and are rejected here.
        if (keys[^1].Time <= 0f)
        {
            throw Bad(source, field + ".easingCurve", "the last key's time must be above 0");
        }

        return new CustomEasingFunction(name.GetString()!, new AnimationCurve(keys.ToArray()));
    }

    /// <summary>
    /// An absent optional property yields 0, which leaves a tangent flat. A property that is
    /// present must be valid even when optional, so an explicit null still throws.
    /// </summary>
    private static float Number(JsonElement key, string property, bool required, string source, string field)
    {
        if (!key.TryGetProperty(property, out var value))
        {
            return required ? throw Bad(source, $"{field}.{property}", "is missing") : 0f;
        }

        // The kind is tested first because GetSingle throws on anything but a number. The finite
        // test catches values too large for a float, such as 1e50, which parse to infinity.
        if (value.ValueKind != JsonValueKind.Number || !float.IsFinite(value.GetSingle()))
        {
            throw Bad(source, $"{field}.{property}", "expected a finite number");
        }

        return value.GetSingle();
    }

    private static InvalidDataException Bad(string source, string field, string problem) => new($"{source}: {field}: {problem}");
}
