using System.Text;
using KelEngine;

namespace KelHost;

public static partial class FileUtil
{
    private const int kDefaultRetries = 3;
    private const int kRetryPauseMilliseconds = 30;

    /// <summary>Creates or truncates the file. While another process holds it, the calling thread sleeps and tries again.</summary>
    public static FileStream CreateFileStreamWithRetry(string path, int maxRetry = kDefaultRetries)
    {
        for (int retries = 0; ; retries++)
        {
            try
            {
                return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            }
            catch (IOException) when (retries < maxRetry)
            {
                Thread.Sleep(kRetryPauseMilliseconds);
            }
        }
    }

    /// <summary>Replaces a read-only file too. A failure is logged and thrown.</summary>
    /// <param name="encoding">Null for UTF-8 with a byte-order mark.</param>
    public static void WriteAllText(string outFile, string outText, Encoding? encoding = null, int maxRetry = kDefaultRetries) =>
        Write(nameof(WriteAllText), outFile, () =>
        {
            if (File.Exists(outFile))
            {
                File.SetAttributes(outFile, FileAttributes.Normal);
            }

            using var writer = new StreamWriter(CreateFileStreamWithRetry(outFile, maxRetry), encoding ?? Encoding.UTF8);
            writer.Write(outText);
        });

    /// <summary>The file never starts with a byte-order mark, even when the text does.</summary>
    public static void WriteAllUTF8Text(string outFile, string outText, int maxRetry = kDefaultRetries) =>
        WriteAllText(outFile, outText.TrimStart('\uFEFF'), UTF8Unmarked, maxRetry);

    /// <summary>A failure is logged and thrown.</summary>
    public static void WriteAllBytes(string outFile, byte[] outBytes, int maxRetry = kDefaultRetries) =>
        Write(nameof(WriteAllBytes), outFile, () =>
        {
            using FileStream file = CreateFileStreamWithRetry(outFile, maxRetry);
            file.Write(outBytes);
        });

    /// <summary>A failure is logged, not thrown.</summary>
    public static void SaveFileData(string fn, byte[] data)
    {
        try
        {
            CheckFileAndCreateDirWhenNeeded(fn);
            File.WriteAllBytes(fn, data);
        }
        catch (Exception exception)
        {
            Logging.Exception(exception);
        }
    }

    /// <summary>One ASCII line of key=value for each entry.</summary>
    public static void SaveDictionary<TKey, TValue>(string fn, IReadOnlyDictionary<TKey, TValue> dic) =>
        SaveFileData(fn, Encoding.ASCII.GetBytes(string.Concat(dic.Select(entry => FormattableString.Invariant($"{entry.Key}={entry.Value}\r\n")))));

    private static void Write(string operation, string outFile, Action write)
    {
        try
        {
            if (string.IsNullOrEmpty(outFile))
            {
                throw new ArgumentException("The path is null or empty.", nameof(outFile));
            }

            CheckFileAndCreateDirWhenNeeded(outFile);
            write();
        }
        catch (Exception exception)
        {
            LogFailure(operation, outFile, exception);
            throw;
        }
    }
}
