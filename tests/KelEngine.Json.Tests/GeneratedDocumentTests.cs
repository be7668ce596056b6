/*
 * Tests the serializer with documents nobody wrote by hand. One test generates random Save trees,
 * writes them and reads them back here, after pretty printing, and in System.Text.Json; the copies
 * are compared through that peer's text. The other takes sound documents, cuts or alters them, and
 * requires a value or an error that JsonUtils.IsBadInput recognises.
 */
using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;
using CsCheck;
using static KelEngine.Json.Tests.Text;
using Peer = System.Text.Json.JsonSerializer;

namespace KelEngine.Json.Tests;

public sealed class GeneratedDocumentTests
{
    /// <summary>
    /// Save has only fields, which the peer ignores by default, and its enums are written by name,
    /// which the peer accepts only with the converter.
    /// </summary>
    private static readonly JsonSerializerOptions s_PeerOptions =
        new() { IncludeFields = true, Converters = { new JsonStringEnumConverter() } };

    /// <summary>
    /// The alphabet mixes characters that need escapes, characters of several bytes and JSON
    /// punctuation, which must do no harm inside a string.
    /// </summary>
    private static readonly Gen<string> s_Text = Gen.String[Gen.Char["ab /\"\\\b\f\n\r\té中{}[],:"], 0, 12];

    /// <summary>
    /// Infinity and NaN are written as bare words that the peer refuses. Zero is left out because
    /// negative zero is written as 0 and would lose its sign in the comparison.
    /// </summary>
    private static readonly Gen<double> s_Double = Gen.Double.Where(value => double.IsFinite(value) && value != 0);

    // The flags are never 0: its form, an empty string, is sound JSON but no enum value to the peer.
    private static readonly Gen<Save> s_Save = Gen.Recursive<Save>((depth, saves) => Gen.Select(
        s_Text, Gen.Long, Gen.ULong, s_Double, Gen.Int[1, 70], Gen.Short.Array[0, 3], Gen.Dictionary(Gen.Int, s_Text)[0, 3],
        depth < 2 ? saves.List[0, 2] : Gen.Const(() => new List<Save>()),
        (name, signed, unsigned, real, flags, array, map, children) => new Save
        {
            name = name,
            signed = signed,
            unsigned = unsigned,
            real = real,
            isOdd = flags % 2 == 1,
            rights = (Rights)flags,
            mood = (Mood)(flags % 5),
            point = new Point { x = flags / 7f, y = signed },
            array = array,
            map = map,
            children = children,
        }));

    [Fact]
    public void RecordsReadBackHereAndInAnotherParser() => s_Save.Sample(
        save =>
        {
            byte[] json = JsonUtils.ToBytes(save);
            // Empty arrays are written as null, so the expected text is adjusted at each level of
            // the tree. A generated name can't match the pattern by accident, because quotes
            // inside strings are escaped.
            string expected = Describe(save).Replace("\"array\":[]", "\"array\":null");

            Assert.Equal(expected, Describe(JsonUtils.ToObject<Save>(json)));
            Assert.Equal(expected, Describe(JsonUtils.ToObject<Save>(JsonSerializer.PrettyPrintByteArray(json))));
            Assert.Equal(expected, Describe(Peer.Deserialize<Save>(json, s_PeerOptions)));
        },
        iter: 1000);

    [Fact]
    public void DamagedDocumentsEndInAValueOrAnExpectedError()
    {
        // The document packs in comments, escapes, NaN, an unknown member and a flags list, so
        // that damage can strike each of these paths.
        Damage("""
            {"name":"a\u00e9\\","signed":-12,"real":1.25e-3,"isOdd":true,"rights":"A, C","mood":1, // note
             "point":{"x":NaN},"other":[{"a":false},"\""],"array":[1,2],/* note */"map":{"5":null},"children":[{}]}
            """, JsonUtils.ToObject<Save>);
        Damage("""{"a":{"b":1.5,"c":"x\n"},"d":true,"e":5000000000}""", JsonUtils.ToObject<Hashtable>);
        Damage("""["v1",{"A,B":[[1,2]],"8":null}]""", JsonUtils.ToObject<Tuple<string, Dictionary<Rights, Tuple<int, int>[]>>>);
        Damage(JsonUtils.ToString<IShape>(new Frame { inner = new Circle() }), JsonUtils.ToObject<IShape>);
        Damage("""{"a":[1,{"b":null}],"c":"\u0041"}""", JsonSerializer.PrettyPrint);
    }

    private static string Describe(Save? save) => Peer.Serialize(save, s_PeerOptions);

    private static void Damage(string document, Func<byte[], object?> read)
    {
        byte[] whole = Bytes(document);
        // Without this check a document refused from the start would let its damaged versions pass
        // while testing nothing.
        Assert.NotNull(read(whole));

        // A fixed seed makes a failing mutation come back on the next run.
        var random = new Random(3);
        // Covers each proper prefix, from no bytes at all to one byte short of the whole.
        IEnumerable<byte[]> truncations = Enumerable.Range(0, whole.Length).Select(length => whole[..length]);
        foreach (byte[] damaged in truncations.Concat(Enumerable.Range(0, 3000).Select(_ => Mutate(whole, random))))
        {
            Exception? error = Record.Exception(() => read(damaged));
            // An index error, for example, would mean that the reader ran past its input instead
            // of noticing the damage. The message shows the damaged text so that the case can be
            // repeated.
            Assert.True(error is null || JsonUtils.IsBadInput(error), $"{Of(damaged)}: {error}");
        }
    }

    /// <summary>
    /// Puts one byte at a random place and drops zero to three of the bytes that stood there:
    /// dropping none is an insertion, dropping one a replacement. Three times in four the byte
    /// comes from JSON's own punctuation and letters, which reach deeper into the parser; otherwise
    /// it is arbitrary and may break the UTF-8.
    /// </summary>
    private static byte[] Mutate(byte[] whole, Random random)
    {
        ReadOnlySpan<byte> meaningful = "{}[]\",:\\/*-.0etfnu "u8;
        int at = random.Next(whole.Length);
        byte inserted = random.Next(4) == 0 ? (byte)random.Next(256) : meaningful[random.Next(meaningful.Length)];
        return [.. whole[..at], inserted, .. whole.Skip(at + random.Next(4))];
    }

    public sealed class Save
    {
        public string? name;
        public long signed;
        public ulong unsigned;
        public double real;
        public bool isOdd;
        public Rights rights;
        public Mood mood;
        public Point point;
        public short[]? array;
        public Dictionary<int, string>? map;
        public List<Save>? children;
    }
}
