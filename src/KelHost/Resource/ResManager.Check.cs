using KelPlatform;
using KelPlatform.Net;

namespace KelHost;

// The update check: which versions are on offer, and what must be fetched.
public static partial class ResManager
{
    private const int kKibibyte = 1024;
    private const int kMebibyte = kKibibyte * kKibibyte;

    /// <summary>For each queued pack, the keys of the files that it stands in for.</summary>
    private static readonly Dictionary<string, List<string>> s_WantedFromPack = [];

    public static SortedDictionary<string, ZipFileBrief>? ZipList => m_ZipList;

    public static HashSet<string> DownloadZip => m_DownloadZip;

    public static List<FileBrief> Updates => s_Updates;

    public static string? RemoteAppVer => s_RemoteAppVer;

    public static string? RemoteAppUrl => s_RemoteAppUrl;

    public static string? RemoteResVer => s_RemoteResVer;

    public static string ResVer => s_LocalResVer;

    /// <summary>The higher of the installed application version and the one on offer.</summary>
    public static string AppVer => s_RemoteAppVer is { Length: > 0 } remote && IsNewerThanInstalled(remote) ? remote : Sdk.GetVersionName();

    public static void InitVersioning(string? minHotAppVer, string? appVer, string? appUrl, string? resVer, string? resUrl)
    {
        s_MinHotAppVer = minHotAppVer;
        s_RemoteAppVer = appVer;
        s_RemoteAppUrl = appUrl;
        s_RemoteResVer = resVer;
        s_RemoteResUrl = resUrl;
    }

    /// <summary>True when the application must be updated before it may take resource updates.</summary>
    public static bool CheckAppUpdate() => string.IsNullOrEmpty(s_MinHotAppVer) || IsNewerThanInstalled(s_MinHotAppVer);

    public static void StartUpdateApp() => Sdk.StartDownloadApp(s_RemoteAppUrl ?? "");

    /// <summary>Puts the remote list in force and queues what is missing of it. True when there are files to download or to delete.</summary>
    /// <exception cref="InvalidDataException">The list names a file outside the resource folder.</exception>
    /// <exception cref="KeyNotFoundException">A file names a pack that the zip list does not have.</exception>
    public static bool CheckResUpdate(Dictionary<string, FileBrief> filelist, SortedDictionary<string, ZipFileBrief> zipList)
    {
        EngineLog.Log($"CheckResUpdate s_RemoteResVer:{s_RemoteResVer} s_LocalResVer:{s_LocalResVer}");
        if (string.IsNullOrEmpty(s_RemoteResVer))
        {
            return false;
        }

        FileLists.Check(filelist);
        ResUpdateState.AbandonQueue();
        DeleteForeignPartials(filelist);

        // The foreground engine never takes up what the background engine of an earlier run left: its partial files would stay
        // for good, and a download that a later background run resumed for a file fetched meanwhile would put other bytes there.
        if (!GameWebResponse.UseBackgroundDownload)
        {
            BackgroundDownloads.DisposeAll();
        }

        // The list reaches the disk before its files do, so an interrupted update resumes with exactly what is missing.
        AtomicFile.Write(PathUtils.GetExternalPath(kFilelistFile), FileLists.WriteFileList(s_RemoteResVer, filelist));
        s_LocalResVer = s_RemoteResVer;
        ExtractResource(filelist);
        m_Filelist = filelist;
        // Pack names are told apart as the file system tells them apart, whatever order the caller's table keeps.
        m_ZipList = zipList.Comparer == StringComparer.Ordinal ? zipList : new SortedDictionary<string, ZipFileBrief>(zipList, StringComparer.Ordinal);
        IsDownloadZip = s_Updates.Count > GameWebResponse.DownloadZipCountMax && !s_InGame;
        s_WantedFromPack.Clear();
        CalcTotalSize(filelist);
        DeleteUnwantedPacks(zipList.Keys.Except(m_DownloadZip).Except(filelist.Values.Select(file => file.StoredName)));

        // An empty file has no bytes, but is only in place once it has been fetched and recorded; and only the run deletes what
        // the list no longer names.
        return s_Updates.Count != 0 || s_Deletes.Count != 0;
    }

