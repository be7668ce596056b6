/*
 * Checks the bytes JsonWriter produces: string escaping, property names encoded in advance, and
 * growth of its buffer. Written text is compared with literal bytes or read back, once by
 * System.Text.Json as an independent judge and once by this library.
 */
using CsCheck;
using static KelEngine.Json.Tests.Text;

namespace KelEngine.Json.Tests;

public sealed class JsonWriterTests
{
    [Fact]
    public void OnlySevenCharactersAreEscaped()
    {
        // The seven are the quotation mark, the backslash, \b, \t, \n, \f and \r. Slash, \v and
        // U+0001 pass unchanged, and the string and raw byte overloads must agree.
        const string kText = "\"\\/\b\t\n\v\f\r\u0001é😀";
        const string kWritten = "\"\\\"\\\\/\\b\\t\\n\v\\f\\r\u0001é😀\"";
        var writer = new JsonWriter();
        writer.WriteString(kText);
        writer.WriteStringSegmentRaw(Bytes(kText));
        writer.WriteString("\uD800");

        Assert.Equal(Bytes(kWritten + kWritten + "\"\uFFFD\""), writer.ToUtf8ByteArray());
    }

    /// <summary>
    /// Special characters are drawn about once in 21, so they land at scattered positions between
    /// runs of plain letters.
    /// </summary>
    [Fact]
    public void AnyTextReadsBackWhereverItsSpecialCharactersStand() =>
        Gen.String[Gen.Frequency((20, Gen.Char['a', 'z']), (1, Gen.Char["\"\\\n\t\u007F\u0080\u0122中\uFF5C"])), 0, 40].Sample(
            text =>
            {
                var writer = new JsonWriter();
                writer.WriteString(text);
                return System.Text.Json.JsonSerializer.Deserialize<string>(writer.GetBuffer()) == text
                    && JsonUtils.ToObject<string>(writer + Repeat(" ", 16)) == text;
            },
            iter: 10_000);

    [Fact]
    public void PropertyNamesAreEncodedAheadOfUse()
    {
        // The colon is part of the encoded name, except in the form without quotation marks, which
        // still escapes its content.
        Assert.Equal("\"id\":", Of(JsonWriter.GetEncodedPropertyName("id")));
        Assert.Equal(",\"id\":", Of(JsonWriter.GetEncodedPropertyNameWithPrefixValueSeparator("id")));
        Assert.Equal("{\"id\":", Of(JsonWriter.GetEncodedPropertyNameWithBeginObject("id")));
        Assert.Equal("a\\\"b", Of(JsonWriter.GetEncodedPropertyNameWithoutQuotation("a\"b")));
    }

    [Fact]
    public void TheBufferStartsExactThenDoubles()
    {
        var writer = new JsonWriter();
        Assert.Null(writer.ToString());

        SortedSet<int?> sizes = [];
        for (int count = 0; count < 600; count++)
        {
            // Each call adds one byte. The first gets an array of exactly 1, the second 256, and
            // 600 bytes need two doublings, to 1024.
            writer.WriteBeginArray();
            sizes.Add(writer.GetBuffer().Array?.Length);
        }

        Assert.Equal([1, 256, 512, 1024], sizes);
        Assert.Equal(Repeat("[", 600), writer.ToString());
        Assert.Throws<InvalidOperationException>(() => writer.EnsureCapacity(int.MaxValue));
    }
}
