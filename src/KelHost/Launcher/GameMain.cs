using KelEngine;
using KelPlatform;

namespace KelHost;

/// <summary>The component of the first scene that starts the client.</summary>
public sealed class GameMain : Component
{
    public static DateTime PauseTime;
    public static DateTime ResumedTime;

    /// <summary>Keeps the built-in game server, whichever the player picks.</summary>
    public bool UseEditorServerIp;

    private bool m_IsPause;

    public static GameMain? Instacne { get; private set; }

    /// <summary>Starts the SDK bridge and logs the device report.</summary>
    public static void LauncherGame()
    {
        Sdk.CreateInstance();
        Logging.Log(
            "RUV\t设备信息\n"
            + $"设备ID\t{Sdk.GetDeviceId()}\n"
            + $"设备型号\t{SystemInfo.DeviceModel}\n"
            + $"内存\t{SystemInfo.MemoryMegabytes}\n"
            + $"分辨率\t{Screen.Width} x {Screen.Height}\n"
            + $"GUP\t{SystemInfo.GraphicsDeviceName}\n"
            + $"处理器\t{SystemInfo.ProcessorType}\n"
            + $"模拟器\t{Sdk.IsEmulator()}\n");
    }

    public bool UseEditorServerConfig() => UseEditorServerIp;

    protected override void OnStarted()
    {
        Instacne = this;
        if (LoginInfo.Instance?.serverConfig is { } server)
        {
            GameWebResponse.ServerIP = GameWebResponse.ConcatWsFlag(server.IP);
            GameWebResponse.ServerPort = server.Port;
            GameWebResponse.ServerId = (short)server.ServerId;
        }

        if (GameState_Version.IsFirstCheckUpdate)
        {
            LauncherGame();
        }
    }

    protected override void OnPaused(bool paused)
    {
        if (paused)
        {
            PauseTime = Clock.Now;
        }
        else if (m_IsPause)
        {
            ResumedTime = Clock.Now;
        }

        m_IsPause = paused;
        Logging.Log(paused ? $"Paused at {PauseTime}" : $"Resumed at {ResumedTime}");
    }
}
