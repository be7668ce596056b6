using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace KelTesting;

/// <summary>
/// An HTTP server on a real loopback socket that answers as it is scripted to, rightly or wrongly. Each connection
/// carries one request and has its own thread, so a script may block.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly Lock m_Lock = new();
    private readonly IPEndPoint m_Endpoint;
    private readonly CancellationTokenSource m_Stopping = new();
    private readonly ConcurrentQueue<HttpExchange> m_Requests = [];
    private readonly ConcurrentQueue<Exception> m_Failures = [];
    private volatile TcpListener m_Listener = new(IPAddress.Loopback, 0);
    private volatile bool m_IsRefusing;

    /// <param name="script">Answers every request; the connection closes when it returns.</param>
    public LoopbackServer(Action<HttpExchange> script)
    {
        Script = script;
        m_Listener.Start();
        m_Endpoint = (IPEndPoint)m_Listener.LocalEndpoint;
        Url = $"http://{m_Endpoint}";
        StartThread(Accept);
    }

    /// <summary>The address, without a slash at the end.</summary>
    public string Url { get; }

    /// <summary>While set, the port refuses every connection, as that of a server that is down; cleared, it serves again.</summary>
    public bool IsRefusing
    {
        get => m_IsRefusing;
        set
        {
            lock (m_Lock)
            {
                if (value == m_IsRefusing || m_Stopping.IsCancellationRequested)
                {
                    return;
                }

                m_IsRefusing = value;
                if (value)
                {
                    m_Listener.Stop();
                    return;
                }

                // The same port, which the stopped listener has given up.
                m_Listener = new TcpListener(m_Endpoint);
                m_Listener.Server.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
                m_Listener.Start();
                StartThread(Accept);
            }
        }
    }

    /// <summary>Can be replaced at any time, to make the server mend its ways.</summary>
    public Action<HttpExchange> Script { get; set; }

    /// <summary>The requests so far, in the order of their arrival.</summary>
    public IReadOnlyList<HttpExchange> Requests => [.. m_Requests];

    /// <summary>Drops all connections, and throws what the script threw.</summary>
    public void Dispose()
    {
        lock (m_Lock)
        {
            m_Stopping.Cancel();
            m_Listener.Dispose();
        }

        CleanUpChecks.Make(() =>
        {
            if (!m_Failures.IsEmpty)
            {
                throw new AggregateException(m_Failures);
            }
        });
    }

    private void StartThread(Action work) => new Thread(() =>
    {
        try
        {
            work();
        }
        catch (Exception exception)
        {
            // A client may hang up at any moment, and stopping pulls the sockets from under the threads.
            if (exception.GetBaseException() is not (SocketException or EndOfStreamException) && !m_Stopping.IsCancellationRequested)
            {
                m_Failures.Enqueue(exception);
            }
        }
    })
    { IsBackground = true }.Start();

    private void Accept()
    {
        TcpListener listener = m_Listener;
        while (true)
        {
            Socket socket;
            try
            {
                socket = listener.AcceptSocket();
            }
            catch (Exception exception) when (exception is InvalidOperationException or ObjectDisposedException or SocketException
                && (m_IsRefusing || listener != m_Listener))
            {
                // Stopped to refuse; a listener of its own takes over when the server comes back.
                return;
            }

            StartThread(() => Serve(socket));
        }
    }

    private void Serve(Socket socket)
    {
        socket.NoDelay = true;
        using var stream = new NetworkStream(socket, ownsSocket: true);
        using CancellationTokenRegistration drop = m_Stopping.Token.Register(stream.Dispose);
        var exchange = new HttpExchange(stream);
        Action<HttpExchange> script = Script;
        m_Requests.Enqueue(exchange);
        script(exchange);
    }
}
