namespace KelEngine.Json.Formatters;

/// <summary>Writes a byte array as one Base64 string. Unless it is registered, a byte array is an array of numbers.</summary>
public sealed class ByteArrayFormatter : TypedFormatter<byte[]>
{
    public static readonly IJsonFormatter<byte[]> Default = new ByteArrayFormatter();

    internal override void Write(JsonWriter writer, byte[]? value) => writer.WriteString(ToBase64(value));

    internal override byte[]? Read(JsonReader reader) => reader.ReadString() is { } text ? Convert.FromBase64String(text) : null;

    internal override bool IsDefaultValue(byte[]? value) => value is null or [];

    internal override void WriteKey(JsonWriter writer, byte[]? value) => writer.WritePropertyName(ToBase64(value));

    internal override byte[]? ReadKey(JsonReader reader) => Read(reader);

    private static string? ToBase64(byte[]? value) => value is null ? null : Convert.ToBase64String(value);
}
