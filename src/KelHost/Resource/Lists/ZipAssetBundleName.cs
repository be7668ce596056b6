namespace KelHost;

/// <summary>One member of a zip pack.</summary>
[Serializable]
public sealed class ZipAssetBundleName
{
    /// <summary>The member's file-list key, "_" and its CRC-32 in decimal.</summary>
    public string name = "";
    public uint crc;

    public string FileKey => name.Replace($"_{crc}", "", StringComparison.Ordinal);
}
