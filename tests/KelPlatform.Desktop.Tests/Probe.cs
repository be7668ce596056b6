/*
 * Serves as the game under test: it turns what the engine reports into log lines that a test in
 * another process can wait for. Main needs the data folder as its first argument, hooks up the log
 * file before the engine runs, and adds the exit code once the engine has returned. In between,
 * OnStarted tries the clipboard and the fonts, and OnFrame reports screen changes and input.
 */
using KelPlatform.Bridge;
using KelPlatform.Text;

namespace KelPlatform.Desktop.Tests;

/// <summary>A game that logs what the desktop tells it, quits with code 7 on Q and crashes on X.</summary>
public sealed class Probe : Component
{
    public const string kTitle = "Probe";

    public const string kLogFile = "log.txt";

    private string m_Screen = "";

    public static int Main(string[] arguments)
    {
        // The lines are kept in a file too, where they can be read after the terminal that showed them is gone.
        string log = Path.Combine(arguments[0], kLogFile);
        EngineLog.LineLogged += (text, _, _) => File.AppendAllText(log, text + "\n");
        Engine.Quitting += () => EngineLog.Log("Quit handlers ran");
        int exitCode = DesktopApp.Run(kTitle, new EngineOptions { DataFolder = arguments[0] }, () => new SceneObject(kTitle).AddComponent<Probe>());
        File.AppendAllText(log, $"Ended with {exitCode}\n");
        return exitCode;
    }

    protected override void OnStarted()
    {
        Input.BeginTextEntry(new Rect(0, 0, 100, 20));
        Plugins.Register();
        // The text is written through the Java bridge and read back below through Shell, so the
        // "Started" line shows that both reach the same clipboard.
        JavaClass.Find(Plugins.kClipboardClass).New().Call("copyTextToClipboard", JavaBridge.CurrentActivity, "复制");
        DynamicFont.Default.RequestCharacters("中文", 20);
        EngineLog.Log($"Line height {SdfFont.Default.LineMetrics}, Chinese {SdfFont.Default.HasCharacter('中')}");
        EngineLog.Log($"Started in {Shell.Language} with {Shell.ClipboardText}");
    }

    protected override void OnFrame()
    {
        string screen = $"Screen {Screen.Width}x{Screen.Height} {Screen.Orientation} safe {Screen.SafeArea.Width}x{Screen.SafeArea.Height}";
        // The field starts empty, so the first frame logs the screen, and later frames do so only
        // after a change.
        if (screen != m_Screen)
        {
            EngineLog.Log(m_Screen = screen);
        }

        foreach (InputEvent input in Input.Events)
        {
            EngineLog.Log(input.Kind switch
            {
                InputKind.KeyDown => $"Key {input.Key} with {input.Modifiers}",
                InputKind.Text => $"Text {input.Text}",
                InputKind.PointerDown => $"{input.Button} at {(int)input.Position.X},{(int)input.Position.Y}",
                InputKind.Wheel => $"Wheel {input.Wheel.Y}",
                _ => input.Kind,
            });
        }

        if (Input.WentDown(Key.Q))
        {
            Engine.Quit(7);
        }

        if (Input.WentDown(Key.X))
        {
            // Thrown on a thread of its own, where no catch around the frame loop can reach it, so
            // it is truly unhandled and ends the process.
            new Thread(() => throw new InvalidOperationException("A crash on request")).Start();
        }
    }

    protected override void OnPaused(bool paused) => EngineLog.Log($"Paused {paused}");

    protected override void OnQuit() => EngineLog.Log("Quit in good order");
}
