namespace KelHost;

/// <summary>What tells one content of a file from the next without reading it: a download or a repair writes it anew.</summary>
internal readonly record struct FileStamp(string Path, long Length, DateTime WrittenUtc)
{
    /// <summary>Null when there is no such file.</summary>
    public static FileStamp? Of(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? new FileStamp(path, info.Length, info.LastWriteTimeUtc) : null;
    }
}
