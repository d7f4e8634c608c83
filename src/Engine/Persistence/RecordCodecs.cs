using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Engine.Persistence;

/// <summary>Builds and caches one codec per type; the reflection happens here, once.</summary>
internal static class RecordCodecs
{
    private static readonly ConcurrentDictionary<Type, Codec> Cache = new();
    private static readonly object BuildGate = new();

    // Codecs being built by the outermost call (under BuildGate): recursive types find themselves here.
    private static Dictionary<Type, Codec>? building;

    public static IRecordCodec RecordFor(Type type) =>
        Get(type) as IRecordCodec ?? throw new NotSupportedException(
            $"RecordJson encodes records (classes or structs with fields), not {type.Name}");

    public static RecordCodec<T> RecordFor<T>() => Typed<T>.Record ??= (RecordCodec<T>)RecordFor(typeof(T));

    public static Codec<T> For<T>() => (Codec<T>)Get(typeof(T));

    private static Codec Get(Type type)
    {
        if (Cache.TryGetValue(type, out var codec))
        {
            return codec;
        }

        lock (BuildGate)
        {
            if (Cache.TryGetValue(type, out codec))
            {
                return codec;
            }

            if (building is not null)
            {
                return building.TryGetValue(type, out codec) ? codec : Build(type, building);
            }

            building = [];
            try
            {
                codec = Build(type, building);
                foreach (var (t, c) in building)
                {
                    Cache[t] = c;
                }

                return codec;
            }
            finally
            {
                building = null;
            }
        }
    }

    private static Codec Build(Type type, Dictionary<Type, Codec> inProgress)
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
            codec = Make(typeof(EnumCodec<>), type);
        }
        else if (type.IsSZArray)
        {
            codec = Make(typeof(ArrayCodec<>), type.GetElementType()!);
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            codec = Make(typeof(ListCodec<>), type.GetGenericArguments()[0]);
        }
        else if (IsRecordType(type))
        {
            var record = (IRecordCodec)Make(typeof(RecordCodec<>), type);
            inProgress[type] = (Codec)record; // before the fields, which may refer back to this type
            record.Initialise();
            return (Codec)record;
        }
        else
        {
            throw new NotSupportedException($"RecordJson does not support the type {type}");
        }

        inProgress[type] = codec;
        return codec;
    }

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

    private static Codec Make(Type generic, Type argument)
    {
        try
        {
            return (Codec)Activator.CreateInstance(generic.MakeGenericType(argument))!;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // An element type that is not supported: report that, not the reflection wrapper.
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    /// <summary>The fields that are saved, base class first, each class in declaration order.</summary>
    internal static List<FieldInfo> SavedFields(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Push(t);
        }

        var fields = new List<FieldInfo>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in chain)
        {
            var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);

            // Metadata order is declaration order; GetFields does not promise any order.
            Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in declared)
            {
                if (field.IsDefined(typeof(NonSerializedAttribute), inherit: false)
                    || !(field.IsPublic || field.IsDefined(typeof(SerializedAttribute), inherit: true)))
                {
                    continue;
                }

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

    private static class Typed<T>
    {
        public static RecordCodec<T>? Record;
    }
}

/// <summary>Reads and writes values of one type.</summary>
internal abstract class Codec
{
}

/// <summary>Reads and writes values of type <typeparamref name="T"/>.</summary>
/// <typeparam name="T">The value type.</typeparam>
internal abstract class Codec<T> : Codec
{
    public abstract void Write(Utf8JsonWriter writer, T value);

    /// <summary>Reads a value; <paramref name="existing"/> is the current value, which records read onto.</summary>
    public abstract T Read(in JsonElement element, T existing);
}

internal sealed class IntCodec : Codec<int>
{
    public override void Write(Utf8JsonWriter writer, int value) => writer.WriteNumberValue(value);

    public override int Read(in JsonElement element, int existing) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var value)
            ? value
            : throw DecodeException.Expected("an integer (int)", element);
}

internal sealed class LongCodec : Codec<long>
{
    public override void Write(Utf8JsonWriter writer, long value) => writer.WriteNumberValue(value);

    public override long Read(in JsonElement element, long existing) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetInt64(out var value)
            ? value
            : throw DecodeException.Expected("an integer (long)", element);
}

