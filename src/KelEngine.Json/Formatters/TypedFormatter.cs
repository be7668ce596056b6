using KelEngine.Json.Internal;

namespace KelEngine.Json.Formatters;

/// <summary>The base of the built-in formatters: the untyped contract outside, typed calls that box nothing among themselves.</summary>
public abstract class TypedFormatter<T> : IJsonFormatter<T>
{
    private protected TypedFormatter()
    {
    }

    public virtual void Serialize(JsonWriter writer, object? value) => Write(writer, Boxing.Unbox<T>(value));

    public virtual object? Deserialize(JsonReader reader) => Read(reader);

    public virtual void SerializeToPropertyName(JsonWriter writer, object? value) => WriteKey(writer, Boxing.Unbox<T>(value));

    public object? DeserializeFromPropertyName(JsonReader reader) => ReadKey(reader);

    public virtual bool IsDefault(object? value) => IsDefaultValue(Boxing.Unbox<T>(value));

    /// <summary>The typed view of any formatter, built-in or registered.</summary>
    internal static TypedFormatter<T> Over(IJsonFormatter formatter) => formatter as TypedFormatter<T> ?? new BoxingFormatter<T>(formatter);

    internal abstract void Write(JsonWriter writer, T? value);

    /// <summary>Reads a value. Where <typeparamref name="T"/> is a value type, a JSON null is an error.</summary>
    internal abstract T? Read(JsonReader reader);

    /// <summary>Reads a field or a top-level value, where a null that the formatter accepts stands for the default value.</summary>
    internal virtual T? ReadOrDefault(JsonReader reader) => Read(reader);

    internal abstract bool IsDefaultValue(T? value);

    /// <summary>Writes the usual form of a key: the value's own text between quotation marks, nothing escaped, then ":".</summary>
    internal virtual void WriteKey(JsonWriter writer, T? value)
    {
        writer.WriteQuotation();
        Write(writer, value);
        writer.WriteQuotation();
        writer.WriteNameSeparator();
    }

    internal virtual T? ReadKey(JsonReader reader)
    {
        SkipQuotation(reader);
        T? value = Read(reader);
        SkipQuotation(reader);
        return value;
    }

    internal bool IsLeftOut(T? value) => JsonResolver.NotSerializeDefault && IsDefaultValue(value);

    private static void SkipQuotation(JsonReader reader)
    {
        reader.SkipWhiteSpace();
        reader.AdvanceOffset(1);
    }
}
