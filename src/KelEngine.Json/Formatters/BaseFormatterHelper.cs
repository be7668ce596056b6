/*
 * Keeps three tables from a type to the delegates that write it, read it and test it for its
 * default. The static constructor fills them, and each BaseFormatter takes its three delegates
 * from the getters when it is constructed. The small methods below pair one writer call with the
 * matching reader call, so a value is handled without boxing. Only the character, floating-point
 * and string cases follow rules of their own.
 */
namespace KelEngine.Json.Formatters;

/// <summary>How each primitive type is written, read and tested for its default.</summary>
internal static class BaseFormatterHelper
{
    /// <summary>
    /// Delegates for different types share a table, so each is stored as a plain Delegate under the
    /// type it was closed with. The casts in the getters rely on that pairing, which Add
    /// establishes for all three tables.
    /// </summary>
    private static readonly Dictionary<Type, Delegate> s_BaseSerialize = new(16);
    private static readonly Dictionary<Type, Delegate> s_BaseIsDefault = new(16);
    private static readonly Dictionary<Type, Delegate> s_BaseDeserialize = new(16);

    /// <summary>
    /// The runtime runs this once, before a getter can look anything up, and nothing is added
    /// later. A second line for the same type would make Dictionary.Add throw, and every use of the
    /// class would then fail with TypeInitializationException.
    /// </summary>
    static BaseFormatterHelper()
    {
        Add<bool>(SerializeBool, DeserializeBool, IsDefaultBool);
        Add<byte>(SerializeByte, DeserializeByte, IsDefaultByte);
        Add<sbyte>(SerializeSByte, DeserializeSByte, IsDefaultSByte);
        Add<char>(SerializeChar, DeserializeChar, IsDefaultChar);
        Add<short>(SerializeInt16, DeserializeInt16, IsDefaultInt16);
        Add<ushort>(SerializeUInt16, DeserializeUInt16, IsDefaultUInt16);
        Add<int>(SerializeInt32, DeserializeInt32, IsDefaultInt32);
        Add<uint>(SerializeUInt32, DeserializeUInt32, IsDefaultUInt32);
        Add<long>(SerializeInt64, DeserializeInt64, IsDefaultInt64);
        Add<ulong>(SerializeUInt64, DeserializeUInt64, IsDefaultUInt64);
        Add<float>(SerializeFloat, DeserializeFloat, IsDefaultFloat);
        Add<double>(SerializeDouble, DeserializeDouble, IsDefaultDouble);
        Add<string>(SerializeString, DeserializeString, IsDefaultString);
    }

    /// <summary>
    /// The lookup is by exact type: neither an enum nor int? is found under int, and both give
    /// KeyNotFoundException.
    /// </summary>
    public static JsonSerializeCallback<T> GetSerializeCallback<T>() => (JsonSerializeCallback<T>)s_BaseSerialize[typeof(T)];

    public static JsonDeserializeCallback<T> GetDeserializeCallback<T>() => (JsonDeserializeCallback<T>)s_BaseDeserialize[typeof(T)];

    public static JsonIsDefaultCallback<T> GetIsDefaultCallback<T>() => (JsonIsDefaultCallback<T>)s_BaseIsDefault[typeof(T)];

    /// <summary>
    /// One T binds all three delegates, so the compiler rejects a reader of one type beside a
    /// writer of another.
    /// </summary>
    private static void Add<T>(JsonSerializeCallback<T> serialize, JsonDeserializeCallback<T> deserialize, JsonIsDefaultCallback<T> isDefault)
    {
        s_BaseSerialize.Add(typeof(T), serialize);
        s_BaseIsDefault.Add(typeof(T), isDefault);
        s_BaseDeserialize.Add(typeof(T), deserialize);
    }

    private static void SerializeBool(JsonWriter writer, bool value) => writer.WriteBoolean(value);

    private static bool DeserializeBool(JsonReader reader) => reader.ReadBoolean();

    private static bool IsDefaultBool(bool value) => !value;

