using KelPlatform.Assets;

namespace KelHost;

/// <summary>The built-in settings asset with the server entries for the game logic.</summary>
public sealed class ServerConfigList : SettingsAsset
{
    public const string kResourceName = "ServerConfigList";

    public ServerConfig[] list = [];

    public static ServerConfigList? Instance => BuiltInResources.Load<ServerConfigList>(kResourceName);
}
