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
            Description = "The folder that gets \"package\" and \"publish\".",

            // The executable lies in artifacts/bin/<project>/<configuration>.
            DefaultValueFactory = _ => new DirectoryInfo(Path.GetFullPath("../../../content", AppContext.BaseDirectory)),
        };
        Option<string> packageVersion = VersionOption("--package-version", "packaged", PackOptions.kPackageVersion);
        Option<string> publishVersion = VersionOption("--publish-version", "published", PackOptions.kPublishVersion);
        var settings = new Option<string[]>("--settings") { Description = "A settings file, for the resource key and the built-in game server." };
        var command = new RootCommand("Packs the game's content.") { output, packageVersion, publishVersion, settings };
        command.SetAction(parsed => Pack(content, parsed.GetValue(settings) ?? [], new PackOptions(parsed.GetRequiredValue(output).FullName)
        {
            PackageVersion = parsed.GetRequiredValue(packageVersion),
            PublishVersion = parsed.GetRequiredValue(publishVersion),
        }));
        return command.Parse(args).Invoke();
    }

    private static Option<string> VersionOption(string name, string list, string fallback) =>
        new(name) { Description = $"The resource version of the {list} file list.", DefaultValueFactory = _ => fallback };

    private static int Pack(Assembly content, string[] settingsFiles, PackOptions options)
    {
        try
        {
            ClientSettings.Current = ClientSettings.Load(settingsFiles);
            Packer.Pack(options, new ContentBuilder().AddAll(content));
            Console.WriteLine($"Packed {options.PackageFolder} and {options.PublishFolder}.");
            return 0;
        }
        catch (Exception exception) when (exception is ContentException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Packing failed. {exception.Message}");
            return 1;
        }
    }
}
