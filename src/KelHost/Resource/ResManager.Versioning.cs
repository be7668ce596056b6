using KelPlatform;

namespace KelHost;

// The state that the version check, the downloads and the verification share.
public static partial class ResManager
{
    /// <summary>Set by the game logic once the game proper runs.</summary>
    public static bool s_InGame;

    /// <summary>The lowest installed application version that may take resource updates.</summary>
    public static string? s_MinHotAppVer = kMinVersion;
    public static string? s_RemoteAppVer = kMinVersion;
    public static string? s_RemoteAppUrl;
    public static string? s_RemoteResVer = kMinVersion;
    public static string? s_RemoteResUrl;

    /// <summary>The resource version in force.</summary>
    public static string s_LocalResVer = kMinVersion;

    /// <summary>The packaged file list.</summary>
    public static Dictionary<string, FileBrief>? s_InternalFiles;

    /// <summary>The record of finished downloads, each with the CRC that it had when it arrived.</summary>
    public static Dictionary<string, FileBrief>? s_ExternalFiles;

    /// <summary>The external file list as it was read at load time.</summary>
    public static Dictionary<string, FileBrief> m_LocalFileList = [];

    /// <summary>The download queue.</summary>
    public static readonly List<FileBrief> s_Updates = [];

    /// <summary>The downloaded files that the next update run deletes first.</summary>
    public static readonly List<FileBrief> s_Deletes = [];

    /// <summary>For each stored name that several records of the list in force share, by its canonical form, their keys.</summary>
    private static readonly Dictionary<string, List<string>> s_Sharers = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The remote lists of the current check.</summary>
    public static Dictionary<string, FileBrief>? m_Filelist;
    public static SortedDictionary<string, ZipFileBrief>? m_ZipList;

    /// <summary>The packs that the current check has queued.</summary>
    public static readonly HashSet<string> m_DownloadZip = [];

    /// <summary>Whether the current check fetches files through their packs.</summary>
    public static bool IsDownloadZip;

    /// <summary>The bytes to download in the current check.</summary>
    public static ulong s_TotalSize;

    /// <summary>Whether a game module has arrived in this process.</summary>
    public static bool isReloadDll;

    /// <summary>The running resource update, kept by whoever starts it.</summary>
    public static Task? TaskUpdateRes;

    /// <summary>Whether an in-game resource check has ever ended on this device.</summary>
    public static bool InGameResCompleted => Preferences.HasKey(InGameResCompletedKey);

    public static int GetUpdatesCount() => s_Updates.Count;

    /// <summary>The file-list key of the bundle that holds a game module.</summary>
    public static string GetModuleBundleName(string module) => $"hotfixdll/{module}{kFileExtension}";

    public static bool IsReloadDll(string bundleName) => HotFixDlls.Any(module => IsModuleBundle(module, bundleName));

    internal static bool IsModuleBundle(string module, string bundleName) =>
        GetModuleBundleName(module).Equals(bundleName, StringComparison.OrdinalIgnoreCase);
}
