/*
 * Passes the set's elements to the shared Elements helpers, with an element formatter resolved at
 * construction.
 */
namespace KelEngine.Json.Formatters;

/// <summary>The formatter of <see cref="SortedSet{T}"/>. Reading drops repeated elements.</summary>
public sealed class SortedSetFormatter<T> : CompositeFormatter<SortedSet<T?>>
{
    private readonly TypedFormatter<T> m_Formatter = JsonResolver.GetTypedFormatter<T>();

    private protected override void WriteContent(JsonWriter writer, SortedSet<T?> value) => Elements.Write(writer, value, m_Formatter);

    /// <summary>
    /// The new set uses the default comparer of T, so a custom comparer on the written set is not
    /// carried over.
    /// </summary>
    private protected override SortedSet<T?> ReadContent(JsonReader reader) => Elements.Read(reader, new SortedSet<T?>(), m_Formatter);

    private protected override bool HasDefaultContent(SortedSet<T?> value) => value.Count == 0;
}
