using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using KelEngine.Json.Formatters;

namespace KelEngine.Json;

/// <summary>Chooses the formatter of each declared type, once per process, and holds the switches that change what is written.</summary>
public static partial class JsonResolver
{
    private static readonly ConcurrentDictionary<Type, IJsonFormatter> s_Formatters = new();

    private static readonly ConcurrentDictionary<Type, Type> s_GenericFormatters = new()
    {
        [typeof(Dictionary<,>)] = typeof(DictionaryFormatter<,>),
        [typeof(SortedDictionary<,>)] = typeof(SortedDictionaryFormatter<,>),
        [typeof(List<>)] = typeof(ListFormatter<>),
        [typeof(SortedSet<>)] = typeof(SortedSetFormatter<>),
        [typeof(Tuple<>)] = typeof(TupleFormatter<>),
        [typeof(Tuple<,>)] = typeof(TupleFormatter<,>),
        [typeof(Tuple<,,>)] = typeof(TupleFormatter<,,>),
    };

    private static readonly MethodInfo s_GetFormatterMethod =
        new Func<IJsonFormatter>(GetFormatter<object>).Method.GetGenericMethodDefinition();
    private static readonly ConcurrentDictionary<Type, IJsonFormatter> s_CacheFormatters = new();

    static JsonResolver()
    {
        AddPrimitive<bool>();
        AddPrimitive<byte>();
        AddPrimitive<sbyte>();
        AddPrimitive<char>();
        AddPrimitive<short>();
        AddPrimitive<ushort>();
        AddPrimitive<int>();
        AddPrimitive<uint>();
        AddPrimitive<long>();
        AddPrimitive<ulong>();
        AddPrimitive<float>();
        AddPrimitive<double>();
        AddPrimitive<string>();
        AddFormatter(typeof(Hashtable), new HashtableFormatter());
    }

    /// <summary>Enums are written as member names instead of numbers.</summary>
    public static bool EnumSerializeByName { get; set; } = true;

    /// <summary>Default members, list and set elements and map entries are left out.</summary>
    public static bool NotSerializeDefault { get; set; }

    /// <summary>Serialization marks on fields are honoured. Read once per record type, on its first use.</summary>
    public static bool CheckAttribute { get; set; } = true;

    /// <summary>Fields that are not public are members too. Read once per record type, on its first use.</summary>
    public static bool PrivateSerialize { get; set; }

    /// <summary>
    /// Registers a formatter for an exact type; null leaves the type without one. <see cref="GetFormatter(Type)"/> sees it at once,
    /// <see cref="GetFormatter{T}"/> only for a type that is not in use yet and is no array, generic, enum or abstract type.
    /// </summary>
    public static void AddFormatter(Type type, IJsonFormatter? formatter) =>
        s_Formatters[type] = formatter ?? Instantiate(typeof(MissingFormatter<>), type);

    public static void RemoveFormatter(Type type) => s_Formatters.TryRemove(type, out _);

    /// <summary>Maps a generic type definition to a formatter definition that takes the same type arguments.</summary>
    public static void AddGenericFormatter(Type type, Type formatterType) => s_GenericFormatters[type] = formatterType;

    public static void RemoveGenericFormatter(Type type) => s_GenericFormatters.TryRemove(type, out _);

    public static IJsonFormatter<T> GetFormatter<T>() => FormatterCache<T>.Get();

    public static IJsonFormatter GetFormatter(Type genericType)
    {
        if (s_Formatters.TryGetValue(genericType, out IJsonFormatter? formatter) || s_CacheFormatters.TryGetValue(genericType, out formatter))
        {
            return formatter;
        }

        return s_GetFormatterMethod.MakeGenericMethod(genericType).CreateDelegate<Func<IJsonFormatter>>()();
    }

    public static void Serialize<T>(JsonWriter writer, T? obj) => GetTypedFormatter<T>().Write(writer, obj);

    /// <summary>Reads one value. A formatter's null becomes the default value of a value type.</summary>
    public static T? Deserialize<T>(JsonReader reader) => GetTypedFormatter<T>().ReadOrDefault(reader);

    internal static TypedFormatter<T> GetTypedFormatter<T>() => TypedFormatter<T>.Over(GetFormatter<T>());

    private static void AddPrimitive<T>()
    {
        AddFormatter(typeof(T), new BaseFormatter<T>());
        AddFormatter(typeof(T[]), new ArrayFormatter<T>());
        AddFormatter(typeof(List<T>), new ListFormatter<T>());
    }
}
