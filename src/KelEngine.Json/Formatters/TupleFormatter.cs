/*
 * Maps tuples of one to three elements to JSON arrays in which position alone identifies an
 * element, so Tuple(1, 2) becomes [1,2]. The base class writes and reads the brackets and tracks
 * nesting, then calls WriteElements or ReadElements for what lies between. The first element uses
 * its formatter directly, while later ones go through WriteNext or ReadNext, which handle the
 * separator in front of them. Each element's formatter is resolved when the tuple formatter is
 * constructed.
 */
namespace KelEngine.Json.Formatters;

/// <summary>The formatter of a tuple of one element.</summary>
public sealed class TupleFormatter<T> : TupleFormatterBase<Tuple<T?>>
{
    private readonly TypedFormatter<T> m_Formatter = JsonResolver.GetTypedFormatter<T>();

    private protected override void WriteElements(JsonWriter writer, Tuple<T?> tuple) => m_Formatter.Write(writer, tuple.Item1);

    private protected override Tuple<T?> ReadElements(JsonReader reader) => new(m_Formatter.Read(reader));
}

/// <summary>The formatter of a tuple of two elements.</summary>
public sealed class TupleFormatter<T1, T2> : TupleFormatterBase<Tuple<T1?, T2?>>
{
    private readonly TypedFormatter<T1> m_Formatter1 = JsonResolver.GetTypedFormatter<T1>();
    private readonly TypedFormatter<T2> m_Formatter2 = JsonResolver.GetTypedFormatter<T2>();

    private protected override void WriteElements(JsonWriter writer, Tuple<T1?, T2?> tuple)
    {
        m_Formatter1.Write(writer, tuple.Item1);
        WriteNext(writer, m_Formatter2, tuple.Item2);
    }

    /// <summary>
    /// Relies on C# evaluating arguments from left to right: each call advances the same reader, so
    /// the argument order must stay the order of the elements in the array.
    /// </summary>
    private protected override Tuple<T1?, T2?> ReadElements(JsonReader reader) =>
        new(m_Formatter1.Read(reader), ReadNext(reader, m_Formatter2));
}

/// <summary>The formatter of a tuple of three elements.</summary>
public sealed class TupleFormatter<T1, T2, T3> : TupleFormatterBase<Tuple<T1?, T2?, T3?>>
{
    private readonly TypedFormatter<T1> m_Formatter1 = JsonResolver.GetTypedFormatter<T1>();
    private readonly TypedFormatter<T2> m_Formatter2 = JsonResolver.GetTypedFormatter<T2>();
    private readonly TypedFormatter<T3> m_Formatter3 = JsonResolver.GetTypedFormatter<T3>();

    private protected override void WriteElements(JsonWriter writer, Tuple<T1?, T2?, T3?> tuple)
    {
        m_Formatter1.Write(writer, tuple.Item1);
        WriteNext(writer, m_Formatter2, tuple.Item2);
        WriteNext(writer, m_Formatter3, tuple.Item3);
    }

    private protected override Tuple<T1?, T2?, T3?> ReadElements(JsonReader reader) =>
        new(m_Formatter1.Read(reader), ReadNext(reader, m_Formatter2), ReadNext(reader, m_Formatter3));
}
