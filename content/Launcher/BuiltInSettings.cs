using KelHost;
using KelPacker;
using KelPlatform;
using KelPlatform.Rendering;

namespace KelContent;

/// <summary>The settings assets that ship in the package.</summary>
public sealed class BuiltInSettings : IContent
{
    public BuiltInSettings(ContentBuilder content)
    {
        ClientSettings settings = ClientSettings.Current;
        content.BuiltIn.Add(ServerConfigList.kResourceName, new ServerConfigList { list = [GameServer(settings)] });
        content.BuiltIn.Add(LoginInfo.kResourceName, new LoginInfo
        {
            serverConfig = GameServer(settings),
            isHotUpdate = true,
            bundleVersionCfg = new BundleVersionCfg
            {
                UpdateConfig = [new() { webRoot = settings.WebRoot, webRootStandby = settings.WebRootStandby, updateName = settings.VersionFile }],
            },
        });
        Renderer = content.BuiltIn.Add(RendererConfig.kDefaultResource, new RendererConfig());
    }

    /// <summary>Serves every camera that has no configuration of its own. Other content adds the features that all of them need.</summary>
    public RendererConfig Renderer { get; }

    private static ServerConfig GameServer(ClientSettings settings) => new()
    {
        Name = "Local",
        IP = settings.GameServerHost,
        Port = settings.GameServerPort,
        ServerId = settings.GameServerId,
        AppVersion = SystemInfo.ApplicationVersion,
        noticeUrl = settings.NoticeUrl,
    };
}
