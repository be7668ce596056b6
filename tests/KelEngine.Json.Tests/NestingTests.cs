/*
 * Covers types and values that contain themselves. Reading is limited to 256 levels and must fail
 * with a parsing error rather than exhaust the stack; writing a cycle must fail with an exception.
 * Node supplies the recursion through a field, array, list and map, while Hashtable and IShape
 * reach it through other formatters.
 */
using System.Collections;
using static KelEngine.Json.Tests.Text;

namespace KelEngine.Json.Tests;

public sealed class NestingTests
{
    [Fact]
    public void ARecordMayContainItsOwnType()
    {
        const string kLeaf = """{"next":null,"array":null,"list":null,"map":null}""";
        // The blanks keep the literal braces apart from those that end the interpolation; Replace
        // takes them out again before the comparison.
        const string kJson = $$"""{"next":{{kLeaf}},"array":[{{kLeaf}}],"list":[{{kLeaf}}],"map":{"a":{{kLeaf}} } }""";

        Assert.Equal(kJson.Replace(" ", ""), JsonUtils.ToString(JsonUtils.ToObject<Node>(kJson)));
    }

    [Fact]
    public void ValuesNestUpTo256Levels()
    {
        // Chain(256) opens 256 objects around a null, which adds no level. Duplicate writes and
        // reads the value once more at that depth.
        Assert.NotNull(JsonUtils.Duplicate(JsonUtils.ToObject<Node>(Chain(256))));
        Assert.Throws<JsonParsingException>(() => JsonUtils.ToObject<Node>(Chain(257)));

        static string Chain(int depth) => Repeat("{\"next\":", depth) + "null" + Repeat("}", depth);
    }

    [Theory]
    [InlineData(typeof(Node), """{"array":[""")]
    [InlineData(typeof(Node), """{"map":{"a":""")]
    [InlineData(typeof(Hashtable), """{"a":""")]
    [InlineData(typeof(IShape), """{"?type":"KelEngine.Json.Tests.IShape, KelEngine.Json.Tests","?value":""")]
    public void EndlessNestingIsAParsingError(Type type, string level)
    {
        // The levels are never closed, so the limit has to be reported long before the input ends.
        JsonReader reader = Reader(Repeat(level, 100_000));
        Assert.Contains("256", Assert.Throws<JsonParsingException>(() => JsonResolver.GetFormatter(type).Deserialize(reader)).Message);
    }

    [IsolatedFact]
    public void AValueThatContainsItselfCannotBeWritten()
    {
        var node = new Node();
        node.next = node;
        var table = new Hashtable();
        table["self"] = table;

        Assert.Throws<InvalidOperationException>(() => JsonUtils.ToString(node));
        Assert.Throws<InvalidOperationException>(() => JsonUtils.ToString(table));

        // With this static switch on, the same cycle ends in a different exception, so both modes
        // are checked.
        JsonResolver.NotSerializeDefault = true;
        Assert.Throws<InsufficientExecutionStackException>(() => JsonUtils.ToString(node));
    }
}
