namespace KelTesting;

/// <summary>Finds files of the checkout that the running tests were built in.</summary>
public static class Repository
{
    public static string Root { get; } = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../.."));

    /// <summary>The assembly of a project, built in the same configuration as the caller.</summary>
    public static string Built(string project) =>
        Path.Combine(Root, "artifacts", "bin", project, new DirectoryInfo(AppContext.BaseDirectory).Name, project + ".dll");
}
