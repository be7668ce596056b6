namespace KelHost;

/// <summary>The platform that an asset is made for.</summary>
public enum AssetPlatform
{
    iOS = 0,
    Android = 1,
    Windows = 2,
    Any = 3,
}
