using System.Net;
using System.Net.Http.Headers;

namespace KelPlatform.Net;

/// <summary>The first bytes of a download, kept on disk so that a ranged request can fetch the rest.</summary>
public sealed class PartialFile : IDisposable
{
    private readonly FileStream m_File;

    /// <summary>Opens or creates the file. One that is longer than the whole cannot be its beginning, and is emptied.</summary>
    public PartialFile(string path, ulong wholeSize)
    {
        m_File = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read, bufferSize: 0);
        Length = (ulong)m_File.Seek(0, SeekOrigin.End);
        if (Length > wholeSize)
        {
            Empty();
        }
    }

    public ulong Length { get; private set; }

    /// <summary>The value of the "Range" header that asks for the rest.</summary>
    public string Range => $"bytes={Length}-";

    /// <summary>Judges the reply to <see cref="Range"/>, and empties the file when the server cannot continue it.</summary>
    /// <returns>Whether the reply's body is to be appended.</returns>
    public bool Accept(int statusCode, string? contentRange)
    {
        var status = (HttpStatusCode)statusCode;
        if (status == HttpStatusCode.PartialContent && StartOf(contentRange) == (long)Length)
        {
            return true;
        }

        if (status is HttpStatusCode.OK or HttpStatusCode.PartialContent or HttpStatusCode.RequestedRangeNotSatisfiable)
        {
            Empty();
        }

        return status == HttpStatusCode.OK;
    }

    public void Append(ReadOnlySpan<byte> bytes)
    {
        m_File.Write(bytes);
        Length += (ulong)bytes.Length;
    }

    public void FlushToDisk() => m_File.Flush(flushToDisk: true);

    public void Dispose() => m_File.Dispose();

    private static long? StartOf(string? contentRange) =>
        ContentRangeHeaderValue.TryParse(contentRange, out ContentRangeHeaderValue? range) ? range.From : null;

    private void Empty()
    {
        m_File.SetLength(0);
        Length = 0;
    }
}
