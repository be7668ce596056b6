/*
 * Registers a Java class under the adapter's name, so that calls through the bridge land in the
 * lambdas here. Each of the methods that take part in the start, login or logout answers by
 * sending a message back to the SDK object, while the reporting methods only add to Calls. Tests
 * steer the answers through the settable properties and read Calls afterwards.
 */
using KelEngine.Json;
using KelPlatform.Bridge;

namespace KelHost.Tests;

/// <summary>An SDK adapter class that records its calls, and by itself answers only "init", "login" and "logout".</summary>
public sealed class StandInSdk
{
    public const string kDeviceId = "device-7";
    public const string kToken = "sdk&token#secret";
    public const string kPaymentKey = "payment=key secret";

    private static readonly string[] s_PlainMethods = ["uninit", "exit", "startRestartApp", "onLeaveServer"];

    private static readonly string[] s_MethodsWithText =
    [
        "verifyTokenSucc", "startDownloadApp", "startInstallApp", "purchase", "onAccountInfo",
        "onEnterServer", "onCreateRoleInfo", "onRoleInfo", "onMissionBegin", "onMissionEnd", "onEvent",
    ];

    /// <summary>
    /// LauncherEngine creates this object in a property initializer, which runs before its base
    /// constructor, so the class is registered before the engine is built.
    /// </summary>
    public StandInSdk()
    {
        // The values are lambdas, read at each call, so a property changed after construction
        // still takes effect. The channel here differs from the one in InitParameters, which shows
        // where a channel came from.
        JavaObject adapter = JavaClass.Register(Sdk.kAdapterClass).Statics
            .WithField("channel", () => "adapter channel")
            .WithField("ResURLIndex", () => 3)
            .WithMethod("GetSdkUseType", () => UseType)
            .WithMethod("GetFreeDiskSpace", () => FreeMiB)
            .WithMethod("GetDeviceID", () => kDeviceId)
            .WithMethod("IsEmulator", () => false)
            .WithMethod("init", (string receiver) => Answer("init", receiver, "OnInitSucc", InitParameters()))
            .WithMethod("login", () => Answer("login", "", "OnLoginSucc", LoginResult()))
            .WithMethod("logout", () => Answer("logout", "", "OnLogoutSucc", ""));
        Array.ForEach(s_PlainMethods, method => adapter.WithMethod(method, () => Calls.Add((method, ""))));
        Array.ForEach(s_MethodsWithText, method => adapter.WithMethod(method, (string text) => Calls.Add((method, text))));
    }

    public int UseType { get; set; } = (int)SdkUseType.SDKNo;

    public long FreeMiB { get; set; } = 1 << 20;

    /// <summary>
    /// Another code still arrives in an OnLoginSucc message; only the JSON tells of the failure.
    /// </summary>
    public string LoginCode { get; set; } = SdkLoginDataInfo.kSuccess;

    public List<(string Method, string Argument)> Calls { get; } = [];

    public IEnumerable<string> Methods => Calls.Select(call => call.Method);

    public static void Send(string message, string json = "") => JavaBridge.SendMessage(Sdk.kObjectName, message, json);

    /// <summary>
    /// Built when "init" is called, by which time LauncherEngine has set the ClientSettings that
    /// WebRoot is read from.
    /// </summary>
    private static string InitParameters() => JsonUtils.ToString(new SdkParams
    {
        code = "2.5",
        channel = "init channel",
        payment_key = kPaymentKey,
        app_id = "app",
        updateName = "update.txt",
        webRoot = ClientSettings.Current.WebRoot,
        tarnPackageId = "pack",
        packageName = "com.example.game",
    });

    private string LoginResult() =>
        JsonUtils.ToString(new SdkLoginDataInfo { code = LoginCode, token = kToken, tarn_userid = "user 1", channel_userid = "channel user" });

    private void Answer(string method, string argument, string message, string json)
    {
        // Recorded before the answer is sent, so that whatever handles the message already finds
        // the call in the list.
        Calls.Add((method, argument));
        Send(message, json);
    }
}
