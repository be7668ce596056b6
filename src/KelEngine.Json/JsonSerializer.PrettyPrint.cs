/*
 * Re-indents JSON in one pass: a reader walks the input while a writer appends the same values.
 * The public overloads reduce their input to bytes and an offset and meet in Indent.
 * WritePrittyPrint then emits one value, and WriteLines emits what a container holds, calling
 * WritePrittyPrint one level deeper for each entry.
 */
using KelEngine.Json.Internal;

namespace KelEngine.Json;

public static partial class JsonSerializer
{
    /// <summary>
    /// Entry n holds 2 * n spaces. The table's length is also the nesting limit that WriteLines
    /// enforces.
    /// </summary>
    private static readonly byte[][] indent =
        [.. Enumerable.Range(0, 100).Select(depth => Enumerable.Repeat((byte)' ', 2 * depth).ToArray())];
    private static readonly byte[] newLine = StringEncoding.UTF8.GetBytes(Environment.NewLine);

    public static string PrettyPrint(byte[] json) => PrettyPrint(json, 0);

    /// <summary>The first value of the text, with one member or element to a line.</summary>
    public static string PrettyPrint(byte[] json, int offset) => TakeText(Indent(json, offset));

    public static string PrettyPrint(string json) => PrettyPrint(StringEncoding.UTF8.GetBytes(json));

    public static byte[] PrettyPrintByteArray(byte[] json) => PrettyPrintByteArray(json, 0);

    public static byte[] PrettyPrintByteArray(byte[] json, int offset) => TakeBytes(Indent(json, offset));

    public static byte[] PrettyPrintByteArray(string json) => PrettyPrintByteArray(StringEncoding.UTF8.GetBytes(json));

    /// <summary>
    /// The writer starts in this thread's shared buffer, so its text must be taken with TakeText or
    /// TakeBytes before the thread's next serializer call.
    /// </summary>
    private static JsonWriter Indent(byte[] json, int offset)
    {
        JsonWriter writer = CreateWriter();
        WritePrittyPrint(new JsonReader(json, offset), writer, 0);
        return writer;
    }

    private static void WritePrittyPrint(JsonReader reader, JsonWriter writer, int depth)
    {
        switch (reader.GetCurrentJsonToken())
        {
            case JsonToken.BeginObject:
                writer.WriteBeginObject();
                WriteLines(reader, writer, depth, isObject: true);
                writer.WriteEndObject();
                break;
            case JsonToken.BeginArray:
                writer.WriteBeginArray();
                WriteLines(reader, writer, depth, isObject: false);
                writer.WriteEndArray();
                break;
            case JsonToken.String:
                writer.WriteString(reader.ReadString());
                break;
            default:
                // Numbers and literals are copied as source bytes, so 1.50 stays 1.50.
                writer.WriteRaw(reader.ReadNextBlockSegment());
                break;
        }
    }

    private static void WriteLines(JsonReader reader, JsonWriter writer, int depth, bool isObject)
    {
        writer.WriteRaw(newLine);
        int count = 0;
        while (isObject ? reader.ReadIsInObject(ref count) : reader.ReadIsInArray(ref count))
        {
            // The reader has already counted this entry, so the first one sees 1 and gets no
            // separator.
            if (count > 1)
            {
                writer.WriteValueSeparator();
                writer.WriteRaw(newLine);
            }

            // A container at depth 98 indents its entries with indent[99]; an entry at the next
            // depth would need indent[100], past the table's end.
            if (depth + 1 >= indent.Length)
            {
                // Too deep a text is bad input, as it is to the reader.
                throw reader.CreateParsingExceptionAt(reader.GetCurrentOffsetUnsafe(), $"Values nested {indent.Length} levels deep cannot be indented,");
            }

            WriteIndent(writer, depth + 1);
            if (isObject)
            {
                writer.WritePropertyName(reader.ReadPropertyName());
                writer.WriteRaw((byte)' ');
            }

            WritePrittyPrint(reader, writer, depth + 1);
        }

        // The closing bracket lines up with the container, one level left of its entries.
        writer.WriteRaw(newLine);
        WriteIndent(writer, depth);
    }

    private static void WriteIndent(JsonWriter writer, int depth) => writer.WriteRaw(indent[depth]);
}
