using System.Globalization;

namespace KelPlatform;

/// <summary>Writes files so that a crash or a power cut leaves the old content or the new one, never a mixture.</summary>
public static class AtomicFile
{
    // A fixed name, so that what a killed process left behind is used up by the next write.
    private const string kPendingSuffix = ".new";
    private const string kAsideSuffix = ".damaged";

    // Enough to compare a few failures, few enough that a file that keeps breaking cannot fill the disk.
    private const int kKeptAside = 3;

    /// <summary>Creates the file's folder when it is missing. After a failure the old content is still in place.</summary>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        string pending = path + kPendingSuffix;
        new FileInfo(path).Directory?.Create();
        var stream = new FileStream(pending, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            using (stream)
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            File.Move(pending, path, overwrite: true);
        }
        catch
        {
            File.Delete(pending);
            throw;
        }
    }

    /// <summary>
    /// Moves a damaged file out of the way, under a number above those already set aside, and returns that name. Only the
    /// newest few set-aside copies of a file are kept.
    /// </summary>
    public static string SetAside(string path)
    {
        string prefix = Path.GetFileName(path) + kAsideSuffix;
        var older = new DirectoryInfo(Path.GetDirectoryName(Path.GetFullPath(path))!)
            .EnumerateFileSystemInfos(prefix + "*")
            .Select(entry => (Entry: entry, Number: AsideNumber(entry.Name[prefix.Length..])))
            .Where(aside => aside.Number > 0)
            .OrderByDescending(aside => aside.Number)
            .ToList();

        // A name found on disk may hold the highest number there is; then the lowest free one serves, as the next must be made.
        int number = older.Count == 0 ? 1
            : older[0].Number < int.MaxValue ? older[0].Number + 1
            : Enumerable.Range(1, older.Count + 1).Except(older.Select(aside => aside.Number)).First();
        string name = number == 1 ? prefix : prefix + number;
        File.Move(path, Path.Combine(Path.GetDirectoryName(path) ?? "", name));
        foreach (FileInfo file in older.Skip(kKeptAside - 1).Select(aside => aside.Entry).OfType<FileInfo>())
        {
            try
            {
                file.Delete();
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // One more old copy stays; the next setting aside tries again.
            }
        }

        return name;
    }

    // ".damaged" is the first, ".damaged2" the second, and so on; anything else is not ours.
    private static int AsideNumber(string suffix) =>
        suffix.Length == 0 ? 1
        : suffix[0] != '0' && int.TryParse(suffix, NumberStyles.None, CultureInfo.InvariantCulture, out int number) && number > 1 ? number
        : 0;
}
