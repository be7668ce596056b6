using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace KelHost;

/// <summary>What tells one content of a file from the next without reading it whole.</summary>
/// <remarks>
/// A bundle begins with the hash of the rest, so its head tells one content from another even when a copy keeps the length
/// and the time of the file that it replaces. The head is null while the file cannot be read.
/// </remarks>
internal readonly record struct FileStamp(string Path, long Length, DateTime WrittenUtc, FileStamp.Head? Start)
{
    /// <summary>Null when there is no such file.</summary>
    public static FileStamp? Of(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? new FileStamp(path, info.Length, info.LastWriteTimeUtc, ReadHead(path, info.Length)) : null;
    }

    // Only a file long enough to have a head is opened: one that reports no length, like a pipe, could keep the caller waiting.
    private static Head? ReadHead(string path, long length)
    {
        if (length < Marshal.SizeOf<Head>())
        {
            return null;
        }

        try
        {
            using SafeFileHandle file = File.OpenHandle(path);
            Span<byte> bytes = stackalloc byte[Marshal.SizeOf<Head>()];
            bytes[RandomAccess.Read(file, bytes, 0)..].Clear();
            return MemoryMarshal.Read<Head>(bytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The first 40 bytes, which hold a bundle's signature and hash.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal readonly record struct Head(ulong First, ulong Second, ulong Third, ulong Fourth, ulong Fifth);
}
