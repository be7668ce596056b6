/*
 * Runs the serializer through whole calls: to bytes, strings and streams, back again, and through
 * PrettyPrint. The first two tests make several calls in a row, because data shared or left over
 * between calls would show up as a changed earlier result or as extra input. The rest fix the
 * exact layout and the depth limit of pretty printing.
 */
using static KelEngine.Json.Tests.Text;

namespace KelEngine.Json.Tests;

public sealed class JsonSerializerTests
{
    [Fact]
    public void LargeResultsSurviveLaterCallsAndTravelThroughStreams()
    {
        int[] numbers = [.. Enumerable.Range(0, 100_000)];
        string expected = $"[{string.Join(',', numbers)}]";
        byte[] first = JsonUtils.ToBytes(numbers);
        using var stream = new MemoryStream();
        JsonSerializer.Serialize(stream, numbers);
        // Writes the same numbers in reverse while the first result is still held; if both calls
        // shared a buffer, the first array would now be wrong.
        JsonUtils.ToBytes(numbers.Reverse().ToArray());
        stream.Position = 0;

        Assert.Equal(expected, Of(first));
        Assert.Equal(expected, JsonUtils.ToString(numbers));
        Assert.Equal(numbers, JsonSerializer.Deserialize<int[]>(stream));

        string[] texts = [.. numbers.Select(number => $"é{number}")];
        Assert.Equal(texts, JsonUtils.Duplicate(texts));
    }

    [Fact]
    public void WhatAnEarlierCallLeftBehindIsNoPartOfAStream()
    {
        // Stale bytes behind the two of the stream would turn 42 into 423456. In the second half,
        // a leftover closing bracket would complete the unfinished array.
        JsonUtils.ToString(123456);
        Assert.Equal(42, JsonSerializer.Deserialize<int>(new MemoryStream(Bytes("42"))));

        JsonUtils.ToString(new[] { 1, 2 });
        Assert.Throws<JsonParsingException>(() => JsonSerializer.Deserialize<int[]>(new MemoryStream(Bytes("[1,2"))));
    }

    /// <summary>
    /// Only the first value is printed, and text after it is dropped. String escapes are decoded
    /// where JSON allows it, whereas numbers keep their spelling, trailing blanks and comments
    /// included.
    /// </summary>
    [Theory]
    [InlineData("""{"a":1,"b":[true,null]} junk""", "{\n  \"a\": 1,\n  \"b\": [\n    true,\n    null\n  ]\n}")]
    [InlineData("""{"a\"":{}}""", "{\n  \"a\\\"\": {\n\n  }\n}")]
    [InlineData("""[ "\u00e9\/", 1.50 ]""", "[\n  \"é/\",\n  1.50 \n]")]
    [InlineData("[NaN,Infinity,-Infinity]", "[\n  NaN,\n  Infinity,\n  -Infinity\n]")]
    [InlineData("[- 5,- Infinity ]", "[\n  - 5,\n  - Infinity \n]")]
    [InlineData("[1// a, b\n,2/* ] */]", "[\n  1// a, b\n,\n  2/* ] */\n]")]
    public void PrettyPrintingPutsOneValueOnALine(string json, string expected) =>
        Assert.Equal(expected.ReplaceLineEndings(), JsonUtils.PrettyPrint(json));

    [Fact]
    public void PrettyPrintingEndsAtAHundredLevels()
    {
        // The innermost of 100 brackets closes at 99 levels of two blanks, hence 198. With 101
        // brackets, the offset is that of the last opening one.
        Assert.Contains(Repeat(" ", 198) + "]", JsonUtils.PrettyPrint(Repeat("[", 100) + Repeat("]", 100)));
        JsonParsingException error = Assert.Throws<JsonParsingException>(() => JsonUtils.PrettyPrint(Repeat("[", 101) + Repeat("]", 101)));
        Assert.Equal(100, error.Offset);
    }
}
