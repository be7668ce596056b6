using KelPlatform;

namespace KelHost;

/// <summary>
/// Installs a downloaded pack by way of a staging folder. No target is touched before every member has been found to be the
/// file that the list names, and each is then replaced in one step, so neither a stale pack nor a kill damages a recorded file.
/// </summary>
internal sealed class StagedPack : IDisposable
{
    private const string kFolder = "Staging";

    private readonly string m_Path;
    private readonly string m_Folder;
    private readonly string? m_Mismatch;
    private readonly (string StoredName, uint Crc)[] m_Members = [];
    private readonly Dictionary<string, long> m_Sizes = [];

    /// <summary>Takes what it needs from the lists, so that <see cref="Unpack"/> touches no shared state.</summary>
    public StagedPack(FileBrief pack)
    {
        string zipName = pack.DownloadName();
        m_Path = DownloadFiles.GetPath(zipName);
        m_Folder = GetFolder(zipName);
        List<ZipAssetBundleName> members = (pack as ZipFileBrief)?.assetBundleNames ?? [];
        string[] keys = [.. members.Select(member => member.FileKey)];
        if (keys.FirstOrDefault(key => ResManager.m_Filelist?.ContainsKey(key) != true) is { } stranger)
        {
            m_Mismatch = $"{stranger} is not in the file list";
        }
        else if (ResManager.GetWantedFromPack(zipName).Except(keys).FirstOrDefault() is { } absentee)
        {
            m_Mismatch = $"{absentee} is not in the pack";
        }
        else
        {
            FileBrief[] files = [.. members.Select(ResManager.GetListedFile)];
            m_Members = [.. files.Select(file => (file.StoredName, file.crc)).Distinct()];
            Array.ForEach(files, file => m_Sizes[file.StoredName] = (long)Math.Min(file.size, long.MaxValue));
        }
    }

    /// <summary>False after <see cref="Unpack"/> when the pack file itself was missing, empty or unreadable.</summary>
    public bool WasRead { get; private set; }

    /// <summary>
    /// Why the pack does not hold what the lists say, once a step has found it: the same bytes would fail the same way at every
    /// fetch. Null for a failure of the disk, which may pass.
    /// </summary>
    public string? Flaw { get; private set; }

    /// <summary>Deletes what an interrupted unpacking of that pack left behind.</summary>
    public static void DeleteLeftovers(string zipName) => DeleteFolder(GetFolder(zipName));

    /// <summary>Deletes what interrupted unpackings left behind, also of packs that no list names any more. None may be under way.</summary>
    public static void DeleteAllLeftovers() => DeleteFolder(PathUtils.GetTemporaryPath(kFolder));

    /// <summary>
    /// Unpacks into the staging folder and checks every member. No member grows past the size that the list gives it, so
    /// a pack that inflates to more fails before it fills the disk. Safe on any thread.
    /// </summary>
    public bool Unpack() => Attempt(() =>
    {
        using FileStream? pack = OpenPack();
        if (pack == null)
        {
            return false;
        }

        WasRead = true;
        if (m_Mismatch != null)
        {
            throw new InvalidDataException(m_Mismatch);
        }

        DeleteFolder(m_Folder);
        FileUtil.UnpackAll(pack, m_Folder, m_Path, m_Sizes);
        Array.ForEach(m_Members, CheckMember);
        return true;
    });

    /// <summary>Moves the checked members onto their targets.</summary>
    public bool Install() => Attempt(() =>
    {
        foreach ((string storedName, _) in m_Members)
        {
            string target = DownloadFiles.GetPath(storedName);
            DownloadFiles.MakeRoomFor(target);
            File.Move(SafePath.Combine(m_Folder, storedName), target, overwrite: true);
        }

        return true;
    });

    /// <summary>Deletes the pack file and the staging folder.</summary>
    public void Dispose() => Attempt(() =>
    {
        DownloadFiles.DeleteAt(m_Path);
        DeleteFolder(m_Folder);
        return true;
    });

    private static string GetFolder(string zipName) => SafePath.Combine(PathUtils.GetTemporaryPath(kFolder), zipName);

    /// <returns>Null when the pack file is missing or empty.</returns>
    private FileStream? OpenPack()
    {
        FileStream pack;
        try
        {
            // The pack is deleted as soon as it is unpacked, while it is still open.
            pack = new FileStream(m_Path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        }
        catch (IOException exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }

        if (pack.Length > 0)
        {
            return pack;
        }

        pack.Dispose();
        return null;
    }

    private static void DeleteFolder(string folder)
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private void CheckMember((string StoredName, uint Crc) member)
    {
        string staged = SafePath.Combine(m_Folder, member.StoredName);
        if (!DownloadFiles.HasCrc(staged, member.Crc, out _))
        {
            throw new InvalidDataException($"{member.StoredName} is missing or is not the file that the list names");
        }

        DownloadFiles.FlushToDisk(staged);
    }

    private bool Attempt(Func<bool> step)
    {
        try
        {
            return step();
        }
        catch (InvalidDataException exception)
        {
            Flaw ??= exception.Message;
            EngineLog.Warning($"{m_Path}: {exception.Message}");
            return false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"{m_Path}: {exception.Message}");
            return false;
        }
    }
}
