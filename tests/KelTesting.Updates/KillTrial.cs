using KelHost;
using Xunit;

namespace KelTesting;

/// <summary>Kills a client during its first update and again during a later one, and checks what each restart makes of it.</summary>
public sealed class KillTrial : IDisposable
{
    public const int kKills = 2;

    private const int kKilledExitCode = 128 + 9;
    private const int kLongestDelayMilliseconds = 15;

    private readonly Website m_Site = new();
    private readonly Installation m_Installation;
    private readonly Nginx m_Server;
    private readonly Random m_Random;
    private readonly bool m_UsesPacks;

    /// <param name="seed">Any four in a row cover foreground and background, each with single files and with packs.</param>
    public KillTrial(int seed)
    {
        m_Random = new Random(seed);
        m_UsesPacks = seed % 4 >= 2;
        m_Site.Settings.useBackgroundDownload = seed % 2 == 1;
        m_Site.Settings.downloadZipCountMax = m_UsesPacks ? 4 : 1000;
        m_Installation = new Installation(m_Site);
        m_Server = new Nginx(m_Site.Root);
    }

    /// <summary>How many kills left files to fetch; the others came too late to interrupt anything.</summary>
    public int Interruptions { get; private set; }

    /// <summary>Throws at the first thing that is wrong.</summary>
    public void Run()
    {
        for (int edition = 1; edition <= kKills; edition++)
        {
            m_Site.PublishEdition(edition);
            Kill();
            Restart();
        }
    }

    public void Dispose()
    {
        m_Server.Dispose();
        m_Installation.Dispose();
        m_Site.Dispose();
    }

    private FileBrief[] FindMissing()
    {
        HashSet<string> present = m_Installation.UpToDateFiles;
        return [.. m_Site.Files.Where(file => !present.Contains(file.Key)).Select(file => file.Value)];
    }

    private void Kill()
    {
        int downloads = FindMissing().DistinctBy(file => m_UsesPacks && file.zipName is { Length: > 0 } pack ? pack : file.name).Count();
        var moment = new KillMoment(m_Random.Next(2 * downloads), m_Random.Next(kLongestDelayMilliseconds));
        using ChildProcess client = m_Installation.Start(m_Server.Url, moment);
        client.CloseInput();
        Assert.True(client.WaitForExit() == kKilledExitCode, $"The client ended before {moment}:\n{string.Join('\n', client.Lines)}");
        m_Installation.AssertRecordedFilesAreIntact();
    }

    private void Restart()
    {
        FileBrief[] missing = FindMissing();
        Interruptions += missing.Length > 0 ? 1 : 0;
        int served = m_Server.Requests.Count;

        m_Installation.Update(m_Server.Url);

        IEnumerable<string> needed = missing.SelectMany(file => new[] { file.StoredName, file.zipName }).OfType<string>();
        Assert.Empty(Website.DownloadsAmong(m_Server.Requests.Skip(served)).Except(needed));
    }
}
