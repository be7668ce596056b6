/*
 * Runs client updates against a site folder served by nginx and compares the requests that nginx
 * recorded with what the published edition calls for. The constructor publishes edition 1 before
 * the installation and the server are made on it, and a test moves to a later release by
 * publishing again into the same site. Update runs the client once and returns that run's
 * downloads alone.
 */
using static KelTesting.Website;

namespace KelClient.Tests;

public sealed class NginxTests : IDisposable
{
    /// <summary>
    /// Must stay below the size of the large file, or no range would be left to resume.
    /// </summary>
    private const int kCut = 1_000_000;

    private readonly Website m_Site = new();
    private readonly Installation m_Installation;
    private readonly Nginx m_Nginx;

    public NginxTests()
    {
        m_Site.PublishEdition(1);
        m_Installation = new Installation(m_Site);
        m_Nginx = new Nginx(m_Site.Root);
    }

    public void Dispose()
    {
        m_Nginx.Dispose();
        m_Installation.Dispose();
        m_Site.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnInstallFetchesPacksALaterUpdateOneFileAndTheNextStartNothing(bool background)
    {
        (m_Site.Settings.useBackgroundDownload, m_Site.Settings.downloadZipCountMax) = (background, 5);
        // Files in a pack count as one download under the pack's name, hence Distinct; both sides
        // are sorted because the order of requests doesn't matter.
        IEnumerable<string> packsAndSingles = m_Site.Files.Values.Select(file => file.zipName is { Length: > 0 } pack ? pack : file.name);
        Assert.Equal(packsAndSingles.Distinct().Order(), Update().Order());

        m_Site.PublishEdition(1, smallEdition: 1);
        Assert.Equal([kSmall], Update());

        Assert.Empty(Update());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnInterruptedDownloadResumesInTheNextProcess(bool background)
    {
        // The background service keeps a download's address, so the first server stays, and then sends its clients on to nginx.
        m_Site.Settings.useBackgroundDownload = background;
        using var first = new LoopbackServer(StallInTheLargeFile);
        using (ChildProcess client = m_Installation.Start(first.Url))
        {
            // Only the large file may be missing, and its partial must have reached the cut,
            // before the client is disposed; otherwise the resumed range would start elsewhere.
            int others = m_Site.Files.Count - 1;
            Assert.True(Patience.Wait(() => m_Installation.UpToDateFiles.Count == others && HasPartialFile()), string.Join('\n', client.Lines));
        }

        first.Script = exchange => exchange.SendHead(307, 0, $"Location: {m_Nginx.Url}{exchange.Target}");
        Assert.Equal([kLarge], Update());

        // A file of 3,000,000 bytes would give a 206 with 2,000,000 bytes for "bytes=1000000-".
        Assert.Equal(new ServedRequest(206, m_Site.Read(kLarge).Length - kCut, $"bytes={kCut}-", RequestPath(kLarge)), m_Nginx.Requests[^1]);
    }

    private void StallInTheLargeFile(HttpExchange exchange)
    {
        if (exchange.Path == RequestPath(kLarge))
        {
            exchange.ReplyRange(m_Site.Read(kLarge), cutAfter: kCut);
            exchange.Stall();
        }
        else
        {
            exchange.ReplyFromFolder(m_Site.Root);
        }
    }

    /// <summary>
    /// The exact length makes the wait go on while the partial is still shorter than the cut.
    /// </summary>
    private bool HasPartialFile() => new DirectoryInfo(m_Installation.DataFolder).EnumerateFiles("*", SearchOption.AllDirectories)
        .Any(file => file is { Extension: ".temp" or ".part", Exists: true, Length: kCut });

    private string[] Update()
    {
        // The request list spans the whole test, so earlier runs are skipped by count.
        int served = m_Nginx.Requests.Count;
        m_Installation.Update(m_Nginx.Url);
        return DownloadsAmong(m_Nginx.Requests.Skip(served));
    }
}
