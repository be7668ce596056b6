using KelEngine.Json;

namespace KelHost;

/// <summary>Reads and writes a <see cref="Present{T}"/> as the record itself, and a JSON null as null.</summary>
internal sealed class PresentFormatter<T> : IJsonFormatter<Present<T>>
    where T : struct
{
    // The untyped contract of the record's own formatter gives null for a JSON null, where its typed reading would fail.
    private static IJsonFormatter Record => JsonResolver.GetFormatter<T>();

    public void Serialize(JsonWriter writer, object? value)
    {
        if (value is Present<T> present)
        {
            Record.Serialize(writer, present.Value);
        }
        else
        {
            writer.WriteNull();
        }
    }

    public object? Deserialize(JsonReader reader) => Record.Deserialize(reader) is T value ? new Present<T>(value) : null;

    public void SerializeToPropertyName(JsonWriter writer, object? value) =>
        throw new NotSupportedException($"A {typeof(T).Name} is no member name.");

    public object? DeserializeFromPropertyName(JsonReader reader) =>
        throw new JsonParsingException($"A {typeof(T).Name} is no member name.");

    public bool IsDefault(object? value) => value is null;
}
