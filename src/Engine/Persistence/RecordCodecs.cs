/*
 * Turns a type into a graph of codecs that move boxed values between its fields and JSON.
 * RecordFor looks in a shared cache or builds under one lock; Build picks a codec by type and
 * recurses into element types, while FieldCodec calls back through ForField for field types. A
 * RecordCodec is registered first and filled by Initialise after, and the graph is published only
 * once its outermost build has succeeded. Writing and reading then walk down from the RecordCodec
 * through its FieldCodecs to the leaf codecs, and a DecodeException collects its path on the way
 * back up. Codecs do not change after the build, so threads share them.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Engine.Persistence;

/// <summary>Builds and caches one codec per type; the reflection over the type happens here, once.</summary>
/// <remarks>
/// The codecs get and set fields through <see cref="FieldInfo"/> on boxed values: no generic type is made and no
/// code is generated at run time, so they work the same in a natively compiled program.
/// </remarks>
internal static class RecordCodecs
{
    /// <summary>What a record's type must keep in a trimmed program.</summary>
    public const DynamicallyAccessedMemberTypes RecordMembers =
        DynamicallyAccessedMemberTypes.PublicFields
        | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicConstructors
        | DynamicallyAccessedMemberTypes.NonPublicConstructors;

    private const string NestedTypesKept =
        "The types of a record's fields come from the record's own kept fields; a trimmed program keeps the fields of "
        + "the records it saves through the annotation on their declaration.";

    // A native build has no metadata tokens; there GetFields lists a type's fields in the order of the metadata
    // the program was compiled from, which is declaration order.
    private static readonly bool FieldsHaveTokens = HaveTokens();

    /// <summary>
    /// Holds only finished codecs, because entries are copied in after the outermost build returns.
    /// That is what lets Get read it without taking the lock.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Codec> Cache = new();
    /// <summary>
    /// The lock is re-entrant, and the build depends on it: Build calls Get for element and field
    /// types while the same thread already holds it.
    /// </summary>
    private static readonly object BuildGate = new();

    // Codecs being built by the outermost call (under BuildGate): recursive types find themselves here.
    private static Dictionary<Type, Codec>? building;

    /// <summary>
    /// A type such as int does get a codec, but not a RecordCodec, so the cast gives null and the
    /// call throws. A root must therefore be a record, even though a field may be an int or a list.
    /// </summary>
    public static RecordCodec RecordFor([DynamicallyAccessedMembers(RecordMembers)] Type type) =>
        Get(type) as RecordCodec ?? throw new NotSupportedException(
            $"RecordJson encodes records (classes or structs with fields), not {type.Name}");

    /// <summary>
    /// Has three ways out: a cached codec, a codec from the build already running on this thread,
    /// or a new outermost build that publishes its results.
    /// </summary>
    private static Codec Get([DynamicallyAccessedMembers(RecordMembers)] Type type)
    {
        if (Cache.TryGetValue(type, out var codec))
        {
            return codec;
        }

        lock (BuildGate)
        {
            // Another thread may have built this type while this one waited for the lock; without
            // the second look it would be built twice.
            if (Cache.TryGetValue(type, out codec))
            {
                return codec;
            }

            // Under the lock, a non-null dictionary means this is a nested call from Build. It may
            // hand back a RecordCodec whose fields are not filled in yet, which is enough because
            // the caller only stores the reference.
            if (building is not null)
            {
                return building.TryGetValue(type, out codec) ? codec : Build(type, building);
            }

            building = [];
            try
            {
                codec = Build(type, building);
                // Publishing waits until the whole graph is built, so no other thread can pick up
                // a RecordCodec with an empty field list. If Build throws, nothing is cached and
                // the next call for the type tries again.
                foreach (var (t, c) in building)
                {
                    Cache[t] = c;
                }

                return codec;
            }
            finally
            {
                // This must run on failure too: a dictionary left behind would make the next
                // outermost call look nested, so it would reuse half-built codecs and publish
                // nothing.
                building = null;
            }
        }
    }

    /// <summary>
    /// Chooses the codec by exact type first, then by shape, and recurses through Get for element
    /// types. The order matters for enums, which would otherwise pass IsRecordType. The caller must
    /// hold the build lock.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2062", Justification = NestedTypesKept)]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = NestedTypesKept)]
    private static Codec Build([DynamicallyAccessedMembers(RecordMembers)] Type type, Dictionary<Type, Codec> inProgress)
    {
        Codec codec;
        if (type == typeof(int))
        {
            codec = new IntCodec();
        }
        else if (type == typeof(long))
        {
            codec = new LongCodec();
        }
        else if (type == typeof(float))
        {
            codec = new FloatCodec();
        }
        else if (type == typeof(double))
        {
            codec = new DoubleCodec();
        }
        else if (type == typeof(bool))
        {
            codec = new BoolCodec();
        }
        else if (type == typeof(string))
        {
            codec = new StringCodec();
        }
        else if (type.IsEnum)
        {
            codec = new EnumCodec(type);
        }
        else if (type.IsSZArray)
        {
            // IsSZArray is true just for one-dimensional, zero-based arrays. An int[,] falls
            // through, is refused by IsRecordType as an array, and ends in the exception below.
            codec = new ArrayCodec(type, Get(type.GetElementType()!));
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            codec = new ListCodec(type, Get(type.GetGenericArguments()[0]));
        }
        else if (IsRecordType(type))
        {
            var record = new RecordCodec(type);
            inProgress[type] = record; // before the fields, which may refer back to this type
            record.Initialise();
            // Returns early because the record registered itself before its fields were built.
            return record;
        }
        else
        {
            throw new NotSupportedException($"RecordJson does not support the type {type}");
        }

        // Arrays and lists can be registered after their element type, since a cycle has to pass
        // through a record. For a Node with a List<Node> field, Node is already registered when
        // the list asks for its element codec.
        inProgress[type] = codec;
        return codec;
    }

    /// <summary>
    /// Decides by exclusion. The namespace test keeps out framework types such as DateTime, decimal
    /// and Nullable&lt;T&gt;, which would otherwise count as structs with fields. A type without a
    /// namespace passes, because the null result is not equal to true.
    /// </summary>
    private static bool IsRecordType(Type type) =>
        (type.IsClass || type.IsValueType)
        && !type.IsPrimitive
        && !type.IsAbstract
        && !type.IsArray
        && !type.IsPointer
        && !type.IsByRef
        && !type.IsByRefLike
        && !type.ContainsGenericParameters
        && !typeof(Delegate).IsAssignableFrom(type)
        && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    /// <summary>The codec of a field's type; an unsupported type names the field.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = NestedTypesKept)]
    internal static Codec ForField(Type owner, FieldInfo field)
    {
        // Each level of nesting wraps the message again, so an unsupported type deep in a record
        // reports the chain of fields from the outer record down to it.
        try
        {
            return Get(field.FieldType);
        }
        catch (NotSupportedException e)
        {
            throw new NotSupportedException($"RecordJson cannot save the field {owner.Name}.{field.Name}: {e.Message}", e);
        }
    }

    /// <summary>
    /// Probes this class's own token once. MetadataToken throws InvalidOperationException where no
    /// token exists, and SavedFields then keeps the order GetFields gives.
    /// </summary>
    private static bool HaveTokens()
    {
        try
        {
            return typeof(RecordCodecs).MetadataToken != 0;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The fields that are saved, base class first, each class in declaration order.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "A base class keeps its non-public fields only when it carries the annotation itself, as the records' own interface gives it to every class that implements it.")]
    internal static List<FieldInfo> SavedFields([DynamicallyAccessedMembers(RecordMembers)] Type type)
    {
        // A stack is enumerated last in, first out: for C deriving from B deriving from A, the
        // pushes are C, B, A and the loop below sees A, B, C.
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Push(t);
        }

        var fields = new List<FieldInfo>();
        // Shared by the whole inheritance chain, because the field name is the JSON key and the
        // reader looks fields up by name alone.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in chain)
        {
            // DeclaredOnly together with the walk up the chain reaches the private fields of base
            // classes, which GetFields on the derived type leaves out, and lists each field once.
            var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);

            if (FieldsHaveTokens)
            {
                // Metadata order is declaration order; GetFields does not promise any order.
                Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            }
            foreach (var field in declared)
            {
                // NonSerialized wins over everything else, even on a public field. The backing
                // field of an auto-property is private, so it is skipped unless it carries
                // SerializedAttribute itself.
                if (field.IsDefined(typeof(NonSerializedAttribute), inherit: false)
                    || !(field.IsPublic || field.IsDefined(typeof(SerializedAttribute), inherit: true)))
                {
                    continue;
                }

                // Checked after the filter, so a readonly field that is not saved does no harm.
                if (field.IsInitOnly)
                {
                    throw new NotSupportedException(
                        $"RecordJson cannot read the readonly field {t.Name}.{field.Name}; drop readonly or mark it [NonSerialized]");
                }

                if (!names.Add(field.Name))
                {
                    throw new NotSupportedException(
                        $"RecordJson found two saved fields named {field.Name} in {type.Name} (a field hides a base field)");
                }

                fields.Add(field);
            }
        }

        return fields;
    }
}

/// <summary>Reads and writes values of one type, boxed.</summary>
internal abstract class Codec
{
    /// <summary>Whether <see cref="Read"/> reads onto the current value, which the caller must then pass.</summary>
    public virtual bool ReadsOnto => false;

    /// <summary>
    /// An override must write exactly one JSON value, with null included. FieldCodec has just
    /// written a property name, and RecordJson's writer skips validation, so a missing or extra
    /// value would produce broken JSON without an exception.
    /// </summary>
    public abstract void Write(Utf8JsonWriter writer, object? value);

    /// <summary>Reads a value; <paramref name="existing"/> is the current value when <see cref="ReadsOnto"/>.</summary>
    public abstract object? Read(in JsonElement element, object? existing);
}

internal sealed class IntCodec : Codec
{
    public override void Write(Utf8JsonWriter writer, object? value) => writer.WriteNumberValue((int)value!);

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws InvalidOperationException on anything
    /// but a number. A number that does not fit, such as 1.5 or 2147483648, makes it return false
    /// and becomes a DecodeException.
    /// </summary>
    public override object? Read(in JsonElement element, object? existing) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var value)
            ? value
            : throw DecodeException.Expected("an integer (int)", element);
}

internal sealed class LongCodec : Codec
{
    public override void Write(Utf8JsonWriter writer, object? value) => writer.WriteNumberValue((long)value!);

    /// <summary>
    /// Accepts 3000000000, which IntCodec refuses; a fraction is refused by both.
    /// </summary>
    public override object? Read(in JsonElement element, object? existing) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetInt64(out var value)
            ? value
            : throw DecodeException.Expected("an integer (long)", element);
}

internal sealed class FloatCodec : Codec
{
    /// <summary>
    /// WriteNumberValue throws on NaN and infinities, so those go out as strings. Float has its own
    /// codec because 0.1f widened to double would be written as 0.10000000149011612.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, object? value)
    {
        var number = (float)value!;
        if (float.IsFinite(number))
        {
            writer.WriteNumberValue(number);
        }
        else
        {
            writer.WriteStringValue(JsonFloats.NonFiniteName(number));
        }
    }

    public override object? Read(in JsonElement element, object? existing) =>
        JsonFloats.TryReadSingle(element, out var value) ? value : throw DecodeException.Expected("a number (float)", element);
}

internal sealed class DoubleCodec : Codec
{
    public override void Write(Utf8JsonWriter writer, object? value)
    {
        var number = (double)value!;
        if (double.IsFinite(number))
        {
            writer.WriteNumberValue(number);
        }
        else
        {
            writer.WriteStringValue(JsonFloats.NonFiniteName(number));
        }
    }

    public override object? Read(in JsonElement element, object? existing) =>
        JsonFloats.TryReadDouble(element, out var value) ? value : throw DecodeException.Expected("a number (double)", element);
}

internal sealed class BoolCodec : Codec
{
    /// <summary>
    /// Boxed once and shared by the reads, which saves an allocation per value. Sharing works
    /// because storing into a bool field, array or list copies the value out of the box.
    /// </summary>
    private static readonly object True = true;
    private static readonly object False = false;

    public override void Write(Utf8JsonWriter writer, object? value) => writer.WriteBooleanValue((bool)value!);

    public override object? Read(in JsonElement element, object? existing) => element.ValueKind switch
    {
        JsonValueKind.True => True,
        JsonValueKind.False => False,
        _ => throw DecodeException.Expected("true or false", element),
    };
}

internal sealed class StringCodec : Codec
{
    public override void Write(Utf8JsonWriter writer, object? value)
    {
        if (value is string text)
        {
            writer.WriteStringValue(text);
        }
        else
        {
            writer.WriteNullValue();
        }
    }

    /// <summary>
    /// A null from GetString becomes an exception here, so unreadable text cannot pass for a JSON
    /// null.
    /// </summary>
    public override object? Read(in JsonElement element, object? existing) => element.ValueKind switch
    {
        JsonValueKind.String => JsonFloats.GetString(element) ?? throw new DecodeException("the string is not valid UTF-16 (a lone surrogate)"),
        JsonValueKind.Null => null,
        _ => throw DecodeException.Expected("a string", element),
    };
}

/// <summary>An enum, written as its integer value.</summary>
internal sealed class EnumCodec(Type type) : Codec
{
    /// <summary>
    /// For an enum type, GetTypeCode gives the code of its underlying integer type.
    /// </summary>
    private readonly TypeCode underlying = Type.GetTypeCode(type);

    public override void Write(Utf8JsonWriter writer, object? value)
    {
        // Every underlying type widens to one of these two without changing the digits written.
        if (underlying == TypeCode.UInt64)
        {
            // ToInt64 would overflow on values above 9223372036854775807, which an enum based on
            // ulong can hold.
            writer.WriteNumberValue(Convert.ToUInt64(value, null));
        }
        else
        {
            writer.WriteNumberValue(Convert.ToInt64(value, null));
        }
    }

    public override object? Read(in JsonElement element, object? existing)
    {
        if (element.ValueKind == JsonValueKind.Number)
        {
            // A number out of range fails its case's guard, matches no other case and reaches the
            // throw below: 300 for a byte-based enum is refused. ToObject does not require a named
            // member, so an undefined value within range is kept.
            switch (underlying)
            {
                case TypeCode.SByte when element.TryGetSByte(out var v): return Enum.ToObject(type, v);
                case TypeCode.Byte when element.TryGetByte(out var v): return Enum.ToObject(type, v);
                case TypeCode.Int16 when element.TryGetInt16(out var v): return Enum.ToObject(type, v);
                case TypeCode.UInt16 when element.TryGetUInt16(out var v): return Enum.ToObject(type, v);
                case TypeCode.Int32 when element.TryGetInt32(out var v): return Enum.ToObject(type, v);
                case TypeCode.UInt32 when element.TryGetUInt32(out var v): return Enum.ToObject(type, v);
                case TypeCode.Int64 when element.TryGetInt64(out var v): return Enum.ToObject(type, v);
                case TypeCode.UInt64 when element.TryGetUInt64(out var v): return Enum.ToObject(type, v);
            }
        }

        throw DecodeException.Expected($"an integer ({type.Name})", element);
    }
}

/// <summary>A one-dimensional array, read whole into a new array.</summary>
internal sealed class ArrayCodec(Type arrayType, Codec element) : Codec
{
    public override void Write(Utf8JsonWriter writer, object? value)
    {
        if (value is not Array array)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStartArray();
        for (var i = 0; i < array.Length; i++)
        {
            element.Write(writer, array.GetValue(i));
        }

        writer.WriteEndArray();
    }

    public override object? Read(in JsonElement json, object? existing)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.Null:
                return null;
            case JsonValueKind.Array:
                // Takes the array type itself rather than the element type. The length is known
                // before reading, so the array is sized once, and an empty JSON array gives an
                // empty array rather than null.
                var result = Array.CreateInstanceFromArrayType(arrayType, json.GetArrayLength());
                var i = 0;
                foreach (var item in json.EnumerateArray())
                {
                    result.SetValue(Items.Read(element, item, i), i);
                    i++;
                }

                return result;
            default:
                throw DecodeException.Expected("an array", json);
        }
    }
}

/// <summary>A <see cref="List{T}"/>, read whole into a new list.</summary>
internal sealed class ListCodec : Codec
{
    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)]
    private readonly Type listType;
    private readonly Codec element;

    // The list's type comes from a field, which the trimmer cannot follow: keep every list's constructor.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor, typeof(List<>))]
    public ListCodec([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type listType, Codec element)
    {
        this.listType = listType;
        this.element = element;
        // Makes a throwaway list so that a missing constructor shows up while the codec is built,
        // not halfway through a load. ForField then adds the field's name to the exception.
        try
        {
            _ = Activator.CreateInstance(listType);
        }
        catch (MissingMethodException)
        {
            // A native build has no list of a value type that the program never makes itself.
            throw new NotSupportedException($"RecordJson cannot make a {listType} in this build");
        }
    }

    public override void Write(Utf8JsonWriter writer, object? value)
    {
        if (value is not IList list)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStartArray();
        for (var i = 0; i < list.Count; i++)
        {
            element.Write(writer, list[i]);
        }

        writer.WriteEndArray();
    }

    public override object? Read(in JsonElement json, object? existing)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.Null:
                return null;
            case JsonValueKind.Array:
                var result = (IList)Activator.CreateInstance(listType)!;
                foreach (var item in json.EnumerateArray())
                {
                    // Count is read before Add runs, so it equals the index of the item being
                    // read.
                    result.Add(Items.Read(element, item, result.Count));
                }

                return result;
            default:
                throw DecodeException.Expected("an array", json);
        }
    }
}

internal static class Items
{
    /// <summary>Reads one item of an array or list, which starts from its type's default.</summary>
    public static object? Read(Codec element, in JsonElement item, int index)
    {
        // Passing null makes a record item start afresh instead of merging with an old one. On
        // failure the index is added as the exception unwinds: for $.items[2].count the segments
        // arrive as .count, [2], .items, and ToFormatException joins them in reverse.
        try
        {
            return element.Read(item, null);
        }
        catch (DecodeException e)
        {
            throw e.Under($"[{index}]");
        }
    }
}

/// <summary>Reads and writes one saved field of a record.</summary>
internal sealed class FieldCodec
{
    private readonly FieldInfo field;
    private readonly Codec codec;

    public FieldCodec(Type owner, FieldInfo field)
    {
        this.field = field;
        Name = field.Name;
        // Escaped once here, with the same encoder as RecordJson's writer, so names need no
        // escaping on each write.
        EncodedName = JsonEncodedText.Encode(field.Name, System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping);
        // This is where a build recurses into the field's type; the result may be a RecordCodec
        // still being filled.
        codec = RecordCodecs.ForField(owner, field);
    }

    public string Name { get; }

    public JsonEncodedText EncodedName { get; }

    public void Write(Utf8JsonWriter writer, object owner)
    {
        writer.WritePropertyName(EncodedName);
        codec.Write(writer, field.GetValue(owner));
    }

    /// <summary>Reads the field's value; a boxed struct <paramref name="owner"/> is changed in its box.</summary>
    public void Read(in JsonElement element, object owner)
    {
        try
        {
            // The value must be stored back even when it was read onto the current one. GetValue
            // returns a struct as a boxed copy, so changes to that copy would be lost without
            // SetValue; for a class, the same reference is simply stored again.
            field.SetValue(owner, codec.Read(element, codec.ReadsOnto ? field.GetValue(owner) : null));
        }
        catch (DecodeException e)
        {
            throw e.Under("." + Name);
        }
    }
}

/// <summary>A record class or struct: its saved fields, as a JSON object.</summary>
internal sealed class RecordCodec : Codec
{
    [DynamicallyAccessedMembers(RecordCodecs.RecordMembers)]
    private readonly Type type;
    private readonly bool isClass;
    private FieldCodec[] fields = [];
    private Dictionary<string, FieldCodec> byName = [];
    /// <summary>
    /// Stays null for a struct that declares no parameterless constructor, since reflection reports
    /// none for it; Create then falls back to a zeroed instance.
    /// </summary>
    private ConstructorInvoker? constructor;

    /// <summary>
    /// Does no reflection over the fields, so that Build can register the codec before Initialise
    /// recurses into types that may refer back to it.
    /// </summary>
    public RecordCodec([DynamicallyAccessedMembers(RecordCodecs.RecordMembers)] Type type)
    {
        this.type = type;
        isClass = !type.IsValueType;
    }

    public Type Type => type;

    public override bool ReadsOnto => true;

    /// <summary>
    /// Build calls this once, after registration and before the codec is published. If it throws,
    /// the unfinished codec is dropped along with the rest of that build.
    /// </summary>
    public void Initialise()
    {
        var info = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (info is not null)
        {
            constructor = ConstructorInvoker.Create(info);
        }
        else if (isClass)
        {
            throw new NotSupportedException($"RecordJson needs a parameterless constructor on {type.Name}");
        }

        var saved = RecordCodecs.SavedFields(type);
        var list = new FieldCodec[saved.Count];
        var map = new Dictionary<string, FieldCodec>(saved.Count, StringComparer.Ordinal);
        for (var i = 0; i < saved.Count; i++)
        {
            list[i] = new FieldCodec(type, saved[i]);
            map[list[i].Name] = list[i];
        }

        fields = list;
        byName = map;
    }

    /// <summary>
    /// Goes by the fields of the declared type, whatever the instance's runtime type is. It keeps
    /// no track of visited objects: a reference cycle recurses until the writer's MaxDepth raises
    /// the InvalidOperationException that Encode translates.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, object? value)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStartObject();
        foreach (var field in fields)
        {
            field.Write(writer, value);
        }

        writer.WriteEndObject();
    }

    public override object? Read(in JsonElement element, object? existing)
    {
        // Null passes for classes only; for a struct it falls through to the next check and is
        // reported as "expected an object".
        if (isClass && element.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (element.ValueKind != JsonValueKind.Object)
        {
            throw DecodeException.Expected($"an object ({type.Name})", element);
        }

        // A new item of an array starts from the struct's default; a missing nested class is made.
        var value = existing ?? (isClass ? Create() : RuntimeHelpers.GetUninitializedObject(type));
        ReadFields(element, value);
        return value;
    }

    /// <summary>Reads a top-level object onto <paramref name="target"/>, or onto a new record when it is null.</summary>
    public object ReadRoot(in JsonElement element, object? target)
    {
        // JSON null is refused here even for a class, unlike in Read, so the method never returns
        // null.
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw DecodeException.Expected($"an object ({type.Name})", element);
        }

        // A root struct goes through Create, so a parameterless constructor it declares does run,
        // whereas Read starts a struct item from zeroed memory.
        var value = target ?? Create();
        ReadFields(element, value);
        return value;
    }

    /// <summary>A new record: its parameterless constructor run, or a struct's default.</summary>
    private object Create() => constructor?.Invoke() ?? RuntimeHelpers.GetUninitializedObject(type);

    /// <summary>
    /// Driven by the JSON rather than by the field list, which is why absent fields keep their
    /// values. Repeated names are applied in turn: {"a":1,"a":2} leaves 2, while a repeated nested
    /// record is merged. An exception leaves earlier fields already set, so DecodeOnto first runs
    /// against a throwaway object.
    /// </summary>
    private void ReadFields(in JsonElement element, object value)
    {
        foreach (var property in element.EnumerateObject())
        {
            // A name that is not valid text matches no field, like any other unknown member.
            if (JsonFloats.GetName(property) is { } name && byName.TryGetValue(name, out var field))
            {
                field.Read(property.Value, value);
            }
        }
    }
}
