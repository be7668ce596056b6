using KelEngine.Json;
using KelPlatform;

namespace KelHost;

/// <summary>
/// Keeps "externalfiles.json" on the disk. The whole record is written at the steps of a run; a file that arrives in between is
/// appended to a journal beside it, so that recording a file costs the same however long the record is.
/// </summary>
/// <remarks>
/// A file's bytes reach the disk before its line does. The journal only ever adds: whatever removes a record writes the whole,
/// and drops the journal first, so that no line can bring back a record of a file that has been deleted since.
/// </remarks>
internal static class DownloadRecord
{
    public const string kJournalSuffix = ".journal";

    private static FileStream? s_Journal;

    private static string RecordPath => PathUtils.GetExternalPath(ResManager.kExternalFiles);

    private static string JournalPath => RecordPath + kJournalSuffix;

    /// <summary>Whether the journal holds lines that the record on the disk lacks.</summary>
    public static bool HasJournal => s_Journal != null || File.Exists(JournalPath);

    /// <summary>Writes the whole record, which then holds all that the journal held.</summary>
    public static void Write(Dictionary<string, FileBrief> files)
    {
        Forget();
        AtomicFile.Write(RecordPath, JsonUtils.ToBytes(files));
    }

    /// <summary>Records files whose bytes are on the disk, all or none of them.</summary>
    public static void Append(Dictionary<string, FileBrief> files)
    {
        if (files.Count == 0)
        {
            return;
        }

        s_Journal ??= new FileStream(JournalPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        s_Journal.Write(FileLists.WriteJournalLine(files));
    }

    /// <summary>Deletes the journal, which leaves the record on the disk as it was last written.</summary>
    public static void Forget()
    {
        s_Journal?.Dispose();
        s_Journal = null;
        if (File.Exists(JournalPath))
        {
            File.Delete(JournalPath);
        }
    }
}
