/*
 * Resolves the formatters of the key and the value when it is constructed and leaves the JSON
 * object to Entries. The map is read with the default comparer, so "a" and "A" are two keys.
 */
namespace KelEngine.Json.Formatters;

/// <summary>The formatter of <see cref="Dictionary{TKey, TValue}"/>. A repeated key fails the read.</summary>
public sealed class DictionaryFormatter<TKey, TValue> : CompositeFormatter<Dictionary<TKey, TValue?>>
    where TKey : notnull
{
    private readonly TypedFormatter<TKey> m_KeyFormatter = JsonResolver.GetTypedFormatter<TKey>();
    private readonly TypedFormatter<TValue> m_ValueFormatter = JsonResolver.GetTypedFormatter<TValue>();

    private protected override void WriteContent(JsonWriter writer, Dictionary<TKey, TValue?> value) =>
        Entries.Write(writer, value, m_KeyFormatter, m_ValueFormatter);

    private protected override Dictionary<TKey, TValue?> ReadContent(JsonReader reader)
    {
        Dictionary<TKey, TValue?> map = [];
        // Add, unlike the indexer, throws on a repeated key, and Entries.Read depends on that to
        // report it.
        Entries.Read(reader, map.Add, m_KeyFormatter, m_ValueFormatter);
        return map;
    }

    /// <summary>
    /// Only the number of entries matters: a map holding one null value is not a default.
    /// </summary>
    private protected override bool HasDefaultContent(Dictionary<TKey, TValue?> value) => value.Count == 0;
}