    /// <summary>Replaces the queued members of each pack by the pack, and adds the queue's bytes to <see cref="s_TotalSize"/>.</summary>
    public static void CalcTotalSize(Dictionary<string, FileBrief>? fileList)
    {
        for (int index = s_Updates.Count - 1; index >= 0; index--)
        {
            if (ConvertZipFileBrief(s_Updates[index], out FileBrief brief))
            {
                s_Updates.RemoveAt(index);
            }
            else
            {
                s_Updates[index] = brief;
            }
        }

        foreach (FileBrief brief in s_Updates)
        {
            s_TotalSize += brief.size;

            // A pack keeps its name from version to version, so its old beginning may belong to other bytes.
            if (brief.DownloadName().EndsWith(".zip", StringComparison.Ordinal))
            {
                DownloadFiles.DeletePartial(brief.DownloadName());
            }
        }
    }

    /// <param name="brief">What is to stand in the queue in the file's place: the file itself or its pack.</param>
    /// <returns>True when the file leaves the queue, because its pack is queued already.</returns>
    public static bool ConvertZipFileBrief(FileBrief fileBrief, out FileBrief brief)
    {
        brief = fileBrief;
        if (!IsDownloadZip || fileBrief.zipName is not { Length: > 0 } zipName)
        {
            return false;
        }

        s_WantedFromPack.TryAdd(zipName, []);
        s_WantedFromPack[zipName].Add(fileBrief.name);
        if (m_DownloadZip.Contains(zipName))
        {
            return true;
        }

        brief = m_ZipList?.GetValueOrDefault(zipName) ?? throw new KeyNotFoundException($"The zip list has no pack '{zipName}'.");
        brief.name = fileBrief.name;
        brief.EFileState = FileState.Loading;
        m_DownloadZip.Add(zipName);
        return false;
    }

    /// <summary>A byte count for display, such as "512B", "1.50K" or "12.25M".</summary>
    public static string GetSize(ulong size) => size switch
    {
        <= kKibibyte => $"{size}B",
        <= kMebibyte => FormattableString.Invariant($"{(float)size / kKibibyte:F2}K"),
        _ => FormattableString.Invariant($"{(float)size / kMebibyte:F2}M"),
    };

    /// <summary>The publishing side's name for the system that the client runs on; empty for one that it has no name for.</summary>
    public static string GetPlatformName() =>
        OperatingSystem.IsAndroid() ? "android"
        : OperatingSystem.IsIOS() ? "ios"
        : OperatingSystem.IsWindows() ? "pc"
        : OperatingSystem.IsBrowser() ? "webGL"
        : "";

    internal static IReadOnlyList<string> GetWantedFromPack(string zipName) => s_WantedFromPack.GetValueOrDefault(zipName) ?? [];

    private static bool IsNewerThanInstalled(string version) => Version.Parse(version) > Version.Parse(Sdk.GetVersionName());

    /// <summary>
    /// Deletes the partial files that were begun for other bytes than the new list wants under their names. Every partial file
    /// was begun for the list on the disk, which reaches it first; without that list, nothing tells, and they are kept.
    /// </summary>
    private static void DeleteForeignPartials(Dictionary<string, FileBrief> filelist)
    {
        if (ReadExternal(kFilelistFile, ExternalList.Read) is not { } begunFor)
        {
            return;
        }

        Dictionary<string, (uint Crc, ulong Size)> begun = [];
        foreach ((string key, FileBrief brief) in begunFor.Files)
        {
            begun[StoredNameOf(key, brief)] = (brief.crc, brief.size);
        }

        foreach ((string key, FileBrief brief) in filelist)
        {
            string storedName = StoredNameOf(key, brief);
            if (!begun.TryGetValue(storedName, out (uint Crc, ulong Size) was) || was != (brief.crc, brief.size))
            {
                DownloadFiles.DeletePartial(storedName);
                if (GameWebResponse.UseBackgroundDownload)
                {
                    BackgroundDownloads.Current.GetValueOrDefault(DownloadFiles.GetPath(storedName))?.Dispose();
                }
            }
        }
    }

    // A record read from a list may carry a stale name; its key is the one that counts.
    private static string StoredNameOf(string key, FileBrief brief) => string.IsNullOrEmpty(brief.HN) ? key : brief.HN;

    // An interrupted update can leave a pack behind that its successor, with fewer files to fetch, does not come back to.
    private static void DeleteUnwantedPacks(IEnumerable<string> zipNames)
    {
        foreach (string zipName in zipNames)
        {
            DownloadFiles.DeletePartial(zipName);
            DownloadFiles.Delete(zipName);
            StagedPack.DeleteLeftovers(zipName);
        }

        // A worker that is still at a pack of an abandoned queue writes there, and the next check sweeps after it.
        if (!DownloadContinue.IsAnyBeingChecked)
        {
            StagedPack.DeleteAllLeftovers();
        }
    }
}
