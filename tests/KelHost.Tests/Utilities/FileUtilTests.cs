/*
 * Exercises FileUtil against real files in a temporary folder: unpacking zip archives, writing and
 * reading text in several encodings, waiting for a locked file, and reporting failures. The
 * archive tests build their input in memory with the Zip helpers, unpack it into "out", then check
 * both the returned flag and what is on disk. The failure test also starts the engine's logging
 * and compares the errors it collected, so it runs isolated from the others.
 */
using System.IO.Compression;
using System.Text;
using KelEngine;

namespace KelHost.Tests;

public sealed class FileUtilTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and theory row, so no case sees files left by
    /// another.
    /// </summary>
    private readonly TempFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Fact]
    public void AnArchiveUnpacksOverOldFilesAndIsThenDeleted()
    {
        byte[] archive = Zip("./", "empty/", "a/b.txt");
        FileUtil.WriteAllBytes(m_Folder["pack.zip"], archive);
        // The old file is far longer than the 7 bytes that replace it, so a writer that did not
        // truncate would leave trailing zeros for the text comparison to catch.
        FileUtil.WriteAllBytes(m_Folder["out/a/b.txt"], new byte[5000]);

        // Cutting 10 bytes damages the 22-byte end record that a zip reader looks for first, so
        // this call must return false.
        Assert.False(FileUtil.UnpackContinue(archive[..^10], m_Folder["out"], m_Folder["pack.zip"]));
        Assert.True(FileUtil.UnpackContinue(archive, m_Folder["out"], m_Folder["pack.zip"]));

        Assert.Equal("a/b.txt", File.ReadAllText(m_Folder["out/a/b.txt"]));
        Assert.Equal((true, false), (Directory.Exists(m_Folder["out/empty"]), File.Exists(m_Folder["pack.zip"])));
    }

    /// <summary>
    /// "a/../../out-evil/" resolves to a sibling of "out" whose name starts with the same letters,
    /// so comparing bare string prefixes would let it through.
    /// </summary>
    [Theory]
    [InlineData("../evil")]
    [InlineData("a/../../out-evil/")]
    [InlineData(@"..\evil")]
    [InlineData("/evil")]
    public void AnEntryThatClimbsOutOfItsFolderIsRefused(string name)
    {
        File.WriteAllText(m_Folder["pack.zip"], "");

        Assert.False(FileUtil.UnpackContinue(Zip("first", name, "last"), m_Folder["out"], m_Folder["pack.zip"]));

        // "first" stays and "last" is absent: unpacking stops at the refused entry without undoing
        // earlier ones, and the pack is kept.
        Assert.Equal(
            [m_Folder["out"], m_Folder["out/first"], m_Folder["pack.zip"]],
            Directory.GetFileSystemEntries(m_Folder.Path, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("a", 1 << 20, false)]
    [InlineData("unlisted", 1 << 20, true)]
    [InlineData("a", 1000, true)]
    public void AMemberStopsAtTheSizeItsListGivesItAndOneThatTheListDoesNotNameIsNotWritten(string first, int size, bool fits)
    {
        FileUtil.WriteAllBytes(m_Folder["pack.zip"], Zip((first, new byte[size]), ("b", new byte[1000])));
        var listed = new Dictionary<string, long> { ["a"] = 1000, ["b"] = 1000 };

        bool isUnpacked;
        using (FileStream pack = File.OpenRead(m_Folder["pack.zip"]))
        {
            isUnpacked = FileUtil.UnpackContinue(pack, m_Folder["out"], m_Folder["pack.zip"], listed);
        }

        long written = Directory.GetFiles(m_Folder["out"], "*", SearchOption.AllDirectories).Sum(file => new FileInfo(file).Length);
        // Row one must fail before 2000 bytes are written; row two skips "unlisted" and writes
        // only the 1000 bytes of "b"; row three writes both members.
        Assert.Equal((fits, fits), (isUnpacked, written == (first == "a" ? 2000 : 1000)));
        Assert.InRange(written, 0, 2000);
        Assert.False(File.Exists(m_Folder["out/unlisted"]));
        Assert.Equal(!fits, File.Exists(m_Folder["pack.zip"]));
    }

    [Fact]
    public void EachWriterUsesItsOwnEncoding()
    {
        string path = m_Folder["new/file"];

        FileUtil.WriteAllText(path, "é", encoding: null);
        // A null encoding gives UTF-8 with a byte order mark, which GetFileData returns and both
        // text readers below strip.
        Assert.Equal("\uFEFFé"u8.ToArray(), FileUtil.GetFileData(path));
        Assert.Equal(("é", "é"), (FileUtil.ReadAllText(path), FileUtil.GetUTF8String(FileUtil.ReadAllBytes(path))));

        File.SetAttributes(path, FileAttributes.ReadOnly);
        FileUtil.WriteAllUTF8Text(path, "\uFEFFabc");
        // This is the well-known MD5 of plain "abc", so the leading mark was dropped and the
        // read-only file was still replaced.
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", FileUtil.GetMD5HashFromFile(path));

        // With the mark dropped nothing remains, and GetFileData gives null for an empty file.
        FileUtil.WriteAllUTF8Text(path, "\uFEFF");
        Assert.Null(FileUtil.GetFileData(path));

        FileUtil.SaveDictionary(path, new Dictionary<string, string> { ["a"] = "é", ["b"] = "2" });
        // SaveDictionary writes ASCII, turning "é" into "?", and ends lines with CRLF on every
        // platform.
        Assert.Equal("a=?\r\nb=2\r\n"u8.ToArray(), FileUtil.GetFileData(path));
    }

    [Fact]
    public async Task AWriterWaitsForAHeldFile()
    {
        string path = m_Folder["held"];
        var holder = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        var written = new TaskCompletionSource<Exception?>();
        // A dedicated thread lets the test watch its state, and Record.Exception hands a failure
        // to the test instead of ending the process.
        var writer = new Thread(() => written.SetResult(Record.Exception(() => FileUtil.WriteAllBytes(path, [7], int.MaxValue))));

        writer.Start();
        // The file is released only once the writer is blocked, or has already finished, which
        // keeps an early failure from hanging the test.
        SpinWait.SpinUntil(() => writer.ThreadState.HasFlag(ThreadState.WaitSleepJoin) || written.Task.IsCompleted);
        holder.Dispose();

        Assert.Null(await written.Task);
        Assert.Equal([7], File.ReadAllBytes(path));
    }

    [IsolatedFact]
    public void WritersThrowReadersGiveNothingAndEveryFailureIsLogged()
    {
        using var engine = new TestEngine();
        Logging.Init(new HostLoggingOutput());
        string path = m_Folder["held"];
        using var holder = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

        Assert.Throws<IOException>(() => FileUtil.WriteAllBytes(path, [1], maxRetry: 1));
        Assert.Throws<ArgumentException>("outFile", () => FileUtil.WriteAllText("", "text"));
        Assert.Null(FileUtil.ReadAllText(path));
        Assert.Null(FileUtil.ReadAllBytes(m_Folder["missing"]));
        Assert.Equal("", FileUtil.GetMD5HashFromFile(m_Folder["missing"]));
        FileUtil.SaveFileData(path, [1]);

        Logging.Uninit();
        // One piece per logged error, in call order. Reading the missing file as bytes logs
        // nothing, so six calls leave five errors.
        string[] expected = [$"WriteAllBytes failed! path = {path}", "WriteAllText failed!", "ReadAllText failed!", "GetMD5Hash", path];
        Assert.Equal(expected, engine.TakeErrors(), (piece, error) => error.Contains(piece));
    }

    /// <summary>An archive in which every file holds its own name.</summary>
    private static byte[] Zip(params string[] names) =>
        Zip([.. names.Select(name => (name, name.EndsWith('/') ? [] : Encoding.UTF8.GetBytes(name)))]);

    private static byte[] Zip(params (string Name, byte[] Bytes)[] members)
    {
        using var bytes = new MemoryStream();
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create))
        {
            foreach ((string name, byte[] content) in members)
            {
                using Stream entry = archive.CreateEntry(name).Open();
                entry.Write(content);
            }
        }

        // The archive writes its central directory when disposed, so the bytes are complete only
        // after that block; ToArray still works on the closed stream.
        return bytes.ToArray();
    }
}
