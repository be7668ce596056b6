/*
 * Checks the untyped route, where ToHashtable picks a type for each value from its text and turns
 * nested objects into nested tables. Writing goes by the runtime type of each key and value and
 * accepts more than reading does: lists and nulls can be written but not read back.
 */
using System.Collections;
using System.Globalization;

namespace KelEngine.Json.Tests.Formatters;

public sealed class HashtableFormatterTests
{
    /// <summary>
    /// Whole numbers become int, then long; fractions, exponents and whole numbers beyond long
    /// become float.
    /// </summary>
    [IsolatedTheory]
    [InlineData("5", 5)]
    [InlineData("5000000000", 5_000_000_000)]
    [InlineData("1.5", 1.5f)]
    [InlineData("1e3", 1000f)]
    [InlineData("100000000000000000000", 1e20f)]
    [InlineData("\"a\\n\"", "a\n")]
    [InlineData("false", false)]
    public void ValuesTakeTheSmallestFittingTypeInAnyCulture(string json, object expected)
    {
        // Under this culture a parse that followed the current settings would take the point in
        // 1.5 for a group separator and give 15.
        CultureInfo.CurrentCulture = new CultureInfo("") { NumberFormat = { NumberDecimalSeparator = ",", NumberGroupSeparator = "." } };
        Hashtable? table = JsonUtils.ToHashtable($$"""{"outer":{"\u0061":{{json}} } }""");

        Assert.Equal(expected, Assert.IsType<Hashtable>(table?["outer"])["a"]);
    }

    /// <summary>
    /// The reported offset is that of the repeated name's opening quote, counted from the start of
    /// the whole document even inside a nested object.
    /// </summary>
    [Theory]
    [InlineData("""{"a":[1]}""", "Not handle JsonToken BeginArray")]
    [InlineData("""{"a":null}""", "Not handle JsonToken Null")]
    [InlineData("""{"a":1-2}""", "Not handle number 1-2")]
    [InlineData("""{"a":1, "a":{}}""", "The member \"a\" occurs twice, at offset:8")]
    [InlineData("""{"a":{"b":1, "c":2,"b":3}}""", "The member \"b\" occurs twice, at offset:19")]
    public void OtherValuesAreRefused(string json, string message) =>
        Assert.Equal(message, Assert.Throws<JsonParsingException>(() => JsonUtils.ToHashtable(json)).Message);

    [Fact]
    public void KeysAndValuesAreWrittenByTheirRuntimeTypes()
    {
        var table = new Hashtable { [1] = new List<int> { 2 }, ["b"] = null, [Mood.Angry] = 1.5, ["d"] = new Hashtable() };
        // Splitting at commas works because none of these keys or values contains one. A Hashtable
        // has no defined order, so the members are sorted before comparison.
        string[] members = JsonUtils.ToString(table)[1..^1].Split(',');

        Assert.Equal(["\"1\":[2]", "\"Angry\":1.5", "\"b\":null", "\"d\":{}"], members.Order(StringComparer.Ordinal));
    }
}
