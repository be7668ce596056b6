/*
 * Converts a Hashtable to a JSON object and back, choosing formatters by the runtime type of each
 * key and value when writing, and by the next token when reading. The result need not match the
 * source: member names come back as strings whatever type the keys had, and numbers as int, long
 * or float. Nested objects go through the inherited Read and become tables themselves.
 */
using System.Collections;
using System.Globalization;
using KelEngine.Json.Internal;

namespace KelEngine.Json.Formatters;

/// <summary>Writes any untyped table as an object, and reads objects of numbers, strings, booleans and further objects.</summary>
public sealed class HashtableFormatter : CompositeFormatter<Hashtable>
{
    private protected override void WriteContent(JsonWriter writer, Hashtable value)
    {
        (Type Type, IJsonFormatter Formatter)? lastKey = null;
        (Type Type, IJsonFormatter Formatter)? lastValue = null;
        int count = 0;
        writer.WriteBeginObject();
        foreach (DictionaryEntry entry in value)
        {
            writer.WriteValueSeparator(ref count);
            GetFormatter(entry.Key.GetType(), ref lastKey).SerializeToPropertyName(writer, entry.Key);
            if (entry.Value is null)
            {
                writer.WriteNull();
            }
            else
            {
                GetFormatter(entry.Value.GetType(), ref lastValue).Serialize(writer, entry.Value);
            }
        }

        writer.WriteEndObject();
    }

    private protected override Hashtable ReadContent(JsonReader reader)
    {
        var table = new Hashtable();
        int count = 0;
        while (reader.ReadIsInObject(ref count))
        {
            // Skipping whitespace first makes the saved offset point at the name itself, which is
            // where a duplicate is reported.
            reader.SkipWhiteSpace();
            int position = reader.GetCurrentOffsetUnsafe();
            string name = reader.ReadPropertyName() ?? throw new JsonParsingException("A member name cannot be null.");
            table.Add(name, table.ContainsKey(name) ? throw reader.CreateParsingExceptionAt(position, $"The member \"{name}\" occurs twice,") : ReadValue(reader));
        }

        return table;
    }

    private protected override bool HasDefaultContent(Hashtable value) => value.Count == 0;

    /// <summary>
    /// Remembers only the last type, so a run of equal types costs one resolver call. Keys and
    /// values need separate slots: in a shared one, string keys and int values would evict each
    /// other at every entry.
    /// </summary>
    private static IJsonFormatter GetFormatter(Type type, ref (Type Type, IJsonFormatter Formatter)? last)
    {
        last = last is { } known && known.Type == type ? known : (type, JsonResolver.GetFormatter(type));
        return last.Value.Formatter;
    }

    /// <summary>
    /// Tries the narrowest type first: 7 gives an int, 3000000000 overflows int and gives a long,
    /// and 1.5 or 1e3 fails both integer parses, which accept only digits and a leading sign, and
    /// gives a float.
    /// </summary>
    private static object ParseNumber(ReadOnlySpan<byte> text)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int small))
        {
            return small;
        }

        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long large))
        {
            return large;
        }

        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float single)
            ? single
            : throw new JsonParsingException("Not handle number " + StringEncoding.UTF8.GetString(text));
    }

    private object? ReadValue(JsonReader reader) => reader.GetCurrentJsonToken() switch
    {
        JsonToken.BeginObject => Read(reader),
        JsonToken.Number => ParseNumber(reader.ReadNumberSegment()),
        JsonToken.String => reader.ReadString(),
        JsonToken.True or JsonToken.False => reader.ReadBoolean(),
        JsonToken token => throw new JsonParsingException($"Not handle JsonToken {token}"),
    };
}
