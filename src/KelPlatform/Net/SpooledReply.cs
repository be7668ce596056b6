namespace KelPlatform.Net;

/// <summary>
/// Collects the body of a reply in a file of its own, up to a bound, and gives it back in one array of exactly its length:
/// a large reply never stands in memory twice, as pieces and as their sum.
/// </summary>
public sealed class SpooledReply : ReplyHandler
{
    private readonly FileStream m_File;
    private readonly long m_Limit;
    private bool m_IsAnnouncedTooLong;

    /// <param name="folder">Where the file is made. It is deleted with the handler, or at once where the system allows.</param>
    public SpooledReply(string folder, long limit) : base(bufferSize: 64 * 1024)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, Guid.NewGuid().ToString("N"));
        m_File = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, 64 * 1024, FileOptions.DeleteOnClose);
        m_Limit = limit;

        // Closing deletes the file, but a process that is killed never closes it. Where an open file can lose its name, it
        // loses it at once: nothing is left behind, and no one else can open it.
        if (!OperatingSystem.IsWindows())
        {
            File.Delete(path);
        }
    }

    /// <summary>The whole body so far.</summary>
    public byte[] ReadAll()
    {
        m_File.Flush();
        var bytes = new byte[m_File.Length];
        m_File.Position = 0;
        m_File.ReadExactly(bytes);
        return bytes;
    }

    public override void Dispose() => m_File.Dispose();

    protected internal override void ReceiveContentLength(ulong contentLength) => m_IsAnnouncedTooLong = contentLength > (ulong)m_Limit;

    protected internal override bool ReceiveData(byte[] data, int dataLength)
    {
        if (m_IsAnnouncedTooLong || m_File.Length + dataLength > m_Limit)
        {
            Refusal = $"The reply is longer than {m_Limit} bytes";
            return false;
        }

        m_File.Write(data, 0, dataLength);
        return true;
    }
}