internal sealed class FloatCodec : Codec<float>
{
    public override void Write(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
        {
            writer.WriteNumberValue(value);
        }
        else
        {
            writer.WriteStringValue(JsonFloats.NonFiniteName(value));
        }
    }

    public override float Read(in JsonElement element, float existing) =>
        JsonFloats.TryReadSingle(element, out var value) ? value : throw DecodeException.Expected("a number (float)", element);
}

internal sealed class DoubleCodec : Codec<double>
{
    public override void Write(Utf8JsonWriter writer, double value)
    {
        if (double.IsFinite(value))
        {
            writer.WriteNumberValue(value);
        }
        else
        {
            writer.WriteStringValue(JsonFloats.NonFiniteName(value));
        }
    }

    public override double Read(in JsonElement element, double existing) =>
        JsonFloats.TryReadDouble(element, out var value) ? value : throw DecodeException.Expected("a number (double)", element);
}

internal sealed class BoolCodec : Codec<bool>
{
    public override void Write(Utf8JsonWriter writer, bool value) => writer.WriteBooleanValue(value);

    public override bool Read(in JsonElement element, bool existing) => element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw DecodeException.Expected("true or false", element),
    };
}

internal sealed class StringCodec : Codec<string>
{
    public override void Write(Utf8JsonWriter writer, string value)
    {
        if (value is null)
        {
            writer.WriteNullValue();
        }
        else
        {
            writer.WriteStringValue(value);
        }
    }

    public override string Read(in JsonElement element, string existing) => element.ValueKind switch
    {
        JsonValueKind.String => JsonFloats.GetString(element) ?? throw new DecodeException("the string is not valid UTF-16 (a lone surrogate)"),
        JsonValueKind.Null => null!,
        _ => throw DecodeException.Expected("a string", element),
    };
}

internal sealed class EnumCodec<TEnum> : Codec<TEnum>
    where TEnum : struct, Enum
{
    private static readonly TypeCode Underlying = Type.GetTypeCode(typeof(TEnum));

    public override void Write(Utf8JsonWriter writer, TEnum value)
    {
        switch (Underlying)
        {
            case TypeCode.SByte: writer.WriteNumberValue(Unsafe.As<TEnum, sbyte>(ref value)); break;
            case TypeCode.Byte: writer.WriteNumberValue(Unsafe.As<TEnum, byte>(ref value)); break;
            case TypeCode.Int16: writer.WriteNumberValue(Unsafe.As<TEnum, short>(ref value)); break;
            case TypeCode.UInt16: writer.WriteNumberValue(Unsafe.As<TEnum, ushort>(ref value)); break;
            case TypeCode.Int32: writer.WriteNumberValue(Unsafe.As<TEnum, int>(ref value)); break;
            case TypeCode.UInt32: writer.WriteNumberValue(Unsafe.As<TEnum, uint>(ref value)); break;
            case TypeCode.Int64: writer.WriteNumberValue(Unsafe.As<TEnum, long>(ref value)); break;
            default: writer.WriteNumberValue(Unsafe.As<TEnum, ulong>(ref value)); break;
        }
    }

    public override TEnum Read(in JsonElement element, TEnum existing)
    {
        if (element.ValueKind == JsonValueKind.Number)
        {
            switch (Underlying)
            {
                case TypeCode.SByte when element.TryGetSByte(out var v): return Unsafe.As<sbyte, TEnum>(ref v);
                case TypeCode.Byte when element.TryGetByte(out var v): return Unsafe.As<byte, TEnum>(ref v);
                case TypeCode.Int16 when element.TryGetInt16(out var v): return Unsafe.As<short, TEnum>(ref v);
                case TypeCode.UInt16 when element.TryGetUInt16(out var v): return Unsafe.As<ushort, TEnum>(ref v);
                case TypeCode.Int32 when element.TryGetInt32(out var v): return Unsafe.As<int, TEnum>(ref v);
                case TypeCode.UInt32 when element.TryGetUInt32(out var v): return Unsafe.As<uint, TEnum>(ref v);
                case TypeCode.Int64 when element.TryGetInt64(out var v): return Unsafe.As<long, TEnum>(ref v);
                case TypeCode.UInt64 when element.TryGetUInt64(out var v): return Unsafe.As<ulong, TEnum>(ref v);
            }
        }

        throw DecodeException.Expected($"an integer ({typeof(TEnum).Name})", element);
    }
}

