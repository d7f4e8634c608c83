using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Persistence;

/// <summary>
/// Encodes plain data records (save games, settings snapshots) as compact JSON, field by field.
/// </summary>
/// <remarks>
/// <para>What is saved: the public instance fields and the non-public instance fields marked
/// <see cref="SerializedAttribute"/>, base class first, each class in declaration order, under the field's name as
/// written in the code. Properties, static fields, other non-public fields and fields marked
/// <see cref="NonSerializedAttribute"/> are never saved.</para>
/// <para>Field types: <see cref="int"/>, <see cref="long"/>, <see cref="float"/>, <see cref="double"/>,
/// <see cref="bool"/>, <see cref="string"/>, enums (written as their integer value), one-dimensional arrays and
/// <see cref="List{T}"/> of any of these, and nested record classes or structs. Any other type, a readonly field or
/// a record class without a parameterless constructor is refused with a <see cref="NotSupportedException"/> the first
/// time the type is used. A field holds its declared type: a subclass instance is saved as its declared base.</para>
/// <para>Numbers use the shortest text that reads back to the same value (0.5, 1, 0.1). Float and double NaN and
/// infinities, which JSON has no number for, are written as the strings "NaN", "Infinity" and "-Infinity".
/// Strings that are not valid UTF-16 (a lone surrogate) are written with U+FFFD in its place.</para>
/// <para>Reading: fields missing from the JSON keep their current value (the initialiser's value for a new object);
/// members the record does not have are ignored, so older and newer saves still load. A nested record present in
/// the JSON is read onto the nested object already there (created when null); arrays and lists are replaced whole.
/// JSON null is accepted for strings, arrays, lists and record classes. Anything else that does not fit throws a
/// <see cref="FormatException"/> whose message names the place, e.g. <c>$.items[2].count</c>.</para>
/// <para>The reflection over a type is done once; encoding and decoding then get and set its fields without
/// generating any code, so a natively compiled program saves the same way. A trimmed program must keep the fields
/// and constructors of every record type it saves, nested ones included (see <see cref="RecordTypeMembers"/>).
/// All members are thread-safe.</para>
/// </remarks>
public static class RecordJson
{
    /// <summary>The deepest nesting of objects and arrays that is written or read.</summary>
    public const int MaxDepth = 128;

    /// <summary>
    /// The members of a record type that encoding and decoding use: put
    /// <c>[DynamicallyAccessedMembers(RecordJson.RecordTypeMembers)]</c> on a record type, or on an interface its
    /// records implement, so that a trimmed program keeps them.
    /// </summary>
    public const DynamicallyAccessedMemberTypes RecordTypeMembers = RecordCodecs.RecordMembers;

    private const string RecordTypesKept =
        "A record arrives as an object; its type keeps its fields in a trimmed program through the annotation on its declaration (RecordTypeMembers).";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
        MaxDepth = MaxDepth,
        SkipValidation = true,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        MaxDepth = MaxDepth,
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    [ThreadStatic]
    private static ArrayBufferWriter<byte>? threadBuffer;

    [ThreadStatic]
    private static Utf8JsonWriter? threadWriter;

    /// <summary>Encodes a record as JSON text without white space.</summary>
    /// <param name="record">A record class instance or a boxed record struct.</param>
    /// <returns>The JSON text, e.g. <c>{"amount":125}</c>.</returns>
    /// <exception cref="NotSupportedException">The record's type, or a field's type, is not supported.</exception>
    /// <exception cref="InvalidOperationException">The records nest deeper than <see cref="MaxDepth"/>, which means a
    /// reference cycle.</exception>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = RecordTypesKept)]
    public static string Encode(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var codec = RecordCodecs.RecordFor(record.GetType());
        var buffer = threadBuffer ??= new ArrayBufferWriter<byte>(256);
        var writer = threadWriter ??= new Utf8JsonWriter(buffer, WriterOptions);
        try
        {
            codec.Write(writer, record);
            writer.Flush();
            return Encoding.UTF8.GetString(buffer.WrittenSpan);
        }
        catch (InvalidOperationException e)
        {
            throw new InvalidOperationException(
                $"RecordJson cannot encode {codec.Type.Name}: records nest deeper than {MaxDepth} levels (a reference cycle?)", e);
        }
        finally
        {
            writer.Reset(buffer);
            buffer.ResetWrittenCount();
            if (buffer.Capacity > 1 << 20)
            {
                // Do not keep a huge buffer alive after one large save.
                threadBuffer = null;
                threadWriter = null;
            }
        }
    }

