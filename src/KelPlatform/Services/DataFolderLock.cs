namespace KelPlatform;

/// <summary>
/// Makes one process at a time the owner of a data folder. The system lets go of the lock when the process ends, however it
/// ends, so a killed client never keeps the next one out.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Lies beside the folders of the data folder, outside the external folder that lists may name.</summary>
    public const string kFileName = "client.lock";

    private readonly FileStream m_File;

    private DataFolderLock(FileStream file) => m_File = file;

    /// <returns>Null while another process owns the folder.</returns>
    public static DataFolderLock? TryTake(string folder)
    {
        Directory.CreateDirectory(folder);
        try
        {
            // No other opening of the file is allowed while this one lasts, which on every system is a lock that the process holds.
            return new DataFolderLock(new FileStream(Path.Combine(folder, kFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => m_File.Dispose();
}
