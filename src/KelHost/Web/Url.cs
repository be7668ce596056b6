namespace KelHost;

/// <summary>Puts values into web addresses, encoded so that none can change the request.</summary>
internal static class Url
{
    /// <summary>"a=1&amp;b=2", without the question mark.</summary>
    public static string Query(params (string Key, string? Value)[] values) =>
        string.Join('&', values.Select(pair => $"{pair.Key}={Uri.EscapeDataString(pair.Value ?? "")}"));

    /// <summary>The address of a file below a root. The slashes of its name stay.</summary>
    public static string Join(string root, string name) => $"{root}/{string.Join('/', name.Split('/').Select(Uri.EscapeDataString))}";
}
