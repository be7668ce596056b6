namespace KelEngine.Json.Formatters;

/// <summary>How each primitive type is written, read and tested for its default.</summary>
internal static class BaseFormatterHelper
{
    private static readonly Dictionary<Type, Delegate> s_BaseSerialize = new(16);
    private static readonly Dictionary<Type, Delegate> s_BaseIsDefault = new(16);
    private static readonly Dictionary<Type, Delegate> s_BaseDeserialize = new(16);

    static BaseFormatterHelper()
    {
        Add((writer, value) => writer.WriteBoolean(value), reader => reader.ReadBoolean(), (bool value) => !value);
        Add((writer, value) => writer.WriteByte(value), reader => reader.ReadByte(), (byte value) => value == 0);
        Add((writer, value) => writer.WriteSByte(value), reader => reader.ReadSByte(), (sbyte value) => value == 0);
        Add((writer, value) => writer.WriteString(value.ToString()), DeserializeChar, (char value) => value == 0);
        Add((writer, value) => writer.WriteInt16(value), reader => reader.ReadInt16(), (short value) => value == 0);
        Add((writer, value) => writer.WriteUInt16(value), reader => reader.ReadUInt16(), (ushort value) => value == 0);
        Add((writer, value) => writer.WriteInt32(value), reader => reader.ReadInt32(), (int value) => value == 0);
        Add((writer, value) => writer.WriteUInt32(value), reader => reader.ReadUInt32(), (uint value) => value == 0);
        Add((writer, value) => writer.WriteInt64(value), reader => reader.ReadInt64(), (long value) => value == 0);
        Add((writer, value) => writer.WriteUInt64(value), reader => reader.ReadUInt64(), (ulong value) => value == 0);
        Add((writer, value) => writer.WriteSingle(value), reader => reader.ReadSingle(), (float value) => value == 0);
        Add((writer, value) => writer.WriteDouble(value), reader => reader.ReadDouble(), (double value) => value == 0);
        Add<string>((writer, value) => writer.WriteString(value), reader => reader.ReadString(), string.IsNullOrEmpty);
    }

    public static JsonSerializeCallback<T> GetSerializeCallback<T>() => (JsonSerializeCallback<T>)s_BaseSerialize[typeof(T)];

    public static JsonDeserializeCallback<T> GetDeserializeCallback<T>() => (JsonDeserializeCallback<T>)s_BaseDeserialize[typeof(T)];

    public static JsonIsDefaultCallback<T> GetIsDefaultCallback<T>() => (JsonIsDefaultCallback<T>)s_BaseIsDefault[typeof(T)];

    private static void Add<T>(JsonSerializeCallback<T> serialize, JsonDeserializeCallback<T> deserialize, JsonIsDefaultCallback<T> isDefault)
    {
        s_BaseSerialize.Add(typeof(T), serialize);
        s_BaseIsDefault.Add(typeof(T), isDefault);
        s_BaseDeserialize.Add(typeof(T), deserialize);
    }

    private static char DeserializeChar(JsonReader reader) =>
        reader.ReadString() is [char first, ..] ? first : throw new JsonParsingException("A character cannot be read from null or an empty string.");
}
