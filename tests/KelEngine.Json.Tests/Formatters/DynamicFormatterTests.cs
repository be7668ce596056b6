/*
 * Checks how classes and structures are written and read field by field: which fields take part,
 * how names are matched, how unknown values are skipped and which types are refused. The nested
 * types at the end supply fields with conflicting marks, a hidden base field and a missing
 * parameterless constructor. Marked.ToString exposes private fields too, so a read can be compared
 * as one string. The first test sets static switches of JsonResolver before it writes.
 */
using System.Runtime.Serialization;
using static KelEngine.Json.Tests.Text;

namespace KelEngine.Json.Tests.Formatters;

public sealed class DynamicFormatterTests
{
    /// <summary>
    /// With marks checked, DataMember brings in a private field and overrides NonSerialized,
    /// IgnoreDataMember overrides DataMember, and an obsolete field is left out. With marks
    /// unchecked, the public fields are written whatever their marks. Own fields come before
    /// inherited ones, and the base's private field is absent from all three rows.
    /// </summary>
    [IsolatedTheory]
    [InlineData(true, false, """{"plain":1,"m_Member":3,"marked":7,"inherited":8}""")]
    [InlineData(true, true, """{"plain":1,"m_Hidden":2,"m_Member":3,"marked":7,"inherited":8}""")]
    [InlineData(false, false, """{"plain":1,"ignored":4,"skipped":5,"old":6,"marked":7,"inherited":8}""")]
    public void SwitchesAndMarksChooseTheMembers(bool checkAttribute, bool privateSerialize, string json)
    {
        JsonResolver.CheckAttribute = checkAttribute;
        JsonResolver.PrivateSerialize = privateSerialize;
        Assert.Equal(json, JsonUtils.ToString(new Marked()));
    }

    [Theory]
    [InlineData("{}", "1 2 3 4 6")]
    [InlineData("""{"plain":9,"m_Member":8,"plain":7}""", "7 2 8 4 6")]
    [InlineData("""{ "old" : 9, "m_Hidden" : 9, "ignored" : 9 }""", "1 2 3 4 9")]
    [InlineData("""{"Plain":9,"pl\u0061in":9,"plainer":9,"x":{"plain":[9,"\\"]},"y":Infinity,"m_Member":8}""", "1 2 8 4 6")]
    [InlineData("""{"x":1/* } */,"m_Member":8}""", "1 2 8 4 6")]
    [InlineData("{\"x\":1// a, b\n,\"m_Member\":8}", "1 2 8 4 6")]
    [InlineData("""{"x":-Infinity,"y":[-1.5e+3/**/],"m_Member":8}""", "1 2 8 4 6")]
    public void OnlyExactlyNamedMembersAreRead(string json, string fields) =>
        Assert.Equal(fields, JsonUtils.ToObject<Marked>(json)?.ToString());

    /// <summary>
    /// A number can meet three pieces of code: the conversion for a known member, the skip for an
    /// unknown one, and the pretty printer. They must agree on where it ends, which the member
    /// after it reveals.
    /// </summary>
    [Theory]
    [InlineData("- 5", -5f)]
    [InlineData("-\t\v .5e1", -5f)]
    [InlineData("- Infinity", float.NegativeInfinity)]
    [InlineData("+5", 5f)]
    [InlineData("+ 5", 5f)]
    [InlineData("+Infinity", float.PositiveInfinity)]
    [InlineData("+NaN", float.NaN)]
    [InlineData(".5", 0.5f)]
    [InlineData("5\v", 5f)]
    [InlineData("5\f ", 5f)]
    public void ANumberReadsTheSameWhetherItsMemberIsKnownSkippedOrPrettyPrinted(string number, float value)
    {
        string json = $$"""{"x":{{number}},"y":2}""";

        Assert.Equal(new Point { x = value, y = 2 }, JsonUtils.ToObject<Point>(json));
        // Circle has no x, so the number is skipped. Renaming y to radius puts a member that
        // Circle knows right after it.
        Assert.Equal(2, JsonUtils.ToObject<Circle>(json.Replace("\"y\"", "\"radius\"", StringComparison.Ordinal))?.radius);
        Assert.Equal(new Point { x = value, y = 2 }, JsonUtils.ToObject<Point>(JsonUtils.PrettyPrint(json)));
    }

