using System.Buffers;
using System.Text;

namespace KelPlatform.Net;

/// <summary>Collects the body of a reply in memory, up to a bound.</summary>
internal sealed class BufferedReply() : ReplyHandler(bufferSize: 64 * 1024)
{
    // Grows with the bytes that really arrive: an announced length is only the server's word.
    private readonly ArrayBufferWriter<byte> m_Body = new();
    private bool m_IsAnnouncedTooLong;

    public int Limit { get; set; } = InputBounds.kReplyBytes;

    public byte[] Bytes => m_Body.WrittenSpan.ToArray();

    public string Text
    {
        get
        {
            ReadOnlySpan<byte> body = m_Body.WrittenSpan;
            ReadOnlySpan<byte> mark = Encoding.UTF8.Preamble;
            return Encoding.UTF8.GetString(body.StartsWith(mark) ? body[mark.Length..] : body);
        }
    }

    protected internal override void ReceiveContentLength(ulong contentLength) =>
        m_IsAnnouncedTooLong = contentLength > (ulong)Limit;

    protected internal override bool ReceiveData(byte[] data, int dataLength)
    {
        if (m_IsAnnouncedTooLong || (long)m_Body.WrittenCount + dataLength > Limit)
        {
            Refusal = $"The reply is longer than {Limit} bytes";
            return false;
        }

        m_Body.Write(data.AsSpan(0, dataLength));
        return true;
    }
}
