using System.CommandLine;
using System.Reflection;
using KelHost;

namespace KelPacker;

/// <summary>The packer's command line, for an executable that holds content classes.</summary>
public static class PackerCommand
{
    public static int Run(string[] args, Assembly content)
    {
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
        var publishVersion = new Option<string>("--publish-version")
        {
            Description = $"Publishes a release of this version into \"{PackOptions.kReleasesFolder}/VERSION\", which is never replaced. " +
                $"Without it, \"publish\" is replaced by version {PackOptions.kPublishVersion}.",
        };
        var settings = new Option<string[]>("--settings") { Description = "A settings file, for the resource key and the built-in game server." };
        var command = new RootCommand("Packs the game's content.") { output, packageVersion, publishVersion, settings };
        command.SetAction(parsed => Pack(content, parsed.GetValue(settings) ?? [], new PackOptions(parsed.GetRequiredValue(output).FullName)
        {
            PackageVersion = parsed.GetRequiredValue(packageVersion),
            PublishVersion = parsed.GetValue(publishVersion) ?? PackOptions.kPublishVersion,
            IsRelease = parsed.GetValue(publishVersion) != null,
        }));
        return command.Parse(args).Invoke();
    }

    private static int Pack(Assembly content, string[] settingsFiles, PackOptions options)
    {
        try
        {
            ClientSettings.Current = ClientSettings.Load(settingsFiles);
            Packer.Pack(options, new ContentBuilder().AddAll(content));
            Console.WriteLine($"Packed {options.PackageFolder}, and version {options.PublishVersion} in {options.PublishFolder}.");
            return 0;
        }
        catch (Exception exception) when (exception is ContentException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Packing failed. {exception.Message}");
            return 1;
        }
    }
}
