namespace KelEngine.Json.Formatters;

/// <summary>Stands in for a formatter that is still being built, which is how a type can contain itself.</summary>
internal class DeferredFormatter<T> : IJsonFormatter<T>
{
    protected virtual IJsonFormatter Target => JsonResolver.GetFormatter<T>();

    public void Serialize(JsonWriter writer, object? value) => Target.Serialize(writer, value);

    public object? Deserialize(JsonReader reader) => Target.Deserialize(reader);

    public void SerializeToPropertyName(JsonWriter writer, object? value) => Target.SerializeToPropertyName(writer, value);

    public object? DeserializeFromPropertyName(JsonReader reader) => Target.DeserializeFromPropertyName(reader);

    public bool IsDefault(object? value) => Target.IsDefault(value);
}
