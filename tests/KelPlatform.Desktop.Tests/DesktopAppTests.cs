/*
 * Runs the Probe game as a child process on a virtual screen, drives it with clicks, keys, window
 * commands and signals, and judges it by its printed lines, its exit code and the files it leaves.
 * Start builds the command and passes a temporary data folder, where the log and the crash reports
 * land. Tests that act on the game first wait for a line showing that it is up. xUnit creates the
 * class anew for each case, so no case sees another's screen or folder.
 */
using System.Diagnostics;
using System.Numerics;

namespace KelPlatform.Desktop.Tests;

public sealed class DesktopAppTests : IDisposable
{
    private readonly VirtualScreen m_Screen = new();
    private readonly TempFolder m_Data = new();

    public void Dispose()
    {
        m_Screen.Dispose();
        m_Data.Dispose();
    }

    [Fact]
    public void TheGameHearsTheMouseAndTheKeyboardAndEndsWithItsOwnExitCode()
    {
        using ChildProcess game = Start(("LANG", "zh_TW.UTF-8"));
        game.WaitForLine("Started in zh-Hant with 复制");

        m_Screen.Click(new Vector2(100, 50));
        // To xdotool, button 3 is the right one and button 5 a wheel step down, hence "Right" and
        // "Wheel -1" below. Both act where the click before left the pointer.
        m_Screen.Xdotool("click", "3", "click", "5");
        m_Screen.Press("ctrl+Left");
        m_Screen.Type("Z");
        Assert.All(["Left at 100,50", "Right at 100,50", "Wheel -1", "Key Left with Control", "Text Z"], (string line) => game.WaitForLine(line));

        m_Screen.Press("q");
        Assert.Equal(7, game.WaitForExit());
    }

    [Fact]
    public void AnUnhandledExceptionLeavesACrashReport()
    {
        using ChildProcess game = Start();
        game.WaitForLine("Started");

        m_Screen.Click(new Vector2(100, 50));
        m_Screen.Press("x");

        Assert.NotEqual(0, game.WaitForExit());
        Assert.Contains("A crash on request", File.ReadAllText(Assert.Single(Directory.GetFiles(m_Data["Crashes"]))));
    }

    [Fact]
    public void TheScreenFollowsTheWindow()
    {
        using ChildProcess game = Start();
        game.WaitForLine("Screen 1280x720 LandscapeLeft safe 1280x720");

        m_Screen.Xdotool("windowsize", m_Screen.FindWindow(Probe.kTitle), "400", "600");
        game.WaitForLine("Screen 400x600 Portrait safe 400x600");
    }

    [Fact]
    public void TheGameIsPausedWhileItsWindowIsPutAway()
    {
        using ChildProcess game = Start();
        game.WaitForLine("Started");
        // Looked up while the window is shown and then kept, because the same window has to be
        // mapped again after it was unmapped.
        string window = m_Screen.FindWindow(Probe.kTitle);

        m_Screen.Xdotool("windowunmap", window);
        game.WaitForLine("Paused True");
        m_Screen.Xdotool("windowmap", window);
        game.WaitForLine("Paused False");
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void ASignalQuitsInGoodOrder(string signal)
    {
        using ChildProcess game = Start();
        game.WaitForLine("Started");

        game.Signal(signal);

        // A process ended by the signal itself would not report 0, so the game has to catch it and
        // leave by its normal way out.
        Assert.Equal(0, game.WaitForExit());
        game.WaitForLine("Quit in good order");
        game.WaitForLine("Quit handlers ran");
    }

    [Fact]
    public void ClosingTheTerminalThatRanTheGameQuitsInGoodOrder()
    {
        // A real terminal with a shell in it, which is hung up by ending the program that holds it: the game, started by a
        // script as a player starts it, then hears of the hang-up, and every line that it echoes to the terminal fails.
        using var terminal = new ChildProcess(m_Screen.Command("script", "--quiet", "--flush", "--command", "bash --norc --noprofile -i", "/dev/null"));
        // The trailing "true" keeps the inner bash alive as the game's parent; with a single
        // command bash may replace itself by that command.
        terminal.WriteLine($"bash -c \"env --default-signal=INT dotnet '{typeof(Probe).Assembly.Location}' '{m_Data.Path}'; true\"");
        terminal.WaitForLine("Started");

        // KILL gives script no chance to clean up, so its end of the terminal simply closes. From
        // here on only the log file can tell what the game did.
        terminal.Signal("KILL");

        // A crash folder ends the wait too, so that a crash fails with its own message instead of
        // a timeout.
        Patience.Wait(() => Log().Contains("Ended with 0") || Directory.Exists(m_Data["Crashes"]));
        Assert.False(Directory.Exists(m_Data["Crashes"]), "The game crashed.");
        Assert.Superset(new HashSet<string> { "Quit in good order", "Quit handlers ran", "Ended with 0" }, Log().ToHashSet());

        string[] Log() => File.Exists(m_Data[Probe.kLogFile]) ? File.ReadAllLines(m_Data[Probe.kLogFile]) : [];
    }

    [Theory]
    [InlineData("DISPLAY", "", "no display")]
    [InlineData("MESA_GL_VERSION_OVERRIDE", "2.1", "OpenGL 3.3")]
    public void WhatIsMissingIsSaidInOneLine(string variable, string value, string complaint)
    {
        using ChildProcess game = Start((variable, value));

        Assert.NotEqual(0, game.WaitForExit());
        Assert.Contains(complaint, Assert.Single(game.Lines));
    }

    [Fact]
    public void WithoutAChineseFontOneWarningNamesThePackage()
    {
        // This configuration names a cache but no font folder, so fontconfig has no Chinese font
        // to offer.
        File.WriteAllText(m_Data["fonts.conf"], "<fontconfig><cachedir prefix=\"relative\">cache</cachedir></fontconfig>");
        using ChildProcess game = Start(("FONTCONFIG_FILE", m_Data["fonts.conf"]));
        game.WaitForLine("Started");

        game.WaitForLine("Chinese False");
        Assert.Single(game.Lines, line => line.Contains("fonts-wqy-microhei"));
    }

    private ChildProcess Start(params (string Name, string Value)[] variables)
    {
        // A test run in the background inherits an ignored SIGINT, and would hand that on.
        ProcessStartInfo start = m_Screen.Command("env", "--default-signal=INT", "dotnet", typeof(Probe).Assembly.Location, m_Data.Path);
        // Set after the command is built, so that a test's value replaces one already there, as
        // the empty DISPLAY does.
        Array.ForEach(variables, variable => start.Environment[variable.Name] = variable.Value);
        return new ChildProcess(start);
    }
}