internal sealed class ArrayCodec<TElement> : Codec<TElement[]>
{
    private readonly Codec<TElement> element = RecordCodecs.For<TElement>();

    public override void Write(Utf8JsonWriter writer, TElement[] value)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStartArray();
        for (var i = 0; i < value.Length; i++)
        {
            element.Write(writer, value[i]);
        }

        writer.WriteEndArray();
    }

    public override TElement[] Read(in JsonElement json, TElement[] existing)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.Null:
                return null!;
            case JsonValueKind.Array:
                var result = new TElement[json.GetArrayLength()];
                var i = 0;
                foreach (var item in json.EnumerateArray())
                {
                    try
                    {
                        result[i] = element.Read(item, default!);
                    }
                    catch (DecodeException e)
                    {
                        throw e.Under($"[{i}]");
                    }

                    i++;
                }

                return result;
            default:
                throw DecodeException.Expected("an array", json);
        }
    }
}

internal sealed class ListCodec<TElement> : Codec<List<TElement>>
{
    private readonly Codec<TElement> element = RecordCodecs.For<TElement>();

    public override void Write(Utf8JsonWriter writer, List<TElement> value)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStartArray();
        foreach (var item in CollectionsMarshal.AsSpan(value))
        {
            element.Write(writer, item);
        }

        writer.WriteEndArray();
    }

    public override List<TElement> Read(in JsonElement json, List<TElement> existing)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.Null:
                return null!;
            case JsonValueKind.Array:
                var result = new List<TElement>(json.GetArrayLength());
                foreach (var item in json.EnumerateArray())
                {
                    try
                    {
                        result.Add(element.Read(item, default!));
                    }
                    catch (DecodeException e)
                    {
                        throw e.Under($"[{result.Count}]");
                    }
                }

                return result;
            default:
                throw DecodeException.Expected("an array", json);
        }
    }
}

/// <summary>The untyped face of a record codec, for <see cref="RecordJson"/> calls that take an object.</summary>
internal interface IRecordCodec
{
    Type Type { get; }

    void Initialise();

    void WriteBoxed(Utf8JsonWriter writer, object record);

    /// <summary>Decodes into a throwaway object to find every problem.</summary>
    void CheckRoot(in JsonElement element);

    void ReadOntoBoxed(in JsonElement element, object target);
}

/// <summary>Reads and writes one field of a record of type <typeparamref name="TOwner"/>.</summary>
internal abstract class FieldCodec<TOwner>
{
    protected FieldCodec(FieldInfo field)
    {
        Name = field.Name;
        EncodedName = JsonEncodedText.Encode(field.Name, System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping);
    }

    public string Name { get; }

    public JsonEncodedText EncodedName { get; }

    public abstract void Write(Utf8JsonWriter writer, ref TOwner owner);

    public abstract void Read(in JsonElement element, ref TOwner owner);
}

internal delegate TField FieldGetter<TOwner, TField>(ref TOwner owner);

internal delegate void FieldSetter<TOwner, TField>(ref TOwner owner, TField value);

internal sealed class FieldCodec<TOwner, TField> : FieldCodec<TOwner>
{
    private readonly FieldGetter<TOwner, TField> get;
    private readonly FieldSetter<TOwner, TField> set;
    private readonly Codec<TField> codec;

    public FieldCodec(FieldInfo field)
        : base(field)
    {
        var owner = Expression.Parameter(typeof(TOwner).MakeByRefType(), "owner");
        var value = Expression.Parameter(typeof(TField), "value");
        get = Expression.Lambda<FieldGetter<TOwner, TField>>(Expression.Field(owner, field), owner).Compile();
        set = Expression.Lambda<FieldSetter<TOwner, TField>>(
            Expression.Assign(Expression.Field(owner, field), value), owner, value).Compile();
        try
        {
            codec = RecordCodecs.For<TField>();
        }
        catch (NotSupportedException e)
        {
            throw new NotSupportedException($"RecordJson cannot save the field {typeof(TOwner).Name}.{field.Name}: {e.Message}", e);
        }
    }

