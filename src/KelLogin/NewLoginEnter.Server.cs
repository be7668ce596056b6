using System.Globalization;
using KelEngine.UI;
using KelHost;
using KelPlatform;
using KelPlatform.UI;

namespace KelLogin;

// The chosen server.
public sealed partial class NewLoginEnter
{
    /// <summary>Opens the server picker.</summary>
    public required Button BtnConstituency;

    public required UText TxtConstituency;

    /// <summary>On for every server; the lamps of the other loads cover it.</summary>
    public required SceneObject ImgSelectState1;

    public required SceneObject ImgSelectState4;
    public required SceneObject ImgSelectState2;
    public required SceneObject ImgSelectState3;

    public GameWeb.ServerInfo? _serverInfo { get; private set; }

    /// <summary>Also receives the login state's message of this name.</summary>
    /// <inheritdoc cref="UpdateServerInfo" path="/exception"/>
    public void ChangeServerInfo(GameWeb.ServerInfo serverInfo)
    {
        UpdateServerInfo(serverInfo);
        _serverInfo = serverInfo;
        CheckShowYinShi();
        TxtConstituency.Text = serverInfo.show_name;
        ShowLamps(serverInfo.status);
    }

    /// <summary>Writes the server into the web settings. What it leaves empty stays as it was.</summary>
    /// <exception cref="FormatException">The port is not a number. Nothing has changed.</exception>
    public void UpdateServerInfo(GameWeb.ServerInfo serverInfo)
    {
        if (GameMain.Instacne is { UseEditorServerIp: true })
        {
            return;
        }

        // First, because only this can fail.
        if (!string.IsNullOrEmpty(serverInfo.port))
        {
            GameWebResponse.ServerPort = int.TryParse(serverInfo.port, CultureInfo.InvariantCulture, out int port)
                ? port
                : throw new FormatException($"The port is not a number: {serverInfo}");
        }

        if (!string.IsNullOrEmpty(serverInfo.ip))
        {
            GameWebResponse.ServerIP = GameWebResponse.ConcatWssFlag(serverInfo.ip);
        }

        GameWebResponse.ServerId = (short)serverInfo.server_id;
        if (!string.IsNullOrEmpty(serverInfo.show_name))
        {
            GameWebResponse.ServerName = serverInfo.show_name;
        }

        Sdk.Instance?.ChangeUpdateName(serverInfo.tar_version);
    }

    /// <summary>Without an SDK no login chooses a server, so the built-in one is looked up in the local list.</summary>
    public async Task showSeverTxt()
    {
        if (Sdk.SdkUseType != SdkUseType.SDKNo)
        {
            return;
        }

        Task<GameWeb.ServerInfo> lookup = ServerListManager.GetServerInfoByServerId(GameWebResponse.ServerId);
        GameWeb.ServerInfo? server = await GameWeb.Optional(GameWeb.kLocalListService, lookup);
        if (server != null && IsAlive)
        {
            ChangeServerInfo(server);
        }
    }

    public void OnConstituencyBtnClick() => UpdateManager.Instance?.LoginSeverSelectZone?.SetActive(true);

    private void ShowLamps(int? status)
    {
        ImgSelectState1.SetActive(status != null);
        ImgSelectState2.SetActive(status == 2);
        ImgSelectState3.SetActive(status == 3);
        ImgSelectState4.SetActive(status == 4);
    }
}
