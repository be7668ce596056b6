namespace KelPlatform.Assets;

/// <summary>The loading of one asset from an open bundle.</summary>
public sealed class AssetRequest : LoadOperation
{
    internal AssetRequest(Func<EngineObject?> load) => EndNextFrame(() => Asset = load());

    public EngineObject? Asset { get; private set; }
}
