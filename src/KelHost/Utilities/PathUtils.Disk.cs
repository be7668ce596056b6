using System.Text.RegularExpressions;

namespace KelHost;

public static partial class PathUtils
{
    /// <summary><see cref="CheckDirectory"/> on the folder part of the path, or on the path itself when it has none.</summary>
    public static bool MakeDirectory(string filePath, bool remake = false) =>
        CheckDirectory(Path.GetDirectoryName(filePath) is { Length: > 0 } folder ? folder : filePath, remake);

    /// <summary>Creates the folder; with <paramref name="remake"/>, an existing one is first deleted with its content.</summary>
    /// <returns>False when an existing folder was left as it is.</returns>
    public static bool CheckDirectory(string dirPath, bool remake = false)
    {
        if (Directory.Exists(dirPath))
        {
            if (!remake)
            {
                return false;
            }

            Directory.Delete(dirPath, recursive: true);
        }

        Directory.CreateDirectory(dirPath);
        return true;
    }

    /// <summary>The normalised paths that match the pattern ignoring case or, with <paramref name="not"/>, those that do not.</summary>
    public static string[] GetFilePaths(string folder, SearchOption searchOption, string regexPattern, bool not = false) =>
        Collect(Matching(Scan(folder, searchOption).Select(NormalizePath), new Regex(regexPattern, RegexOptions.IgnoreCase), not));

    /// <summary>The distinct extensions of the paths that match the pattern or, with <paramref name="not"/>, of those that do not.</summary>
    public static string[] GetFileExtensions(string folder, SearchOption searchOption, string regexPattern, bool not = false) =>
        Collect(Matching(Scan(folder, searchOption), new Regex(regexPattern), not).Select(GetFileExtension).Distinct());

    /// <summary>The bare names of the files that have one of the extensions, which are given without their dots.</summary>
    public static string[] GetFileNames(string folder, SearchOption searchOption, params string[] extensions)
    {
        var pattern = new Regex($@"\.({string.Join('|', extensions)})$");
        return Collect(Matching(Scan(folder, searchOption), pattern, not: false).Select(path => Path.GetFileNameWithoutExtension(path)));
    }

    public static void CopyFile(string source, string target)
    {
        FileUtil.CheckFileAndCreateDirWhenNeeded(target);
        File.Copy(source, target, overwrite: true);
    }

    public static string GetFileOrFolderName(string path)
    {
        if (File.Exists(path))
        {
            return Path.GetFileName(path);
        }

        return Directory.Exists(path) ? Split(path).LastOrDefault("") : throw new ArgumentException($"Target '{path}' does not exist.");
    }

    public static long GetFileSize(string file) => new FileInfo(file).Length;

    private static IEnumerable<string> Scan(string folder, SearchOption searchOption) =>
        Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*", searchOption) : [];

    private static IEnumerable<string> Matching(IEnumerable<string> paths, Regex pattern, bool not) =>
        paths.Where(path => pattern.IsMatch(path) != not);
}
