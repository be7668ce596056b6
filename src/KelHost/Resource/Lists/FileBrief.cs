namespace KelHost;

/// <summary>The record of one resource file in a file list. The field names are those of the JSON files.</summary>
[Serializable]
public class FileBrief : IComparable<FileBrief>
{
    /// <summary>The key of the record. A list may leave it empty or stale, so whoever takes a record out sets it.</summary>
    public string name = "";
    public uint crc;
    public ulong size;
    public bool IsEncrypt;

    /// <summary>When set, the name under which the file is stored and fetched.</summary>
    public string? HN;

    /// <summary>The pack that carries the file, if any.</summary>
    public string? zipName;

    /// <summary>The packaged copy never serves this file.</summary>
    public bool SD;

    /// <summary>Downloaded only once the game runs.</summary>
    public bool GD;

    /// <summary>Whether the last <see cref="DownloadName"/> chose the pack.</summary>
    public bool IsDownloadZip;

    public FileState EFileState { get; set; } = FileState.Loading;

    /// <summary>The name of the file in the package and in the external folder.</summary>
    public string StoredName => string.IsNullOrEmpty(HN) ? name : HN;

    /// <summary>The name to fetch: the pack's in zip mode, else the stored name.</summary>
    public string DownloadName()
    {
        string? pack = ResManager.IsDownloadZip && zipName is not "" ? zipName : null;
        IsDownloadZip = pack != null;
        return pack ?? StoredName;
    }

    /// <summary>The order of the download queue: packs first, then the larger first.</summary>
    public int CompareTo(FileBrief? other)
    {
        if (other == null)
        {
            return 1;
        }

        int byKind = other.IsFetchedAsZip().CompareTo(IsFetchedAsZip());
        return byKind != 0 ? byKind : other.size.CompareTo(size);
    }

    private bool IsFetchedAsZip() => DownloadName().EndsWith(".zip", StringComparison.Ordinal);
}
