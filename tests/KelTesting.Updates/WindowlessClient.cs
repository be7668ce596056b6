using System.Diagnostics;
using System.Text.Json;
using KelClient;
using KelHost;
using KelPlatform;

namespace KelTesting;

/// <summary>
/// The real client as a process without a window, with uncapped frames. It ends when it has handed over to the game. At a dialog
/// it prints the text and the captions of its buttons in brackets, and waits: a line of input presses the first button, or the second if the line is <see cref="kSecondButton"/>, or none if it is <see cref="kWait"/>.
/// </summary>
public sealed class WindowlessClient
{
    public const string kDialog = "Dialog: ";
    public const string kMilliseconds = "Milliseconds of downloading: ";
    public const string kPeakBytes = "Peak of memory in bytes: ";

    /// <summary>The line that presses the dialog's second button in place of its first.</summary>
    public const string kSecondButton = "Second";

    /// <summary>The line that presses nothing and lets <see cref="kWaitSeconds"/> of the clock pass, a second a frame.</summary>
    public const string kWait = "Wait";

    /// <summary>Longer than the countdown of a dialog that retries by itself.</summary>
    public const int kWaitSeconds = 15;

    private const string kCheckLine = "CheckResUpdate s_RemoteResVer";
    private const string kRunEndLine = "下载完成：";

    // The pauses between retries pass quickly; the watchdog, which rests meanwhile, keeps real time.
    private const double kRetryPauseSpeedUp = 30;

    private static readonly string[] s_Milestones = [kCheckLine, "开始下载", "下载完成，"];

    private readonly Stopwatch m_Downloading = new();
    private readonly KillMoment? m_Kill;
    private int m_Milestones;
    private bool m_HasHandedOver;

    private WindowlessClient(KillMoment? kill) => m_Kill = kill;

    /// <param name="arguments">The data folder, the base address, and a <see cref="KillMoment"/> or null as JSON.</param>
    public static void Main(string[] arguments)
    {
        var client = new Client(new ClientOptions
        {
            UsesSdk = false,
            DataFolder = arguments[0],
            PackageFolder = Path.Combine(Repository.Root, "artifacts", "content", "package"),
            Settings = ClientSettings.Defaults with { BaseUrl = arguments[1] },
        });
        new WindowlessClient(JsonSerializer.Deserialize<KillMoment>(arguments[2])).Run(client);
    }

    private static void AnswerDialog(TestEngine engine, UpdateManager screen)
    {
        engine.Step();
        string buttons = string.Join(" | ", new[] { screen.Button_Confirm, screen.Button_Cancel }
            .Where(button => button.IsActive)
            .Select(button => button == screen.Button_Confirm ? screen.m_Text_Confirm.Text : screen.m_Text_Cancel.Text));
        Console.WriteLine($"{kDialog}{screen.m_Text_MsgTips.Text.ReplaceLineEndings(" ")} [{buttons}]");
        string? answer = Console.ReadLine();
        if (answer == null)
        {
            Environment.Exit(1);
        }

        if (answer == kWait)
        {
            // A dialog that is still up afterwards is printed again, with its captions as they are then.
            for (int second = 0; second < kWaitSeconds && screen.m_DialogMessgeBox.SceneObject.IsActive; second++)
            {
                engine.Step(1);
            }

            return;
        }

        engine.Click(answer == kSecondButton ? screen.Button_Cancel : screen.Button_Confirm);
    }

    private void Run(Client client)
    {
        EngineLog.LineLogged += (line, _, _) => Follow(line);
        var engine = new TestEngine(options => client.Configure(options) with { Console = Console.Out });
        client.OpenFirstScene();
        var frame = Stopwatch.StartNew();
        while (!m_HasHandedOver && Engine.IsRunning)
        {
            double seconds = frame.Elapsed.TotalSeconds;
            frame.Restart();
            engine.Step(ResUpdateState.EUpdatePhase == UpdatePhase.Failed ? seconds * kRetryPauseSpeedUp : seconds);
            if (UpdateManager.Instance is { m_DialogMessgeBox.SceneObject.IsActive: true } screen)
            {
                AnswerDialog(engine, screen);
                frame.Restart();
            }
        }

        if (m_Kill != null)
        {
            Process.GetCurrentProcess().Kill();
        }

        engine.Quit();
        Console.WriteLine(kMilliseconds + m_Downloading.ElapsedMilliseconds);
        Console.WriteLine(kPeakBytes + Process.GetCurrentProcess().PeakWorkingSet64);
    }

    private void Follow(string line)
    {
        m_HasHandedOver |= line.StartsWith("StartGame:", StringComparison.Ordinal);
        if (line.Contains(kCheckLine))
        {
            m_Downloading.Start();
        }
        else if (line.Contains(kRunEndLine))
        {
            m_Downloading.Stop();
        }

        if (m_Kill != null && s_Milestones.Any(line.Contains) && m_Milestones++ == m_Kill.Milestone)
        {
            // From another thread, so that the main thread is caught in the middle of whatever it does.
            new Thread(() =>
            {
                Thread.Sleep(m_Kill.Milliseconds);
                Process.GetCurrentProcess().Kill();
            }).Start();
        }
    }
}
