/*
 * Runs resource updates with downloads handed to the background service, against the server of an
 * UpdateEngine. Fetch starts a download outside any run, as if left over from an earlier one, and
 * the update then has to take it over, replace it or keep it from doing harm. The other tests
 * script the server's replies and follow the phase, the kind of failure and the number of
 * requests.
 */
using KelPlatform.Net;
using static KelHost.Tests.UpdateEngine;

namespace KelHost.Tests;

public sealed class BackgroundDownloadTests : IDisposable
{
    private readonly UpdateEngine m_Engine = new(background: true);

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void DownloadsThatTheServiceFinishedAloneAreCheckedAndNotFetchedAgain()
    {
        // One slot, so that the right file has to wait for its turn while the driver polls.
        GameWebResponse.ThreadCountMax = 1;
        BackgroundDownload right = Fetch("data/a.bin", into: "data/a.bin");
        // The service checks this download against the size and CRC of manifest.json, so it ends
        // as Done although the bytes are wrong for the target. Only the update can notice that.
        BackgroundDownload wrong = Fetch("manifest.json", into: kLarge);
        m_Engine.Until(() => right.Status == BackgroundDownloadStatus.Done && wrong.Status == BackgroundDownloadStatus.Done);

        m_Engine.Update();

        m_Engine.AssertUpToDate();
        Assert.Single(m_Engine.RequestsFor("data/a.bin"));
        // The wrong download asked for manifest.json, so this one request is the update fetching
        // the large file itself.
        Assert.Single(m_Engine.RequestsFor(kLarge));
    }

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AForgottenDownloadNeitherOverwritesNorDeletesARecordedFile(bool isDone)
    {
        m_Engine.Update();
        m_Engine.Publish(edition: 2);
        BackgroundDownload forgotten = Fetch(isDone ? kLarge : "manifest.json", into: kLarge);
        // When isDone is false the condition holds at once, and the update begins without waiting
        // for the download.
        m_Engine.Until(() => !isDone || forgotten.Status == BackgroundDownloadStatus.Done);

        m_Engine.Update();

        Assert.Equal(isDone ? 1 : 0, m_Engine.TakeErrors().Count);
        m_Engine.Until(() => Directory.GetFiles(m_Engine.Folder.Path, "*.part", SearchOption.AllDirectories).Length == 0);
        m_Engine.AssertUpToDate();
    }

    // A failed file fails the run with its kind, as in the foreground; the other files go on, and an outage keeps what had come.
    [IsolatedFact]
    public void WrongBytesAndFailuresFailTheRunWithTheirKindAndAnOutageKeepsWhatHadCome()
    {
        // Zeros of the right length, so the size matches and the CRC has to reveal the wrong
        // content.
        m_Engine.Script(kLarge, exchange => exchange.Reply(new byte[kLargeSize]));
        m_Engine.Check();
        ResManager.TaskUpdateRes = ResManager.StartUpdateRes();
        m_Engine.Until(() => m_Engine.Count("download Crc not match") > 0);
        Assert.Equal((UpdatePhase.Failed, true), (ResUpdateState.EUpdatePhase, ResUpdateState.LastFailure.IsLasting));
        int wrongRequests = m_Engine.RequestsFor(kLarge).Length;
        // A lasting failure must not be retried by itself: fifty frames later the count of
        // requests is unchanged.
        m_Engine.StepFrames(50);
        Assert.Equal(wrongRequests, m_Engine.RequestsFor(kLarge).Length);

        bool isCut = false;
        m_Engine.Script(kLarge, exchange =>
        {
            // Only the first request gets data, and that stops at half; each later one meets a
            // 503, so the run fails with half the file received.
            if (!isCut)
            {
                isCut = true;
                exchange.ReplyRange(m_Engine.ReadPublished(kLarge), cutAfter: kLargeSize / 2);
            }
            else
            {
                exchange.Reply("Busy", 503);
            }
        });
        ResManager.TaskUpdateRes = ResManager.StartUpdateRes();
        m_Engine.Until(() => m_Engine.Count("下载失败，文件=>" + kLarge) > 0, frameSeconds: 0.1);
        Assert.Equal((UpdatePhase.Failed, false), (ResUpdateState.EUpdatePhase, ResUpdateState.LastFailure.IsLasting));

        // Brings back the normal replies, so that the next run can finish.
        m_Engine.Server.Script = m_Engine.Behave;
        Task run = ResManager.TaskUpdateRes = ResManager.StartUpdateRes();
        m_Engine.Finish(run);

        // The last request starts at the half already received, which shows that the failed run
        // kept it.
        Assert.Equal(kLargeSize / 2, m_Engine.RequestsFor(kLarge)[^1].RangeStart);
        m_Engine.TakeErrors();
        m_Engine.AssertUpToDate();
    }

    [IsolatedFact]
    public void AFileThatTheServerHoldsLongerThanListedIsAskedForAgainOnlyAfterAPause()
    {
        // The list says one byte less than the server sends, so the download cannot match what is
        // expected of it.
        m_Engine.Check((files, _) => files[kLarge].size = kLargeSize - 1);
        _ = ResManager.StartUpdateRes();
        m_Engine.Until(() => m_Engine.RequestsFor(kLarge).Length == 1);
        TimeSpan first = m_Engine.Clock.Elapsed;

        // In short frames, so that the clock measures the pause and not how late a loaded machine delivers the request.
        m_Engine.Until(() => m_Engine.RequestsFor(kLarge).Length == 2, frameSeconds: 0.002);
        Assert.InRange((m_Engine.Clock.Elapsed - first).TotalSeconds, 2, 6);
        m_Engine.Until(() => m_Engine.Count("Background download of") == 2);
        // The second failure has been logged by now, and no third request may have followed it.
        Assert.Equal(2, m_Engine.RequestsFor(kLarge).Length);
    }

    // The service expects the size and CRC of what it fetches, whatever the target is meant to hold.
    private BackgroundDownload Fetch(string name, string into)
    {
        byte[] bytes = m_Engine.ReadPublished(name);
        return BackgroundDownloads.Start($"{m_Engine.Server.Url}/{name}", PathUtils.GetExternalPath(into), (ulong)bytes.Length, KelEngine.CRC32.GetHash(bytes));
    }
}
