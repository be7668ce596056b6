using System.Diagnostics.CodeAnalysis;
using System.Text;
using KelEngine;

namespace KelHost;

/// <summary>File chores: reading, writing with retries, digests and unpacking.</summary>
public static partial class FileUtil
{
    public static readonly Encoding UTF8Unmarked = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    public static bool Exists(string? path) => File.Exists(path);

    /// <summary>Creates the file's folder; false for a null or empty path.</summary>
    public static bool CheckFileAndCreateDirWhenNeeded(string? filePath)
    {
        if (string.IsNullOrEmpty(filePath))
        {
            return false;
        }

        CheckDirectory(Path.GetDirectoryName(filePath));
        return true;
    }

    /// <summary>Creates the folder; false for a null or empty path.</summary>
    public static bool CheckDirectory(string? filePath) => CheckDirectoryOut(filePath) != null;

    public static DirectoryInfo? CheckDirectoryOut(string? filePath) => string.IsNullOrEmpty(filePath) ? null : Directory.CreateDirectory(filePath);

    /// <summary>Lowercase hexadecimal; empty, with a logged error, when the file cannot be read.</summary>
    public static string GetMD5HashFromFile(string filePath)
    {
        try
        {
            using var file = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(file));
        }
        catch (Exception exception)
        {
            Logging.Error(new IOException($"GetMD5HashFromFile failed! filePath: {filePath}", exception));
            return "";
        }
    }

    public static string GetMD5HashFromFile(byte[] bytes) => Convert.ToHexStringLower(MD5.Get(bytes));

    /// <summary>Null for a missing or empty file.</summary>
    public static byte[]? GetFileData(string fn) => File.Exists(fn) && File.ReadAllBytes(fn) is { Length: > 0 } data ? data : null;

    /// <summary>Null for a missing file and, with a logged error, for one that cannot be read.</summary>
    public static string? ReadAllText(string? inFile) => Read(nameof(ReadAllText), inFile, File.ReadAllText);

    /// <inheritdoc cref="ReadAllText"/>
    public static byte[]? ReadAllBytes(string? inFile) => Read(nameof(ReadAllBytes), inFile, File.ReadAllBytes);

    /// <summary>Decodes UTF-8, skipping a byte-order mark that has text behind it.</summary>
    [return: NotNullIfNotNull(nameof(buffer))]
    public static string? GetUTF8String(byte[]? buffer) => buffer switch
    {
        null => null,
        [0xEF, 0xBB, 0xBF, _, ..] => UTF8Unmarked.GetString(buffer.AsSpan(3)),
        _ => UTF8Unmarked.GetString(buffer),
    };

    private static T? Read<T>(string operation, string? path, Func<string, T> read)
        where T : class
    {
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            File.SetAttributes(path, FileAttributes.Normal);
            return read(path);
        }
        catch (Exception exception)
        {
            LogFailure(operation, path, exception);
            return null;
        }
    }

    private static void LogFailure(string operation, string? path, Exception cause) =>
        Logging.Error(new IOException($"{operation} failed! path = {path} with err = {cause.Message}", cause));
}
