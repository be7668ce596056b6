using System.Net;
using System.Net.Http.Headers;

namespace KelPlatform.Net;

/// <summary>
/// The first bytes of a download, kept on disk so that a ranged request can fetch the rest. It never grows past the size
/// that the whole file is known to have.
/// </summary>
public sealed class PartialFile : IDisposable
{
    private readonly FileStream m_File;
    private readonly ulong m_WholeSize;

    /// <summary>Opens or creates the file. One that is longer than the whole cannot be its beginning, and is emptied.</summary>
    public PartialFile(string path, ulong wholeSize)
    {
        m_WholeSize = wholeSize;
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
    /// <exception cref="InvalidDataException">The reply is a range of a file of another size. The file has been emptied.</exception>
    public bool Accept(int statusCode, string? contentRange)
    {
        var status = (HttpStatusCode)statusCode;
        ContentRangeHeaderValue? range = ContentRangeHeaderValue.TryParse(contentRange, out ContentRangeHeaderValue? parsed) ? parsed : null;
        if (status == HttpStatusCode.PartialContent && range?.Length is long total && (ulong)total != m_WholeSize)
        {
            Empty();
            throw new InvalidDataException($"The reply is a range of {total} bytes, not of the listed {m_WholeSize}");
        }

        if (status == HttpStatusCode.PartialContent && range?.From == (long)Length)
        {
            return true;
        }

        if (status is HttpStatusCode.OK or HttpStatusCode.PartialContent or HttpStatusCode.RequestedRangeNotSatisfiable)
        {
            Empty();
        }

        return status == HttpStatusCode.OK;
    }

    /// <summary>Checks the length that an accepted reply announces for its body, before any of it arrives.</summary>
    /// <exception cref="InvalidDataException">The body would take the file past its whole size. The file has been emptied.</exception>
    public void Expect(ulong bodyLength)
    {
        if (bodyLength > m_WholeSize - Length)
        {
            Empty();
            throw new InvalidDataException($"The reply announces {bodyLength} bytes where {m_WholeSize - Length} are missing");
        }
    }

    /// <exception cref="InvalidDataException">
    /// The bytes would take the file past its whole size. None of them is written, and the file has been emptied.
    /// </exception>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        if ((ulong)bytes.Length > m_WholeSize - Length)
        {
            Empty();
            throw new InvalidDataException($"The reply carries more than the listed {m_WholeSize} bytes");
        }

        m_File.Write(bytes);
        Length += (ulong)bytes.Length;
    }

    public void FlushToDisk() => m_File.Flush(flushToDisk: true);

    public void Dispose() => m_File.Dispose();

    private void Empty()
    {
        m_File.SetLength(0);
        Length = 0;
    }
}
