using KelPlatform;
using KelPlatform.Assets;
using KelPlatform.Desktop;

namespace KelClient;

/// <summary>The client in a desktop window.</summary>
public static class Program
{
    private const string kTitle = "Kel";

    public static int Main(string[] args)
    {
        Client.Prefetch();

        // The window opens out of sight while the options are read, and shows only if they hold.
        WindowOpening? opening = null;
        try
        {
            return new CommandLine().Run(
                args,
                Console.Out,
                Console.Error,
                options => RunInWindow(options, opening ?? new WindowOpening(kTitle)),
                meanwhile: () => opening = new WindowOpening(kTitle));
        }
        finally
        {
            opening?.Dispose();
        }
    }

    private static int RunInWindow(ClientOptions options, WindowOpening opening)
    {
        using var client = new Client(options);
        EngineOptions engine = client.Configure(new EngineOptions { Console = Console.Out });

        // Services on this machine can be reached without any network.
        if (new Uri(options.Settings.WebRoot).IsLoopback)
        {
            engine = engine with { Reachability = () => NetworkReachability.LocalArea };
        }

        BuiltInResources.Prefetch(engine.PackageFolder);
        int exitCode = DesktopApp.Run(opening, engine, client.OpenFirstScene);

        // The client that takes over must find the data folder free.
        client.Dispose();
        return client.IsRestartRequested ? Restarter.Restart() : exitCode;
    }
}
