using System.Buffers;
using KelEngine;
using KelPlatform;

namespace KelHost;

/// <summary>What both download engines and the verification do to the files of the external folder.</summary>
internal static class DownloadFiles
{
    public const string kPartialSuffix = ".temp";

    private const uint kUnreadableCrc = 0xFFFFFFFF;
    private const int kReadSize = 256 * 1024;

    /// <exception cref="InvalidDataException">The name does not stay inside the external folder.</exception>
    public static string GetPath(string name) => SafePath.Combine(PathUtils.GetExternalPath(), name);

    public static void Delete(string name) => DeleteAt(GetPath(name));

    public static void DeleteAt(string path)
    {
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Clears the way for a file of the list in force, in the external folder, and makes its folder. A folder where the file
    /// goes or where its partial download goes, or a file where one of its folders goes, is what an earlier list left: no list
    /// names both.
    /// </summary>
    public static void MakeRoomFor(string path)
    {
        foreach (string place in new[] { path, path + kPartialSuffix })
        {
            if (Directory.Exists(place))
            {
                Directory.Delete(place, recursive: true);
            }
        }

        string root = Path.TrimEndingDirectorySeparator(PathUtils.GetExternalPath());
        for (string? folder = Path.GetDirectoryName(path); folder?.Length > root.Length && !Directory.Exists(folder); folder = Path.GetDirectoryName(folder))
        {
            DeleteAt(folder);
        }

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    }

    /// <summary>Deletes the partial file of a foreground download and takes its bytes out of the progress.</summary>
    public static void DeletePartial(string name)
    {
        Delete(name + kPartialSuffix);
        ResUpdateState.CountBytes(name, 0);
    }

    /// <summary>Reads the file as a stream. One that is missing or unreadable never matches. Safe on any thread.</summary>
    public static bool HasCrc(string path, uint expected, out uint crc)
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(kReadSize);
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            crc = CRC32.kCrcInit;
            while (file.Read(buffer) is > 0 and int count)
            {
                crc = CRC32.Compute(crc, buffer, 0, count);
            }

            crc ^= CRC32.kCrcXor;
            return crc == expected;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            crc = kUnreadableCrc;
            return false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Comes before a file is recorded, so that a power cut cannot leave a record without its bytes. Safe on any thread.</summary>
    public static void FlushToDisk(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        file.Flush(flushToDisk: true);
    }
}
