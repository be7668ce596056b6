using System.Collections;
using KelEngine.Json;
using KelPlatform;

namespace KelHost;

// Questions about the device and the SDK.
public sealed partial class Sdk
{
    /// <summary>The platform's name at the web services, whatever the client runs on.</summary>
    public static string GetPlatform() => "android";

    /// <summary>The adapter's own channel. <see cref="Channel"/> is the one that the account centre assigns.</summary>
    public static string GetChannel() => Java.Get<string>("channel");

    /// <summary>Which web root the adapter chose.</summary>
    public static int GetURLIndex() => Java.Get<int>("ResURLIndex");

    public static bool GetHasLEnterGame() => Java.Get<bool>("hasEnterGame");

    public static int GetAge() => Java.Get<int>("age");

    /// <summary>In MiB.</summary>
    public static long GetFreeDiskSpace() => Java.Call<long>("GetFreeDiskSpace");

    public static string GetDeviceId() => Java.Call<string>("GetDeviceID");

    public static bool IsEmulator() => Java.Call<bool>("IsEmulator");

    public static string GetProcessorType() => Java.Call<string>("GetProcessorType");

    public static int GetKeyboardHeight() => Java.Call<int>("getKeyboardHeight");

    public static string GetDeviceInfo() => JsonUtils.ToString(new Hashtable
    {
        ["deviceModel"] = SystemInfo.DeviceModel,
        ["deviceType"] = SystemInfo.DeviceKind.ToString(),
        ["operatingSystem"] = SystemInfo.OperatingSystem,
        ["systemMemorySize"] = SystemInfo.MemoryMegabytes,
        ["deviceUniqueIdentifier"] = SystemInfo.DeviceId,
    });
}
