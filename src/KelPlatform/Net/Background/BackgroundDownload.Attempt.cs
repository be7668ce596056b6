using System.IO.Pipelines;

namespace KelPlatform.Net;

public sealed partial class BackgroundDownload
{
    private const double kSilenceLimit = 30;
    private const int kReadSize = 256 * 1024;

    /// <returns>Why the attempt failed; null when the file has been delivered.</returns>
    private async Task<string?> Attempt()
    {
        using var abort = CancellationTokenSource.CreateLinkedTokenSource(m_Stop.Token);
        (LastRefusedStatus, WasLastFileWrong, WrongCrc) = (0, false, null);
        try
        {
            // As after a kill between the move and the saving of the list: the file has come, and is not fetched again.
            (string target, ulong size, uint? expected) = (TargetPath, ExpectedSize, ExpectedCrc);
            if (!File.Exists(m_PartialPath) && File.Exists(target) && await Task.Run(() => IsInPlace(target, size, expected)))
            {
                await Delay.NextFrame(m_Stop.Token);
                Interlocked.Exchange(ref m_DownloadedBytes, size);
                Store(Entry with { Status = BackgroundDownloadStatus.Done });
                return null;
            }

            using (var partial = new PartialFile(m_PartialPath, ExpectedSize))
            {
                bool isWhole = partial.Length == ExpectedSize;
                Task fetch = Task.Run(() => Fetch(partial, isWhole, abort.Token));
                await AbortWhenSilent(fetch, abort);
                await fetch;
            }

            // Checked before the move, so that other bytes never stand in the target's place, not even until a caller looks.
            string path = m_PartialPath;
            uint crc = await Task.Run(() => CrcOf(path));
            if (crc != expected)
            {
                File.Delete(path);
                Interlocked.Exchange(ref m_DownloadedBytes, 0);
                (WasLastFileWrong, WrongCrc) = (true, crc);
                return $"The file has the CRC {crc}, not the expected {expected}";
            }

            // Even a fetch that is over at once must leave the caller the rest of its frame to dispose the download.
            await Delay.NextFrame(m_Stop.Token);
            Deliver();
            return null;
        }
        catch (OperationCanceledException)
        {
            return "The server stopped answering";
        }
        catch (InvalidDataException exception)
        {
            // The server holds another file at that address, maybe only until a publication in progress is complete. The
            // partial file has been emptied.
            Interlocked.Exchange(ref m_DownloadedBytes, 0);
            WasLastFileWrong = true;
            return exception.Message;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return exception.Message;
        }
    }

    private async Task AbortWhenSilent(Task fetch, CancellationTokenSource abort)
    {
        using var watch = new CancellationTokenSource();
        while (!fetch.IsCompleted)
        {
            ulong before = DownloadedBytes;
            if (await Task.WhenAny(fetch, Delay.Seconds(kSilenceLimit, ClockKind.Real, watch.Token)) != fetch && DownloadedBytes == before)
            {
                abort.Cancel();
            }
        }

        watch.Cancel();
    }

    private async Task Fetch(PartialFile partial, bool isWhole, CancellationToken token)
    {
        if (!isWhole)
        {
            Uri address = WebRequest.ParseAddress(Entry.Url) ?? throw new IOException("Not a web address");
            var transfer = new Transfer(new HttpRequestMessage(HttpMethod.Get, address) { Headers = { { "Range", partial.Range } } });
            try
            {
                await Receive(transfer, partial, token);
            }
            finally
            {
                transfer.Stop();
            }

            // A reply of no stated length may end early and well; the rest is still to come.
            if (partial.Length < ExpectedSize)
            {
                throw new IOException($"The reply ended after {partial.Length} of the listed {ExpectedSize} bytes");
            }
        }

        partial.FlushToDisk();
    }

    private static bool IsInPlace(string path, ulong size, uint? crc)
    {
        var file = new FileInfo(path);
        return file.Exists && (ulong)file.Length == size && CrcOf(path) == crc;
    }

    private static uint CrcOf(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        byte[] buffer = new byte[kReadSize];
        uint crc = CRC32.kCrcInit;
        while (file.Read(buffer) is > 0 and int count)
        {
            crc = CRC32.Compute(crc, buffer, 0, count);
        }

        return crc ^ CRC32.kCrcXor;
    }

    private async Task Receive(Transfer transfer, PartialFile partial, CancellationToken token)
    {
        ReadResult read = await transfer.Body.ReadAsync(token);
        ReplyHead head = transfer.Head ?? throw new IOException(transfer.Failure);
        bool isAccepted = partial.Accept(head.StatusCode, head.Headers.GetValueOrDefault("Content-Range"));
        Interlocked.Exchange(ref m_DownloadedBytes, partial.Length);
        if (!isAccepted)
        {
            LastRefusedStatus = head.StatusCode;
            throw new IOException($"Unusable reply, HTTP status {head.StatusCode}");
        }

        if (head.ContentLength is long length)
        {
            partial.Expect((ulong)length);
        }

        for (; !read.Buffer.IsEmpty; read = await transfer.Body.ReadAsync(token))
        {
            foreach (ReadOnlyMemory<byte> segment in read.Buffer)
            {
                partial.Append(segment.Span);
            }

            Interlocked.Exchange(ref m_DownloadedBytes, partial.Length);
            transfer.Body.AdvanceTo(read.Buffer.End);
        }

        if (transfer.Failure is { } failure)
        {
            throw new IOException(failure);
        }
    }
}
