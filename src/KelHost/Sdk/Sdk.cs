using KelEngine;
using KelEngine.Json;
using KelPlatform;
using KelPlatform.Assets;
using KelPlatform.Bridge;

namespace KelHost;

/// <summary>
/// The bridge to the distribution platform's SDK adapter, a Java class. The adapter answers with named messages to the
/// bridge's scene object, which arrive at the instance methods of those names.
/// </summary>
public sealed partial class Sdk : Component
{
    public const string kAdapterClass = "com.game.adapter.SdkManager";
    public const string kObjectName = "SDK";

    /// <summary>The update screen, while an update process runs.</summary>
    public static SceneObject? updateManagerGo;

    private static JavaClass? mJavaClass;
    private static Sdk? s_Sdk;
    private static bool m_IsGetSdkType;
    private static SdkUseType m_SdkUseType;

    private string m_channel = "marro_online_I";
    private string m_payment_key = ClientSettings.Current.PaymentKey;
    private string m_app_id = ClientSettings.Current.AppId;
    private string m_package_id = ClientSettings.Current.PackageId;
    private string m_package_name = "com.brisal.tomv";
    private string m_codeVersion = "1.0.1";
    private string m_updateName = "update.txt";
    private string m_cfgUpdateName = "update.txt";
    private string m_webRoot = ClientSettings.Current.WebRoot;
    private readonly string m_webRootStandby = ClientSettings.Current.WebRootStandby;
    private ISdkInitAdapter? m_InitAdapter;
    private bool m_Inited;

    public static Sdk? Instance => s_Sdk;

    public static bool IsInited => s_Sdk is { m_Inited: true };

    public static SdkUseType SdkUseType
    {
        get
        {
            if (!m_IsGetSdkType)
            {
                m_SdkUseType = (SdkUseType)Java.Call<int>("GetSdkUseType");
                m_IsGetSdkType = true;
            }

            return m_SdkUseType;
        }
    }

    public static string Channel => Bridge.m_channel;

    public static string PaymentKey => Bridge.m_payment_key;

    public static string AppId => Bridge.m_app_id;

    public static string PackageId => Bridge.m_package_id;

    public static string PackageName => Bridge.m_package_name;

    public static string CodeVersion => Bridge.m_codeVersion;

    /// <summary>The name of the version file in use, which depends on the chosen server.</summary>
    public static string UpdateName => Bridge.m_updateName;

    public static string CfgUpdateName => Bridge.m_cfgUpdateName;

    public static string WebRoot => Bridge.m_webRoot;

    public static string WebRootStandby => Bridge.m_webRootStandby;

    /// <summary>The adapter's static methods and fields.</summary>
    internal static JavaObject Java => (mJavaClass ??= JavaClass.Find(kAdapterClass)).Statics;

    private static Sdk Bridge => s_Sdk ?? throw new InvalidOperationException("There is no SDK bridge; call Sdk.CreateInstance first.");

    /// <summary>Creates the bridge and starts the SDK. When there is a bridge already, it starts a new update process.</summary>
    public static void CreateInstance(SceneObject? parent = null)
    {
        if (s_Sdk != null)
        {
            Logging.Log("SDK已经初始化过");
            StartUpdateManagerProcess();
            return;
        }

        var owner = new SceneObject(kObjectName);
        s_Sdk = owner.AddComponent<Sdk>();
        if (parent == null)
        {
            owner.DontDestroyOnLoad();
        }
        else
        {
            owner.SetParent(parent, worldPositionStays: false);
            owner.SetAsFirstSibling();
        }

        s_Sdk.Init(CreateChannel());
    }

    public static void DestroyInstance()
    {
        Uninit();
        s_Sdk?.SceneObject.Destroy();
        s_Sdk = null;
    }

    /// <summary>Asks the SDK to end the application, which quits when the adapter confirms.</summary>
    public static void Exit()
    {
        if (s_Sdk != null)
        {
            Java.Call("exit");
        }
    }

    public static void SetChannel(string channel) => Bridge.m_channel = channel;

    /// <summary>Shows a new update screen and hands it to a new <see cref="GameManager"/>.</summary>
    public static void StartUpdateManagerProcess()
    {
        GameManager.DestroyInstance();

        // The version state takes its screen along when it leaves; the login state does not.
        updateManagerGo?.Destroy();
        Template template = BuiltInResources.Load<Template>(UpdateManager.kResourceName)
            ?? throw new FileNotFoundException($"The package lacks the built-in resource \"{UpdateManager.kResourceName}\".");
        updateManagerGo = template.Instantiate();
        GameManager.CreateInstance(updateManagerGo);
        if (ResManager.s_InGame)
        {
            updateManagerGo?.SetActiveEx(false);
            updateManagerGo?.DontDestroyOnLoad();
        }
    }

    public static void UpdateManagerProcessComplete()
    {
        AbandonUpdate();
        updateManagerGo?.Destroy();
        updateManagerGo = null;
    }

    /// <summary>Picks the version file of a server: "12" turns "update.txt" into "update_12.txt".</summary>
    public void ChangeUpdateName(string? version) =>
        m_updateName = version is { Length: > 1 } ? m_cfgUpdateName.Insert(m_cfgUpdateName.Length - 4, "_" + version) : m_cfgUpdateName;

    private static SDKBase? CreateChannel()
    {
        EngineLog.Log($"Channel:{SdkUseType}");
        return SdkUseType == SdkUseType.SDKNo ? new SDKNo() : SdkUseType.HasFlag(SdkUseType.SDK_Channel1) ? new SDKTn() : null;
    }

    private static void Uninit()
    {
        EngineLog.Log("Uninit sdk");
        if (s_Sdk != null)
        {
            Java.Call("uninit");
            s_Sdk.m_InitAdapter = null;
        }
    }

    private static T ReadMessage<T>(string json) =>
        JsonUtils.ToObject<T>(json) ?? throw new InvalidDataException($"The SDK adapter sent no {typeof(T).Name}.");

    private void Init(ISdkInitAdapter? adapter)
    {
        m_InitAdapter = adapter;
        m_AccountAdapter = adapter as ISdkAccountAdapter;
        adapter?.OnInit();
    }

    private void OnInitSucc(string json)
    {
        // The payload holds the payment key, so it stays out of the log.
        Logging.Log("OnInitSucc---");
        if (!string.IsNullOrEmpty(json))
        {
            Adopt(ReadMessage<SdkParams>(json));
        }

        if (m_InitAdapter == null)
        {
            Logging.Error("m_InitAdapter is null");
            return;
        }

        m_Inited = true;
        m_InitAdapter.OnInitSuccess();
        m_InitAdapter = null;
        StartUpdateManagerProcess();
    }

    private void Adopt(SdkParams parameters)
    {
        m_channel = parameters.channel ?? "";
        m_payment_key = parameters.payment_key ?? "";
        m_app_id = parameters.app_id ?? "";
        m_updateName = m_cfgUpdateName = parameters.updateName ?? "";
        m_webRoot = parameters.webRoot ?? "";
        m_package_id = parameters.tarnPackageId ?? "";
        m_package_name = parameters.packageName ?? "";
        m_codeVersion = parameters.code ?? "";
    }

    private void OnExitSucc()
    {
        m_Inited = false;
        Engine.Quit();
    }
}
