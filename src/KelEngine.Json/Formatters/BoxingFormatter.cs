/*
 * Adapts an IJsonFormatter to the typed contract by passing values as objects, so a structure is
 * boxed on each write. Keys go to the wrapped formatter's own property-name methods, not through
 * Write and Read.
 */
using KelEngine.Json.Internal;

namespace KelEngine.Json.Formatters;

/// <summary>Lets the built-in formatters call one that offers only the untyped contract.</summary>
internal class BoxingFormatter<T>(IJsonFormatter formatter) : TypedFormatter<T>
{
    internal override void Write(JsonWriter writer, T? value) => formatter.Serialize(writer, value);

    internal override T? Read(JsonReader reader) => Boxing.Unbox<T>(formatter.Deserialize(reader));

    /// <summary>
    /// Null becomes default(T) here without reaching Boxing.Unbox. The cast unboxes and does not
    /// convert: a boxed int cannot become a long.
    /// </summary>
    internal override T? ReadOrDefault(JsonReader reader) => formatter.Deserialize(reader) is { } value ? (T)value : default;

    internal override bool IsDefaultValue(T? value) => formatter.IsDefault(value);

    internal override void WriteKey(JsonWriter writer, T? value) => formatter.SerializeToPropertyName(writer, value);

    internal override T? ReadKey(JsonReader reader) => Boxing.Unbox<T>(formatter.DeserializeFromPropertyName(reader));
}
