using KelPlatform;

namespace KelHost;

/// <summary>The program's folders, and work on paths.</summary>
public static partial class PathUtils
{
    public const string kAssetsRoot = "Assets";
    public const char kSeparator = '/';

    private static readonly char[] s_PathSeparators = ['/', '\\'];
    private static readonly List<string> s_Cached = [];
    private static string? s_ExternalPath;
    private static string? s_TemporaryPath;

    public static string GetStoragePath(string path) => Path.Combine(Engine.DataFolder, path);

    /// <summary>The folder of downloaded resources, the key-value store and the logs.</summary>
    public static string GetExternalPath() => GetStoragePath("External");

    /// <summary>Check a name that comes from outside with <see cref="SafePath"/> first: a rooted one replaces the folder.</summary>
    public static string GetExternalPath(string path) => Path.Combine(s_ExternalPath ??= GetExternalPath(), path);

    public static string GetTemporaryPath(string path) => (s_TemporaryPath ??= GetStoragePath("Temporary")) + kSeparator + NormalizePath(path);

    /// <summary>A file that was shipped in the application's package.</summary>
    public static string GetInternalPath(string path) => Path.Combine(Engine.PackageFolder, path);

    /// <summary>Always empty: local files are opened by path.</summary>
    public static string GetExternalURL(string path) => "";

    /// <summary>Always empty: local files are opened by path.</summary>
    public static string GetInternalURL(string path) => "";

    /// <summary>Forward slashes, and none at either end. So a rooted path loses its root.</summary>
    public static string NormalizePath(string path) => path.Replace(Path.DirectorySeparatorChar, kSeparator).Trim(s_PathSeparators);

    public static string Combine(string a, string b) => NormalizePath(Path.Combine(a, b));

    public static string GetDirectoryName(string filePath) => filePath.LastIndexOf(kSeparator) is >= 0 and int end
        ? filePath[..end]
        : throw new ArgumentException($"The path '{filePath}' has no folder.", nameof(filePath));

    /// <summary>The folder <paramref name="count"/> levels up; null when the path is not that deep.</summary>
    public static string? GetParentFolderPath(string path, int count = 1)
    {
        int end = path.Length;
        for (int level = 0; level < count && end >= 0; level++)
        {
            end = path.AsSpan(0, end).LastIndexOf(kSeparator);
        }

        return end < 0 ? null : NormalizePath(path[..end]);
    }

    public static bool IsSampeFolder(string lhs, string rhs)
    {
        var left = new DirectoryInfo(lhs);
        var right = new DirectoryInfo(rhs);
        return EqualsIgnoringCase(left.Name, right.Name) && EqualsIgnoringCase(left.Parent?.FullName, right.Parent?.FullName);
    }

    /// <summary>The extension with its dot; empty when there is none.</summary>
    public static string GetFileExtension(string path) => Path.GetExtension(path);

    public static bool IsSampleExtension(string path, string extension) => EqualsIgnoringCase(GetFileExtension(path), extension);

    /// <summary>The trimmed, non-empty parts between separators of either kind.</summary>
    public static string[] Split(string path) =>
        Collect(path.Split(s_PathSeparators, StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));

    public static string MakeRelativePath(string basePath, string filePath)
    {
        string[] baseParts = SplitUntrimmed(basePath);
        string[] fileParts = SplitUntrimmed(filePath);
        int shared = baseParts.Zip(fileParts).TakeWhile(pair => EqualsIgnoringCase(pair.First, pair.Second)).Count();
        return string.Join(kSeparator, Enumerable.Repeat("..", baseParts.Length - shared).Concat(fileParts.Skip(shared)));
    }

    private static string[] SplitUntrimmed(string path) => path.Split(s_PathSeparators, StringSplitOptions.RemoveEmptyEntries);

    private static bool EqualsIgnoringCase(string? lhs, string? rhs) => string.Equals(lhs, rhs, StringComparison.OrdinalIgnoreCase);

    private static string[] Collect(IEnumerable<string> texts)
    {
        s_Cached.Clear();
        s_Cached.AddRange(texts);
        return [.. s_Cached];
    }
}
