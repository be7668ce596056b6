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

    /// <summary>Hands every member to the map's own add, which decides about repeated keys.</summary>
    public static void Read<TKey, TValue>(
        JsonReader reader, Action<TKey, TValue?> add, TypedFormatter<TKey> keys, TypedFormatter<TValue> values)
    {
        int count = 0;
        while (reader.ReadIsInObject(ref count))
        {
            TKey key = keys.ReadKey(reader) ?? throw new ArgumentException("A key of a map cannot be null.");
            reader.ReadIsNameSeparatorWithVerify();
            add(key, values.Read(reader));
        }
    }
}
