using KelEngine.Json;
using KelHost;
using KelPacker;

namespace KelTesting;

/// <summary>A folder of static files for any web server: the version file, and a publication with stand-in game modules.</summary>
public sealed class Website : IDisposable
{
    public const string kLarge = "data/large.bin";
    public const string kSmall = "data/small.bin";
    public const string kPack = "pack-0.zip";
    public const string kZipList = "zip/" + ResManager.kZipPackFile;

    private const int kPackedFiles = 9;
    private const int kFilesToAPack = 3;

    // The packer works with the engine's statics.
    private static readonly Lock s_Packer = new();

    // Emitted once, because no two emitted modules have the same bytes.
    private static readonly byte[] s_Game = StandInModules.EmitGame();
    private static readonly byte[] s_Table = StandInModules.EmitTable();

    private readonly TempFolder m_Folder = new();

    public string Root => m_Folder.Path;

    /// <summary>What <see cref="Announce"/> writes into the version file.</summary>
    public VersionResponse Settings { get; } = new() { minHotAppVer = "1.0.0", threadCountMax = 4, downloadZipCountMax = 1000, timeout = 600 };

    public Dictionary<string, FileBrief> Files => FileLists.ReadFileList(Read(ResManager.kFilelistFile)).Files;

    public static byte[] Noise(int size, int seed)
    {
        var bytes = new byte[size];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>The path that a client asks for to get a published file.</summary>
    public static string RequestPath(string name) => "/publish/" + name;

    /// <summary>The names of the files and packs that were asked for, without the version file and the lists.</summary>
    public static string[] DownloadsAmong(IEnumerable<ServedRequest> requests) =>
    [
        .. requests.Where(request => request.Path.StartsWith(RequestPath(""), StringComparison.Ordinal))
            .Select(request => request.Path[RequestPath("").Length..])
            .Where(name => name is not (ResManager.kFilelistFile or kZipList)),
    ];

    public string PathOf(string name) => Root + RequestPath(name);

    public byte[] Read(string name) => File.ReadAllBytes(PathOf(name));

    /// <summary>Publishes three packs and some single files. Each edition changes the large file and two members of every pack.</summary>
    /// <param name="smallEdition">Changes the small file alone.</param>
    public void PublishEdition(int edition, int smallEdition = 0) => Publish(content =>
    {
        content.DataFile(kLarge, Noise(3_000_000, edition));
        content.DataFile(kSmall, Noise(5_000, smallEdition));
        content.DataFile($"data/only-in-{edition}.bin", Noise(200_000, edition));
        for (int index = 0; index < kPackedFiles; index++)
        {
            Delivery delivery = Delivery.Download with { Zip = $"pack-{index / kFilesToAPack}.zip", HashedName = index % 2 == 1 };
            content.DataFile($"data/member-{index}.bin", Noise(400_000, index % kFilesToAPack == 0 ? index : 100 * edition + index), delivery);
        }
    });

    public void Publish(Action<ContentBuilder> declare)
    {
        lock (s_Packer)
        {
            Packer.Pack(new PackOptions(Root), content =>
            {
                content.Module("KelRuntime.Table", s_Table);
                content.Module("KelRuntime.Game", s_Game);
                declare(content);
            });
        }
    }

    /// <summary>Whether the version file names a standby resource address, which is the same as the primary one.</summary>
    public bool HasStandby { get; set; } = true;

    /// <summary>Writes the version file for a server that has <see cref="Root"/> at that address.</summary>
    public void Announce(string url)
    {
        string files = url + "/publish";
        var configuration = new VerCfg { appVer = "1.0.0", resVer = "1.0.1.0", resUrl = files, resUrlStandby = HasStandby ? files : null };
        Settings.formal = Settings.review = Settings.test = configuration;
        KelPlatform.AtomicFile.Write(m_Folder["client/test/update.txt"], JsonUtils.ToBytes(Settings));
    }

    public void Dispose() => m_Folder.Dispose();
}
