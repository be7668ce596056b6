/*
 * Serves maps known only through the untyped IDictionary, with keys and values handled as objects
 * by formatters made for the first two type arguments of T. Entries does the JSON work in both
 * directions. T needs at least two type arguments, or construction fails on the index.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using KelEngine.Json.Internal;

namespace KelEngine.Json.Formatters;

/// <summary>The formatter of any other generic <see cref="IDictionary"/>, whose first two type arguments are its key and value.</summary>
public sealed class DefaultDictionaryFormatter<T> : CompositeFormatter<T>
{
    private readonly TypedFormatter<object> m_KeyFormatter = new RuntimeTypeFormatter(typeof(T).GenericTypeArguments[0]);
    private readonly TypedFormatter<object> m_ValueFormatter = new RuntimeTypeFormatter(typeof(T).GenericTypeArguments[1]);

    private protected override void WriteContent(JsonWriter writer, [DisallowNull] T value) =>
        Entries.Write(writer, GetEntries((IDictionary)value), m_KeyFormatter, m_ValueFormatter);

    private protected override T ReadContent(JsonReader reader)
    {
        // Held through the interface, a map that is a structure stays in one box, so the adds and
        // the final cast reach the same copy.
        IDictionary map = Instances.CreateEmpty<IDictionary>(typeof(T), nonPublic: false);
        Entries.Read(reader, map.Add, m_KeyFormatter, m_ValueFormatter);
        return (T)map;
    }

    private protected override bool HasDefaultContent([DisallowNull] T value) => ((IDictionary)value).Count == 0;

    private static IEnumerable<KeyValuePair<object, object?>> GetEntries(IDictionary map)
    {
        // Enumerating an IDictionary yields DictionaryEntry, while Entries.Write takes key-value
        // pairs. They are converted one at a time during writing, without a second collection.
        foreach (DictionaryEntry entry in map)
        {
            yield return KeyValuePair.Create(entry.Key, entry.Value);
        }
    }
}
