/*
 * Writes strings and property names as JSON, from UTF-16 text or UTF-8 bytes. Both paths reserve
 * room for the worst case first, then alternate between copying a run that needs no escape and
 * writing a two-byte escape. The static methods encode names ahead of time, together with their
 * punctuation, for writing raw later.
 */
using System.Buffers;
using System.Text.Unicode;

namespace KelEngine.Json;

public sealed partial class JsonWriter
{
    // Nothing else is escaped, not even the other control characters.
    private const string kEscaped = "\"\\\b\t\n\f\r";
    /// <summary>
    /// Runs parallel to kEscaped, so the two must change together: the line feed is at index 4
    /// there, and its letter n is at index 4 here.
    /// </summary>
    private const string kEscapeLetters = "\"\\btnfr";

    private static readonly SearchValues<char> s_EscapedUnits = SearchValues.Create(kEscaped);
    /// <summary>
    /// The escaped units are ASCII, and longer UTF-8 sequences use only bytes from 0x80 up, so a
    /// match is never part of another character.
    /// </summary>
    private static readonly SearchValues<byte> s_EscapedBytes = SearchValues.Create([.. kEscaped.Select(unit => (byte)unit)]);

    /// <summary>The bytes of <c>"name":</c>.</summary>
    public static byte[] GetEncodedPropertyName(string? propertyName) => EncodePropertyName([], propertyName);

    /// <summary>The bytes of <c>,"name":</c>.</summary>
    public static byte[] GetEncodedPropertyNameWithPrefixValueSeparator(string? propertyName) => EncodePropertyName(","u8, propertyName);

    /// <summary>The bytes of <c>{"name":</c>.</summary>
    public static byte[] GetEncodedPropertyNameWithBeginObject(string? propertyName) => EncodePropertyName("{"u8, propertyName);

    /// <summary>The bytes of the escaped name alone.</summary>
    public static byte[] GetEncodedPropertyNameWithoutQuotation(string? propertyName) => GetEncodedPropertyName(propertyName)[1..^2];

    public void WriteString(string? value)
    {
        // Null becomes the bare literal, while an empty string becomes two quotation marks.
        if (value is null)
        {
            WriteNull();
            return;
        }

        BeginString(value.Length);
        ReadOnlySpan<char> rest = value;
        // With a, tab, b the first pass finds length 1, writes a and the tab's escape, and leaves
        // b for the write after the loop.
        while (rest.IndexOfAny(s_EscapedUnits) is >= 0 and int length)
        {
            WriteUtf8Unsafe(rest[..length]);
            WriteEscape(rest[length]);
            rest = rest[(length + 1)..];
        }

        WriteUtf8Unsafe(rest);
        WriteQuotation();
    }

    /// <summary>Writes unescaped UTF-8 text as a JSON string.</summary>
    public void WriteStringSegmentRaw(ArraySegment<byte> value)
    {
        BeginString(value.Count);
        ReadOnlySpan<byte> rest = value;
        while (rest.IndexOfAny(s_EscapedBytes) is >= 0 and int length)
        {
            WriteRaw(rest[..length]);
            WriteEscape((char)rest[length]);
            rest = rest[(length + 1)..];
        }

        WriteRaw(rest);
        WriteQuotation();
    }

    public void WritePropertyName(string? propertyName)
    {
        WriteString(propertyName);
        WriteNameSeparator();
    }

    public void WritePropertyNameSegmentRaw(ArraySegment<byte> propertyName)
    {
        WriteStringSegmentRaw(propertyName);
        WriteNameSeparator();
    }

    /// <summary>Writes text with no quotation marks and no escapes.</summary>
    internal void WriteUtf8(ReadOnlySpan<char> text)
    {
        ReserveText(text.Length);
        WriteUtf8Unsafe(text);
    }

    private static byte[] EncodePropertyName(ReadOnlySpan<byte> prefix, string? propertyName)
    {
        var writer = new JsonWriter();
        writer.WriteRaw(prefix);
        writer.WritePropertyName(propertyName);
        return writer.ToUtf8ByteArray();
    }

    private void BeginString(int length)
    {
        ReserveText(length);
        WriteQuotation();
    }

    // No code unit takes more than three bytes, escaped or not.
    private void ReserveText(int length) => EnsureCapacity(int.CreateSaturating((3 * (length + 1L)) + 2));

    /// <summary>
    /// The caller must have reserved the room: the status of FromUtf16 is dropped, so a buffer too
    /// small would cut the text short without an error. An unpaired surrogate becomes the
    /// three-byte replacement character.
    /// </summary>
    private void WriteUtf8Unsafe(ReadOnlySpan<char> text)
    {
        Utf8.FromUtf16(text, buffer.AsSpan(offset), out _, out int written);
        offset += written;
    }

    /// <summary>
    /// Needs two reserved bytes and a unit from kEscaped; for another unit IndexOf gives -1 and the
    /// lookup throws.
    /// </summary>
    private void WriteEscape(char unit)
    {
        WriteRawUnsafe((byte)'\\');
        WriteRawUnsafe((byte)kEscapeLetters[kEscaped.IndexOf(unit)]);
    }
}
