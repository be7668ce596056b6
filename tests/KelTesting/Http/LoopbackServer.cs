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
    private readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource m_Stopping = new();
    private readonly ConcurrentQueue<HttpExchange> m_Requests = [];
    private readonly ConcurrentQueue<Exception> m_Failures = [];

    /// <param name="script">Answers every request; the connection closes when it returns.</param>
    public LoopbackServer(Action<HttpExchange> script)
    {
        Script = script;
        m_Listener.Start();
        Url = $"http://{m_Listener.LocalEndpoint}";
        StartThread(Accept);
    }

    /// <summary>The address, without a slash at the end.</summary>
    public string Url { get; }

    /// <summary>Can be replaced at any time, to make the server mend its ways.</summary>
    public Action<HttpExchange> Script { get; set; }

    /// <summary>The requests so far, in the order of their arrival.</summary>
    public IReadOnlyList<HttpExchange> Requests => [.. m_Requests];

    /// <summary>Drops all connections, and throws what the script threw.</summary>
    public void Dispose()
    {
        m_Stopping.Cancel();
        m_Listener.Dispose();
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
        while (true)
        {
            Socket socket = m_Listener.AcceptSocket();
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
