using System.Runtime.InteropServices;
using KelEngine;

namespace KelHost;

public static partial class ResManager
{
    /// <summary>Decides which copy serves each file of the newest known list, and builds the catalogue. Runs once, at load time.</summary>
    public static void InitLocalResource()
    {
        (string version, Dictionary<string, FileBrief> files) =
            LoadInternalFile(kFilelistFile) is { } packaged ? FileLists.ReadFileList(packaged) : (" " + kMinVersion, []);
        s_InternalFiles = files;
        LoadExternalFiles();
        if (ReadExternal(kFilelistFile, ExternalList.Read) is { } external)
        {
            m_LocalFileList = external.Files;
            if (Version.Parse(version) <= external.Version)
            {
                (version, files) = (external.VersionText, external.Files);
            }
        }

        s_LocalResVer = version;
        ExtractResource(files);
        InitAssetBundles();
    }

    public static void LoadExternalFiles()
    {
        Dictionary<string, FileBrief> files = ReadExternal(kExternalFiles, FileLists.ReadExternalFiles) ?? [];
        if (!DownloadRecord.HasJournal)
        {
            s_ExternalFiles = files;
            return;
        }

        // Written whole at once, so that the journal of this process starts empty; should that fail, the old one is kept and goes on.
        s_ExternalFiles = ReadExternal(kExternalFiles + DownloadRecord.kJournalSuffix, journal => FileLists.ReadJournal(journal, files)) ?? files;
        SaveExternalFiles();
    }

    /// <summary>Records a finished download.</summary>
    public static void AddExternalFiles(FileBrief brief)
    {
        (s_ExternalFiles ??= [])[brief.name] = brief;
        isReloadDll = isReloadDll || IsReloadDll(brief.name);
        LoadHotDll.NoteArrival(brief);
    }

    /// <summary>A failure is logged and leaves the previous file on the disk.</summary>
    public static void SaveExternalFiles() => TrySaveExternalFiles();

    /// <returns>False when the record on the disk is still the previous one, with its journal.</returns>
    internal static bool TrySaveExternalFiles()
    {
        try
        {
            DownloadRecord.Write(s_ExternalFiles ??= []);
            return true;
        }
        catch (Exception exception)
        {
            Logging.Error($"{kExternalFiles} could not be saved: {exception.Message}");
            return false;
        }
    }

    /// <summary>
    /// Decides for each file what serves it: a finished download with the listed CRC, else the packaged copy with it, else a
    /// download yet to be made. Fills the queue and the list of stale downloads.
    /// </summary>
    /// <exception cref="InvalidDataException">The list names a file outside the resource folder; nothing has changed.</exception>
    public static void ExtractResource(Dictionary<string, FileBrief> newFileList)
    {
        FileLists.Check(newFileList);
        s_Identifiers.Clear();
        s_Updates.Clear();
        s_Deletes.Clear();
        s_TotalSize = 0;
        s_Sharers.Clear();
        Dictionary<string, string> storedBy = new(newFileList.Count, StringComparer.OrdinalIgnoreCase);
        bool isInGameDue = s_InGame || InGameResCompleted;
        foreach ((string key, FileBrief brief) in newFileList)
        {
            brief.name = key;
            string stored = ClientFiles.Canonical(brief.StoredName);
            if (!storedBy.TryAdd(stored, key))
            {
                (CollectionsMarshal.GetValueRefOrAddDefault(s_Sharers, stored, out _) ??= [storedBy[stored]]).Add(key);
            }

            bool isDownloaded = CheckDownload(brief);
            bool isPackaged = !isDownloaded && !brief.SD && !brief.GD && s_InternalFiles?.GetValueOrDefault(key)?.crc == brief.crc;
            s_Identifiers.Add(key, new FileIdentifier { brief = brief, external = !isPackaged });
            if (!isDownloaded && !isPackaged && (isInGameDue || !brief.GD))
            {
                brief.EFileState = FileState.Loading;
                s_Updates.Add(brief);
            }
        }

        foreach ((string key, FileBrief download) in s_ExternalFiles ?? [])
        {
            if (!newFileList.ContainsKey(key))
            {
                ScheduleDeletion(key, download);
            }
        }
    }

    /// <summary>Whether the downloaded copy is the listed one, under the name that the list stores it by. Any other is scheduled for deletion.</summary>
    private static bool CheckDownload(FileBrief brief)
    {
        if (s_ExternalFiles == null)
        {
            return true;
        }

        // The same bytes under another stored name are not where the list has them looked for.
        FileBrief? download = s_ExternalFiles.GetValueOrDefault(brief.name);
        bool isListed = download != null && download.crc == brief.crc && StoredNameOf(brief.name, download) == brief.StoredName;
        if (download != null && !isListed)
        {
            ScheduleDeletion(brief.name, download);
        }

        return isListed;
    }

    private static void ScheduleDeletion(string key, FileBrief download)
    {
        download.name = key;
        s_Deletes.Add(download);
    }

    // A damaged file counts as missing; otherwise it would stop every later start, the one that could repair it included.
    private static T? ReadExternal<T>(string name, Func<byte[], T> parse) where T : class
    {
        string path = PathUtils.GetExternalPath(name);
        try
        {
            return File.Exists(path) ? parse(File.ReadAllBytes(path)) : null;
        }
        catch (Exception exception)
        {
            Logging.Error($"{path} is unreadable and counts as missing: {exception.Message}");
            return null;
        }
    }

    private sealed record ExternalList(string VersionText, Version Version, Dictionary<string, FileBrief> Files)
    {
        public static ExternalList Read(byte[] json)
        {
            (string version, Dictionary<string, FileBrief> files) = FileLists.ReadFileList(json);
            return new ExternalList(version, Version.Parse(version), files);
        }
    }
}
