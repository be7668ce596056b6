/*
 * Runs the client against services in the same process, for tests that click through the login.
 * The constructors form a chain: the services start first, the client is built on their address,
 * and its Configure method sets up the base engine. After that a test calls LogIn, or Launch
 * followed by a wait of its own. The waits read progress from the engine's log, so they depend on
 * the wording of its lines. Panels are looked up anew at each use, and the services run until
 * Dispose.
 */
using KelHost;
using KelLogin;
using KelPlatform;
using KelPlatform.Text;
using KelPlatform.UI;
using KelServices;

namespace KelClient.Tests;

/// <summary>The whole client without a window, on the packed content and the local services.</summary>
public sealed class LoginEngine : TestEngine
{
    private readonly Client m_Client;
    /// <summary>
    /// The services started so far. The last one is the current account centre; earlier ones keep
    /// running, because the client still uses the first for everything else.
    /// </summary>
    private readonly List<LocalServices> m_Services;

    /// <param name="data">What the services answer; the sample data when left out.</param>
    public LoginEngine(SampleData? data = null, bool usesSdk = true)
        : this(data ?? SampleData.Load(), new DownloadGate(), usesSdk)
    {
    }

    /// <summary>
    /// Gives one gate both to the services, as their pacer, and to Downloads, so that holding a
    /// file in a test stops what the services send.
    /// </summary>
    private LoginEngine(SampleData data, DownloadGate downloads, bool usesSdk)
        : this(Serve(Options with { Data = data, Pacer = downloads }), usesSdk) => Downloads = downloads;

    private LoginEngine(LocalServices services, bool usesSdk)
        : this(services, new Client(new ClientOptions
        {
            UsesSdk = usesSdk,
            PackageFolder = Path.Combine(ContentFolder, "package"),
            Settings = ClientSettings.Defaults with { BaseUrl = services.Origin },
        }))
    {
    }

    /// <summary>
    /// The base constructor runs before this body, so m_Client is still null while Configure is
    /// called.
    /// </summary>
    private LoginEngine(LocalServices services, Client client)
        : base(client.Configure) => (m_Services, m_Client) = ([services], client);

    /// <summary>
    /// The constructor body replaces this first gate with the one that the services use.
    /// </summary>
    public DownloadGate Downloads { get; } = new();

    /// <summary>
    /// Fails the test while there is no login screen, so a wait that may begin earlier must check
    /// UpdateManager.Instance first.
    /// </summary>
    public UpdateManager Screen => Assert.IsType<UpdateManager>(UpdateManager.Instance);

    public NewLoginEnter Entry => Find<NewLoginEnter>(Screen);

    public LoginSeverSelectZone Picker => Find<LoginSeverSelectZone>(Screen);

    public LoginNotice Notices => Find<LoginNotice>(Screen);

    public NewLoginMsgTip MessageBox => Find<NewLoginMsgTip>(Screen);

    public bool IsAsking => Screen.m_DialogMessgeBox.SceneObject.IsActive;

    /// <summary>How often the version state has been entered.</summary>
    public int VersionChecks => CountLines("StateManager.KelHost.GameState_Version");

    /// <summary>
    /// The content has to be packed into this folder before the tests run.
    /// </summary>
    private static string ContentFolder => Path.Combine(Repository.Root, "artifacts", "content");

    private static ServicesOptions Options => new(Path.Combine(ContentFolder, "publish"), CrashFolder: "");

    public static string[] TextsIn(Component part) => [.. part.SceneObject.GetComponentsInChildren<TextGraphic>().Select(text => text.Text)];

    /// <summary>The numbers of the lamps that are on, such as "13".</summary>
    public static string Lit(params SceneObject[] lamps) => string.Concat(lamps.Select((lamp, index) => lamp.IsActive ? $"{index + 1}" : ""));

    public static List<T> RowsOf<T>(UIRect column) where T : LoginRow => column.SceneObject.GetComponentsInChildren<T>();

    /// <summary>
    /// Counts lines since the engine began, not occurrences within a line; a wait for something
    /// that can happen twice must compare with an earlier count.
    /// </summary>
    public int CountLines(string text) => Log.Count(line => line.Contains(text, StringComparison.Ordinal));

    public void Launch() => m_Client.OpenFirstScene();

    /// <summary>Starts the client and waits until the login has brought the server list.</summary>
    public void LogIn(bool closesNotices = true)
    {
        Launch();
        AwaitServerList(closesNotices);
    }

    public void AwaitServerList(bool closesNotices = true)
    {
        // Lists that were shown before do not count: at a second login the count is 1 and the wait
        // ends at 2. Call this right after the step that starts the login, or the new line may
        // already be in the count.
        int before = CountLines("开始渲染服务器列表");
        Until(() => CountLines("开始渲染服务器列表") > before);
        Step();
        if (closesNotices)
        {
            // Escape closes the notices, which open in front after a login.
            Press(Key.Escape);
        }
    }

    public void AwaitGame() => Until(() => CountLines("The sample game is ready") > 0, frameSeconds: 0.01);

    /// <summary>Opens the picker, if need be, and clicks on the zone of that name.</summary>
    public void ShowZone(string name)
    {
        // The button lies on the entry panel behind the picker, so it is clicked only while the
        // picker is closed.
        if (!Picker.IsActive)
        {
            Click(Entry.BtnConstituency);
        }

        // Single fails the test if the name is missing or belongs to two rows.
        Click(RowsOf<LoginWidgetZoneSelectItem>(Picker.ZoneContent).Single(row => row.TxtServerName.Text == name));
    }

    public void ChooseServer(string zone, string name)
    {
        ShowZone(zone);
        Click(RowsOf<LoginWidgetServerSelectItem>(Picker.SeverContent).Single(row => row.Txt_ServerName.Text == name));
    }

    public void ScrollToEnd(ScrollView list)
    {
        Wheel(CenterOf(list), -200);
        Pass(2);
    }

    /// <summary>From now on the client talks to another account centre.</summary>
    public void ChangeAccountCentre(Func<ServicesOptions, ServicesOptions> change)
    {
        // The change starts from the standard options, not from those of the services now in use,
        // so earlier changes are not carried over.
        m_Services.Add(Serve(change(Options)));
        GameWebResponse.WebCenter = (ClientSettings.Defaults with { BaseUrl = m_Services[^1].Origin }).AccountCentre;
    }

    public override void Dispose()
    {
        // The engine goes first, while the services can still answer it; the finally block stops
        // them even if that throws.
        try
        {
            base.Dispose();
        }
        finally
        {
            m_Services.ForEach(services => Task.Run(() => services.DisposeAsync().AsTask()).GetAwaiter().GetResult());
        }
    }

    /// <summary>
    /// The start runs on the thread pool, where no synchronization context is captured, so blocking
    /// this thread cannot hold up its continuations.
    /// </summary>
    private static LocalServices Serve(ServicesOptions options) => Task.Run(() => LocalServices.Start(options)).GetAwaiter().GetResult();

    /// <summary>
    /// Includes inactive objects, because tests also ask whether a closed panel is closed.
    /// </summary>
    private static T Find<T>(Component parent) where T : Component => Assert.IsType<T>(parent.GetComponentInChildren<T>(includeInactive: true));
}
