namespace KelEngine.Json;

/// <summary>Writes and reads the values of one declared type. Values travel untyped: boxed, or null.</summary>
public interface IJsonFormatter
{
    void Serialize(JsonWriter writer, object? value);

    object? Deserialize(JsonReader reader);

    /// <summary>Writes the value as the name of a member, followed by ":".</summary>
    void SerializeToPropertyName(JsonWriter writer, object? value);

    /// <summary>Reads the name of a member and stops in front of the ":".</summary>
    object? DeserializeFromPropertyName(JsonReader reader);

    /// <summary>Whether <see cref="JsonResolver.NotSerializeDefault"/> leaves the value out.</summary>
    bool IsDefault(object? value);
}

/// <summary>Marks a formatter that serves the values of <typeparamref name="T"/>.</summary>
public interface IJsonFormatter<T> : IJsonFormatter;
