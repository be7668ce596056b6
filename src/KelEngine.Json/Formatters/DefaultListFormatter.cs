/*
 * Serves lists known only through the untyped IList, with each element handled as an object by a
 * formatter made for the first type argument of T. Writing goes through Elements, which may leave
 * elements out, so a list can come back shorter.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using KelEngine.Json.Internal;

namespace KelEngine.Json.Formatters;

/// <summary>The formatter of any other generic <see cref="IList"/>, whose first type argument is its element type.</summary>
public sealed class DefaultListFormatter<T> : CompositeFormatter<T>
{
    private readonly TypedFormatter<object> m_Formatter = new RuntimeTypeFormatter(typeof(T).GenericTypeArguments[0]);

    private protected override void WriteContent(JsonWriter writer, [DisallowNull] T value) =>
        Elements.Write(writer, ((IList)value).Cast<object?>(), m_Formatter);

    private protected override T ReadContent(JsonReader reader)
    {
        IList list = Instances.CreateEmpty<IList>(typeof(T), nonPublic: false);
        int count = 0;
        // Elements.Read requires an ICollection of the element type, which IList does not provide,
        // so the loop is written out here.
        while (reader.ReadIsInArray(ref count))
        {
            list.Add(m_Formatter.Read(reader));
        }

        return (T)list;
    }

    private protected override bool HasDefaultContent([DisallowNull] T value) => ((IList)value).Count == 0;
}
