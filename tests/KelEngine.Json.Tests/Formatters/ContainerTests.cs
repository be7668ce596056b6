/*
 * Checks the text forms of containers: sequences become arrays, maps become objects with quoted
 * keys, and tuples become arrays with one place per element. Well-formed cases go through
 * JsonUtils, while malformed ones go straight to the formatter that JsonResolver gives for a
 * runtime type. The last test sets the static NotSerializeDefault switch and shows which
 * containers may lose elements under it.
 */
using System.Collections.ObjectModel;
using static KelEngine.Json.Tests.Text;

namespace KelEngine.Json.Tests.Formatters;

public sealed class ContainerTests
{
    [Fact]
    public void SequencesAreArrays()
    {
        AssertForm("[[1],null,[2,3]]", new int[]?[] { [1], null, [2, 3] });
        AssertForm("""["a","\n"]""", new List<char> { 'a', '\n' });
        AssertForm("""["Angry"]""", new Collection<Mood> { Mood.Angry });
        AssertForm("[]", new List<string>());
        // The set drops the second 3 and sorts the rest, so the text can't come back as it was and
        // is compared by hand.
        Assert.Equal("[1,3]", JsonUtils.ToString(JsonUtils.ToObject<SortedSet<int>>("[3,1,3]")));
    }

    /// <summary>
    /// An empty array doesn't survive a round trip as text: it goes out as null, although an
    /// incoming [] gives an array of length 0. Lists differ and are written as [].
    /// </summary>
    [Fact]
    public void AnEmptyArrayIsWrittenAsNull()
    {
        Assert.Equal("null", JsonUtils.ToString<int[]>([]));
        Assert.Equal(0, JsonUtils.ToObject<int[]>("[]")?.Length);
    }

    [Fact]
    public void MapsAreObjectsWithQuotedKeys()
    {
        AssertForm("""{"a":1,"b":2}""", new SortedDictionary<string, int> { ["b"] = 2, ["a"] = 1 });
        AssertForm("""{"1E+21":true}""", new Dictionary<double, bool> { [1e21] = true });
        AssertForm("""{"\"":{}}""", new Dictionary<char, Dictionary<int, int>> { ['"'] = [] });
        AssertForm("""{"5":"Angry"}""", new SortedList<int, Mood> { [5] = Mood.Angry });
        // A list serves as a key here. Lists compare by reference, so the copied key is taken out
        // and compared by content instead of being looked up.
        Assert.Equal(["a"], JsonUtils.Duplicate(new Dictionary<List<string>, int> { [["a"]] = 1 })?.Keys.Single());
    }

    [Fact]
    public void TuplesAreArraysOfAllTheirElements()
    {
        AssertForm("[5]", Tuple.Create(5));
        AssertForm("""["v1",null,[3,0]]""", Tuple.Create("v1", (string?)null, Tuple.Create(3, 0)));
        // Elements beyond the tuple's last are skipped, whereas too few are refused, as the [1]
        // row below shows.
        Assert.Equal(Tuple.Create(1, 2), JsonUtils.ToObject<Tuple<int, int>>("[1,2,3]"));
        Assert.Throws<ArgumentNullException>(() => JsonUtils.ToString<Tuple<int>>(null));
    }

    /// <summary>
    /// Repeated and null keys must end in the parser's own exception, not in the ArgumentException
    /// that a dictionary's Add throws. An empty string is refused as a char because it holds no
    /// character. A tuple as a key isn't supported and gives NotImplementedException.
    /// </summary>
    [Theory]
    [InlineData(typeof(int[]), "[1,]", typeof(JsonParsingException))]
    [InlineData(typeof(List<int>), "[1 2]", typeof(JsonParsingException))]
    [InlineData(typeof(char[]), """[""]""", typeof(JsonParsingException))]
    [InlineData(typeof(Dictionary<string, int>), """{"a":1,}""", typeof(JsonParsingException))]
    [InlineData(typeof(Dictionary<string, int>), """{"a":1,"a":2}""", typeof(JsonParsingException))]
    [InlineData(typeof(SortedDictionary<string, int>), """{"a":1, "a":2}""", typeof(JsonParsingException))]
    [InlineData(typeof(SortedList<string, int>), """{"a":1,"a":2}""", typeof(JsonParsingException))]
    [InlineData(typeof(SortedDictionary<string, int>), "{null:1}", typeof(JsonParsingException))]
    [InlineData(typeof(Tuple<int, int>), "null", typeof(JsonParsingException))]
    [InlineData(typeof(Tuple<int, int>), "[1]", typeof(JsonParsingException))]
    [InlineData(typeof(Dictionary<Tuple<int>, int>), """{"[1]":1}""", typeof(NotImplementedException))]
    public void MalformedContainersAreRefused(Type type, string json, Type error) =>
        Assert.Throws(error, () => JsonResolver.GetFormatter(type).Deserialize(Reader(json)));

    /// <summary>
    /// Leaving out an element of an array or tuple would shift the later ones to other positions,
    /// so [0,3] keeps its zero. Lists do shrink: [0,3,0] becomes [3].
    /// </summary>
    [IsolatedFact]
    public void DefaultsCanBeLeftOutOfEverythingButArraysAndTuples()
    {
        JsonResolver.NotSerializeDefault = true;

        Assert.Equal("[3]", JsonUtils.ToString<List<int>>([0, 3, 0]));
        Assert.Equal("""["a"]""", JsonUtils.ToString<Collection<string>>(["", "a"]));
        // Negative zero counts as a default and goes; NaN stays.
        Assert.Equal("[NaN]", JsonUtils.ToString<List<float>>([-0f, float.NaN]));
        // An inner array that is empty or holds only zeros is dropped as a whole, but one nonzero
        // element keeps all of it.
        Assert.Equal("[[0,3]]", JsonUtils.ToString<List<int[]>>([[0, 0], [], [0, 3]]));
        Assert.Equal("[[0]]", JsonUtils.ToString<List<Tuple<int>>>([Tuple.Create(0)]));
        // Whether an entry stays is decided by its list's count, not by what gets written: b holds
        // one element, so it stays, and that element is then left out, giving [].
        Assert.Equal("""{"b":[]}""", JsonUtils.ToString(new Dictionary<string, List<Mood>> { ["a"] = [], ["b"] = [Mood.Calm] }));
        Assert.Equal("""[{"y":1}]""", JsonUtils.ToString<List<Point>>([default, new Point { y = 1 }]));
        // A fresh Circle counts as a default although it isn't null, so the member holding it is
        // left out.
        Assert.Equal("{}", JsonUtils.ToString(new Frame { inner = new Circle() }));
    }
}
