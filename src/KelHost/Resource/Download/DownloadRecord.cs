using KelEngine.Json;
using KelPlatform;

namespace KelHost;

/// <summary>
/// Keeps "externalfiles.json" on the disk. The whole record is written at the steps of a run; a file that arrives in between is
/// appended to a journal beside it, so that recording a file costs the same however long the record is.
/// </summary>
/// <remarks>
/// A file's bytes reach the disk before its line does. The journal only ever adds, and goes only once a whole record that holds its
/// lines is on the disk. Whatever removes a record from it deletes the files only after that, so that a line which a kill leaves
/// behind still names a file that is there.
/// </remarks>
internal static class DownloadRecord
{
    public const string kJournalSuffix = ".journal";

    private static FileStream? s_Journal;

    private static string RecordPath => PathUtils.GetExternalPath(ResManager.kExternalFiles);

    private static string JournalPath => RecordPath + kJournalSuffix;

    /// <summary>Whether the journal holds lines that the record on the disk lacks.</summary>
    public static bool HasJournal => s_Journal != null || File.Exists(JournalPath);

    /// <summary>Writes the whole record, which then holds all that the journal held. After a failure the journal is still there.</summary>
    public static void Write(Dictionary<string, FileBrief> files)
    {
        CloseJournal();
        AtomicFile.Write(RecordPath, JsonUtils.ToBytes(files));
        Forget();
    }

    /// <summary>Records files whose bytes are on the disk, all or none of them.</summary>
    public static void Append(Dictionary<string, FileBrief> files)
    {
        if (files.Count == 0)
        {
            return;
        }

        try
        {
            s_Journal ??= OpenJournal();
            s_Journal.Write(FileLists.WriteJournalLine(files));
        }
        catch
        {
            // Where a failed write stopped is unknown, so the next line looks at the end of the file again.
            CloseJournal();
            throw;
        }
    }

    /// <summary>Deletes the journal, which leaves the record on the disk as it was last written.</summary>
    public static void Forget()
    {
        CloseJournal();
        if (File.Exists(JournalPath))
        {
            File.Delete(JournalPath);
        }
    }

    private static void CloseJournal()
    {
        s_Journal?.Dispose();
        s_Journal = null;
    }

    // A write that failed part-way, or a kill, can leave the last line without its end; the next line must not run on from it.
    private static FileStream OpenJournal()
    {
        var journal = new FileStream(JournalPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        try
        {
            bool isMidLine = journal.Length > 0 && journal.Seek(-1, SeekOrigin.End) >= 0 && journal.ReadByte() != '\n';
            journal.Seek(0, SeekOrigin.End);
            if (isMidLine)
            {
                journal.Write("\n"u8);
            }

            return journal;
        }
        catch
        {
            journal.Dispose();
            throw;
        }
    }
}
