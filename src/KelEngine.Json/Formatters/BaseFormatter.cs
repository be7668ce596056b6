/*
 * Forwards writing, reading and the default test to the delegates that BaseFormatterHelper holds
 * for exactly T, fetched once per formatter. Constructing it for a type without an entry there
 * throws KeyNotFoundException.
 */
namespace KelEngine.Json.Formatters;

/// <summary>The formatter of the twelve primitive types and the string.</summary>
public sealed class BaseFormatter<T> : TypedFormatter<T>
{
    private readonly JsonSerializeCallback<T> m_SerializeCallback = BaseFormatterHelper.GetSerializeCallback<T>();
    private readonly JsonDeserializeCallback<T> m_DeserializeCallback = BaseFormatterHelper.GetDeserializeCallback<T>();
    private readonly JsonIsDefaultCallback<T> m_IsDefaultCallback = BaseFormatterHelper.GetIsDefaultCallback<T>();
    /// <summary>
    /// Text is already written as a quoted string and can serve as a property name unchanged; a
    /// number or a bool goes through the key handling of the base class.
    /// </summary>
    private readonly bool m_IsText = typeof(T) == typeof(string) || typeof(T) == typeof(char);

    internal override void Write(JsonWriter writer, T? value) => m_SerializeCallback(writer, value);

    internal override T? Read(JsonReader reader) => m_DeserializeCallback(reader);

    internal override bool IsDefaultValue(T? value) => m_IsDefaultCallback(value);

    internal override void WriteKey(JsonWriter writer, T? value)
    {
        if (m_IsText)
        {
            Write(writer, value);
            writer.WriteNameSeparator();
        }
        else
        {
            base.WriteKey(writer, value);
        }
    }

    /// <summary>
    /// Unlike WriteKey, which also writes the name separator, this leaves it to the caller:
    /// Entries.Read consumes it after the key.
    /// </summary>
    internal override T? ReadKey(JsonReader reader) => m_IsText ? Read(reader) : base.ReadKey(reader);
}
