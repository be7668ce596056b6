using System.Globalization;

namespace KelHost.Tests;

/// <summary>The ways in which the server of a <see cref="LauncherEngine"/> can answer for a file of its publish folder.</summary>
internal static class ServerFaults
{
    /// <summary>Faults that give way by themselves, as an outage or a restart of the server does.</summary>
    public static readonly string[] s_Passing = ["503", "refused", "reset", "cut", "cut mid-file", "silent", "slow"];

    /// <summary>Faults that only the publisher can mend, and that come back the same at every request.</summary>
    public static readonly string[] s_Lasting = ["404", "410", "wrong crc"];

    private const int kSlowPieces = 8;

    public static bool IsLasting(string fault) => s_Lasting.Contains(fault);

    /// <param name="fault">One of <see cref="s_Passing"/>, <see cref="s_Lasting"/>, "longer" (four bytes more than listed), or "ok".</param>
    public static void Answer(LauncherEngine engine, HttpExchange exchange, string fault)
    {
        byte[] file = File.ReadAllBytes(engine.PublishFolder + exchange.Path);
        int start = exchange.RangeStart ?? 0;
        switch (fault)
        {
            case "ok":
                exchange.ReplyRange(file);
                break;
            case "refused":
                // The server goes down with this request, and stays down until it is told to come back.
                engine.Server.IsRefusing = true;
                exchange.Reset();
                break;
            case "reset":
                exchange.Reset();
                break;
            case "cut":
                exchange.SendHead(200, file.Length);
                break;
            case "cut mid-file":
                exchange.ReplyRange(file, cutAfter: Math.Max(1, (file.Length - start) / 2));
                break;
            case "silent":
                exchange.Stall();
                break;
            case "slow":
                ReplySlowly(exchange, file, start);
                break;
            case "wrong crc":
                exchange.ReplyRange([.. file[..^1], (byte)~file[^1]]);
                break;
            case "longer":
                exchange.ReplyRange([.. file, 1, 2, 3, 4]);
                break;
            default:
                exchange.Reply("", int.Parse(fault, CultureInfo.InvariantCulture));
                break;
        }
    }

    private static void ReplySlowly(HttpExchange exchange, byte[] file, int start)
    {
        if (start >= file.Length)
        {
            exchange.ReplyRange(file);
            return;
        }

        if (start == 0)
        {
            exchange.SendHead(200, file.Length);
        }
        else
        {
            exchange.SendHead(206, file.Length - start, $"Content-Range: bytes {start}-{file.Length - 1}/{file.Length}");
        }

        int piece = Math.Max(1, (file.Length - start) / kSlowPieces);
        for (int offset = start; offset < file.Length; offset += piece)
        {
            exchange.Send(file.AsSpan(offset, Math.Min(piece, file.Length - offset)));
            Thread.Sleep(5);
        }
    }
}