    public override void Write(Utf8JsonWriter writer, ref TOwner owner)
    {
        writer.WritePropertyName(EncodedName);
        codec.Write(writer, get(ref owner));
    }

    public override void Read(in JsonElement element, ref TOwner owner)
    {
        try
        {
            set(ref owner, codec.Read(element, get(ref owner)));
        }
        catch (DecodeException e)
        {
            throw e.Under("." + Name);
        }
    }
}

internal sealed class RecordCodec<T> : Codec<T>, IRecordCodec
{
    private static readonly bool IsClass = !typeof(T).IsValueType;
    private FieldCodec<T>[] fields = [];
    private Dictionary<string, FieldCodec<T>> byName = [];
    private Func<T> create = null!;
    private Unboxer? unbox;

    private delegate ref T Unboxer(object box);

    public Type Type => typeof(T);

    public void Initialise()
    {
        var constructor = typeof(T).GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (constructor is not null)
        {
            create = Expression.Lambda<Func<T>>(Expression.New(constructor)).Compile();
        }
        else if (IsClass)
        {
            throw new NotSupportedException($"RecordJson needs a parameterless constructor on {typeof(T).Name}");
        }
        else
        {
            create = static () => default!;
        }

        if (!IsClass)
        {
            unbox = typeof(RecordCodec<T>).GetMethod(nameof(UnboxStruct), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(typeof(T)).CreateDelegate<Unboxer>();
        }

        var saved = RecordCodecs.SavedFields(typeof(T));
        var list = new FieldCodec<T>[saved.Count];
        var map = new Dictionary<string, FieldCodec<T>>(saved.Count, StringComparer.Ordinal);
        for (var i = 0; i < saved.Count; i++)
        {
            var codecType = typeof(FieldCodec<,>).MakeGenericType(typeof(T), saved[i].FieldType);
            try
            {
                list[i] = (FieldCodec<T>)Activator.CreateInstance(codecType, saved[i])!;
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }

            map[list[i].Name] = list[i];
        }

        fields = list;
        byName = map;
    }

    public override void Write(Utf8JsonWriter writer, T value)
    {
        if (IsClass && value is null)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStartObject();
        foreach (var field in fields)
        {
            field.Write(writer, ref value);
        }

        writer.WriteEndObject();
    }

    public override T Read(in JsonElement element, T existing)
    {
        if (IsClass && element.ValueKind == JsonValueKind.Null)
        {
            return default!;
        }

        if (element.ValueKind != JsonValueKind.Object)
        {
            throw DecodeException.Expected($"an object ({typeof(T).Name})", element);
        }

        var value = IsClass && existing is null ? create() : existing;
        ReadFields(element, ref value);
        return value;
    }

    /// <summary>Reads a top-level object into <paramref name="existing"/>, or a new record when it is null.</summary>
    public T ReadRoot(in JsonElement element, T existing)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw DecodeException.Expected($"an object ({typeof(T).Name})", element);
        }

        var value = IsClass && existing is not null ? existing : create();
        ReadFields(element, ref value);
        return value;
    }

    public void WriteBoxed(Utf8JsonWriter writer, object record) => Write(writer, (T)record);

    public void CheckRoot(in JsonElement element) => ReadRoot(element, default!);

    public void ReadOntoBoxed(in JsonElement element, object target)
    {
        if (IsClass)
        {
            ReadRoot(element, (T)target);
        }
        else
        {
            // Read straight into the box, so the caller's object sees the change.
            ReadFields(element, ref unbox!(target));
        }
    }

    private static ref TStruct UnboxStruct<TStruct>(object box)
        where TStruct : struct => ref Unsafe.Unbox<TStruct>(box);

    private void ReadFields(in JsonElement element, ref T value)
    {
        foreach (var property in element.EnumerateObject())
        {
            // A name that is not valid text matches no field, like any other unknown member.
            if (JsonFloats.GetName(property) is { } name && byName.TryGetValue(name, out var field))
            {
                field.Read(property.Value, ref value);
            }
        }
    }
}
