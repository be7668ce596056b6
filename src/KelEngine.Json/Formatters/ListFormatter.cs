/*
 * Passes the list's elements to the shared Elements helpers, together with an element formatter
 * that is looked up on first use and then kept.
 */
namespace KelEngine.Json.Formatters;

/// <summary>The formatter of <see cref="List{T}"/>.</summary>
public sealed class ListFormatter<T> : CompositeFormatter<List<T?>>
{
    private TypedFormatter<T>? m_Formatter;

    private protected override void WriteContent(JsonWriter writer, List<T?> value) => Elements.Write(writer, value, CheckFormatter());

    /// <summary>
    /// The 8 is only a starting capacity; longer arrays make the list grow.
    /// </summary>
    private protected override List<T?> ReadContent(JsonReader reader) => Elements.Read(reader, new List<T?>(8), CheckFormatter());

    private protected override bool HasDefaultContent(List<T?> value) => value.Count == 0;

    private TypedFormatter<T> CheckFormatter() => m_Formatter ??= JsonResolver.GetTypedFormatter<T>();
}
