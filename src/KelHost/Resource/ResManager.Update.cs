using KelEngine;
using KelPlatform;

namespace KelHost;

// The update run, which takes the queue through one of the two download engines.
public static partial class ResManager
{
    private const double kPollSeconds = 0.001;

    /// <summary>
    /// Downloads what is left of the queue, in place of any earlier run. The task never fails: a failure is reported through
    /// <see cref="ResUpdateState.NetworkError"/> and ends the run early.
    /// </summary>
    public static async Task StartUpdateRes()
    {
        UpdateRun run = ResUpdateState.BeginRun();
        try
        {
            if (!DeleteStaleFiles())
            {
                // The downloads would replace files that the record on the disk still names.
                ResUpdateState.NetworkError("");
                return;
            }

            s_Updates.Sort();
            EngineLog.Log($"需要更新的文件数量：{s_Updates.Count} size:{GetSize(s_TotalSize)}");
            if (!await DownloadQueue(run))
            {
                return;
            }

            if (!s_InGame)
            {
                InitAssetBundles();
            }

            SaveExternalFiles();
            EngineLog.Log($"下载完成：文件数量：{s_Updates.Count} size:{GetSize(ResUpdateState.TotalDownLoadSize)} isReloadDll:{isReloadDll}");
            ResUpdateState.EndRun();
            Sdk.CheckResCompleted(isReloadDll);
        }
        catch (Exception exception)
        {
            Logging.Exception(exception);
            ResUpdateState.NetworkError("");
        }
    }

    public static void StartThreadDownLoad(FileBrief brief) =>
        new DownloadContinue(GetDownloadUrl(brief), DownloadFiles.GetPath(brief.DownloadName()), brief).StartDownloadAb();

    public static void StartBackgroundDownLoad(FileBrief brief) =>
        DownloadFileBackground.Instance.StartBackgroundDownload(GetDownloadUrl(brief), DownloadFiles.GetPath(brief.DownloadName()), brief);

    /// <summary>Enters a checked file, or the members of an unpacked pack, in the record of finished downloads.</summary>
    public static void FileDownloadFinish(FileBrief brief)
    {
        FileBrief[] finished = !brief.IsDownloadZip ? [brief]
            : brief is ZipFileBrief pack ? [.. pack.assetBundleNames.Select(GetListedFile)]
            : [];
        Dictionary<string, FileBrief> line = [];
        foreach (FileBrief file in finished)
        {
            AddExternalFiles(file);
            line[file.name] = file;
        }

        try
        {
            DownloadRecord.Append(line);
        }
        catch (Exception exception)
        {
            // Only the record on the disk falls behind: the next start fetches those files again.
            Logging.Error($"{kExternalFiles} could not be added to: {exception.Message}");
        }
    }

    /// <exception cref="KeyNotFoundException">The remote file list does not have the member.</exception>
    internal static FileBrief GetListedFile(ZipAssetBundleName member) =>
        m_Filelist?.GetValueOrDefault(member.FileKey) ?? throw new KeyNotFoundException($"The file list has no '{member.FileKey}'.");

    private static string GetDownloadUrl(FileBrief brief) => Url.Join(GameWebResponse.RealResUrl(), brief.DownloadName());

    /// <returns>False when the record could not be saved. Then nothing is deleted, and the files stay scheduled for the next run.</returns>
    private static bool DeleteStaleFiles()
    {
        // The record goes first: it must never name a file that is gone, wherever the process stops.
        Dictionary<string, FileBrief> recorded = [];
        foreach (FileBrief stale in s_Deletes)
        {
            if (s_ExternalFiles?.Remove(stale.name, out FileBrief? entry) == true)
            {
                recorded.TryAdd(stale.name, entry);
            }
        }

        if (!TrySaveExternalFiles())
        {
            foreach ((string name, FileBrief entry) in recorded)
            {
                s_ExternalFiles![name] = entry;
            }

            return s_Deletes.Count == 0;
        }

        // Records of the same bytes may share a stored name, and one that is still recorded keeps the file.
        HashSet<string> live = new(StringComparer.OrdinalIgnoreCase);
        foreach ((string key, FileBrief entry) in s_ExternalFiles ?? [])
        {
            live.Add(ClientFiles.Canonical(string.IsNullOrEmpty(entry.HN) ? key : entry.HN));
        }

        foreach (FileBrief stale in s_Deletes)
        {
            if (!live.Contains(ClientFiles.Canonical(stale.StoredName)))
            {
                DownloadFiles.Delete(stale.StoredName);
            }
        }

        s_Deletes.Clear();
        return true;
    }

    /// <returns>False when the run ended before all files had arrived.</returns>
    private static async Task<bool> DownloadQueue(UpdateRun run)
    {
        // Later passes pick up what a driver dropped without failing the run, as it does when its scene is unloaded.
        FileBrief[] queue = [.. s_Updates];
        while (run.IsLive && ResUpdateState.DownloadIndex < queue.Length)
        {
            foreach (FileBrief brief in queue)
            {
                while (run.IsLive && IsWaiting(brief) && CountRunning() >= Math.Max(1, GameWebResponse.ThreadCountMax))
                {
                    await Delay.Seconds(kPollSeconds);
                }

                if (run.IsLive && !IsWaiting(brief))
                {
                    continue;
                }

                if (!run.MayStartFiles)
                {
                    return false;
                }

                if (await IsInPlace(brief))
                {
                    if (run.IsLive)
                    {
                        EngineLog.Log($"{brief.name} finds its file in place, as another record stores it");
                        FileDownloadFinish(brief);
                        ResUpdateState.CountFile(brief);
                    }

                    continue;
                }

                StartDownload(brief);
            }

            await Delay.Seconds(kPollSeconds);
        }

        return run.IsLive;
    }

    /// <summary>
    /// Whether a record that shares the file's stored name has brought its bytes already. Fetching them again would put the
    /// server's bytes in the place of a recorded file before their CRC is known, and a wrong CRC would then delete it.
    /// </summary>
    private static async Task<bool> IsInPlace(FileBrief brief)
    {
        string stored = brief.StoredName;
        if (brief.DownloadName() != stored || !s_Sharers.TryGetValue(ClientFiles.Canonical(stored), out List<string>? sharers)
            || !sharers.Exists(key => key != brief.name && s_ExternalFiles?.GetValueOrDefault(key) is { } recorded
                && recorded.crc == brief.crc && StoredNameOf(key, recorded) == stored))
        {
            return false;
        }

        // The file may have been damaged since it was recorded; then it is fetched like any other.
        (string path, uint crc) = (DownloadFiles.GetPath(stored), brief.crc);
        return await Task.Run(() => DownloadFiles.HasCrc(path, crc, out _));
    }

    private static bool IsWaiting(FileBrief brief) => brief.EFileState != FileState.Success && !IsUnderWay(brief.DownloadName());

    private static bool IsUnderWay(string name) => GameWebResponse.UseBackgroundDownload
        ? DownloadFileBackground.Instance.ListDownloadFileBrief.ContainsKey(name)
        : DownlaodFile.ListRequest.ContainsKey(name) || DownloadContinue.IsBeingChecked(name);

    private static int CountRunning() => GameWebResponse.UseBackgroundDownload
        ? DownloadFileBackground.Instance.ListDownloadFileBrief.Count
        : DownlaodFile.ListRequest.Count;

    private static void StartDownload(FileBrief brief)
    {
        if (GameWebResponse.UseBackgroundDownload)
        {
            StartBackgroundDownLoad(brief);
        }
        else
        {
            StartThreadDownLoad(brief);
        }
    }
}
