using KelEngine;
using KelPlatform;

namespace KelHost;

/// <summary>The state in which the player logs in and a server is chosen. The login panel ends it.</summary>
public sealed class GameState_Login : State<GameManager>
{
    private SceneObject? m_UpdateManagerGo;
    private UpdateManager? m_UpdateManager;

    /// <summary>For the game logic. The start-up goes by <see cref="GameState_Version.IsFirstCheckUpdate"/>.</summary>
    public static bool IsFirstCheckUpdate { get; set; } = true;

    public override void HandleEvent(Enum eventType, object? userData)
    {
        switch (eventType)
        {
            case GameEvent.Login:
                ServerListManager.OnStartLogin(ChangeServerInfo);
                break;
            case GameEvent.Logout:
                Sdk.ReLogin();
                break;
            default:
                Logging.Exception(new NotImplementedException(eventType.ToString()));
                break;
        }
    }

    public override Task OnPreload(object[] args)
    {
        m_UpdateManagerGo = args.FirstOrDefault() as SceneObject;
        m_UpdateManager = m_UpdateManagerGo?.GetComponent<UpdateManager>();
        return Task.CompletedTask;
    }

    public override Task OnEnter()
    {
        if (Sdk.SdkUseType == SdkUseType.SDKNo)
        {
            ServerListManager.OnStartLogin(ChangeServerInfo);
        }
        else
        {
            Sdk.ReLogin();
        }

        return Task.CompletedTask;
    }

    public override Task OnLeave() => Task.CompletedTask;

    /// <summary>Hands the default server to the login panel, which lives in a module that this one does not know.</summary>
    public void ChangeServerInfo(GameWeb.ServerInfo serverInfo)
    {
        EngineLog.Log(serverInfo);
        if (m_UpdateManager?.NewLoginEnter is { IsAlive: true } panel)
        {
            panel.SendMessage("ChangeServerInfo", serverInfo);
        }
    }
}
