/*
 * Writes an array as a JSON array and reads one back, handing each element to the formatter of T,
 * which is resolved on first use and then kept. Reading gathers the elements in a buffer rented
 * from the pool that arrays of the same T share, then copies out exactly as many as were read.
 */
using KelEngine.Json.Internal;

namespace KelEngine.Json.Formatters;

/// <summary>The formatter of one-dimensional arrays. An empty array is written as null, and no element is ever left out.</summary>
public sealed class ArrayFormatter<T> : CompositeFormatter<T?[]>
{
    private static readonly ArrayPool<T?> arrayPool = new(99);

    private TypedFormatter<T>? m_Formatter;

    private protected override void WriteContent(JsonWriter writer, T?[] value)
    {
        if (value.Length == 0)
        {
            writer.WriteNull();
            return;
        }

        TypedFormatter<T> formatter = CheckFormatter();
        int count = 0;
        writer.WriteBeginArray();
        foreach (T? element in value)
        {
            writer.WriteValueSeparator(ref count);
            formatter.Write(writer, element);
        }

        writer.WriteEndArray();
    }

    private protected override T?[] ReadContent(JsonReader reader)
    {
        TypedFormatter<T> formatter = CheckFormatter();
        T?[] rented = arrayPool.Rent();
        int count = 0;
        try
        {
            T?[] elements = rented;
            while (reader.ReadIsInArray(ref count))
            {
                // The count already includes the element about to be read. With a rented length of
                // 4, the fifth element makes it 5 and the length becomes 8. Resizing makes a new
                // array, so the rented one can still be returned.
                if (count > elements.Length)
                {
                    Array.Resize(ref elements, elements.Length * 2);
                }

                elements[count - 1] = formatter.Read(reader);
            }

            return elements[..count];
        }
        finally
        {
            // Runs after a failed read too, so that the pooled buffer keeps no element alive. Once
            // the array has grown, count can exceed the rented length, hence the limit.
            Array.Clear(rented, 0, Math.Min(count, rented.Length));
            arrayPool.Return(rented);
        }
    }

    /// <summary>
    /// True for an empty array and for [0, 0], but not for [0, 1].
    /// </summary>
    private protected override bool HasDefaultContent(T?[] value) =>
        Array.TrueForAll(value, element => EqualityComparer<T>.Default.Equals(element, default));

    private TypedFormatter<T> CheckFormatter() => m_Formatter ??= JsonResolver.GetTypedFormatter<T>();
}
