using System.IO.Compression;
using KelEngine;
using KelPlatform;

namespace KelHost;

public static partial class FileUtil
{
    private const int kUnpackBufferSize = 2048;

    /// <summary>Unpacks a zip archive into the folder, then deletes <paramref name="deleteFilePath"/>. Safe on any thread.</summary>
    /// <returns>False at the first entry that is damaged, cannot be written or leads out of the folder. Earlier entries stay.</returns>
    public static bool UnpackContinue(byte[] srcBytes, string fileDir, string? deleteFilePath)
    {
        try
        {
            using var archive = new ZipArchive(new MemoryStream(srcBytes, writable: false));
            foreach (ZipArchiveEntry entry in archive.Entries)
            {
                Unpack(entry, fileDir);
            }
        }
        catch (Exception)
        {
            return false;
        }

        DeleteArchive(deleteFilePath);
        return true;
    }

    private static void Unpack(ZipArchiveEntry entry, string fileDir)
    {
        // Some tools list the archive's own root as an entry.
        if (entry.FullName == "./")
        {
            CheckDirectory(fileDir);
            return;
        }

        string target = SafePath.Combine(fileDir, entry.FullName);
        CheckFileAndCreateDirWhenNeeded(target);
        if (Path.GetFileName(target).Length > 0)
        {
            using Stream source = entry.Open();
            using FileStream file = File.Create(target);
            source.CopyTo(file, kUnpackBufferSize);
        }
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
