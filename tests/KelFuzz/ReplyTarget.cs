using System.Buffers.Binary;
using KelHost;
using KelPlatform;
using KelPlatform.Net;

namespace KelFuzz;

/// <summary>
/// A reply from a real loopback socket, taken by a resumed file download and by a reply kept in memory. The input is the
/// file's listed size and the length of its partial file (two bytes each), then the reply as it goes on the wire. Neither
/// handler may fail, and the file may never pass its listed size.
/// </summary>
internal static class ReplyTarget
{
    public static readonly FuzzTarget Target = new("replies", Read, _ => false);

    private const int kHeaderSize = 4;
    private static readonly TimeSpan s_Patience = TimeSpan.FromSeconds(10);

    private static void Read(byte[] input, string folder)
    {
        if (input.Length < kHeaderSize)
        {
            return;
        }

        ulong listed = BinaryPrimitives.ReadUInt16LittleEndian(input);
        int resumed = BinaryPrimitives.ReadUInt16LittleEndian(input.AsSpan(2));
        string url = WireServer.Serve(input[kHeaderSize..]);
        Download(url, Path.Combine(folder, "file.bin"), listed, resumed);

        using WebRequest buffered = WebRequest.Get(url);
        Finish(buffered);
    }

    private static void Download(string url, string target, ulong listed, int resumed)
    {
        File.WriteAllBytes(target + ".temp", new byte[resumed]);
        var handler = new DownloadHandler(target, listed);
        ulong longest = 0;
        handler.RegisteProgressBack((_, _) => longest = Math.Max(longest, handler.DownedLength));
        if (handler.DownedLength == listed)
        {
            // Complete already: the driver asks for nothing.
            return;
        }

        using WebRequest request = WebRequest.Get(url, handler);
        request.SetHeader("Range", $"bytes={handler.DownedLength}-");
        Finish(request);
        CheckSize(longest, listed, "The partial file");
        foreach (string path in (string[])[target, target + ".temp"])
        {
            CheckSize(File.Exists(path) ? (ulong)new FileInfo(path).Length : 0, listed, Path.GetFileName(path));
        }
    }

    private static void Finish(WebRequest request)
    {
        Task sent = request.Send();
        DateTime deadline = DateTime.UtcNow + s_Patience;
        while (!sent.IsCompleted)
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new ContractBreach("A request to a server that has closed the connection did not end.");
            }

            Engine.Step();
            Thread.Sleep(1);
        }

        if (request.Error?.StartsWith("The reply handler failed", StringComparison.Ordinal) == true)
        {
            throw new ContractBreach($"{request.Error} on a reply with status {request.StatusCode}.");
        }
    }

    private static void CheckSize(ulong length, ulong listed, string what)
    {
        if (length > listed)
        {
            throw new ContractBreach($"{what} has {length} bytes of a file listed with {listed}.");
        }
    }
}
