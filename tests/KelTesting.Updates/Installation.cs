using System.Diagnostics;
using System.Text.Json;
using KelHost;
using Xunit;

namespace KelTesting;

/// <summary>One player's data folder, on which a <see cref="WindowlessClient"/> can be started again and again.</summary>
public sealed class Installation(Website site) : IDisposable
{
    private readonly TempFolder m_Folder = new();

    public string DataFolder => m_Folder["data"];

    /// <summary>
    /// The keys of the files that are recorded as downloaded, with the CRC and under the stored name that are published now. A
    /// record of the same bytes under another name is not the published file: the client fetches it again.
    /// </summary>
    public HashSet<string> UpToDateFiles
    {
        get
        {
            // As the next start reads it: the record and the journal of the files that arrived after it was written.
            string path = PathOf(ResManager.kExternalFiles);
            Dictionary<string, FileBrief> recorded = File.Exists(path) ? FileLists.ReadExternalFiles(File.ReadAllBytes(path)) : [];
            string journal = path + ".journal";
            recorded = File.Exists(journal) ? FileLists.ReadJournal(File.ReadAllBytes(journal), recorded) : recorded;
            return [.. site.Files.Where(file => recorded.GetValueOrDefault(file.Key) is { } record && record.crc == file.Value.crc
                && (string.IsNullOrEmpty(record.HN) ? file.Key : record.HN) == file.Value.StoredName).Select(file => file.Key)];
        }
    }

    private string ExternalFolder => Path.Combine(DataFolder, "External");

    public string PathOf(string name) => Path.Combine(ExternalFolder, name);

    /// <param name="url">The address of a server for the website.</param>
    public ChildProcess Start(string url, KillMoment? kill = null)
    {
        site.Announce(url);
        string[] arguments = [Repository.Built("KelTesting.Updates"), DataFolder, url, JsonSerializer.Serialize(kill)];

        // A killed process cannot delete its temporary files.
        return new ChildProcess(new ProcessStartInfo("dotnet", arguments) { Environment = { ["TMPDIR"] = m_Folder.Path } });
    }

    /// <summary>Runs a client, which must reach the game without a dialog and with the right files.</summary>
    /// <returns>What it printed.</returns>
    public IReadOnlyCollection<string> Update(string url)
    {
        using ChildProcess client = Start(url);
        client.CloseInput();
        AssertReachesTheGame(client);
        return client.Lines;
    }

    /// <summary>The client ends in the game, with every published file recorded and identical, and with nothing left over.</summary>
    public void AssertReachesTheGame(ChildProcess client)
    {
        Assert.True(client.WaitForExit() == 0, $"The client did not reach the game:\n{string.Join('\n', client.Lines)}");
        Dictionary<string, FileBrief> files = site.Files;
        // Each says what it found in its first line, by which findings are told apart.
        string[] missing = [.. files.Keys.Except(UpToDateFiles)];
        Assert.True(missing.Length == 0, $"Published files are not recorded in place:\n{string.Join(", ", missing)}");
        AssertRecordedFilesAreIntact();
        IEnumerable<string> present = Directory.GetFiles(ExternalFolder, "*", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(ExternalFolder, path))
            .Where(name => !name.StartsWith("log/", StringComparison.Ordinal));

        // A kill in the middle of the very last save leaves its pending file, which the next update's first save uses up. The
        // player's store lies beside them.
        string[] lists = [ResManager.kFilelistFile, ResManager.kExternalFiles, ResManager.kExternalFiles + ".new", DataStorage.kStorageFilename];
        string[] left = [.. present.Except(lists).Except(files.Values.Select(file => file.StoredName))];
        Assert.True(left.Length == 0, $"Files are left that the list does not name:\n{string.Join(", ", left)}");
    }

    /// <summary>Holds at every moment of an update, however it ends.</summary>
    public void AssertRecordedFilesAreIntact()
    {
        Dictionary<string, FileBrief> files = site.Files;
        foreach (string name in UpToDateFiles.Select(key => files[key].StoredName))
        {
            Assert.True(site.Read(name).SequenceEqual(File.ReadAllBytes(PathOf(name))), $"{name} is not the published file.");
        }
    }

    public void Dispose() => m_Folder.Dispose();
}
