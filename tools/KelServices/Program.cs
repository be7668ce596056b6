using System.CommandLine;
using System.Net.Sockets;
using KelHost;

namespace KelServices;

/// <summary>Runs the services until the process is interrupted. The one line that it prints ends with their address.</summary>
public static class Program
{
    private const double kMebibyte = 1 << 20;

    private static readonly Option<string> s_Publish = PathOption("--publish", "The folder to serve.", "content/publish");
    private static readonly Option<string> s_Crashes = PathOption("--crashes", "The folder that gets crash reports.", "crashes");
    private static readonly Option<ushort> s_Port = new("--port") { Description = "The loopback port; by default a free one." };
    private static readonly Option<string> s_Settings = new("--settings") { Description = "The client's settings file." };
    private static readonly Option<string> s_Data = new("--sample-data") { Description = "A file in place of sample-data.json." };
    private static readonly Option<double> s_Rate = new("--rate") { Description = "The download speed in MiB/s; by default unlimited." };

    public static Task<int> Main(string[] args)
    {
        var command = new RootCommand("A local stand-in for the game's web services.")
        {
            s_Publish, s_Crashes, s_Port, s_Settings, s_Data, s_Rate,
        };
        command.SetAction(Serve);
        ParseResult parsed = command.Parse(args);
        return parsed.Errors is [var error, ..] ? Task.FromResult(Fail(error.Message)) : parsed.InvokeAsync();
    }

    // The executable lies in artifacts/bin/<project>/<configuration>.
    private static Option<string> PathOption(string name, string description, string inArtifacts) => new(name)
    {
        Description = description,
        DefaultValueFactory = _ => Path.GetFullPath($"../../../{inArtifacts}", AppContext.BaseDirectory),
    };

    private static async Task<int> Serve(ParseResult parsed, CancellationToken interrupted)
    {
        try
        {
            await using LocalServices services = await LocalServices.Start(ReadOptions(parsed));
            Console.WriteLine($"The local services listen on {services.Origin}");
            await Task.Delay(Timeout.Infinite, interrupted).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            return 0;
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or UnauthorizedAccessException or SocketException)
        {
            return Fail(exception.Message);
        }
    }

    private static ServicesOptions ReadOptions(ParseResult parsed) => new(parsed.GetRequiredValue(s_Publish), parsed.GetRequiredValue(s_Crashes))
    {
        Port = parsed.GetValue(s_Port),
        Settings = parsed.GetValue(s_Settings) is { } file ? ClientSettings.Load(file) : ClientSettings.Defaults,
        Data = SampleData.Load(parsed.GetValue(s_Data)),
        Pacer = parsed.GetValue(s_Rate) is > 0 and double rate ? new RateLimit(rate * kMebibyte, TimeProvider.System) : null,
    };

    private static int Fail(string reason)
    {
        Console.Error.WriteLine(reason);
        return 1;
    }
}
