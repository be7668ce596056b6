/*
 * Gives the service tests their shared ground: a temporary folder, options with known credentials,
 * running services and an HTTP client. The constructor writes the files, then xUnit calls
 * InitializeAsync to start the services before the test and DisposeAsync after it. Tests vary the
 * setup by passing a changed copy of Options to Restart, while Options itself stays as it was.
 */
using System.Text.Json.Nodes;
using KelHost;

namespace KelServices.Tests;

/// <summary>The services on a free port, over a publish folder with one file, and a caller.</summary>
public abstract class ServicesTest : IAsyncLifetime
{
    private LocalServices? m_Services;

    protected ServicesTest()
    {
        Directory.CreateDirectory(Folder["publish/ui"]);
        Publish("2.3.4");
        File.WriteAllText(Folder["publish/ui/digits.bundle"], "0123456789");
        Options = new ServicesOptions(Folder["publish"], Folder["crashes"])
        {
            Settings = ClientSettings.Defaults with
            {
                AppId = "app",
                PackageId = "pack",
                UserId = "ann",
                Token = "t&k#n",
                PaymentKey = "key",
                SignatureSalt = "salt",
            },
        };
    }

    protected TempFolder Folder { get; } = new();

    /// <summary>
    /// Bypasses a proxy set on the machine, which could get between the tests and the local
    /// services.
    /// </summary>
    protected HttpClient Http { get; } = new(new SocketsHttpHandler { UseProxy = false });

    protected ServicesOptions Options { get; }

    protected LocalServices Services => m_Services ?? throw new InvalidOperationException("The services are not running.");

    public Task InitializeAsync() => Restart(Options);

    public async Task DisposeAsync()
    {
        Http.Dispose();
        await Services.DisposeAsync();
        // The folder goes last, once the services that use it have stopped.
        Folder.Dispose();
    }

    protected async Task Restart(ServicesOptions options)
    {
        // The old services stop before the new ones start, so that both can use the same port.
        await (m_Services?.DisposeAsync() ?? ValueTask.CompletedTask);
        m_Services = await LocalServices.Start(options);
    }

    protected void Publish(string version) => File.WriteAllBytes(Folder["publish/filelist.json"], FileLists.WriteFileList(version, []));

    /// <summary>
    /// Throws on an HTTP error status and fails unless the body is a JSON object.
    /// </summary>
    protected async Task<JsonNode> Ask(string path) => Assert.IsType<JsonObject>(JsonNode.Parse(await Http.GetStringAsync(Services.Origin + path)));
}