    /// <summary>
    /// Builds the codec of a record's type and encodes the record twice, throwing the text away: reflection's field
    /// readers set themselves up on their second use (milliseconds, once a process), which then happens at load
    /// rather than in the first save of play.
    /// </summary>
    /// <param name="record">A record class instance or a boxed record struct.</param>
    /// <exception cref="NotSupportedException">The record's type, or a field's type, is not supported.</exception>
    /// <exception cref="InvalidOperationException">The records nest deeper than <see cref="MaxDepth"/>.</exception>
    public static void Prepare(object record)
    {
        _ = Encode(record);
        _ = Encode(record);
    }

    /// <summary>Decodes JSON into a new record; fields missing from the JSON keep their initialiser's value.</summary>
    /// <typeparam name="T">The record class (with a parameterless constructor) or struct.</typeparam>
    /// <param name="json">The JSON text: an object.</param>
    /// <returns>The new record.</returns>
    /// <exception cref="FormatException">The text is not JSON, or does not fit <typeparamref name="T"/>.</exception>
    /// <exception cref="NotSupportedException">The record's type, or a field's type, is not supported.</exception>
    public static T Decode<[DynamicallyAccessedMembers(RecordTypeMembers)] T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var codec = RecordCodecs.RecordFor(typeof(T));
        using var document = Parse(json, codec.Type);
        try
        {
            return (T)codec.ReadRoot(document.RootElement, null);
        }
        catch (DecodeException e)
        {
            throw e.ToFormatException(codec.Type);
        }
    }

    /// <summary>
    /// Decodes JSON onto an existing record: only the fields present in the JSON are overwritten. The whole text is
    /// checked first, so on a <see cref="FormatException"/> the target is left unchanged.
    /// </summary>
    /// <param name="json">The JSON text: an object.</param>
    /// <param name="target">A record class instance, or a boxed record struct (the box is updated).</param>
    /// <exception cref="FormatException">The text is not JSON, or does not fit the target's type.</exception>
    /// <exception cref="NotSupportedException">The record's type, or a field's type, is not supported.</exception>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = RecordTypesKept)]
    public static void DecodeOnto(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        var codec = RecordCodecs.RecordFor(target.GetType());
        using var document = Parse(json, codec.Type);
        try
        {
            // A dry run into a throwaway object finds every problem before the target is touched.
            codec.ReadRoot(document.RootElement, null);
            codec.ReadRoot(document.RootElement, target);
        }
        catch (DecodeException e)
        {
            throw e.ToFormatException(codec.Type);
        }
    }

    private static JsonDocument Parse(string json, Type type)
    {
        try
        {
            return JsonDocument.Parse(json, ReaderOptions);
        }
        catch (JsonException e)
        {
            throw new FormatException($"RecordJson cannot decode {type.Name}: the text is not valid JSON: {e.Message}", e);
        }
    }
}

/// <summary>A decoding problem, with the path to the offending value built up as it unwinds.</summary>
internal sealed class DecodeException : Exception
{
    private readonly List<string> segments = [];

    public DecodeException(string problem)
        : base(problem)
    {
    }

    public DecodeException()
    {
    }

    public DecodeException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public DecodeException Under(string segment)
    {
        segments.Add(segment);
        return this;
    }

    public FormatException ToFormatException(Type type)
    {
        var path = new StringBuilder("$");
        for (var i = segments.Count - 1; i >= 0; i--)
        {
            path.Append(segments[i]);
        }

        return new FormatException($"RecordJson cannot decode {type.Name}: at {path}: {Message}", this);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static DecodeException Expected(string what, in JsonElement got)
    {
        var text = got.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.Null => "null",
            _ => got.GetRawText(),
        };
        if (text.Length > 40)
        {
            text = string.Concat(text.AsSpan(0, 37), "...");
        }

        return new DecodeException($"expected {what}, got {text}");
    }
}
