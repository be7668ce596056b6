namespace KelHost;

/// <summary>The record of a zip pack; the inherited fields describe the pack file itself.</summary>
[Serializable]
public sealed class ZipFileBrief : FileBrief
{
    public bool IsJsonZip;
    public List<ZipAssetBundleName> assetBundleNames = [];
}
