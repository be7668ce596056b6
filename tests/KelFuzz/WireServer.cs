using System.Net;
using System.Net.Sockets;

namespace KelFuzz;

/// <summary>A loopback server that answers every request with the same bytes, as they are, and then hangs up.</summary>
internal static class WireServer
{
    private static readonly TcpListener s_Listener = Start();
    private static volatile byte[] s_Reply = [];

    /// <summary>Answers with the bytes from now on.</summary>
    /// <returns>The address to ask.</returns>
    public static string Serve(byte[] reply)
    {
        s_Reply = reply;
        return $"http://{s_Listener.LocalEndpoint}/file.bin";
    }

    private static TcpListener Start()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        new Thread(() => Accept(listener)) { IsBackground = true }.Start();
        return listener;
    }

    private static void Accept(TcpListener listener)
    {
        while (true)
        {
            Socket socket = listener.AcceptSocket();
            new Thread(() => Answer(socket)) { IsBackground = true }.Start();
        }
    }

    private static void Answer(Socket socket)
    {
        using var connection = new NetworkStream(socket, ownsSocket: true);
        try
        {
            // The request's head ends with an empty line; a GET has no body.
            for (int matched = 0; matched < 4 && connection.ReadByte() is >= 0 and int next;)
            {
                matched = next == "\r\n\r\n"[matched] ? matched + 1 : next == '\r' ? 1 : 0;
            }

            connection.Write(s_Reply);
            socket.Shutdown(SocketShutdown.Send);
        }
        catch (Exception exception) when (exception is IOException or SocketException)
        {
            // The client hung up first, as it does when it refuses a reply.
        }
    }
}
