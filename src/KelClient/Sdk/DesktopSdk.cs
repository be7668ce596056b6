using KelEngine.Json;
using KelHost;
using KelPlatform;
using KelPlatform.Bridge;

namespace KelClient;

/// <summary>Stands in for the distribution platform's SDK adapter, on the far side of the Java bridge.</summary>
internal sealed class DesktopSdk(ClientSettings settings, bool usesSdk)
{
    /// <summary>Nobody on a desktop is asked for their age, so nobody is treated as a minor.</summary>
    private const int kAdultAge = 18;

    /// <summary>Reports that have nowhere to go on a desktop.</summary>
    private static readonly string[] s_IgnoredReports =
        ["verifyTokenSucc", "onAccountInfo", "onCreateRoleInfo", "onRoleInfo", "onMissionBegin", "onMissionEnd", "onEvent"];

    private string m_Receiver = Sdk.kObjectName;
    private bool m_HasEnteredGame;

    public bool IsRestartRequested { get; private set; }

    public void Register()
    {
        JavaObject adapter = JavaClass.Register(Sdk.kAdapterClass).Statics;
        DefineSession(adapter);
        DefineUpdates(adapter);
        DefineReports(adapter);
        DefineDevice(adapter);
    }

    private static void DefineDevice(JavaObject adapter) => adapter
        .WithField("age", () => kAdultAge)
        .WithMethod("GetFreeDiskSpace", () => new DriveInfo(Engine.DataFolder).AvailableFreeSpace >> 20)
        .WithMethod("GetDeviceID", () => SystemInfo.DeviceId)
        .WithMethod("IsEmulator", () => false)
        .WithMethod("GetProcessorType", () => SystemInfo.ProcessorType)
        .WithMethod("getKeyboardHeight", () => 0);

    private void DefineSession(JavaObject adapter) => adapter
        .WithField("channel", () => settings.Channel)
        .WithField("ResURLIndex", () => 0)
        .WithMethod("GetSdkUseType", () => (int)(usesSdk ? SdkUseType.SDK_Channel1 : SdkUseType.SDKNo))
        .WithMethod("init", Init)
        .WithMethod("uninit", () => { m_HasEnteredGame = false; })
        .WithMethod("login", Login)
        .WithMethod("logout", () => Send("OnLogoutSucc"))
        .WithMethod("exit", () => Send("OnExitSucc"));

    private void DefineUpdates(JavaObject adapter) => adapter
        .WithMethod("startDownloadApp", (string? url) => PackageDownload.Run(url ?? "", Send).Forget())
        .WithMethod("startInstallApp", (string path) => EngineLog.Warning($"A desktop cannot install the application package {path}"))
        .WithMethod("startRestartApp", Restart);

    private void DefineReports(JavaObject adapter)
    {
        Array.ForEach(s_IgnoredReports, report => adapter.WithMethod(report, (string _) => { }));
        adapter
            .WithField("hasEnterGame", () => m_HasEnteredGame)
            .WithField("purchaseToken", () => "")
            .WithMethod("onEnterServer", (string _) => { m_HasEnteredGame = true; })
            .WithMethod("onLeaveServer", () => { m_HasEnteredGame = false; })
            .WithMethod("purchase", (string order) => Send("OnEndPurchase", order));
    }

    private void Init(string receiver)
    {
        m_Receiver = receiver;
        Send("OnInitSucc", JsonUtils.ToString(new SdkParams
        {
            code = settings.CodeVersion,
            channel = settings.Channel,
            payment_key = settings.PaymentKey,
            app_id = settings.AppId,
            updateName = settings.VersionFile,
            webRoot = settings.WebRoot,
            tarnPackageId = settings.PackageId,
            packageName = settings.PackageName,
        }));
    }

    private void Login() => Send("OnLoginSucc", JsonUtils.ToString(new SdkLoginDataInfo
    {
        code = SdkLoginDataInfo.kSuccess,
        channel_name = settings.Channel,
        channel_userid = settings.UserId,
        token = settings.Token,
        tarn_userid = settings.UserId,
    }));

    private void Restart()
    {
        IsRestartRequested = true;
        Engine.Quit();
    }

    private void Send(string message, string json = "") => JavaBridge.SendMessage(m_Receiver, message, json);
}