    /// <summary>
    /// Skipping must be as strict as reading, or a document's validity would depend on the type
    /// that reads it. A vertical tab is refused before a number, though the rows above allow it
    /// after the sign or the digits.
    /// </summary>
    [Theory]
    [InlineData("+ x")]
    [InlineData(".e5")]
    [InlineData("\v5")]
    [InlineData("1-2")]
    [InlineData("1.5.5")]
    public void ANumberThatAKnownMemberRefusesIsRefusedSkippedAndPrettyPrintedToo(string number)
    {
        string json = $$"""{"x":{{number}},"y":2}""";

        Assert.Throws<JsonParsingException>(() => JsonUtils.ToObject<Point>(json));
        Assert.Throws<JsonParsingException>(() => JsonUtils.ToObject<Circle>(json));
        Assert.Throws<JsonParsingException>(() => JsonUtils.PrettyPrint(json));
    }

    /// <summary>
    /// As a key, the structure's text stands between quotes with its inner quotes unescaped.
    /// Ordinary JSON parsers can't read that form.
    /// </summary>
    [Fact]
    public void StructuresAreValuesAndKeys()
    {
        var point = new Point { x = 1.5f, y = -2 };
        AssertForm("""{"x":1.5,"y":-2}""", point);
        AssertForm("""{"{"x":1.5,"y":-2}":1}""", new Dictionary<Point, int> { [point] = 1 });
    }

    /// <summary>
    /// Placed starts with x at 1, so a default Point shows that null overwrote the field instead of
    /// being ignored. As a list element, null is refused.
    /// </summary>
    [Fact]
    public void NullIsAZeroStructureInAFieldButNoElement()
    {
        Assert.Equal(default, JsonUtils.ToObject<Point>("null"));
        Assert.Equal(default(Point), JsonUtils.ToObject<Placed>("""{"at":null}""")?.at);
        Assert.Throws<InvalidCastException>(() => JsonUtils.ToObject<List<Point>>("[null]"));
    }

    /// <summary>
    /// Hiding yields two fields of one name, Positional has no parameterless constructor, and
    /// Placed is given an array where an object belongs.
    /// </summary>
    [Fact]
    public void RecordsThatCannotBeReadFailClearly()
    {
        Assert.Throws<ArgumentException>(() => JsonUtils.ToString(new Hiding()));
        Assert.Throws<JsonParsingException>(() => JsonUtils.ToObject<Positional>("{}"));
        Assert.Throws<JsonParsingException>(() => JsonUtils.ToObject<Placed>("[]"));
    }

    public class Base
    {
        public int inherited = 8;

        [DataMember]
        private readonly int m_BasePrivate = 9;

        public int Property => m_BasePrivate;
    }

    public sealed class Marked : Base
    {
        public int plain = 1;
        private readonly int m_Hidden = 2;

        /// <summary>
        /// The mark includes the field, but its Name has no effect: the expected texts say
        /// m_Member.
        /// </summary>
        [DataMember(Name = "unused")]
        private readonly int m_Member = 3;

        [IgnoreDataMember]
        [DataMember]
        public int ignored = 4;

        [NonSerialized]
        public int skipped = 5;

        [Obsolete("Read but never written.")]
        public int old = 6;

        [NonSerialized]
        [DataMember]
        public int marked = 7;

        /// <summary>
        /// Reading old by reflection avoids the compiler's warning about using an obsolete member.
        /// </summary>
        public override string ToString() => $"{plain} {m_Hidden} {m_Member} {ignored} {GetType().GetField("old")?.GetValue(this)}";
    }

    public sealed class Hiding : Base
    {
        public new int inherited;
    }

    public sealed class Placed
    {
        public Point at = new() { x = 1 };
    }

    public sealed record Positional(int Value);
}
