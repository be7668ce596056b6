/*
 * Starts client processes on one data folder and checks that a second one keeps out while the
 * first is at work. The server holds its reply for the large file until m_Release is set, which
 * keeps the first client in the middle of its download. The second must explain itself and exit
 * with code 0, and after the first is killed an update on the same folder must succeed.
 */
using static KelTesting.Website;

namespace KelClient.Tests;

public sealed class SharedDataFolderTests : IDisposable
{
    private readonly Website m_Site = new();
    private readonly Installation m_Installation;
    private readonly LoopbackServer m_Server;
    private readonly ManualResetEventSlim m_Release = new();

    public SharedDataFolderTests()
    {
        m_Site.PublishEdition(1);
        m_Installation = new Installation(m_Site);
        m_Server = new LoopbackServer(exchange =>
        {
            // The first client goes on downloading while the others start.
            if (exchange.Path == RequestPath(kLarge))
            {
                // Once set, the event stays set, so later requests for this file pass straight
                // through.
                m_Release.Wait();
            }

            exchange.ReplyFromFolder(m_Site.Root);
        });
    }

    public void Dispose()
    {
        // Frees a handler that still waits before the server goes; the event itself is disposed
        // last because handlers use it.
        m_Release.Set();
        m_Server.Dispose();
        m_Installation.Dispose();
        m_Site.Dispose();
        m_Release.Dispose();
    }

    [Fact]
    public void ASecondClientLeavesTheFolderOfARunningOneAloneAndSaysWhyAndAKilledOneLeavesItToTheNext()
    {
        using ChildProcess first = m_Installation.Start(m_Server.Url);
        Assert.True(Patience.Wait(() => m_Server.Requests.Any(request => request.Path == RequestPath(kLarge))));
        string[] logs = Directory.GetFiles(m_Installation.PathOf("log"));
        // The first client may request more files after this count, so the later check looks for
        // the file list alone.
        int requests = m_Server.Requests.Count;

        using (ChildProcess second = m_Installation.Start(m_Server.Url))
        {
            string dialog = second.WaitForLine(WindowlessClient.kDialog);
            Assert.Contains("Another client is running on the data folder", dialog);
            Assert.EndsWith(" [Exit]", dialog);
            Assert.Single(second.Lines, line => line.Contains("so this one leaves it alone", StringComparison.Ordinal) && !line.StartsWith(WindowlessClient.kDialog, StringComparison.Ordinal));
            second.WriteLine("Exit");
            Assert.Equal(0, second.WaitForExit());
        }

        Assert.Equal(logs, Directory.GetFiles(m_Installation.PathOf("log")));
        // The first asked for the list before any of its files.
        Assert.DoesNotContain(m_Server.Requests.Skip(requests), request => request.Path.EndsWith("/filelist.json", StringComparison.Ordinal));

        // The lock goes with the process, however it ends.
        first.Signal("KILL");
        first.WaitForExit();
        // Has to come before the update, which requests the same large file and would otherwise be
        // held too.
        m_Release.Set();
        m_Installation.Update(m_Server.Url);
    }
}
