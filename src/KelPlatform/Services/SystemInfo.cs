using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace KelPlatform;

/// <summary>Facts about the machine and the installed application.</summary>
public static class SystemInfo
{
    public static string ApplicationVersion => Engine.Options.ApplicationVersion;

    /// <summary>Cheap enough to ask for every received chunk.</summary>
    public static NetworkReachability Reachability => Engine.Options.Reachability();

    public static DeviceKind DeviceKind =>
        System.OperatingSystem.IsAndroid() || System.OperatingSystem.IsIOS() ? DeviceKind.Handheld : DeviceKind.Desktop;

    public static string DeviceModel => field ??=
        ReadLines("/sys/class/dmi/id/product_name").FirstOrDefault() ?? $"{RuntimeInformation.OSArchitecture} computer";

    /// <summary>32 hexadecimal digits, the same on every run. A digest, so the machine's own id never leaves it.</summary>
    public static string DeviceId => field ??= Digest(ReadLines("/etc/machine-id").FirstOrDefault() ?? Environment.MachineName);

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    public static string ProcessorType => field ??=
        ReadLines("/proc/cpuinfo").FirstOrDefault(line => line.StartsWith("model name", StringComparison.Ordinal))?.Split(':', 2)[^1].Trim()
        ?? Environment.GetEnvironmentVariable("PROCESSOR_IDENTIFIER")
        ?? RuntimeInformation.OSArchitecture.ToString();

    public static string GraphicsDeviceName => Engine.Options.Gpu.Name;

    public static int MemoryMegabytes => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20);

    private static string Digest(string machine) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("Kel" + machine)), 0, 16);

    /// <summary>The lines of a system file that are not blank; none where the system has no such file or hides it.</summary>
    private static string[] ReadLines(string path)
    {
        try
        {
            return File.ReadAllText(path).Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
