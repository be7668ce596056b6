using System.Net;
using System.Net.Sockets;
using System.Text;

namespace KelTesting;

/// <summary>One request to a <see cref="LoopbackServer"/>, and the ways to answer it.</summary>
public sealed class HttpExchange
{
    private const int kEndlessChunk = 64 * 1024;

    private readonly Stream m_Connection;
    private readonly Dictionary<string, string> m_Headers = new(StringComparer.OrdinalIgnoreCase);

    internal HttpExchange(Stream connection)
    {
        m_Connection = connection;
        string[] requestLine = ReadLine().Split(' ');
        Method = requestLine[0];
        Target = requestLine[1];
        while (ReadLine().Split(':', 2, StringSplitOptions.TrimEntries) is [string name, string value])
        {
            m_Headers[name] = value;
        }

        Body = new byte[int.Parse(m_Headers.GetValueOrDefault("Content-Length", "0"))];
        connection.ReadExactly(Body);
    }

    public string Method { get; }

    /// <summary>The path and the query, as they were sent.</summary>
    public string Target { get; }

    /// <summary>The decoded path, which starts with a slash.</summary>
    public string Path => Uri.UnescapeDataString(Target.Split('?')[0]);

    public IReadOnlyDictionary<string, string> Headers => m_Headers;

    public byte[] Body { get; }

    /// <summary>The N of "Range: bytes=N-"; null for a request without a range.</summary>
    public int? RangeStart => m_Headers.TryGetValue("Range", out string? range) ? int.Parse(range.Split('=', '-')[1]) : null;

    public void Reply(string text, int status = 200) => Reply(Encoding.UTF8.GetBytes(text), status);

    /// <summary>A whole reply, whatever range was asked for.</summary>
    public void Reply(ReadOnlySpan<byte> body, int status = 200)
    {
        SendHead(status, body.Length);
        Send(body);
    }

    /// <summary>Answers as a static file server does: 200, or 206 or 416 to a range.</summary>
    /// <param name="cutAfter">Sends only so many bytes of the announced body. Return to cut the connection, or <see cref="Stall"/>.</param>
    /// <param name="shift">Starts the range so many bytes away from where it was asked for.</param>
    public void ReplyRange(ReadOnlySpan<byte> content, int cutAfter = int.MaxValue, int shift = 0)
    {
        int start = RangeStart + shift ?? 0;
        if (RangeStart == null)
        {
            SendHead(200, content.Length);
        }
        else if (start < content.Length)
        {
            SendHead(206, content.Length - start, $"Content-Range: bytes {start}-{content.Length - 1}/{content.Length}");
        }
        else
        {
            SendHead(416, 0, $"Content-Range: bytes */{content.Length}");
            return;
        }

        Send(content.Slice(start, Math.Min(cutAfter, content.Length - start)));
    }

    /// <summary>Serves the requested path from the folder, with ranges; 404 when there is no such file.</summary>
    public void ReplyFromFolder(string folder)
    {
        string file = System.IO.Path.Join(folder, Path);
        if (File.Exists(file))
        {
            ReplyRange(File.ReadAllBytes(file));
        }
        else
        {
            Reply("Not found", 404);
        }
    }

    /// <param name="contentLength">Null for a body that ends when the connection closes.</param>
    /// <param name="headers">Further lines, each "Name: value".</param>
    public void SendHead(int status, long? contentLength, params string[] headers)
    {
        string[] length = contentLength == null ? [] : [$"Content-Length: {contentLength}"];
        Send(string.Join("\r\n", [$"HTTP/1.1 {status} {(HttpStatusCode)status}", "Connection: close", .. length, .. headers, "", ""]));
    }

    /// <summary>Sends a chunked 200 whose body starts with the bytes and goes on with zeros until the client hangs up.</summary>
    public void SendEndlessly(ReadOnlySpan<byte> start = default)
    {
        SendHead(200, null, "Transfer-Encoding: chunked");
        if (!start.IsEmpty)
        {
            Send($"{start.Length:x}\r\n");
            Send(start);
            Send("\r\n");
        }

        byte[] chunk = [.. Encoding.ASCII.GetBytes($"{kEndlessChunk:x}\r\n"), .. new byte[kEndlessChunk], .. "\r\n"u8];
        while (true)
        {
            Send(chunk);
        }
    }

    /// <summary>Puts the text on the wire as it is.</summary>
    public void Send(string raw) => Send(Encoding.UTF8.GetBytes(raw));

    /// <summary>Puts the bytes on the wire as they are; blocks while the client does not read.</summary>
    public void Send(ReadOnlySpan<byte> raw) => m_Connection.Write(raw);

    /// <summary>Drops the connection with a reset, as the machine of a server that has gone away does.</summary>
    public void Reset()
    {
        if (m_Connection is NetworkStream { Socket: { } socket })
        {
            socket.LingerState = new LingerOption(true, 0);
            socket.Close();
        }
    }

    /// <summary>Stays silent until the client hangs up or the server stops.</summary>
    public void Stall()
    {
        try
        {
            m_Connection.CopyTo(Stream.Null);
        }
        catch (IOException)
        {
            // A reset is one more way of hanging up.
        }
    }

    private string ReadLine()
    {
        var line = new StringBuilder();
        for (int next = m_Connection.ReadByte(); next != '\n'; next = m_Connection.ReadByte())
        {
            line.Append(next >= 0 ? (char)next : throw new EndOfStreamException());
        }

        return line.ToString().TrimEnd('\r');
    }
}
