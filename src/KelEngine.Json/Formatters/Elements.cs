/*
 * Writes a sequence as a JSON array, skipping elements that their formatter says to leave out, and
 * reads an array into a collection that the caller supplies and gets back.
 */
namespace KelEngine.Json.Formatters;

/// <summary>The JSON array of a list or set.</summary>
internal static class Elements
{
    public static void Write<T>(JsonWriter writer, IEnumerable<T?> elements, TypedFormatter<T> formatter)
    {
        int count = 0;
        writer.WriteBeginArray();
        foreach (T? element in elements)
        {
            if (!formatter.IsLeftOut(element))
            {
                // Called only for an element that is written, so a skipped one leaves no stray
                // comma.
                writer.WriteValueSeparator(ref count);
                formatter.Write(writer, element);
            }
        }

        writer.WriteEndArray();
    }

    public static TCollection Read<TCollection, T>(JsonReader reader, TCollection elements, TypedFormatter<T> formatter)
        where TCollection : ICollection<T?>
    {
        int count = 0;
        while (reader.ReadIsInArray(ref count))
        {
            // The collection decides about repeats: a HashSet reading [1, 1, 2] ends up with two
            // elements.
            elements.Add(formatter.Read(reader));
        }

        return elements;
    }
}
