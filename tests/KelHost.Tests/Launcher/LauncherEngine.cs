using System.Collections.Concurrent;
using KelEngine.Json;
using KelPacker;
using KelPlatform;

namespace KelHost.Tests;

/// <summary>
/// The launcher on a packed package, with a stand-in SDK adapter, a bare update screen and a web server for the version file
/// and the publish folder. Nothing happens before <see cref="Launch"/>.
/// </summary>
public sealed class LauncherEngine : TestEngine
{
    public const string kVersionPath = "/client/test/update.txt";
    public const string kStandbyVersionPath = "/standby/update.txt";

    /// <param name="declare">The content beside the screen; by default the game modules, to be downloaded.</param>
    public LauncherEngine(Action<ContentBuilder>? declare = null)
        : base(options => Prepare(options, declare ?? (content => StandInModules.AddTo(content, Delivery.Download))))
    {
        Server = new LoopbackServer(Serve);
        ClientSettings.Current = ClientSettings.Defaults with { BaseUrl = Server.Url, WebRootStandby = "{base}/standby" };
        var configuration = new VerCfg { appVer = "1.0.0", resVer = "1.0.1.7", resUrl = Server.Url, resUrlStandby = Server.Url };
        Version = new VersionResponse { minHotAppVer = "1.0.0", threadCountMax = 4, downloadZipCountMax = 100, timeout = 60 };
        Version.formal = Version.review = Version.test = configuration;
    }

    public StandInSdk Adapter { get; } = new();

    public LoopbackServer Server { get; }

    public VersionResponse Version { get; }

    /// <summary>Answers by path, in place of the version file or the publish folder.</summary>
    public ConcurrentDictionary<string, Action<HttpExchange>> Routes { get; } = [];

    public string PublishFolder => Folder["publish"];

    public UpdateManager Screen => UpdateManager.Instance ?? throw new InvalidOperationException("There is no update screen.");

    /// <summary>The text of the message box; null while it is closed.</summary>
    public string? Dialog => UpdateManager.Instance is { m_DialogMessgeBox.SceneObject.ActiveSelf: true } screen ? screen.m_Text_MsgTips.Text : null;

    /// <summary>The "StartGame" lines of the stand-in modules.</summary>
    public string[] GameStarts => [.. Log.Where(line => line.StartsWith("StartGame:", StringComparison.Ordinal))];

    /// <summary>Starts the launcher, and runs it until its SDK has answered.</summary>
    public void Launch()
    {
        new SceneObject("GameMain").AddComponent<GameMain>();
        StepFrames(2);
    }

    public string AwaitDialog()
    {
        Until(() => Dialog != null);
        Step();
        return Screen.m_Text_MsgTips.Text;
    }

    public void AwaitGame() => Until(() => GameStarts.Length > 0);

    /// <summary>
    /// Runs ordinary frames until the client has asked for a file, so that the check of the version and the lists before it goes
    /// at the pace of the socket. Frames of a larger step could outrun the watchdog of a reply that a loaded machine delays.
    /// </summary>
    public void AwaitRequest(string path) => Until(() => CountRequests(path) > 0, what: $"a request for {path}");

    public void Confirm() => Click(Screen.Button_Confirm);

    public void Cancel() => Click(Screen.Button_Cancel);

    public void Reply(string path, string text, int status = 200) => Routes[path] = exchange => exchange.Reply(text, status);

    public int CountRequests(string path) => Server.Requests.Count(request => request.Path == path);

    public override void Dispose()
    {
        Quit();
        Server.Dispose();
        base.Dispose();
    }

    private static EngineOptions Prepare(EngineOptions options, Action<ContentBuilder> declare)
    {
        Packer.Pack(new PackOptions(Path.GetFullPath("..", options.PackageFolder)), BareScreen.AddTo + declare);
        return options with { Initializers = LoadTimeInitializerAttribute.FindIn(typeof(HostApplication).Assembly) };
    }

    private void Serve(HttpExchange exchange)
    {
        if (Routes.TryGetValue(exchange.Path, out Action<HttpExchange>? route))
        {
            route(exchange);
        }
        else if (exchange.Path is kVersionPath or kStandbyVersionPath)
        {
            exchange.Reply(JsonUtils.ToString(Version));
        }
        else
        {
            exchange.ReplyFromFolder(PublishFolder);
        }
    }
}
