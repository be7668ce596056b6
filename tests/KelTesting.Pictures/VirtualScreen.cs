using System.Buffers.Binary;
using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using KelPlatform;
using Xunit;

namespace KelTesting;

/// <summary>
/// An X server of a test's own, with a real pointer and keyboard. A window of the screen's size fills it, so positions are the
/// window's screen pixels, from the bottom left.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    // The server picks a free display and prints its number. It ends when our end of the shell's input closes, even by a crash.
    private const string kServer = """
        exec 3<&0
        Xvfb -displayfd 1 -screen 0 "$0" -fbdir "$1" -nolisten tcp -noreset -nocursor &
        server=$!
        (read -r _ <&3; kill $server) >/dev/null 2>&1 &
        wait $server
        """;

    private readonly TempFolder m_Folder = new();
    private readonly ChildProcess m_Server;
    private readonly int m_Width;
    private readonly int m_Height;

    public VirtualScreen(int width = Screen.kDefaultWidth, int height = Screen.kDefaultHeight)
    {
        (m_Width, m_Height) = (width, height);
        m_Server = new ChildProcess(new ProcessStartInfo("sh", ["-c", kServer, $"{width}x{height}x24", m_Folder.Path]));
        Display = ":" + m_Server.WaitForLine(line => int.TryParse(line, out _), "the number of Xvfb's display");
    }

    /// <summary>The value for the DISPLAY variable.</summary>
    public string Display { get; }

    /// <summary>How to start a program on this screen.</summary>
    public ProcessStartInfo Command(string program, params string[] arguments) => new(program, arguments)
    {
        Environment = { ["DISPLAY"] = Display, ["SDL_VIDEO_DRIVER"] = "x11", ["LC_ALL"] = "C.UTF-8" },
    };

    /// <summary>Starts the executable of one of our projects on this screen.</summary>
    public ChildProcess Start(string project, params string[] arguments) => new(Command("dotnet", [Repository.Built(project), .. arguments]));

    public IReadOnlyCollection<string> Xdotool(params string[] arguments) => ChildProcess.Run(Command("xdotool", arguments));

    /// <summary>Waits until a window with that title is shown, and returns its id.</summary>
    public string FindWindow(string title) => Xdotool("search", "--sync", "--onlyvisible", "--name", title).First();

    /// <summary>Asks the window with that title to close, as its close button would.</summary>
    public void CloseWindow(string title) => CloseRequest.Send(Display, nint.Parse(FindWindow(title)));

    public void Move(Vector2 position) => Xdotool("mousemove", $"{(int)position.X}", $"{m_Height - 1 - (int)position.Y}");

    public void Click(Vector2 position)
    {
        Move(position);
        Xdotool("click", "1");
    }

    /// <summary>Presses keys by their X names, such as "Return" or "ctrl+v".</summary>
    public void Press(string keys) => Xdotool("key", keys);

    public void Type(string text) => Xdotool("type", "--", text);

    /// <summary>What the screen shows now.</summary>
    public Picture Screenshot([CallerMemberName] string name = "")
    {
        // The server keeps its screen in a dump file that ends with the pixels: top row first; blue, green, red and padding.
        byte[] dump = File.ReadAllBytes(m_Folder["Xvfb_screen0"]);
        const int kRowLengthAt = 48;
        int rowLength = BinaryPrimitives.ReadInt32BigEndian(dump.AsSpan(kRowLengthAt));
        var pixels = new Color32[m_Width * m_Height];
        for (int i = 0; i < pixels.Length; i++)
        {
            int at = dump.Length - (((i / m_Width) + 1) * rowLength) + (i % m_Width * 4);
            pixels[i] = new Color32(dump[at + 2], dump[at + 1], dump[at]);
        }

        return new Picture(name, m_Width, m_Height, pixels);
    }

    /// <summary>The first screenshot that meets a condition; it is saved under the test's name, as is the last one if none does.</summary>
    public Picture WaitForPicture(Func<Picture, bool> condition, [CallerMemberName] string name = "")
    {
        Picture picture = Screenshot(name);
        bool isMet = Patience.Wait(() => condition(picture = Screenshot(name)));
        string path = picture.Save();
        Assert.True(isMet, $"The screen never showed what was expected; see {path}");
        return picture;
    }

    public void Dispose()
    {
        m_Server.CloseInput();
        m_Server.WaitForExit();
        m_Server.Dispose();
        m_Folder.Dispose();
    }
}
