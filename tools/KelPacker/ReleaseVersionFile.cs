using KelEngine.Json;
using KelHost;

namespace KelPacker;

/// <summary>The version file that sends players to one release: what a publisher serves once the release's folder is on the server.</summary>
public static class ReleaseVersionFile
{
    /// <summary>Stands for the server in the addresses when no base address is given.</summary>
    public const string kPlaceholder = "http://YOUR-SERVER";

    private const string kApplicationVersion = "1.0.0";

    /// <summary>The file beside the release's folder.</summary>
    public static string PathOf(PackOptions options) =>
        Path.Combine(options.OutputFolder, PackOptions.kReleasesFolder, options.PublishVersion + "." + ClientSettings.Current.VersionFile);

    /// <param name="baseUrl">The address under which the release's folder is served, as a folder named by its version.</param>
    public static string Write(string version, string? baseUrl)
    {
        // The client reads resUrl as a format, whose braces a plain address must not open.
        string files = $"{(baseUrl ?? kPlaceholder).TrimEnd('/')}/{version}".Replace("{", "{{").Replace("}", "}}");
        var file = new Announcement { formal = new Configuration { resVer = ResourceVersion(version), resUrl = files, resUrlStandby = files } };
        return JsonUtils.ToPrettyString(file);
    }

    /// <summary>The release's version with four numbers, as the client shows and records it: 1.0.2 gives 1.0.2.0.</summary>
    public static string ResourceVersion(string version)
    {
        var parsed = Version.Parse(version);
        return new Version(parsed.Major, parsed.Minor, Math.Max(0, parsed.Build), Math.Max(0, parsed.Revision)).ToString();
    }

    // The members of the client's version record that a release sets, in the order in which a reader looks for them.
    private sealed class Announcement
    {
        public string minHotAppVer = kApplicationVersion;
        public int timeout = 30;
        public int threadCountMax = 4;
        public int ThreadCountMaxInGame = 2;
        public int downloadZipCountMax = 5;
        public Configuration formal = new();
    }

    private sealed class Configuration
    {
        public string appVer = kApplicationVersion;
        public string resVer = "";
        public string resUrl = "";
        public string resUrlStandby = "";
    }
}
