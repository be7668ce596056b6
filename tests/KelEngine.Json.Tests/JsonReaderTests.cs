/*
 * Pins down how JsonReader turns UTF-8 bytes into values, skips whole values and reports malformed
 * input. Most tests build a reader from a short text, call one read method and compare what came
 * back; a few go through JsonUtils.ToObject. A reader keeps its place between calls, so some tests
 * read once more to prove where the first call stopped.
 */
using static KelEngine.Json.Tests.Text;

namespace KelEngine.Json.Tests;

public sealed class JsonReaderTests
{
    /// <summary>
    /// A slash that opens no comment is skipped like a blank. Reading ends with the value, so text
    /// after it does not fail.
    /// </summary>
    [Theory]
    [InlineData("\uFEFF42")]
    [InlineData(" \t\r\n// line\n/* block * / */42")]
    [InlineData("/ 42 /")]
    [InlineData("/**/42 and anything after")]
    public void MarksWhiteSpaceAndCommentsAreSkipped(string json) => Assert.Equal(42, JsonUtils.ToObject<int>(json));

    /// <summary>
    /// The blanks inside the raw literals are leading and trailing white space of the JSON. Half of
    /// a surrogate pair alone decodes to U+FFFD.
    /// </summary>
    [Theory]
    [InlineData("""  "\"\/\\\b\f\n\r\t"  """, "\"/\\\b\f\n\r\t")]
    [InlineData("""  "a\u00e9\uD83D\uDE00b\n"  """, "aé😀b\n")]
    [InlineData("""  "\uD800x"  """, "\uFFFDx")]
    [InlineData("""  "C:\\"  """, "C:\\")]
    [InlineData("null", null)]
    public void StringsAreDecoded(string json, string? expected) => Assert.Equal(expected, Reader(json).ReadString());

    /// <summary>
    /// Each escape takes six input bytes and stands for two bytes of UTF-8, so 420,000 bytes come
    /// in for 140,000 decoded.
    /// </summary>
    [Fact]
    public void AStringLongerThanTheScratchIsDecoded() =>
        Assert.Equal(Repeat("é", 70_000) + "\n!", Reader($"\"{Repeat("\\u00e9", 70_000)}\\n!\"").ReadString());

    /// <summary>
    /// Raw segments keep their escapes and drop the outer quotation marks. In the second case the
    /// two backslashes form one finished escape, so the mark after them closes the string.
    /// </summary>
    [Theory]
    [InlineData("""  "a\"b",1  """, """a\"b""")]
    [InlineData("""  "a\\","b"  """, """a\\""")]
    [InlineData("null,", "null")]
    public void ARawStringEndsAtItsRealClosingQuotationMark(string json, string expected)
    {
        JsonReader reader = Reader(json);
        Assert.Equal(expected, Of(reader.ReadStringSegmentRaw()));
        Assert.True(reader.ReadIsValueSeparator());
    }

    /// <summary>
    /// Blanks and comments after a number belong to the skipped segment, up to the comma. Brackets
    /// and commas inside strings or comments must not count as structure.
    /// </summary>
    [Theory]
    [InlineData("""{"a":[1,{"b":null}],"c":"}"} x""", """{"a":[1,{"b":null}],"c":"}"}""")]
    [InlineData("12 , 3", "12 ")]
    [InlineData("""["\\",?,"]"],1""", """["\\",?,"]"]""")]
    [InlineData("NaN,1", "NaN")]
    [InlineData("[Infinity],1", "[Infinity]")]
    [InlineData("1/* } */,2", "1/* } */")]
    [InlineData("-1.5e+3// a, b\n,2", "-1.5e+3// a, b\n")]
    [InlineData("-Infinity,1", "-Infinity")]
    [InlineData("- 5,1", "- 5")]
    [InlineData("-\v Infinity,1", "-\v Infinity")]
    public void SkippingTakesExactlyOneValue(string json, string skipped) => Assert.Equal(skipped, Of(Reader(json).ReadNextBlockSegment()));

    [Theory]
    [InlineData("")]
    [InlineData("]")]
    [InlineData("tru")]
    [InlineData("[{\"a\":1}")]
    [InlineData("\"a\\")]
    public void SkippingAnUnfinishedValueIsAnError(string json) => Assert.Throws<JsonParsingException>(Reader(json).ReadNextBlock);

    [Fact]
    public void SkippingHasNoDepthLimit()
    {
        // The 7 can be read only if skipping stopped exactly at the bracket that matches the first
        // one.
        JsonReader reader = Reader(Repeat("[", 200_000) + Repeat("]", 200_000) + "7");
        reader.ReadNextBlock();
        Assert.Equal(7, reader.ReadInt32());
    }

    /// <summary>
    /// Offsets count bytes from zero and point at the token, after skipped blanks: the number
    /// behind one blank is at 1. At the end of input the offset equals the length, 4 for the
    /// unclosed string.
    /// </summary>
    [Theory]
    [InlineData("nope", "expected:'null', actual:'null', at offset:0")]
    [InlineData(" -1.5e3,", "expected:'String Begin Token', actual:'-1.5e3', at offset:1")]
    [InlineData("'a'", "expected:'String Begin Token', actual:''', at offset:0")]
    [InlineData("\"abc", "expected:'String End Token', actual:'<end of input>', at offset:4")]
    [InlineData("\"\\u12G4\"", "Invalid CharacterG")]
    [InlineData("\"\\x\"", "Bad JSON escape.")]
    [InlineData("// open", "Can not find end token of single line comment(\r or \n).")]
    [InlineData("/*/", "Can not find end token of multi line comment(*/).")]
    public void ErrorsSayWhatWasFoundAndWhere(string json, string message) =>
        Assert.Equal(message, Assert.Throws<JsonParsingException>(Reader(json).ReadString).Message);

    [Fact]
    public void AnErrorShowsTheInputUpToTheOffendingToken()
    {
        byte[] input = Bytes("[1,\"abc\",3]");
        JsonParsingException error = Assert.Throws<JsonParsingException>(() => JsonUtils.ToObject<int[]>(input));

        // Three bytes, "[1,", precede the string, hence offset 3. The shown text ends with the
        // offending token, and the byte array is the caller's own, not a copy.
        Assert.Equal((3, "\"abc\"", "[1,\"abc\"..."), (error.Offset, error.ActualChar, error.GetUnderlyingStringUnsafe()));
        Assert.Same(input, error.GetUnderlyingByteArrayUnsafe());
    }
}
