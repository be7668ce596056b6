/*
 * Checks which formatter JsonResolver picks for a type, how it refuses types it cannot handle, and
 * what registering or removing formatters at run time changes. Typed calls such as
 * JsonUtils.ToString and lookups by a Type value can give different answers, so several tests
 * compare the two. Registrations are shared static state, which is why the tests that change them
 * are marked IsolatedFact. DiagonalFormatter is the custom formatter they register.
 */
using KelEngine.Json.Formatters;
using static KelEngine.Json.Tests.Text;

namespace KelEngine.Json.Tests;

public sealed class JsonResolverTests
{
    /// <summary>
    /// In the last case the grid sits in a field of the dictionary's value type, yet the message is
    /// that of the inner failure.
    /// </summary>
    [Theory]
    [InlineData(typeof(int[,]), "Array rank 2")]
    [InlineData(typeof(HashSet<int>), "GenericType System.Collections.Generic.HashSet`1[T]")]
    [InlineData(typeof(int?), "GenericType System.Nullable`1[T]")]
    [InlineData(typeof(Dictionary<string, HoldsGrid>), "Array rank 2")]
    public void AnUnsupportedTypeFailsTheSameWayEveryTime(Type type, string message)
    {
        Assert.Equal(message, Assert.Throws<JsonParsingException>(() => JsonResolver.GetFormatter(type)).Message);
        // A null value fails too, so the formatter is looked up before the value matters. Asking
        // after a first failure proves that no half-built formatter is served later.
        Assert.Equal(message, Assert.Throws<JsonParsingException>(() => JsonSerializer.ToJsonString(null, type)).Message);
    }

    [Fact]
    public void TheDeclaredTypeDecides()
    {
        // Object declares no fields, so the circle's radius is left out. An interface as declared
        // type adds the "?type" entry instead.
        Assert.Equal("{}", JsonUtils.ToString<object>(new Circle()));
        Assert.StartsWith("{\"?type\":", JsonUtils.ToString<IList<int>>(new List<int>()));
    }

    [IsolatedFact]
    public void ARegisteredFormatterServesItsTypeEverywhere()
    {
        JsonResolver.AddFormatter(typeof(Point), new DiagonalFormatter());
        var point = new Point { x = 2, y = 2 };

        AssertForm("2", point);
        // The key goes through SerializeToPropertyName and gives "k2"; the array element goes
        // through Serialize and gives 2.
        AssertForm("""{"k2":[2]}""", new Dictionary<Point, Point[]> { [point] = [point] });
        // The formatter returns null here. A lone Point turns that into its default, but an array
        // element has to be cast to the struct and throws.
        Assert.Equal(default, JsonUtils.ToObject<Point>("null"));
        Assert.Throws<InvalidCastException>(() => JsonUtils.ToObject<Point[]>("[null]"));
    }

    [IsolatedFact]
    public void ALateRegistrationChangesOnlyLookupsByRuntimeType()
    {
        // This call must come before the registration: it makes the typed path settle on the
        // built-in formatter, which it then keeps. The lookup by Type sees the new formatter at
        // once, and its removal too.
        JsonUtils.ToString(new Point());
        JsonResolver.AddFormatter(typeof(Point), new DiagonalFormatter());
        Assert.Equal("""{"x":0,"y":0}""", JsonUtils.ToString(new Point()));
        Assert.Equal("0", JsonSerializer.ToJsonString(new Point(), typeof(Point)));

        JsonResolver.RemoveFormatter(typeof(Point));
        Assert.Equal("""{"x":0,"y":0}""", JsonSerializer.ToJsonString(new Point(), typeof(Point)));
    }

    [IsolatedFact]
    public void Base64ServesFieldsButNotTheTypedPath()
    {
        JsonResolver.AddFormatter(typeof(byte[]), ByteArrayFormatter.Default);

        // AQID is Base64 for the bytes 1, 2, 3. The field uses the registered formatter, while the
        // typed call for byte[] still writes a list of numbers.
        Assert.Equal("""{"data":"AQID"}""", JsonUtils.ToString(new Blob { data = [1, 2, 3] }));
        Assert.Equal([1, 2, 3], JsonUtils.ToObject<Blob>("""{"data":"AQID"}""")?.data);
        Assert.Equal("[1,2,3]", JsonUtils.ToString<byte[]>([1, 2, 3]));
    }

    [IsolatedFact]
    public void TheGenericMapCanBeChanged()
    {
        // Without its entry, List falls back to DefaultListFormatter. The unsuitable mapping for
        // HashSet is accepted when added and fails only at the cast during lookup.
        JsonResolver.RemoveGenericFormatter(typeof(List<>));
        JsonResolver.AddGenericFormatter(typeof(HashSet<>), typeof(ListFormatter<>));

        Assert.IsType<DefaultListFormatter<List<Point>>>(JsonResolver.GetFormatter<List<Point>>());
        Assert.Throws<InvalidCastException>(JsonResolver.GetFormatter<HashSet<int>>);
    }

    [IsolatedFact]
    public void ASortedMapNeedsAFormatterForItsKeys()
    {
        // Registering null leaves Point without a usable formatter. The text null needs none, but
        // any object does, even an empty one.
        JsonResolver.AddFormatter(typeof(Point), null);

        Assert.Null(JsonUtils.ToObject<SortedDictionary<Point, int>>("null"));
        Assert.Equal(
            "KelEngine.Json.Tests.Point does not support dictionary key deserialize.",
            Assert.Throws<InvalidOperationException>(() => JsonUtils.ToObject<SortedDictionary<Point, int>>("{}")).Message);
    }

    public sealed class HoldsGrid
    {
        public int[,]? grid;
    }

    public sealed class Blob
    {
        public byte[]? data;
    }

    private sealed class DiagonalFormatter : IJsonFormatter<Point>
    {
        /// <summary>
        /// Writes x alone, so only points with equal coordinates survive a round trip.
        /// </summary>
        public void Serialize(JsonWriter writer, object? value) => writer.WriteSingle(Assert.IsType<Point>(value).x);

        public object? Deserialize(JsonReader reader) => reader.ReadIsNull() ? null : At(reader.ReadSingle());

        public void SerializeToPropertyName(JsonWriter writer, object? value) =>
            writer.WritePropertyName($"k{Assert.IsType<Point>(value).x}");

        /// <summary>
        /// Takes the single digit after the k: for "k2", '2' - '0' is 2. Keys therefore work for
        /// the positions 0 to 9 only.
        /// </summary>
        public object? DeserializeFromPropertyName(JsonReader reader) => At(reader.ReadStringSegmentRaw()[1] - '0');

        public bool IsDefault(object? value) => false;

        private static Point At(float position) => new() { x = position, y = position };
    }
}
