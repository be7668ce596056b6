using KelPlatform.Assets;

namespace KelHost;

/// <summary>The built-in settings asset with the game-server entry and the hot-update switch.</summary>
public sealed class LoginInfo : SettingsAsset
{
    public const string kResourceName = "LoginInfo";

    private static LoginInfo? _instance;

    public ServerConfig serverConfig = new();

    /// <summary>When clear, there is no version check and no update: the game starts from what is on the device.</summary>
    public bool isHotUpdate;

    public bool isSkipLogin;
    public BundleVersionCfg bundleVersionCfg = new();
    public bool isDevelopmentBuild;

    /// <summary>Null in a package that lacks the asset.</summary>
    public static LoginInfo? Instance => _instance ??= BuiltInResources.Load<LoginInfo>(kResourceName);

    public string Version => serverConfig.AppVersion;
}
