/*
 * Turns command-line arguments into a PackOptions, checks them and packs the content classes of
 * the assembly that the caller hands in. Run declares the options and passes the parsed values to
 * Pack, whose result becomes the exit code. Pack refuses malformed versions and addresses first,
 * then sets the shared ClientSettings.Current, which later steps read, and only then packs. A
 * release also gets a version file from Announce, once packing has succeeded.
 */
using System.CommandLine;
using System.Reflection;
using System.Text;
using KelHost;
using KelPlatform;

namespace KelPacker;

/// <summary>The packer's command line, for an executable that holds content classes.</summary>
public static class PackerCommand
{
    public static int Run(string[] args, Assembly content)
    {
        // From artifacts/bin/<project>/<configuration>, three steps up and one down make the
        // default artifacts/content, whatever the working directory is.
        var output = new Option<DirectoryInfo>("--output", "-o")
        {
            Description = "The folder that gets \"package\", and \"publish\" or the folder of a release.",

            // The executable lies in artifacts/bin/<project>/<configuration>.
            DefaultValueFactory = _ => new DirectoryInfo(Path.GetFullPath("../../../content", AppContext.BaseDirectory)),
        };
        var packageVersion = new Option<string>("--package-version")
        {
            Description = "The resource version of the packaged file list.",
            DefaultValueFactory = _ => PackOptions.kPackageVersion,
        };
        // It has no default value on purpose: a missing value is how the action below tells a
        // plain publish from a release.
        var publishVersion = new Option<string>("--publish-version")
        {
            Description = $"Publishes a release of this version into \"{PackOptions.kReleasesFolder}/VERSION\", which is never replaced. " +
                $"Without it, \"publish\" is replaced by version {PackOptions.kPublishVersion}.",
        };
        var baseUrl = new Option<string>("--base-url")
        {
            Description = "The address under which a release's folder is served, for the version file that the release gets beside " +
                $"its folder. Without it, the file says {ReleaseVersionFile.kPlaceholder}.",
        };
        var settings = new Option<string[]>("--settings") { Description = "A settings file, for the resource key and the built-in game server." };
        var command = new RootCommand("Packs the game's content.") { output, packageVersion, publishVersion, baseUrl, settings };
        // Naming a version makes a release even if it equals kPublishVersion, since IsRelease
        // tests whether the option was given and not which version it holds.
        command.SetAction(parsed => Pack(content, parsed.GetValue(settings) ?? [], parsed.GetValue(baseUrl), new PackOptions(parsed.GetRequiredValue(output).FullName)
        {
            PackageVersion = parsed.GetRequiredValue(packageVersion),
            PublishVersion = parsed.GetValue(publishVersion) ?? PackOptions.kPublishVersion,
            IsRelease = parsed.GetValue(publishVersion) != null,
        }));
        return command.Parse(args).Invoke();
    }

    private static int Pack(Assembly content, string[] settingsFiles, string? baseUrl, PackOptions options)
    {
        // The default versions go through this check too. A release's version becomes part of a
        // file name and of the served address, so it has to be sound before anything is written.
        if (Malformed(("--package-version", options.PackageVersion), ("--publish-version", options.PublishVersion)) is { } complaint)
        {
            Console.Error.WriteLine($"Packing failed. {complaint}");
            return 1;
        }

        if (baseUrl != null && !IsWebAddress(baseUrl))
        {
            Console.Error.WriteLine($"Packing failed. --base-url \"{baseUrl}\" is no address such as http://127.0.0.1:8080.");
            return 1;
        }

        try
        {
            // This has to come before Packer.Pack and Announce, as Announce takes the version
            // file's name from Current. Inside the try, an unreadable settings file ends as a
            // message and exit code 1.
            ClientSettings.Current = ClientSettings.Load(settingsFiles);
            Packer.Pack(options, new ContentBuilder().AddAll(content));
            Console.WriteLine($"Packed {options.PackageFolder}, and version {options.PublishVersion} in {options.PublishFolder}.");
            if (options.IsRelease)
            {
                Announce(options, baseUrl);
            }

            return 0;
        }
        catch (Exception exception) when (exception is ContentException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // Only the failures listed in the filter become a message; another exception leaves
            // Pack as it is.
            Console.Error.WriteLine($"Packing failed. {exception.Message}");
            return 1;
        }
    }

    /// <summary>
    /// Gives the complaint about the first malformed version in argument order, or null when each
    /// is well formed.
    /// </summary>
    private static string? Malformed(params (string Option, string Version)[] versions) =>
        versions.Where(version => !VersionFileCheck.IsVersion(version.Version))
            .Select(version => $"{version.Option} \"{version.Version}\" is malformed: {PackOptions.kVersionForm}.")
            .FirstOrDefault();

    private static bool IsWebAddress(string url) => Uri.TryCreate(url, UriKind.Absolute, out Uri? address) && address.Scheme is "http" or "https";

    /// <summary>
    /// The file lies beside the release's folder and starts with its version: 1.0.2 gives "1.0.2."
    /// followed by the configured name.
    /// </summary>
    private static void Announce(PackOptions options, string? baseUrl)
    {
        string path = ReleaseVersionFile.PathOf(options);
        string text = ReleaseVersionFile.Write(options.PublishVersion, baseUrl);
        AtomicFile.Write(path, Encoding.UTF8.GetBytes(text));
        Console.WriteLine($"Its version file is {path}. Serve it as {ClientSettings.Current.VersionFile} in the folder of the setting webRoot " +
            "once the release's folder is on the server; players switch to the release when it changes:");
        Console.WriteLine(text);
        if (baseUrl == null)
        {
            Console.WriteLine($"Replace {ReleaseVersionFile.kPlaceholder} with the server's address, or pack again with --base-url.");
        }
    }
}
