using System.CommandLine;
using KelHost;
using KelPlatform;
using KelPlatform.Assets;

namespace KelClient;

/// <summary>Reads the client's options from its arguments.</summary>
public sealed class CommandLine
{
    public const int kUsageExitCode = 2;

    private readonly Option<bool> m_NoSdk = new("--no-sdk") { Description = "Skip the login and go straight to the update." };

    private readonly Option<string> m_Data = new("--data")
    {
        HelpName = "DIR",
        Description = "The folder for downloads, logs and preferences.",
        DefaultValueFactory = _ => new EngineOptions().DataFolder,
    };

    private readonly Option<string[]> m_Settings = new("--settings")
    {
        HelpName = "FILE",
        Description = "Lay a file over the defaults of settings.json. Of several, the later ones win.",
    };

    private readonly Option<bool> m_Verbose = new("--verbose")
    {
        Description = "Show on the console every line that the log file gets, such as the loaded modules.",
    };

    private readonly Option<string> m_Package = new("--package")
    {
        HelpName = "DIR",
        Description = "The package folder that the packer wrote.",
        DefaultValueFactory = _ => FindPackage(),
    };

    /// <summary>Runs the client with the options, unless they ask for help or are wrong, which takes one line to say.</summary>
    /// <param name="meanwhile">Runs on the calling thread while the options are read on another, once they ask for a run.</param>
    /// <returns>The exit code.</returns>
    public int Run(string[] args, TextWriter output, TextWriter error, Func<ClientOptions, int> run, Action? meanwhile = null)
    {
        var command = new RootCommand("The game's client.") { m_NoSdk, m_Data, m_Settings, m_Package, m_Verbose };
        command.SetAction(parsed =>
        {
            Lazy<ClientOptions?> options = new Lazy<ClientOptions?>(() => ReadOptions(parsed, error)).Prefetch();
            meanwhile?.Invoke();
            return options.Value is { } read ? run(read) : kUsageExitCode;
        });
        ParseResult result = command.Parse(args);
        if (result.Errors is [{ } first, ..])
        {
            error.WriteLine($"{first.Message} See --help.");
            return kUsageExitCode;
        }

        return result.Invoke(new InvocationConfiguration
        {
            Output = output,
            Error = error,
            EnableDefaultExceptionHandler = false,
            ProcessTerminationTimeout = null,
        });
    }

    /// <summary>An installed client has its package beside it; one in artifacts/bin takes what was packed last.</summary>
    private static string FindPackage()
    {
        string installed = new EngineOptions().PackageFolder;
        string packed = Path.GetFullPath("../../../content/package", AppContext.BaseDirectory);
        return !Directory.Exists(installed) && Directory.Exists(packed) ? packed : installed;
    }

    private static string RequirePackage(string folder) => File.Exists(Path.Combine(folder, BuiltInResources.kFileName))
        ? Path.GetFullPath(folder)
        : throw new InvalidDataException($"There is no package in \"{folder}\"; `dotnet build content` packs one.");

    private static string CreateDataFolder(string folder)
    {
        try
        {
            return Directory.CreateDirectory(folder).FullName;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new InvalidDataException($"Cannot use the data folder \"{folder}\": {exception.Message}", exception);
        }
    }

    private ClientOptions? ReadOptions(ParseResult parsed, TextWriter error)
    {
        try
        {
            return new ClientOptions
            {
                UsesSdk = !parsed.GetValue(m_NoSdk),
                IsVerbose = parsed.GetValue(m_Verbose),
                Settings = ClientSettings.Load(parsed.GetValue(m_Settings) ?? []),
                PackageFolder = RequirePackage(parsed.GetRequiredValue(m_Package)),
                DataFolder = CreateDataFolder(parsed.GetRequiredValue(m_Data)),
            };
        }
        catch (InvalidDataException exception)
        {
            error.WriteLine(exception.Message);
            return null;
        }
    }
}