    private static void SerializeByte(JsonWriter writer, byte value) => writer.WriteByte(value);

    private static byte DeserializeByte(JsonReader reader) => reader.ReadByte();

    private static bool IsDefaultByte(byte value) => value == 0;

    private static void SerializeSByte(JsonWriter writer, sbyte value) => writer.WriteSByte(value);

    private static sbyte DeserializeSByte(JsonReader reader) => reader.ReadSByte();

    private static bool IsDefaultSByte(sbyte value) => value == 0;

    /// <summary>
    /// JSON has no character type, so the value becomes a string of length one.
    /// </summary>
    private static void SerializeChar(JsonWriter writer, char value) => writer.WriteString(value.ToString());

    /// <summary>
    /// The list pattern fails for null as well as for an empty string. Of a longer string only the
    /// first UTF-16 unit is taken, so "ab" gives 'a'.
    /// </summary>
    private static char DeserializeChar(JsonReader reader) => reader.ReadString() is [char first, ..]
        ? first
        : throw new JsonParsingException("A character cannot be read from null or an empty string.");

    /// <summary>
    /// Only the character with code 0 is the default; the digit '0' has code 48 and is not.
    /// </summary>
    private static bool IsDefaultChar(char value) => value == 0;

    private static void SerializeInt16(JsonWriter writer, short value) => writer.WriteInt16(value);

    private static short DeserializeInt16(JsonReader reader) => reader.ReadInt16();

    private static bool IsDefaultInt16(short value) => value == 0;

    private static void SerializeUInt16(JsonWriter writer, ushort value) => writer.WriteUInt16(value);

    private static ushort DeserializeUInt16(JsonReader reader) => reader.ReadUInt16();

    private static bool IsDefaultUInt16(ushort value) => value == 0;

    private static void SerializeInt32(JsonWriter writer, int value) => writer.WriteInt32(value);

    private static int DeserializeInt32(JsonReader reader) => reader.ReadInt32();

    private static bool IsDefaultInt32(int value) => value == 0;

    private static void SerializeUInt32(JsonWriter writer, uint value) => writer.WriteUInt32(value);

    private static uint DeserializeUInt32(JsonReader reader) => reader.ReadUInt32();

    private static bool IsDefaultUInt32(uint value) => value == 0;

    private static void SerializeInt64(JsonWriter writer, long value) => writer.WriteInt64(value);

    private static long DeserializeInt64(JsonReader reader) => reader.ReadInt64();

    private static bool IsDefaultInt64(long value) => value == 0;

    private static void SerializeUInt64(JsonWriter writer, ulong value) => writer.WriteUInt64(value);

    private static ulong DeserializeUInt64(JsonReader reader) => reader.ReadUInt64();

    private static bool IsDefaultUInt64(ulong value) => value == 0;

    private static void SerializeFloat(JsonWriter writer, float value) => writer.WriteSingle(value);

    private static float DeserializeFloat(JsonReader reader) => reader.ReadSingle();

    /// <summary>
    /// Negative zero equals 0 and counts as the default, so its sign is lost where defaults are
    /// left out. NaN equals nothing and is therefore not a default.
    /// </summary>
    private static bool IsDefaultFloat(float value) => value == 0;

    private static void SerializeDouble(JsonWriter writer, double value) => writer.WriteDouble(value);

    private static double DeserializeDouble(JsonReader reader) => reader.ReadDouble();

    /// <summary>
    /// Negative zero and NaN behave as for float. The comparison has no tolerance, so 1e-300 is not
    /// a default.
    /// </summary>
    private static bool IsDefaultDouble(double value) => value == 0;

    private static void SerializeString(JsonWriter writer, string? value) => writer.WriteString(value);

    private static string? DeserializeString(JsonReader reader) => reader.ReadString();

    /// <summary>
    /// An empty string counts as a default like null. With NotSerializeDefault set,
    /// DynamicFormatter leaves out both, and reading the record back cannot tell them apart.
    /// </summary>
    private static bool IsDefaultString(string? value) => string.IsNullOrEmpty(value);
}
