namespace KelPlatform;

/// <summary>Writes files so that a crash or a power cut leaves the old content or the new one, never a mixture.</summary>
public static class AtomicFile
{
    // A fixed name, so that what a killed process left behind is used up by the next write.
    private const string kPendingSuffix = ".new";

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

    /// <summary>Moves a damaged file out of the way, to a name that is still free, and returns that name.</summary>
    public static string SetAside(string path)
    {
        string aside = path + ".damaged";
        for (int number = 2; Path.Exists(aside); number++)
        {
            aside = $"{path}.damaged{number}";
        }

        File.Move(path, aside);
        return Path.GetFileName(aside);
    }
}
