namespace KelEngine.Json.Formatters;

/// <summary>The formatter of <see cref="SortedDictionary{TKey, TValue}"/>. A repeated key fails the read.</summary>
public sealed class SortedDictionaryFormatter<TKey, TValue> : CompositeFormatter<SortedDictionary<TKey, TValue?>>
    where TKey : notnull
{
    private readonly TypedFormatter<TKey> m_KeyFormatter = JsonResolver.GetTypedFormatter<TKey>();
    private readonly TypedFormatter<TValue> m_ValueFormatter = JsonResolver.GetTypedFormatter<TValue>();

    private protected override void WriteContent(JsonWriter writer, SortedDictionary<TKey, TValue?> value) =>
        Entries.Write(writer, value, m_KeyFormatter, m_ValueFormatter);

    private protected override SortedDictionary<TKey, TValue?> ReadContent(JsonReader reader)
    {
        if (JsonResolver.GetFormatter<TKey>() is MissingFormatter<TKey>)
        {
            throw new InvalidOperationException($"{typeof(TKey)} does not support dictionary key deserialize.");
        }

        // Text keys are told apart by their characters, as the writer of the JSON told them apart.
        SortedDictionary<TKey, TValue?> map = typeof(TKey) == typeof(string) ? new((IComparer<TKey>)StringComparer.Ordinal) : [];
        Entries.Read(reader, map.Add, m_KeyFormatter, m_ValueFormatter);
        return map;
    }

    private protected override bool HasDefaultContent(SortedDictionary<TKey, TValue?> value) => value.Count == 0;
}
