/*
 * Reads JSON content into typed values and turns bad input into an InvalidDataException that names
 * its place. ParseDocument parses the text and checks its strings, and a node is then built around
 * an element such as the document's root. Field and Items step down from there, handing out new
 * nodes with a longer Path, and the typed readers convert the element they hold or throw through
 * Fault. Readers that take a field name and a fallback use the fallback when the field is absent,
 * not when its value is wrong. The JsonDocument must stay undisposed while its nodes are in use.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

/// <summary>
/// A value of a content file with its place in the file, so every fault reads "file: field: what is wrong".
/// </summary>
public readonly struct ContentNode
{
    /// <summary>
    /// A view into the JsonDocument's memory, not a copy: reading it after the document is disposed
    /// throws.
    /// </summary>
    private readonly JsonElement element;

    public ContentNode(JsonElement element, string source, string path)
    {
        this.element = element;
        Source = source;
        Path = path;
    }

    public string Source { get; }

    /// <summary>
    /// Empty at the top of the file, otherwise the steps down from it, such as "rooms[2].position".
    /// </summary>
    public string Path { get; }

    public JsonValueKind Kind => element.ValueKind;

    /// <summary>Gets the largest coordinate a position or turn may have: far beyond any room, far below where
    /// float arithmetic and the cell numbers of the navigation grid break down.</summary>
    public const float MaxCoordinate = 10_000f;

    /// <summary>Parses a whole file; text that is not JSON, or holds a string that is not valid text (a lone
    /// surrogate escape), throws naming the file and the field.</summary>
    public static JsonDocument ParseDocument(string json, string source)
    {
        JsonDocument document;
        try
        {
            // Comments and trailing commas are let through so that content can be edited by hand;
            // strict JSON would refuse both.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: not valid JSON: {e.Message}", e);
        }

        // On success the caller owns the document and disposes it. On a fault the caller never
        // receives it, so it is disposed here before the exception goes on.
        try
        {
            CheckText(document.RootElement, source, string.Empty);
        }
        catch
        {
            document.Dispose();
            throw;
        }

        return document;
    }

    // Every reader asks strings for their value; checked once here, a bad one is a fault with its place.
    private static void CheckText(JsonElement element, string source, string path)
    {
        // Walks the tree depth first. Numbers, true, false and null carry no text, so they match
        // no case.
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    string name;
                    try
                    {
                        // The name is decoded when it is asked for, so a lone surrogate surfaces
                        // here. The fault then gives the parent's path, since the name itself
                        // cannot be printed.
                        name = property.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        throw new InvalidDataException($"{source}: {(path.Length == 0 ? "(top)" : path)}: a field name is not valid text (a lone surrogate).");
                    }

                    // The path grows as Field and Items grow theirs: "rooms", then "rooms[0]",
                    // then "rooms[0].name".
                    CheckText(property.Value, source, path.Length == 0 ? name : $"{path}.{name}");
                }

                break;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in element.EnumerateArray())
                {
                    CheckText(item, source, $"{path}[{i++}]");
                }

                break;
            case JsonValueKind.String:
                try
                {
                    // The result is dropped; the call is made because decoding is what throws on
                    // bad text.
                    _ = element.GetString();
                }
                catch (InvalidOperationException)
                {
                    throw new InvalidDataException($"{source}: {(path.Length == 0 ? "(top)" : path)}: not valid text (a lone surrogate).");
                }

                break;
        }
    }

    /// <summary>
    /// Turns a missing, locked or forbidden file into the same exception type as bad content, so a
    /// caller can catch one type for both. Other exceptions pass through unchanged.
    /// </summary>
    public static string ReadFile(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read: {e.Message}", e);
        }
    }

    /// <summary>
    /// Builds the exception without throwing it; callers write "throw Fault(...)", which lets the
    /// compiler see that the path ends there.
    /// </summary>
    public InvalidDataException Fault(string problem) => new($"{Source}: {(Path.Length == 0 ? "(top)" : Path)}: {problem}");

    /// <summary>
    /// False on a node that is not an object, so the optional readers then give their fallback. A
    /// field written as null counts as present.
    /// </summary>
    public bool Has(string field) => element.ValueKind == JsonValueKind.Object && element.TryGetProperty(field, out _);

    public ContentNode Field(string field)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Fault("expected an object.");
        }

        // Built before the lookup so that a missing field is reported under its own path, not its
        // parent's. If a name occurs twice in the object, the last one is found.
        var path = Path.Length == 0 ? field : $"{Path}.{field}";
        if (!element.TryGetProperty(field, out var value))
        {
            throw new InvalidDataException($"{Source}: {path}: missing.");
        }

        return new ContentNode(value, Source, path);
    }

    /// <summary>
    /// Runs lazily: the array check and its fault come when enumeration starts, not when Items is
    /// called.
    /// </summary>
    public IEnumerable<ContentNode> Items()
    {
        if (element.ValueKind != JsonValueKind.Array)
        {
            throw Fault("expected an array.");
        }

        var i = 0;
        foreach (var item in element.EnumerateArray())
        {
            yield return new ContentNode(item, Source, $"{Path}[{i++}]");
        }
    }

    /// <summary>Reads an array of an optional field; a missing field is an empty array.</summary>
    public List<T> List<T>(string field, Func<ContentNode, T> read)
    {
        var result = new List<T>();
        if (!Has(field))
        {
            return result;
        }

        // A field that is present but null is not an array, so it throws here instead of giving an
        // empty list.
        foreach (var item in Field(field).Items())
        {
            result.Add(read(item));
        }

        return result;
    }

    /// <summary>
    /// An empty string is refused as well as a value of another kind.
    /// </summary>
    public string String()
    {
        if (element.ValueKind != JsonValueKind.String || element.GetString() is not { Length: > 0 } s)
        {
            throw Fault("expected a name.");
        }

        return s;
    }

    /// <summary>
    /// Missing and null both give null, but an empty string still throws through String.
    /// </summary>
    public string? OptionalString(string field) => Has(field) && Field(field).Kind != JsonValueKind.Null ? Field(field).String() : null;

    public bool Bool(string field, bool fallback)
    {
        if (!Has(field))
        {
            return fallback;
        }

        var value = Field(field);
        return value.Kind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw value.Fault("expected true or false."),
        };
    }

    /// <summary>
    /// The limits are inclusive and apply to the value in the file; the fallback is returned
    /// unchecked.
    /// </summary>
    public int Int(string field, int fallback, int min, int max = int.MaxValue)
    {
        if (!Has(field))
        {
            return fallback;
        }

        var value = Field(field);
        // TryGetInt32 refuses fractions and values beyond 32 bits, so 2.5 and 3000000000 fail like
        // an out-of-range number.
        if (value.Kind != JsonValueKind.Number || !value.element.TryGetInt32(out var n) || n < min || n > max)
        {
            // A max of int.MaxValue means no upper limit was asked for, so the message leaves it
            // out.
            throw value.Fault(max == int.MaxValue
                ? $"expected a whole number of at least {min.ToString(CultureInfo.InvariantCulture)}."
                : $"expected a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}.");
        }

        return n;
    }

    public float Float()
    {
        // A number too large for a float, such as 1e39, can parse as infinity; the finite test
        // keeps it out of later arithmetic.
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetSingle(out var f) || !float.IsFinite(f))
        {
            throw Fault("expected a number.");
        }

        return f;
    }

    /// <summary>
    /// The minimum is inclusive and tests the file's value, not the fallback.
    /// </summary>
    public float Float(string field, float fallback, float min)
    {
        if (!Has(field))
        {
            return fallback;
        }

        var value = Field(field);
        var f = value.Float();
        if (f < min)
        {
            throw value.Fault($"expected a number of at least {min.ToString(CultureInfo.InvariantCulture)}.");
        }

        return f;
    }

    public TEnum Enum<TEnum>()
        where TEnum : struct, Enum
    {
        // TryParse also accepts digits, so for CameraType the text "1" would parse to Main and
        // count as defined; the int test turns it away. Case matters: "Main" is read, "main" is a
        // fault.
        if (element.ValueKind == JsonValueKind.String
            && System.Enum.TryParse<TEnum>(element.GetString(), ignoreCase: false, out var value)
            && System.Enum.IsDefined(value)
            && !int.TryParse(element.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
        {
            return value;
        }

        throw Fault($"expected one of {string.Join(", ", System.Enum.GetNames<TEnum>())}.");
    }

    public TEnum Enum<TEnum>(string field, TEnum fallback)
        where TEnum : struct, Enum => Has(field) ? Field(field).Enum<TEnum>() : fallback;

    /// <summary>Reads [x, y, z], each within <see cref="MaxCoordinate"/>.</summary>
    public Vector3 Vector()
    {
        // The length must be exactly three before the loop, because v has three slots and the
        // index is not checked again.
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != 3)
        {
            throw Fault("expected three numbers [x, y, z].");
        }

        Span<float> v = stackalloc float[3];
        var i = 0;
        foreach (var item in Items())
        {
            v[i] = item.Float();
            // Tests the number just stored and moves the index on in the same step. The bound
            // itself passes: 10000 is accepted, 10001 is a fault on that item.
            if (MathF.Abs(v[i++]) > MaxCoordinate)
            {
                throw item.Fault($"expected a number from -{MaxCoordinate.ToString(CultureInfo.InvariantCulture)} to {MaxCoordinate.ToString(CultureInfo.InvariantCulture)}.");
            }
        }

        return new Vector3(v[0], v[1], v[2]);
    }

    public Vector3 Vector(string field, Vector3 fallback) => Has(field) ? Field(field).Vector() : fallback;

    /// <summary>Reads a turn: degrees about the vertical axis, or [x, y, z] Euler degrees as transforms take them.</summary>
    public Quaternion Rotation(string field)
    {
        if (!Has(field))
        {
            return Quaternion.Identity;
        }

        var value = Field(field);
        // A lone number turns about y, so 90 becomes (0, 90, 0); anything else must be an array of
        // three.
        var degrees = value.Kind == JsonValueKind.Number ? new Vector3(0f, value.Float(), 0f) : value.Vector();
        return Engine.Core.MathUtil.FromEulerDegrees(degrees);
    }
}
