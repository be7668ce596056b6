using KelPlatform.Assets;

namespace KelHost;

/// <summary>The web roots of a build, and which of them the SDK adapter chose.</summary>
public sealed class BundleVersionCfg : SettingsAsset
{
    public int idx;
    public UpdateConfig[] UpdateConfig = [];
}
