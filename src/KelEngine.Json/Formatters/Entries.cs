/*
 * Writes key-value pairs as a JSON object and reads one through an add delegate, so that typed and
 * untyped maps share the same code. An entry is left out on the strength of its value alone.
 */
namespace KelEngine.Json.Formatters;

/// <summary>The JSON object of a map.</summary>
internal static class Entries
{
    public static void Write<TKey, TValue>(
        JsonWriter writer, IEnumerable<KeyValuePair<TKey, TValue?>> entries, TypedFormatter<TKey> keys, TypedFormatter<TValue> values)
    {
        int count = 0;
        writer.WriteBeginObject();
        foreach ((TKey key, TValue? value) in entries)
        {
            if (!values.IsLeftOut(value))
            {
                writer.WriteValueSeparator(ref count);
                keys.WriteKey(writer, key);
                values.Write(writer, value);
            }
        }

        writer.WriteEndObject();
    }

    /// <summary>Hands every member to the map's own add. A key that it refuses, a repeated one, is bad input like a null key.</summary>
    public static void Read<TKey, TValue>(
        JsonReader reader, Action<TKey, TValue?> add, TypedFormatter<TKey> keys, TypedFormatter<TValue> values)
    {
        int count = 0;
        while (reader.ReadIsInObject(ref count))
        {
            // White space is skipped first so that the position marks the key itself. In
            // {"a":1,"a":2} the error names the second "a", at offset 7, although it is raised
            // only after the 2 has been read.
            reader.SkipWhiteSpace();
            int position = reader.GetCurrentOffsetUnsafe();
            TKey key = keys.ReadKey(reader) ?? throw reader.CreateParsingExceptionAt(position, "A key of a map cannot be null,");
            reader.ReadIsNameSeparatorWithVerify();
            TValue? value = values.Read(reader);
            // Only the add is guarded, so an ArgumentException from reading the key or the value
            // is not mistaken for a repeated key.
            try
            {
                add(key, value);
            }
            catch (ArgumentException)
            {
                throw reader.CreateParsingExceptionAt(position, $"The key {key} occurs twice,");
            }
        }
    }
}
