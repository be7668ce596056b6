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
        var command = new RootCommand($"Packs the game's content. The key of protected files is taken from {ResManager.kKeyVariable}.")
        {
            output, packageVersion, publishVersion,
        };
        command.SetAction(parsed => Pack(content, new PackOptions(parsed.GetRequiredValue(output).FullName)
        {
            PackageVersion = parsed.GetRequiredValue(packageVersion),
            PublishVersion = parsed.GetRequiredValue(publishVersion),
        }));
        return command.Parse(args).Invoke();
    }

    private static Option<string> VersionOption(string name, string list, string fallback) =>
        new(name) { Description = $"The resource version of the {list} file list.", DefaultValueFactory = _ => fallback };

    private static int Pack(Assembly content, PackOptions options)
    {
        try
        {
            Packer.Pack(options, new ContentBuilder().AddAll(content));
            Console.WriteLine($"Packed {options.PackageFolder} and {options.PublishFolder}.");
            return 0;
        }
        catch (Exception exception) when (exception is ContentException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Packing failed. {exception.Message}");
            return 1;
        }
    }
}
