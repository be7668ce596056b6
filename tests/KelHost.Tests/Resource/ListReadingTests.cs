using System.Globalization;
using System.Text;
using KelEngine.Json;
using KelPlatform;

namespace KelHost.Tests;

public sealed class ListReadingTests
{
    private const int kMillion = 1_000_000;

    // The longest names that the bounds promise to take: plain, and with a hashed name beside each.
    [IsolatedTheory]
    [InlineData(150, false)]
    [InlineData(120, true)]
    public void TheListOfAMillionFilesWithLongNamesIsReadFromTheServer(int nameBytes, bool hashed)
    {
        using var engine = new TestEngine();
        byte[] list = FileLists.WriteFileList("1.0.1", MillionFiles(nameBytes, hashed));
        string replies = PathUtils.GetTemporaryPath("Replies");
        string[]? spooled = null;
        using var server = new LoopbackServer(exchange =>
        {
            // The list is spooled by now, in a file that a killed process must not leave behind. Where an open file keeps its
            // name, the system deletes it as the process ends, however it ends.
            spooled = Directory.GetFiles(replies);
            exchange.Reply(list);
        });

        (string? error, Dictionary<string, FileBrief>? files) = engine.Finish(GameWebResponse.GetFilelist(server.Url + "/filelist.json"));

        Assert.Null(error);
        Assert.Equal(kMillion, files?.Count);
        string lastName = Name(kMillion - 1, nameBytes);
        FileBrief last = files![lastName];
        Assert.Equal((lastName, 4_000_000_000u, 2_000_000UL, "pack-999.zip"), (last.name, last.crc, last.size, last.zipName));
        Assert.Equal(hashed ? HashedName(kMillion - 1) : null, last.HN);
        Assert.Equal(OperatingSystem.IsWindows() ? 1 : 0, spooled!.Length);
        Assert.Empty(Directory.GetFiles(replies));
    }

    // 3.5 million records of nothing, with the table that holds them and the check that follows, took about 660 MiB at the most
    // beside the list's own bytes when the bound stopped them.
    [IsolatedTheory]
    [InlineData("empty records", 3_500_000)]
    [InlineData("empty members", 5_000_000)]
    public void AListWhoseRecordsWouldTakeMoreThanTheirBoundIsRefusedAsAFlawOfTheList(string how, int count)
    {
        var json = new StringBuilder();
        switch (how)
        {
            case "empty records":
                json.Append("""["1.0.1",{""");
                json.AppendJoin(',', Enumerable.Range(0, count).Select(index => $"\"{index:x6}\":{{}}"));
                json.Append("}]");
                break;
            default:
                json.Append("""{"a.zip":{"assetBundleNames":[""");
                json.AppendJoin(',', Enumerable.Repeat("{}", count));
                json.Append("]}}");
                break;
        }

        byte[] bytes = Encoding.UTF8.GetBytes(json.ToString());
        json.Clear();
        InvalidDataException refusal = Assert.Throws<InvalidDataException>(() =>
        {
            _ = how == "empty members" ? FileLists.ReadZipPacks(bytes).Count : FileLists.ReadFileList(bytes).Files.Count;
        });

        Assert.Contains($"more than the {InputBounds.kListMemory} bytes of records", refusal.Message);
    }

    // A text is refused before it takes memory: as characters, one of hundreds of megabytes would take twice its bytes.
    [Theory]
    [InlineData("""["{0}",{{}}]""")]
    [InlineData("""["1.0.1",{{"{0}":{{}}}}]""")]
    [InlineData("""["1.0.1",{{"a":{{"name":"\u0061{0}"}}}}]""")]
    public void AListWithATextLongerThanAnyPathIsRefusedBeforeTheTextIsRead(string form)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(string.Format(CultureInfo.InvariantCulture, form, new string('a', 16 << 20)));
        long before = GC.GetAllocatedBytesForCurrentThread();

        InvalidDataException refusal = Assert.Throws<InvalidDataException>(() => FileLists.ReadFileList(bytes));

        Assert.Contains("a text longer than", refusal.Message);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
    }

    // Lists that publications already hold read as the serializer read them.
    [Theory]
    [InlineData("""["1.0.1",{"a":{"name":"a","crc":1,"size":2,"HN":"h","zipName":"p.zip","SD":true,"GD":true}}]""")]
    [InlineData("""["1.0.1",{"a":{"zipName":"p.zip","size":2,"crc":1,"name":"b","IsEncrypt":true}}]""")]
    [InlineData("""["1.0.1",{"a":{"more":{"x":[1,{"y":null}]},"Name":"b","size":02,"name":null}}]""")]
    [InlineData("""["1.0.1",{"d\u002fa":{"n\u0061me":"x","name":"d\/a\u00e9"}}]""")]
    [InlineData("\uFEFF [ \"1.0.1\" ,\r\n { \"a\" : { \"size\" : 2 } /* note */ } ]\n")]
    [InlineData("""[null,{"a":{},"b":{"size":1}}]""")]
    [InlineData("""["1.0.1",{"a":{}},"what a later packer may add"]""")]
    public void AListReadsAsTheSerializerReadsIt(string json)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(json);
        Tuple<string?, Dictionary<string, FileBrief>?> expected = JsonUtils.ToObject<Tuple<string?, Dictionary<string, FileBrief>?>>(bytes)!;

        (string version, Dictionary<string, FileBrief> files) = FileLists.ReadFileList(bytes);

        Assert.Equal(expected.Item1 ?? "", version);
        Assert.Equal(JsonUtils.ToString(expected.Item2), JsonUtils.ToString(files));
    }

    private static Dictionary<string, FileBrief> MillionFiles(int nameBytes, bool hashed)
    {
        Dictionary<string, FileBrief> files = new(kMillion);
        for (int index = 0; index < kMillion; index++)
        {
            string name = Name(index, nameBytes);
            files[name] = new FileBrief
            {
                name = name,
                crc = 4_000_000_000u,
                size = 2_000_000,
                HN = hashed ? HashedName(index) : null,
                zipName = $"pack-{index / 1000}.zip",
            };
        }

        return files;
    }

    // As deep in folders as a large game's files are.
    private static string Name(int index, int bytes) =>
        $"assets/characters/heroes/knight-of-the-western-marches/textures/high/{index:D9}_albedo_and_mask.bundle".PadLeft(bytes, 'x');

    // As the packer makes them: 32 hexadecimal digits and the extension.
    private static string HashedName(int index) => $"{index:x32}.bundle";
}
