using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using KelServices;

namespace KelClient.Tests;

/// <summary>
/// What a player has: the packed content behind the local services, a screen of 1280 x 720, a data folder, and the client's own
/// process, which can be started more than once. Positions are pixels from the bottom left. Wait for log lines and pictures, never for time.
/// </summary>
public sealed class ClientRun : IAsyncDisposable
{
    private const string kWindowTitle = "Kel";

    // A held download must outlast the client's watchdog, however slow the machine.
    private const int kDownloadTimeout = 6000;

    private readonly TempFolder m_Folder;
    private readonly LocalServices m_Services;
    private ChildProcess? m_Client;
    private int m_LinesRead;

    private ClientRun(TempFolder folder, LocalServices services, DownloadGate downloads)
    {
        (m_Folder, m_Services, Downloads) = (folder, services, downloads);
        File.WriteAllText(folder["address.json"], $$"""{ "baseUrl": "{{services.Origin}}" }""");
    }

    public static string PublishFolder => Path.Combine(Repository.Root, "artifacts", "content", "publish");

    public VirtualScreen Screen { get; } = new();

    public DownloadGate Downloads { get; }

    public string DataFolder => m_Folder["data"];

    /// <summary>Where downloads and logs go.</summary>
    public string ExternalFolder => Path.Combine(DataFolder, "External");

    public string CrashFolder => m_Folder["crashes"];

    /// <summary>The value of LANG for the next start.</summary>
    public string Locale { get; set; } = "en_US.UTF-8";

    /// <summary>The process that was started last.</summary>
    public ChildProcess Client => m_Client ?? throw new InvalidOperationException("The client has not been started.");

    /// <param name="change">Alters what the services answer.</param>
    public static async Task<ClientRun> Prepare(Func<SampleData, SampleData>? change = null)
    {
        var folder = new TempFolder();
        var downloads = new DownloadGate();
        SampleData data = SampleData.Load();
        data.Version["timeout"] = kDownloadTimeout;
        var options = new ServicesOptions(PublishFolder, folder["crashes"]) { Data = change?.Invoke(data) ?? data, Pacer = downloads };
        return new ClientRun(folder, await LocalServices.Start(options), downloads);
    }

    public void Start(params string[] options)
    {
        string[] arguments = [Repository.Built("KelClient"), "--settings", m_Folder["address.json"], "--data", DataFolder, .. options];
        ProcessStartInfo start = Screen.Command("dotnet", arguments);
        start.Environment["LANG"] = Locale;
        m_Client?.Dispose();
        (m_Client, m_LinesRead) = (new ChildProcess(start), 0);
    }

    /// <summary>Takes the road without a login, as far as the first page of the sample game.</summary>
    public void StartGame()
    {
        Start("--no-sdk");
        ExpectGame();
    }

    /// <summary>Waits until the loading panel has gone and the game takes clicks.</summary>
    public void ExpectGame() => Expect("The sample game is ready");

    /// <summary>Waits for a line with the text that comes after the line expected last.</summary>
    public void Expect(string text) => m_LinesRead = Client.WaitForLineAfter(m_LinesRead, text);

    /// <summary>As <see cref="Expect"/>, for a line whose whole message is the text: "shows 1" is not found in "shows 10".</summary>
    /// <param name="kind">The start that every message of its kind has: another message of the kind fails the wait at once.</param>
    /// <param name="sinceStart">Also takes a line that came before the line expected last, but after the client started.</param>
    public void ExpectMessage(string text, string? kind = null, bool sinceStart = false) => m_LinesRead = Math.Max(
        m_LinesRead,
        Client.WaitForLineAfter(
            sinceStart ? 0 : m_LinesRead,
            line => IsMessage(line, text),
            $"\"{text}\"",
            kind == null ? null : line => line.StartsWith(kind, StringComparison.Ordinal) || line.Contains(" " + kind, StringComparison.Ordinal)));

    /// <summary>Whether the console line ends in the whole text, after the kind and tag that come before every message.</summary>
    public static bool IsMessage(string line, string text) => line == text || line.EndsWith(" " + text, StringComparison.Ordinal);

    /// <summary>Chooses a page of the sample game by its key.</summary>
    public void ShowPage(int number, string title)
    {
        Screen.Press($"{number}");
        Expect($"Showing the page {title}");
    }

    public void Click(Vector2 position) => Screen.Click(position);

    /// <inheritdoc cref="VirtualScreen.WaitForPicture"/>
    public Picture WaitForPicture(Func<Picture, bool> condition, [CallerMemberName] string name = "") => Screen.WaitForPicture(condition, name);

    /// <summary>Waits for something that shows neither in the log nor on the screen.</summary>
    public void WaitUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "") =>
        Assert.True(Patience.Wait(condition), $"It never held that {what}:\n{string.Join('\n', Client.Lines)}");

    /// <summary>Closes the window as its close button would. The client must end with exit code 0 and must have logged no error.</summary>
    public void Close()
    {
        Screen.CloseWindow(kWindowTitle);
        ExpectCleanExit();
    }

    /// <summary>Hangs up as a terminal does that is closed under the client. The client must end as <see cref="Close"/> says.</summary>
    public void HangUp()
    {
        Client.Signal("HUP");
        ExpectCleanExit();
    }

    private void ExpectCleanExit()
    {
        Assert.Equal(0, Client.WaitForExit());
        IEnumerable<string> log = Directory.GetFiles(Path.Combine(ExternalFolder, "log")).SelectMany(File.ReadLines);
        Assert.DoesNotContain(log, line => line.Contains("[Error]") || line.Contains("[Exception]") || line.Contains("[Assert]"));
    }

    public async ValueTask DisposeAsync()
    {
        m_Client?.Dispose();
        await m_Services.DisposeAsync();
        Screen.Dispose();
        m_Folder.Dispose();
    }
}
