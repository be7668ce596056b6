namespace KelPlatform.Assets;

/// <summary>An asset of a bundle that a client would not load or copy; the message gives the reason.</summary>
public sealed class RefusedAssetException(string bundle, string path, string reason, Exception? cause = null)
    : Exception($"\"{path}\" would not load: {reason}", cause)
{
    public string Bundle { get; } = bundle;

    /// <summary>The asset's path in its bundle, or empty when the bundle itself would not open.</summary>
    public string Path { get; } = path;
}
