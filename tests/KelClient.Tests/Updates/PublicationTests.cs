using System.Diagnostics;
using System.Text;
using KelHost;

namespace KelClient.Tests;

/// <summary>A studio changes its game module, packs a release and copies it to a plain web server, and its players update.</summary>
public sealed class PublicationTests : IDisposable
{
    private const string kWindowTitle = "Kel";
    private const string kSampleReady = "The sample game is ready";

    // Of the same length as the original, so that the edited module stays a sound assembly.
    private const string kEditedReady = "The edited game is ready";

    private readonly TempFolder m_Folder = new();
    private readonly VirtualScreen m_Screen = new();
    private readonly Nginx m_Nginx;

    public PublicationTests()
    {
        Directory.CreateDirectory(m_Folder["site"]);
        m_Nginx = new Nginx(m_Folder["site"]);
        File.WriteAllText(m_Folder["settings.json"], $$"""{ "baseUrl": "{{m_Nginx.Url}}" }""");
    }

    public void Dispose()
    {
        m_Nginx.Dispose();
        m_Screen.Dispose();
        m_Folder.Dispose();
    }

    [Fact]
    public void APlayerOfTheLastReleaseFetchesOnlyTheChangedModuleOfTheNextAndRunsIt()
    {
        Release(Path.GetDirectoryName(Repository.Built("KelContent"))!, "1.0.1");
        Play(kSampleReady);

        int served = m_Nginx.Requests.Count;
        Release(PackerWithEditedGame(), "1.0.2");
        Play(kEditedReady);

        Dictionary<string, FileBrief> last = ReadList("1.0.1");
        string[] changed =
            [.. ReadList("1.0.2").Where(file => last.GetValueOrDefault(file.Key)?.crc != file.Value.crc).Select(file => file.Value.StoredName)];
        Assert.Equal([ResManager.GetModuleBundleName("KelRuntime.Game")], changed);
        Assert.Equal(changed, FetchedSince(served, "1.0.2"));

        // The plain web server has neither the ISBN query nor the local server list.
        string[] log = [.. Directory.GetFiles(m_Folder["data/External/log"]).SelectMany(File.ReadLines)];
        Assert.DoesNotContain(log, line => line.Contains("[Exception]", StringComparison.Ordinal));
        Assert.All([GameWeb.kIsbnService, GameWeb.kLocalListService], service =>
            Assert.Contains(log, line => line.Contains($"{service} is left out: No reply from", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Packs as `dotnet run --project content -- --publish-version` does after its build, and serves the release as a publisher does:
    /// its folder, and then the version file that the packer wrote beside it.
    /// </summary>
    private void Release(string packerFolder, string version)
    {
        ChildProcess.Run(new ProcessStartInfo("dotnet",
            [Path.Combine(packerFolder, "KelContent.dll"), "--output", m_Folder["content"], "--publish-version", version, "--base-url", m_Nginx.Url]));
        CopyFolder(m_Folder[$"content/publications/{version}"], m_Folder[$"site/{version}"]);
        KelPlatform.AtomicFile.Write(m_Folder["site/client/test/update.txt"], File.ReadAllBytes(m_Folder[$"content/publications/{version}.update.txt"]));
    }

    /// <summary>Stands for an edit of the sample game's source: the packer's copy of the built module says something else.</summary>
    private string PackerWithEditedGame()
    {
        string packer = m_Folder["edited-packer"];
        CopyFolder(Path.GetDirectoryName(Repository.Built("KelContent"))!, packer);
        string module = Path.Combine(packer, "KelRuntime.Game.dll");
        byte[] bytes = File.ReadAllBytes(module);
        byte[] original = Encoding.Unicode.GetBytes(kSampleReady);
        int at = bytes.AsSpan().IndexOf(original);
        Assert.True(at >= 0 && bytes.AsSpan(at + 1).IndexOf(original) < 0, "The module holds its ready line once.");
        Encoding.Unicode.GetBytes(kEditedReady).CopyTo(bytes, at);
        File.WriteAllBytes(module, bytes);
        return packer;
    }

    /// <summary>Starts the client on the settings file and the package, waits for the game and closes the window.</summary>
    private void Play(string ready)
    {
        string[] arguments =
        [
            Repository.Built("KelClient"), "--no-sdk", "--settings", m_Folder["settings.json"], "--data", m_Folder["data"],
            "--package", m_Folder["content/package"],
        ];
        using var client = new ChildProcess(m_Screen.Command("dotnet", arguments));
        client.WaitForLine(ready);
        m_Screen.CloseWindow(kWindowTitle);
        Assert.Equal(0, client.WaitForExit());
    }

    private Dictionary<string, FileBrief> ReadList(string version) =>
        FileLists.ReadFileList(File.ReadAllBytes(m_Folder[$"site/{version}/{ResManager.kFilelistFile}"])).Files;

    private string[] FetchedSince(int served, string version) =>
    [
        .. m_Nginx.Requests.Skip(served).Select(request => request.Path).Where(path => path.StartsWith($"/{version}/", StringComparison.Ordinal))
            .Select(path => path[(version.Length + 2)..]).Where(name => name is not (ResManager.kFilelistFile or "zip/" + ResManager.kZipPackFile)),
    ];

    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }
}
