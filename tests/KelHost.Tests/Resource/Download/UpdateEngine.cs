using KelPacker;
using KelPlatform;

namespace KelHost.Tests;

/// <summary>A client without the update screen, and a server with a small publication for it to download.</summary>
internal sealed class UpdateEngine : TestEngine
{
    public const string kLarge = "data/large.bin";
    public const int kLargeSize = 900_000;
    public const string kFailureLine = "The resource update failed.";

    public UpdateEngine(bool background = false, bool zip = false) : base(Install)
    {
        Server = new LoopbackServer(Behave);
        GameWebResponse.resUrl = Server.Url;
        GameWebResponse.TimeOut = 300;
        GameWebResponse.ThreadCountMax = 3;
        GameWebResponse.DownloadZipCountMax = zip ? 1 : 100;
        GameWebResponse.UseBackgroundDownload = background;
    }

    public LoopbackServer Server { get; }

    public string PublishFolder => Folder["publish"];

    public (string Version, Dictionary<string, FileBrief> Files) Published =>
        FileLists.ReadFileList(ReadPublished(ResManager.kFilelistFile));

    /// <summary>The record on the disk, with its journal, as the next start reads it.</summary>
    public static Dictionary<string, FileBrief> Recorded
    {
        get
        {
            string path = PathUtils.GetExternalPath(ResManager.kExternalFiles);
            Dictionary<string, FileBrief> recorded = FileLists.ReadExternalFiles(File.ReadAllBytes(path));
            return File.Exists(path + ".journal") ? FileLists.ReadJournal(File.ReadAllBytes(path + ".journal"), recorded) : recorded;
        }
    }

    /// <summary>Every file that the record on the disk names is there, with the bytes it was recorded with.</summary>
    public static void AssertRecordedFilesArePresent() => Assert.All(Recorded, file =>
    {
        string path = PathUtils.GetExternalPath(string.IsNullOrEmpty(file.Value.HN) ? file.Key : file.Value.HN);
        byte[] bytes = File.Exists(path) ? File.ReadAllBytes(path) : [];
        Assert.True(File.Exists(path) && KelEngine.CRC32.GetHash(bytes, 0, bytes.Length) == file.Value.crc, $"{file.Key} is recorded but not there.");
    });

    /// <summary>Makes every save of the whole record fail until disposed, as a full or failing disk does.</summary>
    public static IDisposable BlockRecord() => new RecordBlock(PathUtils.GetExternalPath(ResManager.kExternalFiles) + ".new");

    /// <summary>Replaces the publication. Another edition changes the files of "one.zip" and drops the file of "two.zip".</summary>
    public void Publish(int edition) => Pack(Folder.Path, edition);

    public byte[] ReadPublished(string name) => File.ReadAllBytes(Path.Combine(PublishFolder, name));

    public void Behave(HttpExchange exchange) => exchange.ReplyFromFolder(PublishFolder);

    /// <summary>Makes the server answer the requests for one file in its own way.</summary>
    public void Script(string name, Action<HttpExchange> answer) =>
        Server.Script = exchange => (exchange.Path == "/" + name ? answer : Behave)(exchange);

    public HttpExchange[] RequestsFor(string name) => [.. Server.Requests.Where(request => request.Path == "/" + name)];

    public bool Check(Action<Dictionary<string, FileBrief>, SortedDictionary<string, ZipFileBrief>>? changeLists = null)
    {
        (string version, Dictionary<string, FileBrief> files) = Published;
        SortedDictionary<string, ZipFileBrief> packs = FileLists.ReadZipPacks(ReadPublished("zip/" + ResManager.kZipPackFile));
        changeLists?.Invoke(files, packs);
        ResManager.InitVersioning("1.0.0", "1.0.0", null, version, Server.Url);
        return ResManager.CheckResUpdate(files, packs);
    }

    /// <summary>Runs frames until so many runs have reported that all files are there.</summary>
    public void UntilCompleted(int times = 1) => Until(() => Count("CheckResCompleted") == times);

    public void Update()
    {
        int before = Count("CheckResCompleted");
        Assert.True(Check());
        ResManager.TaskUpdateRes = ResManager.StartUpdateRes();
        UntilCompleted(before + 1);
    }

    public int Count(string text) => Log.Count(line => line.Contains(text));

    /// <summary>The external folder holds the published files, each recorded with its CRC, and nothing is left over.</summary>
    public void AssertUpToDate()
    {
        Dictionary<string, FileBrief> files = Published.Files;
        Assert.Equal(files.Select(file => (file.Key, file.Value.crc)).Order(),
            Recorded.Select(file => (file.Key, file.Value.crc)).Order());
        Assert.All(files.Values,
            file => Assert.Equal(ReadPublished(file.StoredName), File.ReadAllBytes(PathUtils.GetExternalPath(file.StoredName))));
        string[] kept =
            [.. files.Values.Select(file => Path.GetFileName(file.StoredName)), "filelist.json", "externalfiles.json", "downloads.json"];
        Assert.Empty(Directory.GetFiles(Engine.DataFolder, "*", SearchOption.AllDirectories)
            .Where(path => Path.GetFileName(Path.GetDirectoryName(path)) != "log").Select(Path.GetFileName).Except(kept));
    }

    public override void Dispose()
    {
        ResUpdateState.Clean();
        Server.Dispose();
        base.Dispose();
    }

    private sealed class RecordBlock : IDisposable
    {
        private readonly string m_Path;

        // A folder where the pending copy of the record would be written.
        public RecordBlock(string path) => Directory.CreateDirectory(m_Path = path);

        public void Dispose() => Directory.Delete(m_Path);
    }

    private static EngineOptions Install(EngineOptions options)
    {
        Pack(Path.GetFullPath("..", options.PackageFolder), edition: 1);
        return options with { Initializers = LoadTimeInitializerAttribute.FindIn(typeof(ResManager).Assembly) };
    }

    private static void Pack(string folder, int edition) => Packer.Pack(new PackOptions(folder) { PublishVersion = $"1.0.{edition}" }, content =>
    {
        content.DataFile("data/a.bin", Noise(30_000, edition), Delivery.Download with { Zip = "one.zip" });
        content.DataFile("data/b.bin", Noise(20_000, edition), Delivery.Download with { Zip = "one.zip", HashedName = true });
        content.DataFile(kLarge, Noise(kLargeSize, 0));
        // The third edition has a folder where the others have a file, and from then on it comes in a pack.
        content.DataFile(
            edition == 3 ? "odd name #1?.bin/inner.bin" : "odd name #1?.bin", Noise(10_000, edition == 3 ? 3 : 0), Delivery.Download with { Zip = edition >= 3 ? "one.zip" : null });
        content.DataFile("empty.bin", []);
        if (edition == 1)
        {
            content.DataFile("data/c.bin", Noise(70_000, 0), Delivery.Download with { Zip = "two.zip", HashedName = true });
        }
    });

    private static byte[] Noise(int size, int seed)
    {
        var bytes = new byte[size];
        new Random(size + seed).NextBytes(bytes);
        return bytes;
    }
}
