using System.IO.Compression;
using KelEngine;
using KelPlatform;

namespace KelHost;

public static partial class FileUtil
{
    private const int kUnpackBufferSize = 2048;

    /// <summary>Unpacks a zip archive into the folder, then deletes <paramref name="deleteFilePath"/>. Safe on any thread.</summary>
    /// <returns>False at the first entry that is damaged, cannot be written or leads out of the folder. Earlier entries stay.</returns>
    public static bool UnpackContinue(byte[] srcBytes, string fileDir, string? deleteFilePath) =>
        UnpackContinue(new MemoryStream(srcBytes, writable: false), fileDir, deleteFilePath, listedSizes: null);

    /// <summary>Unpacks a zip archive as it is read from the stream, which stays open, and then deletes <paramref name="deleteFilePath"/>.</summary>
    /// <param name="listedSizes">
    /// The size of each member by name, as the list of the pack gives it. A member is stopped as soon as it passes its size,
    /// and the pack as soon as it passes their sum; a member that the list does not name is not written at all. Without a
    /// list, each member has the size that the archive itself gives it.
    /// </param>
    /// <returns>False at the first entry that is damaged, too large, cannot be written or leads out of the folder. Earlier entries stay.</returns>
    public static bool UnpackContinue(Stream srcStream, string fileDir, string? deleteFilePath, IReadOnlyDictionary<string, long>? listedSizes)
    {
        try
        {
            UnpackAll(srcStream, fileDir, deleteFilePath, listedSizes);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>As <see cref="UnpackContinue(Stream, string, string?, IReadOnlyDictionary{string, long}?)"/>, but throws at the first entry that fails.</summary>
    /// <exception cref="InvalidDataException">The archive is damaged, or an entry is too large or leads out of the folder.</exception>
    /// <exception cref="IOException">The disk refused a write.</exception>
    internal static void UnpackAll(Stream srcStream, string fileDir, string? deleteFilePath, IReadOnlyDictionary<string, long>? listedSizes)
    {
        using (var archive = new ZipArchive(srcStream, ZipArchiveMode.Read, leaveOpen: true))
        {
            long packLeft = listedSizes?.Values.Aggregate(0L, AddUpTo) ?? long.MaxValue;
            foreach (ZipArchiveEntry entry in archive.Entries)
            {
                // Nothing would install it, and nothing would take it away again.
                if (listedSizes != null && !listedSizes.ContainsKey(entry.FullName))
                {
                    continue;
                }

                long listed = listedSizes?[entry.FullName] ?? packLeft;
                packLeft -= Unpack(entry, fileDir, Math.Clamp(listed, 0, packLeft));
            }
        }

        DeleteArchive(deleteFilePath);
    }

    private static long AddUpTo(long sum, long size) => sum > long.MaxValue - Math.Max(size, 0) ? long.MaxValue : sum + Math.Max(size, 0);

    /// <returns>The bytes written.</returns>
    private static long Unpack(ZipArchiveEntry entry, string fileDir, long limit)
    {
        // Some tools list the archive's own root as an entry.
        if (entry.FullName == "./")
        {
            CheckDirectory(fileDir);
            return 0;
        }

        string target = SafePath.Combine(fileDir, entry.FullName);
        CheckFileAndCreateDirWhenNeeded(target);
        if (Path.GetFileName(target).Length == 0)
        {
            return 0;
        }

        using var source = new BoundedStream(entry.Open(), limit, $"{entry.FullName} is larger than its list allows.");
        using FileStream file = File.Create(target);
        source.CopyTo(file, kUnpackBufferSize);
        return limit - source.Left;
    }

    private static void DeleteArchive(string? path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception exception)
        {
            Logging.Error($"文件删除失败:{path} Error:{exception.Message}");
        }
    }
}
